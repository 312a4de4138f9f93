using System.Globalization;

namespace Splashdown.Engine;

/// <summary>Every setting the engine's <see cref="GameSettings"/> knows, one row each: its key in settings.json, default, range, panel row and how it applies.</summary>
/// <remarks>
/// The settings file reads and writes the rows in this order, then the game's own rows (<see cref="GameSettings.Extend"/>,
/// held by <see cref="GameSettings.Toggle"/>), the settings panel builds a row for each and shows its value, and the
/// window carries out the rows that apply to it. A new setting of the engine's is a property of
/// <see cref="GameSettings"/> and a row here; the controls (<see cref="Bindings"/>) are the one setting of their own shape.
/// </remarks>
public static class SettingsTable
{
    public const int DisplayPage = 0;
    public const int RidePage = 1;

    public static readonly NumberSetting MusicVolume = new(
        "musicVolume", "Music", "Music volume", DisplayPage, 0.8f, 0, 1, step: 0, digits: 3,
        static s => s.MusicVolume, static (s, v) => s.MusicVolume = v, NumberSetting.Percent);

    public static readonly NumberSetting EffectsVolume = new(
        "effectsVolume", "Effects", "Effects volume", DisplayPage, 1f, 0, 1, step: 0, digits: 3,
        static s => s.EffectsVolume, static (s, v) => s.EffectsVolume = v, NumberSetting.Percent);

    public static readonly WindowModeSetting WindowMode = new("windowMode", "WindowMode", "Window", DisplayPage);

    public static readonly WindowSizeSetting Resolution = new("resolution", "Resolution", "Window size", DisplayPage);

    public static readonly ToggleSetting VSync = new(
        "vsync", "VSync", "Vertical sync", DisplayPage, SettingApply.Window, true,
        static s => s.VSync, static (s, v) => s.VSync = v);

    public static readonly ToggleSetting Multisampling = new(
        "multisampling", "Multisampling", "Multisampling (4×)", DisplayPage, SettingApply.NextStart, true,
        static s => s.Multisampling, static (s, v) => s.Multisampling = v);

    public static readonly GraphicsPresetSetting GraphicsPreset = new("graphicsPreset", "Graphics", "Graphics", DisplayPage);

    /// <summary>Multiplies the UI's size on the screen (1 = the canvas's own scale to the window's height).</summary>
    public static readonly NumberSetting UiScale = new(
        "uiScale", "UiScale", "UI scale", DisplayPage, 1f, 0.75f, 1.5f, step: 0.05f, digits: 3,
        static s => s.UiScale, static (s, v) => s.UiScale = v, NumberSetting.Percent);

    /// <summary>The ride camera's vertical field of view; 60° is the view the slides were laid out for.</summary>
    public static readonly NumberSetting FieldOfView = new(
        "fieldOfView", "FieldOfView", "Field of view", RidePage, 60f, 45f, 90f, step: 1, digits: 2,
        static s => s.FieldOfView, static (s, v) => s.FieldOfView = v,
        static v => string.Create(CultureInfo.InvariantCulture, $"{v:0}°"));

    public static readonly ToggleSetting NoShake = new(
        "noShake", "NoShake", "No camera shake", RidePage, SettingApply.Live, false,
        static s => s.NoShake, static (s, v) => s.NoShake = v);

    public static readonly ToggleSetting ReducedMotion = new(
        "reducedMotion", "ReducedMotion", "Reduced motion", RidePage, SettingApply.Live, false,
        static s => s.ReducedMotion, static (s, v) => s.ReducedMotion = v);

    public static readonly NumberSetting SteeringSensitivity = new(
        "steeringSensitivity", "Sensitivity", "Steering sensitivity", RidePage, 1f, 0.25f, 3f, step: 0.05f, digits: 3,
        static s => s.SteeringSensitivity, static (s, v) => s.SteeringSensitivity = v,
        static v => string.Create(CultureInfo.InvariantCulture, $"{v:0.00}×"));

    /// <summary>The stick's own slack: a resting stick of a worn pad reads up to about 0.1, so 0.15 by default.</summary>
    public static readonly NumberSetting DeadZone = new(
        "deadZone", "DeadZone", "Stick dead zone", RidePage, 0.15f, 0, 0.6f, step: 0.01f, digits: 3,
        static s => s.DeadZone, static (s, v) => s.DeadZone = v, NumberSetting.Percent);

    /// <summary>The rows in the file's and the panel's order.</summary>
    public static readonly IReadOnlyList<Setting> All =
    [
        MusicVolume, EffectsVolume, WindowMode, Resolution, VSync, Multisampling, GraphicsPreset, UiScale,
        FieldOfView, NoShake, ReducedMotion, SteeringSensitivity, DeadZone,
    ];

    /// <summary>The key of the controls in settings.json.</summary>
    public const string BindingsJson = "bindings";

    /// <summary>The row with this key in the file, or null.</summary>
    public static Setting? Find(string json) => Find(All, json);

    /// <summary>The row of <paramref name="rows"/> with this key in the file, or null.</summary>
    public static Setting? Find(IReadOnlyList<Setting> rows, string json)
    {
        ArgumentNullException.ThrowIfNull(rows);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Json == json) return rows[i];
        return null;
    }

    /// <summary>The row's place on its page.</summary>
    public static int RowOf(Setting setting) => RowOf(All, setting);

    /// <summary>The row's place on its page among <paramref name="rows"/>.</summary>
    public static int RowOf(IReadOnlyList<Setting> rows, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(setting);
        int row = 0;
        for (int i = 0; i < rows.Count && rows[i] != setting; i++)
            if (rows[i].Page == setting.Page) row++;
        return row;
    }
}
