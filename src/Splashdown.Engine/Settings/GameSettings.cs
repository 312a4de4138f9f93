namespace Splashdown.Engine;

/// <summary>How the window is shown.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    FullScreen,
}

/// <summary>Where the settings are kept between runs; the desktop keeps them in settings.json in the data folder.</summary>
public interface ISettingsStore
{
    void Save(GameSettings settings);
}

/// <summary>The player's own settings: volumes, display, UI scale, camera comfort, steering and controls, one set per world.</summary>
/// <remarks>
/// Plain data with defaults and the ranges a value must keep (the <c>Valid…</c> checks: a value outside its range is
/// the file's fault and falls back to its default where the file is read). The world holds one
/// (<c>World.State&lt;GameSettings&gt;()</c>); the host loads it before the first scene and applies it every frame,
/// the game's scripts read it (the ride camera, the settings panel) and the panel saves it when it closes. The
/// volumes scale sound beneath the audio system's master volume, which the game's own scripts set to 0 or 1.
/// </remarks>
public sealed class GameSettings
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultUiScale = 1f;
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    /// <summary>The ride camera's vertical field of view; 60° is the view the slides were laid out for.</summary>
    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 45f;
    public const float MaxFieldOfView = 90f;

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    /// <summary>The stick's own slack: a resting stick of a worn pad reads up to about 0.1.</summary>
    public const float DefaultDeadZone = 0.15f;
    public const float MaxDeadZone = 0.6f;

    /// <summary>The sizes the panel offers; any size within <see cref="MinWidth"/>..<see cref="MaxWidth"/> may stand in the file.</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 180;
    public const int MaxHeight = 4320;

    public float MusicVolume { get; set; } = DefaultMusicVolume;
    public float EffectsVolume { get; set; } = DefaultEffectsVolume;
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool VSync { get; set; } = true;

    /// <summary>4× multisampling; it is chosen when the window opens, so a change takes effect at the next start.</summary>
    public bool Multisampling { get; set; } = true;

    /// <summary>Multiplies the UI's size on the screen (1 = the canvas's own scale to the window's height).</summary>
    public float UiScale { get; set; } = DefaultUiScale;

    public float FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>The camera is never shaken (hits, speed).</summary>
    public bool NoShake { get; set; }

    /// <summary>Less motion: the camera follows more calmly and does not sway with the slide.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Multiplies how fast held lean keys tilt and how far the stick tilts.</summary>
    public float SteeringSensitivity { get; set; } = DefaultSensitivity;

    /// <summary>Stick deflections below this count as centred.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>A ghost of the best ride is shown.</summary>
    public bool Ghost { get; set; } = true;

    public Bindings Bindings { get; } = new();

    /// <summary>While true the panel is waiting for the key or button to bind: the window reports it as input and acts on none of the bound keys.</summary>
    public bool Capturing { get; set; }

    /// <summary>Grows whenever a setting changes (<see cref="Changed"/>), so the window applies only what is new.</summary>
    public int Version { get; private set; }

    /// <summary>Where <see cref="Save"/> writes; none headless unless a test gives one.</summary>
    public ISettingsStore? Store { get; set; }

    /// <summary>Marks the settings changed, for the window to apply.</summary>
    public void Changed() => Version++;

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
        MusicVolume = other.MusicVolume;
        EffectsVolume = other.EffectsVolume;
        WindowMode = other.WindowMode;
        Width = other.Width;
        Height = other.Height;
        VSync = other.VSync;
        Multisampling = other.Multisampling;
        UiScale = other.UiScale;
        FieldOfView = other.FieldOfView;
        NoShake = other.NoShake;
        ReducedMotion = other.ReducedMotion;
        SteeringSensitivity = other.SteeringSensitivity;
        DeadZone = other.DeadZone;
        Ghost = other.Ghost;
        Bindings.CopyFrom(other.Bindings);
        Changed();
    }

    public static bool ValidVolume(float v) => float.IsFinite(v) && v >= 0 && v <= 1;

    public static bool ValidUiScale(float v) => float.IsFinite(v) && v >= MinUiScale && v <= MaxUiScale;

    public static bool ValidFieldOfView(float v) => float.IsFinite(v) && v >= MinFieldOfView && v <= MaxFieldOfView;

    public static bool ValidSensitivity(float v) => float.IsFinite(v) && v >= MinSensitivity && v <= MaxSensitivity;

    public static bool ValidDeadZone(float v) => float.IsFinite(v) && v >= 0 && v <= MaxDeadZone;

    public static bool ValidWidth(int w) => w >= MinWidth && w <= MaxWidth;

    public static bool ValidHeight(int h) => h >= MinHeight && h <= MaxHeight;
}
