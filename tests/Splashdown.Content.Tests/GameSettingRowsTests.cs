/*
 * Checks the toggles that GameSettingRows adds to a GameSettings object. Each test starts from new
 * settings, extended by Game or by hand, and watches two counters: Version, raised by any real
 * change, and WindowVersion, raised only by rows that apply to the window.
 */
namespace Splashdown.Content.Tests;

/// <summary>The game's own settings rows on the engine's settings: recorded by their setters like the engine's rows,
/// after them in the file's and the panel's order, and carried by a copy.</summary>
public class GameSettingRowsTests
{
    private static GameSettings Game()
    {
        var s = new GameSettings();
        GameSettingRows.Extend(s);
        return s;
    }

    public static TheoryData<string> GameRows()
    {
        var rows = new TheoryData<string>();
        foreach (var setting in GameSettingRows.Game) rows.Add(setting.Json);
        return rows;
    }

    [Theory]
    [MemberData(nameof(GameRows))]
    public void A_change_of_a_game_row_is_recorded_by_its_setter_and_the_window_hears_only_its_own(string json)
    {
        // Demands exactly a ToggleSetting, since the test changes a row by negating its value; a
        // game row of another kind would fail here.
        var setting = Assert.IsType<ToggleSetting>(GameSettingRows.Find(json));
        var s = Game();
        int version = s.Version, window = s.WindowVersion;

        setting.Set(s, !setting.Get(s));
        Assert.True(s.Version > version, "a change grows the version");
        Assert.Equal(setting.Applies == SettingApply.Window, s.WindowVersion > window);
        Assert.NotEqual(setting.Text(Game()), setting.Text(s));

        version = s.Version;
        window = s.WindowVersion;
        // Writing the value already held must leave both counters alone.
        setting.Set(s, setting.Get(s));
        Assert.Equal((version, window), (s.Version, s.WindowVersion));

        setting.Reset(s);
        Assert.Equal(setting.Text(Game()), setting.Text(s));
    }

    [Fact]
    public void The_game_rows_follow_the_engine_rows_once_at_their_defaults_and_each_has_its_own_key_and_control()
    {
        var s = new GameSettings();
        int version = s.Version;
        Assert.True(s.Ghost);
        GameSettingRows.Extend(s);
        GameSettingRows.Extend(s);
        Assert.Equal(GameSettingRows.All, s.Rows);
        Assert.Equal(version, s.Version);
        Assert.True(s.Ghost);

        // Starts with the key used for the bindings, so no row can take it, even in different
        // letter case.
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { SettingsTable.BindingsJson };
        var controls = new HashSet<string>(StringComparer.Ordinal);
        foreach (var setting in GameSettingRows.All)
        {
            Assert.True(keys.Add(setting.Json), setting.Json);
            Assert.True(controls.Add(setting.Row), setting.Row);
        }
        // The ghost's row stands last on the ride page, under the engine's ride rows.
        int rideRows = 0;
        foreach (var setting in SettingsTable.All) if (setting.Page == SettingsTable.RidePage) rideRows++;
        // Rows count from 0, so the number of engine rows is the index just after them: with five
        // at 0 to 4, the ghost is at 5.
        Assert.Equal(rideRows, GameSettingRows.RowOf(GameSettingRows.Ghost));
    }

    [Fact]
    public void A_copy_carries_the_game_rows_to_settings_that_had_none()
    {
        var from = Game();
        from.Ghost = false;
        var to = new GameSettings();
        int version = to.Version;
        to.CopyFrom(from);
        // Ghost is true by default, so false here can only have come from the copy.
        Assert.False(to.Ghost);
        Assert.Equal(GameSettingRows.All, to.Rows);
        Assert.True(to.Version > version);
    }
}
