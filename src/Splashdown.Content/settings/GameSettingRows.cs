using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's own settings, after the engine's rows (<see cref="SettingsTable"/>): the file, the panel and
/// the scripts read these rows, the world's settings hold their values.</summary>
/// <remarks>A world's settings take the rows and the game's actions from <see cref="Extend"/>, which the program and the build list call
/// before any settings are read; an unextended set still reads each row's default.</remarks>
public static class GameSettingRows
{
    /// <summary>A ghost of the best ride is shown.</summary>
    public static readonly ToggleSetting Ghost = new(
        "ghost", "Ghost", "Ghost of the best ride", SettingsTable.RidePage, SettingApply.Live, true,
        static s => s.Toggle(Ghost!), static (s, v) => s.SetToggle(Ghost!, v));

    /// <summary>The splash and loading screens play at start. Off by default: a first start plays them whatever
    /// the switch says (the splash decides), so only a returning player who asks for them sees them again.</summary>
    public static readonly ToggleSetting Intro = new(
        "intro", "Intro", "Intro at start", SettingsTable.RidePage, SettingApply.NextStart, false,
        static s => s.Toggle(Intro!), static (s, v) => s.SetToggle(Intro!, v));

    /// <summary>The game's rows, in the order they follow the engine's.</summary>
    public static readonly IReadOnlyList<Setting> Game = [Ghost, Intro];

    /// <summary>Every row, the engine's then the game's: the file's and the panel's order.</summary>
    public static readonly IReadOnlyList<Setting> All = [.. SettingsTable.All, .. Game];

    /// <summary>The row with this key in the file, or null.</summary>
    public static Setting? Find(string json) => SettingsTable.Find(All, json);

    /// <summary>The row's place on its page.</summary>
    public static int RowOf(Setting setting) => SettingsTable.RowOf(All, setting);

    /// <summary>Gives <paramref name="settings"/> the game's rows and its actions (<see cref="GameActions"/>).</summary>
    public static void Extend(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Extend(Game);
        settings.Bindings.Extend(GameActions.All);
    }
}

/// <summary>The game's settings read as properties, as the engine's are.</summary>
public static class GameSettingValues
{
    extension(GameSettings settings)
    {
        /// <summary>A ghost of the best ride is shown (<see cref="GameSettingRows.Ghost"/>).</summary>
        public bool Ghost
        {
            get => settings.Toggle(GameSettingRows.Ghost);
            set => settings.SetToggle(GameSettingRows.Ghost, value);
        }

        /// <summary>The player asked for the splash and loading screens at every start (<see cref="GameSettingRows.Intro"/>).</summary>
        public bool Intro
        {
            get => settings.Toggle(GameSettingRows.Intro);
            set => settings.SetToggle(GameSettingRows.Intro, value);
        }
    }
}
