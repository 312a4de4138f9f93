using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The first scene: the splash picture, then a loading screen stepping through its status line, then the menu.</summary>
public class SplashScene : Behaviour
{
    public const float SplashSeconds = 12f;
    public const float MessageSeconds = 1f;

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

    protected override void Start() => StartRoutine(WaitLoading());

    private IEnumerator WaitLoading()
    {
        if (!isdelayTime)
        {
            Scenes.Load(_sceneName);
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
        Scenes.Load(_sceneName);
    }
}
