using System.Globalization;

namespace Splashdown.Engine;

/// <summary>How a changed setting takes effect.</summary>
public enum SettingApply
{
    /// <summary>Read where it is used, every frame (volumes, camera, steering, UI scale, ghost).</summary>
    Live,

    /// <summary>Carried out by the window when it changes (mode, size, vsync).</summary>
    Window,

    /// <summary>Chosen when the window opens, so a change counts from the next start (multisampling).</summary>
    NextStart,
}

/// <summary>One row of <see cref="SettingsTable"/>: the setting's key in settings.json, its panel row and how it applies; its kind adds the default and range.</summary>
public abstract class Setting(string json, string row, string label, int page, SettingApply applies)
{
    /// <summary>The key in settings.json.</summary>
    public string Json { get; } = json;

    /// <summary>The name of the panel row's control (the slider or the choice button).</summary>
    public string Row { get; } = row;

    /// <summary>The row's caption.</summary>
    public string Label { get; } = label;

    /// <summary>The panel page the row is on (0 sound and display, 1 ride); rows stand in table order.</summary>
    public int Page { get; } = page;

    public SettingApply Applies { get; } = applies;

    /// <summary>Puts the default back.</summary>
    public abstract void Reset(GameSettings settings);

    public abstract void Copy(GameSettings from, GameSettings to);

    /// <summary>The value as the panel shows it.</summary>
    public abstract string Text(GameSettings settings);
}

/// <summary>A number within a range, shown as a slider; <see cref="Step"/> is what the slider snaps to (0: none).</summary>
public sealed class NumberSetting(
    string json, string row, string label, int page, float fallback, float min, float max, float step, int digits,
    Func<GameSettings, float> get, Action<GameSettings, float> set, Func<float, string> text)
    : Setting(json, row, label, page, SettingApply.Live)
{
    public float Default { get; } = fallback;
    public float Min { get; } = min;
    public float Max { get; } = max;
    public float Step { get; } = step;

    /// <summary>Decimals kept in the file.</summary>
    public int Digits { get; } = digits;

    public float Get(GameSettings s) => get(s);

    public void Set(GameSettings s, float value) => set(s, value);

    public bool Valid(float v) => float.IsFinite(v) && v >= Min && v <= Max;

    /// <summary>The value, or the default when it is out of range (a value set by hand or a test).</summary>
    public float OrDefault(float v) => Valid(v) ? v : Default;

    /// <summary>Where the slider's knob stands for the value, 0..1.</summary>
    public float ToSlider(float v) => Max > Min ? Math.Clamp((v - Min) / (Max - Min), 0, 1) : 0;

    /// <summary>The value at a slider position, snapped to <see cref="Step"/>.</summary>
    public float FromSlider(float t)
    {
        float v = Min + ((Max - Min) * t);
        return Step > 0 ? MathF.Round(v / Step) * Step : v;
    }

    public override void Reset(GameSettings settings) => set(settings, Default);

    public override void Copy(GameSettings from, GameSettings to) => set(to, get(from));

    public override string Text(GameSettings settings) => text(get(settings));

    /// <summary>"12%": volumes, scale and dead zone.</summary>
    public static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100):0}%");
}

/// <summary>On or off, shown as a choice button that flips it.</summary>
public sealed class ToggleSetting(
    string json, string row, string label, int page, SettingApply applies, bool fallback,
    Func<GameSettings, bool> get, Action<GameSettings, bool> set)
    : Setting(json, row, label, page, applies)
{
    public bool Default { get; } = fallback;

    public bool Get(GameSettings s) => get(s);

    public void Set(GameSettings s, bool value) => set(s, value);

    public override void Reset(GameSettings settings) => set(settings, Default);

    public override void Copy(GameSettings from, GameSettings to) => set(to, get(from));

    public override string Text(GameSettings settings)
    {
        string on = get(settings) ? "On" : "Off";
        return Applies == SettingApply.NextStart ? on + " (at next start)" : on;
    }
}

/// <summary>A value kept in the file as text (the window mode, the window size), shown as a choice button that steps through <see cref="Next"/>.</summary>
public abstract class TextSetting(string json, string row, string label, int page, SettingApply applies)
    : Setting(json, row, label, page, applies)
{
    /// <summary>What the file must hold, for the log line: "\"windowed\", \"borderless\" or \"fullscreen\"".</summary>
    public abstract string Expected { get; }

    /// <summary>The default as the log line names it.</summary>
    public abstract string DefaultText { get; }

    /// <summary>The value as the file holds it.</summary>
    public abstract string Format(GameSettings s);

    /// <summary>Takes the file's text when it is a valid value.</summary>
    public abstract bool TryParse(string text, GameSettings s);

    /// <summary>Steps to the next of the panel's choices.</summary>
    public abstract void Next(GameSettings s);
}

/// <summary>The window mode: windowed, borderless full screen or full screen.</summary>
public sealed class WindowModeSetting(string json, string row, string label, int page)
    : TextSetting(json, row, label, page, SettingApply.Window)
{
    public WindowMode Default => WindowMode.Windowed;

    public override string Expected => "\"windowed\", \"borderless\" or \"fullscreen\"";

    public override string DefaultText => "\"" + Name(Default) + "\"";

    /// <summary>The mode's name in the file.</summary>
    public static string Name(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.FullScreen => "fullscreen",
        _ => "windowed",
    };

    public override string Format(GameSettings s) => Name(s.WindowMode);

    public override bool TryParse(string text, GameSettings s)
    {
        foreach (var m in Enum.GetValues<WindowMode>())
        {
            if (!string.Equals(text, Name(m), StringComparison.OrdinalIgnoreCase)) continue;
            s.WindowMode = m;
            return true;
        }
        return false;
    }

    public override void Next(GameSettings s) => s.WindowMode = (WindowMode)(((int)s.WindowMode + 1) % 3);

    public override void Reset(GameSettings settings) => settings.WindowMode = Default;

    public override void Copy(GameSettings from, GameSettings to) => to.WindowMode = from.WindowMode;

    public override string Text(GameSettings settings) => settings.WindowMode switch
    {
        WindowMode.Borderless => "Borderless full screen",
        WindowMode.FullScreen => "Full screen",
        _ => "Windowed",
    };
}

/// <summary>The window's size in a window: any size within the range may stand in the file; the panel offers <see cref="Sizes"/>.</summary>
public sealed class WindowSizeSetting(string json, string row, string label, int page)
    : TextSetting(json, row, label, page, SettingApply.Window)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 180;
    public const int MaxHeight = 4320;

    /// <summary>The sizes the panel offers.</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static bool Valid(int width, int height) => width >= MinWidth && width <= MaxWidth && height >= MinHeight && height <= MaxHeight;

    public override string Expected => string.Create(CultureInfo.InvariantCulture, $"WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}");

    public override string DefaultText => string.Create(CultureInfo.InvariantCulture, $"{DefaultWidth}x{DefaultHeight}");

    public override string Format(GameSettings s) => string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}");

    public override bool TryParse(string text, GameSettings s)
    {
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && Valid(w, h))
        {
            (s.Width, s.Height) = (w, h);
            return true;
        }
        return false;
    }

    public override void Next(GameSettings s)
    {
        int at = -1;
        for (int i = 0; i < Sizes.Count; i++)
            if (Sizes[i].Width == s.Width && Sizes[i].Height == s.Height) at = i;
        (s.Width, s.Height) = Sizes[(at + 1) % Sizes.Count];
    }

    public override void Reset(GameSettings settings) => (settings.Width, settings.Height) = (DefaultWidth, DefaultHeight);

    public override void Copy(GameSettings from, GameSettings to) => (to.Width, to.Height) = (from.Width, from.Height);

    public override string Text(GameSettings settings) => string.Create(CultureInfo.InvariantCulture, $"{settings.Width} × {settings.Height}");
}

/// <summary>The graphics preset: auto (chosen from the renderer when the window opens), low, medium or high.</summary>
public sealed class GraphicsPresetSetting(string json, string row, string label, int page)
    : TextSetting(json, row, label, page, SettingApply.Live)
{
    public GraphicsPreset Default => GraphicsPreset.Auto;

    public override string Expected => "\"auto\", \"low\", \"medium\" or \"high\"";

    public override string DefaultText => "\"" + Name(Default) + "\"";

    /// <summary>The preset's name in the file.</summary>
    public static string Name(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => "low",
        GraphicsPreset.Medium => "medium",
        GraphicsPreset.High => "high",
        _ => "auto",
    };

    public override string Format(GameSettings s) => Name(s.GraphicsPreset);

    public override bool TryParse(string text, GameSettings s)
    {
        foreach (var p in Enum.GetValues<GraphicsPreset>())
        {
            if (!string.Equals(text, Name(p), StringComparison.OrdinalIgnoreCase)) continue;
            s.GraphicsPreset = p;
            return true;
        }
        return false;
    }

    public override void Next(GameSettings s) => s.GraphicsPreset = (GraphicsPreset)(((int)s.GraphicsPreset + 1) % 4);

    public override void Reset(GameSettings settings) => settings.GraphicsPreset = Default;

    public override void Copy(GameSettings from, GameSettings to) => to.GraphicsPreset = from.GraphicsPreset;

    // The preset's multisampling is taken when the window opens; its render scale and detail change at once.
    public override string Text(GameSettings settings) => settings.GraphicsPreset switch
    {
        GraphicsPreset.Low => "Low",
        GraphicsPreset.Medium => "Medium",
        GraphicsPreset.High => "High",
        _ => "Auto",
    };
}
