namespace Splashdown.Engine;

/// <summary>How the window is shown.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    FullScreen,
}

/// <summary>How much the window draws: its multisampling, the 3D's render scale, shadow, fog and particle detail.
/// Auto takes low on a software renderer and high otherwise.</summary>
public enum GraphicsPreset
{
    Auto,
    Low,
    Medium,
    High,
}

/// <summary>Where the settings are kept between runs; the desktop keeps them in settings.json in the data folder.</summary>
public interface ISettingsStore
{
    void Save(GameSettings settings);
}

/// <summary>The player's own settings: volumes, display, UI scale, camera comfort, steering and controls, one set per world.</summary>
/// <remarks>
/// The values; what each one is (its key in the file, default, range, panel row, how it applies) is its row of
/// <see cref="SettingsTable"/>, which also puts the defaults in, or one of the game's own rows it was extended with (<see cref="Extend"/>). Every setter records a change (<see cref="Version"/>,
/// and <see cref="WindowVersion"/> for the window's), so no caller has to. The world holds one
/// (<c>World.State&lt;GameSettings&gt;()</c>); the host loads it before the first scene and applies it every frame,
/// the game's scripts read it (the ride camera, the settings panel) and the panel saves it when it closes. The
/// volumes scale sound beneath the audio system's master volume, which the game's own scripts set to 0 or 1.
/// </remarks>
public sealed class GameSettings
{
    private float musicVolume;
    private float effectsVolume;
    private WindowMode windowMode;
    private int width;
    private int height;
    private bool vsync;
    private bool multisampling;
    private GraphicsPreset graphicsPreset;
    private float uiScale;
    private float fieldOfView;
    private bool noShake;
    private bool reducedMotion;
    private float steeringSensitivity;
    private float deadZone;
    private int version;
    private readonly List<Setting> rows = [.. SettingsTable.All];
    private readonly Dictionary<ToggleSetting, bool> toggles = [];

    public GameSettings()
    {
        foreach (var setting in SettingsTable.All) setting.Reset(this);
        version = 0;
        WindowVersion = 0;
    }

    public float MusicVolume { get => musicVolume; set => Set(ref musicVolume, value, SettingsTable.MusicVolume); }
    public float EffectsVolume { get => effectsVolume; set => Set(ref effectsVolume, value, SettingsTable.EffectsVolume); }
    public WindowMode WindowMode { get => windowMode; set => Set(ref windowMode, value, SettingsTable.WindowMode); }
    public int Width { get => width; set => Set(ref width, value, SettingsTable.Resolution); }
    public int Height { get => height; set => Set(ref height, value, SettingsTable.Resolution); }
    public bool VSync { get => vsync; set => Set(ref vsync, value, SettingsTable.VSync); }

    /// <summary>4× multisampling; it is chosen when the window opens, so a change takes effect at the next start.</summary>
    public bool Multisampling { get => multisampling; set => Set(ref multisampling, value, SettingsTable.Multisampling); }

    /// <summary>What the window draws and how finely (<see cref="Engine.GraphicsPreset"/>): the render scale and detail
    /// apply at once; the window's samples are chosen when it opens, so multisampling can be gained only at the next start.</summary>
    public GraphicsPreset GraphicsPreset { get => graphicsPreset; set => Set(ref graphicsPreset, value, SettingsTable.GraphicsPreset); }

    /// <summary>Multiplies the UI's size on the screen (1 = the canvas's own scale to the window's height).</summary>
    public float UiScale { get => uiScale; set => Set(ref uiScale, value, SettingsTable.UiScale); }

    public float FieldOfView { get => fieldOfView; set => Set(ref fieldOfView, value, SettingsTable.FieldOfView); }

    /// <summary>The camera is never shaken (hits, speed).</summary>
    public bool NoShake { get => noShake; set => Set(ref noShake, value, SettingsTable.NoShake); }

    /// <summary>Less motion: the camera follows more calmly and does not sway with the slide.</summary>
    public bool ReducedMotion { get => reducedMotion; set => Set(ref reducedMotion, value, SettingsTable.ReducedMotion); }

    /// <summary>Multiplies how fast held lean keys tilt and how far the stick tilts.</summary>
    public float SteeringSensitivity { get => steeringSensitivity; set => Set(ref steeringSensitivity, value, SettingsTable.SteeringSensitivity); }

    /// <summary>Stick deflections below this count as centred.</summary>
    public float DeadZone { get => deadZone; set => Set(ref deadZone, value, SettingsTable.DeadZone); }

    /// <summary>Every row these settings hold, in the file's and the panel's order: the engine's
    /// (<see cref="SettingsTable.All"/>), then the game's own (<see cref="Extend"/>).</summary>
    public IReadOnlyList<Setting> Rows => rows;

    /// <summary>Adds the game's own rows after the engine's, at their defaults; a row already held stays as it is.</summary>
    public void Extend(IReadOnlyList<Setting> gameRows)
    {
        ArgumentNullException.ThrowIfNull(gameRows);
        foreach (var row in gameRows)
        {
            if (rows.Contains(row)) continue;
            rows.Add(row);
            row.Reset(this);
        }
    }

    /// <summary>One of the game's own on/off rows (the engine's rows are properties): its value, the default until set.</summary>
    public bool Toggle(ToggleSetting row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return toggles.TryGetValue(row, out bool on) ? on : row.Default;
    }

    /// <summary>Sets one of the game's own on/off rows, recording the change as every setter does.</summary>
    public void SetToggle(ToggleSetting row, bool value)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Toggle(row) == value) return;
        toggles[row] = value;
        Changed(row);
    }

    public Bindings Bindings { get; } = new();

    /// <summary>While true the panel is waiting for the key or button to bind: the window reports it as input and acts on none of the bound keys.</summary>
    public bool Capturing { get; set; }

    /// <summary>Grows whenever a setting or a binding changes, so a reader rebuilds only what is new.</summary>
    public int Version => version + Bindings.Version;

    /// <summary>Grows whenever a setting the window carries out (<see cref="SettingApply.Window"/>) changes.</summary>
    public int WindowVersion { get; private set; }

    /// <summary>Where <see cref="Save"/> writes; none headless unless a test gives one.</summary>
    public ISettingsStore? Store { get; set; }

    /// <summary>Keeps the settings for the next run, when there is a store.</summary>
    public void Save() => Store?.Save(this);

    /// <summary>The running world's settings.</summary>
    public static GameSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.State<GameSettings>();
    }

    /// <summary>Turns this frame's bound keys and buttons into the host events they stand for (back), unless the panel is capturing a key.</summary>
    public void ApplyBoundEvents(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Capturing) return;
        if (Bindings.Pressed(input, GameAction.Back)) input.PressBack();
    }

    public void CopyFrom(GameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Extend(other.rows);
        foreach (var setting in rows) setting.Copy(other, this);
        Bindings.CopyFrom(other.Bindings);
    }

    private void Set<T>(ref T field, T value, Setting setting)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(setting);
    }

    private void Changed(Setting setting)
    {
        version++;
        if (setting.Applies == SettingApply.Window) WindowVersion++;
    }
}
