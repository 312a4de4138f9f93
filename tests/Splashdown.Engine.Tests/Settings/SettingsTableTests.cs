namespace Splashdown.Engine.Tests.Settings;

/// <summary>The settings table: each row's setter records the change on its own, the window hears only its rows, and the rows are whole.</summary>
public class SettingsTableTests
{
    public static TheoryData<string> Rows()
    {
        var rows = new TheoryData<string>();
        foreach (var setting in SettingsTable.All) rows.Add(setting.Json);
        return rows;
    }

    /// <summary>Moves the row's value away from its default the way the panel would.</summary>
    private static void Change(Setting setting, GameSettings s)
    {
        switch (setting)
        {
            case NumberSetting n: n.Set(s, n.Default == n.Max ? n.Min : n.Max); break;
            case ToggleSetting b: b.Set(s, !b.Get(s)); break;
            case TextSetting x: x.Next(s); break;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_change_is_recorded_by_the_setter_and_the_window_hears_only_its_own_rows(string json)
    {
        var setting = SettingsTable.Find(json)!;
        var s = new GameSettings();
        int version = s.Version, window = s.WindowVersion;

        Change(setting, s);
        Assert.True(s.Version > version, "a change grows the version");
        Assert.Equal(setting.Applies == SettingApply.Window, s.WindowVersion > window);
        Assert.NotEqual(setting.Text(new GameSettings()), setting.Text(s));

        // Setting what is already there is no change: the window does not redo a mode switch for nothing.
        version = s.Version;
        window = s.WindowVersion;
        switch (setting)
        {
            case NumberSetting n: n.Set(s, n.Get(s)); break;
            case ToggleSetting b: b.Set(s, b.Get(s)); break;
            case TextSetting x: Assert.True(x.TryParse(x.Format(s), s)); break;
        }
        Assert.Equal((version, window), (s.Version, s.WindowVersion));

        setting.Reset(s);
        Assert.Equal(setting.Text(new GameSettings()), setting.Text(s));
    }

    [Fact]
    public void A_binding_changed_counts_as_a_settings_change()
    {
        var s = new GameSettings();
        int version = s.Version;
        s.Bindings.SetKeys(GameAction.Back, Key.Q);
        Assert.True(s.Version > version);
        Assert.Equal(0, s.WindowVersion);
    }

    [Fact]
    public void Every_row_has_its_own_key_and_control_and_a_default_within_its_range()
    {
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { SettingsTable.BindingsJson };
        var rows = new HashSet<string>(StringComparer.Ordinal);
        var s = new GameSettings();
        foreach (var setting in SettingsTable.All)
        {
            Assert.True(keys.Add(setting.Json), setting.Json);
            Assert.True(rows.Add(setting.Row), setting.Row);
            Assert.InRange(setting.Page, SettingsTable.DisplayPage, SettingsTable.RidePage);
            if (setting is not NumberSetting n) continue;
            Assert.True(n.Valid(n.Default), n.Json);
            Assert.Equal(n.Default, n.Get(s));
            // The slider's ends are the range's ends and stay within it (a value past the end would be refused where
            // it is read), and the default survives a trip through the slider.
            Assert.Equal(n.Min, n.FromSlider(0), 4);
            Assert.Equal(n.Max, n.FromSlider(1), 4);
            Assert.True(n.Valid(n.FromSlider(0)) && n.Valid(n.FromSlider(1)), n.Json);
            Assert.Equal(n.Default, n.FromSlider(n.ToSlider(n.Default)), 4);
        }
        Assert.True(WindowSizeSetting.Valid(s.Width, s.Height));
    }

    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData("320X180", true, 320, 180)]
    [InlineData("319x180", false, 1280, 720)]
    [InlineData("7680x4321", false, 1280, 720)]
    [InlineData("-800x600", false, 1280, 720)]
    [InlineData("800x", false, 1280, 720)]
    [InlineData("800 x 600", false, 1280, 720)]
    public void A_window_size_is_read_as_WIDTHxHEIGHT_within_its_range(string text, bool taken, int width, int height)
    {
        var s = new GameSettings();
        Assert.Equal(taken, SettingsTable.Resolution.TryParse(text, s));
        Assert.Equal((width, height), (s.Width, s.Height));
    }

    [Fact]
    public void The_size_choice_steps_through_the_offered_sizes_and_from_any_other_size_to_the_first()
    {
        var s = new GameSettings { Width = 1000, Height = 700 };
        SettingsTable.Resolution.Next(s);
        Assert.Equal(SettingsTable.Resolution.Sizes[0], (s.Width, s.Height));
        for (int i = 1; i < SettingsTable.Resolution.Sizes.Count; i++) SettingsTable.Resolution.Next(s);
        SettingsTable.Resolution.Next(s);
        Assert.Equal(SettingsTable.Resolution.Sizes[0], (s.Width, s.Height));
    }
}
