using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The first scene: the splash picture, then a loading screen stepping through its status line, then the menu.</summary>
/// <remarks>
/// Any key, pad button, click or tap skips the rest of it, as a false <see cref="isdelayTime"/> does. A click or tap
/// counts when it is let go within <see cref="ClickSeconds"/>: a longer press is the player playing with the particle
/// logo. A press that a widget owns (the consent form over the splash) belongs to that widget.
/// </remarks>
public class SplashScene : Behaviour
{
    public const float SplashSeconds = 12f;
    public const float MessageSeconds = 1f;

    /// <summary>A press of the pointer or a finger let go within this many real seconds is a click that skips.</summary>
    public const float ClickSeconds = 0.5f;

    /// <summary>The status line's texts, one a second; no loading work is tied to them.</summary>
    public static readonly string[] Messages =
    [
        "Initialize Game.... ",
        "Loading Shaders.... ",
        "Update Materials.... ",
        "Loading Scene Setting.... ",
        "Update Player Setting.... ",
        "Scene Ready.... ",
    ];

    private static readonly WaitSeconds SplashWait = new(SplashSeconds);
    private static readonly WaitSeconds MessageWait = new(MessageSeconds);

    public GameObject? _Loading;

    public GameObject? _SplashScreen;

    public Label? _LoadingText;

    /// <summary>The scene loaded at the end.</summary>
    public string _sceneName = string.Empty;

    /// <summary>False skips the splash and loading screens and loads the next scene at once.</summary>
    public bool isdelayTime = true;

    private bool leaving;

    /// <summary>Real seconds the pointer or a finger has been down on the splash; negative while none is.</summary>
    private float pressSeconds = -1;

    /// <summary>Whether this start plays the splash and loading screens: always on a first start (no first-start date
    /// "DateInitialized" saved yet; the menu saves it the first time it opens), after that only while the player has
    /// the "Intro" switch on.</summary>
    public static bool PlaysIntro(GameSettings settings, ISavedKeys keys)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(keys);
        return settings.Intro || !keys.HasKey(SaveKeys.DateInitialized);
    }

    protected override void Start() => StartRoutine(WaitLoading());

    protected override void Update()
    {
        if (leaving || !Pressed()) return;
        // A player who wants to play is not kept waiting; nothing is loading behind the screens.
        StopAllRoutines();
        Leave();
    }

    /// <summary>This frame ends the wait: a key or pad button went down, or a short press of the pointer or a finger ended.</summary>
    private bool Pressed()
    {
        var input = Input;
        if (input.KeyWentDown() != Key.None || input.PadButtonWentDown() != PadButton.None) return true;
        if (input.BackPressed || input.ConfirmPressed) return true;
        bool down = input.TouchCount > 0 || input.GetPointerButton(0) || input.GetPointerButton(1) || input.GetPointerButton(2);
        if (down)
        {
            pressSeconds = pressSeconds < 0 ? 0 : pressSeconds + Time.UnscaledDeltaTime;
            return false;
        }
        bool click = pressSeconds >= 0 && pressSeconds < ClickSeconds;
        pressSeconds = -1;
        return click;
    }

    private void Leave()
    {
        leaving = true;
        Scenes.Load(_sceneName);
    }

    private IEnumerator WaitLoading()
    {
        if (!isdelayTime)
        {
            World.State<RunState>().menuFirstScreen = true;
            Leave();
            yield break;
        }
        _SplashScreen?.SetActive(true);
        _Loading?.SetActive(false);
        yield return SplashWait;

        // The sequence goes on while the ad is up.
        AdsController.Instance?.ShowOpenApp();
        _SplashScreen?.SetActive(false);
        _Loading?.SetActive(true);
        for (int i = 0; i < Messages.Length; i++)
        {
            if (_LoadingText is not null) _LoadingText.Text = Messages[i];
            yield return MessageWait;
        }
        Leave();
    }
}
