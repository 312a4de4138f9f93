using System.Collections;
using System.Globalization;
using System.Security;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Photo mode, opened from the pause panel: the ride's HUD put away, a free camera round the rider, a few looks,
/// and a capture saved as a PNG in the data folder; back returns to the pause panel. Game time stays still throughout.</summary>
/// <remarks>
/// It lives on an object that stays shown (so its capture routine lasts while the strip is put away for the
/// picture); what shows while photographing is <see cref="view"/>, the strip of controls <see cref="strip"/> under it.
/// </remarks>
public class PhotoMode : Behaviour
{
    /// <summary>Real seconds the line saying where the picture went stays up.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>The field of view shown on the strip ("FOV 60°").</summary>
    public const string FieldOfViewFormat = "FOV {0}°";

    /// <summary>What the strip's hint says about the keys and the mouse, and about a pad while one is in use: each {N}
    /// is the bound key (or pad button) of <see cref="HintActions"/>[N].</summary>
    public const string KeysHint = "Drag or {0} {1} {2} {3}: turn round · Wheel or {4} / {5}: nearer, further · {6} / {7}: field of view";
    public const string PadHint = "Right stick: turn round · {4} / {5}: nearer, further · {6} / {7}: field of view";

    /// <summary>The camera's actions in the hints' order: up, left, down, right as W A S D read, then each pair as the hint names it.</summary>
    public static readonly GameAction[] HintActions =
    [
        GameActions.PhotoTiltUp, GameActions.PhotoTurnLeft, GameActions.PhotoTiltDown, GameActions.PhotoTurnRight,
        GameActions.PhotoNearer, GameActions.PhotoFurther, GameActions.PhotoNarrower, GameActions.PhotoWider,
    ];

    /// <summary>The pause panel photo mode opens from and goes back to.</summary>
    public GameObject? pausepannal;

    /// <summary>The ride's canvas, whose shown parts (the HUD, the lens's water, the banners) are put away while photographing.</summary>
    public GameObject? rideCanvas;

    /// <summary>What shows while photographing: the strip and the saved line.</summary>
    public GameObject? view;

    /// <summary>The strip of controls, put away for the frame a picture is taken.</summary>
    public GameObject? strip;

    /// <summary>The free camera (its object is shown only in photo mode).</summary>
    public PhotoCamera? lens;

    /// <summary>The strip's back button, which back presses.</summary>
    public Button? back;

    public Label? lookCaption;
    public Label? fieldOfView;
    public Label? hint;

    /// <summary>The line along the top saying where the picture was saved, or why it was not.</summary>
    public GameObject? noticePanel;
    public Label? notice;

    private readonly List<GameObject> putAway = [];
    private bool capturing;
    private double noticeUntil;
    private int shownFieldOfView = -1;
    private ColorGrade shownGrade = (ColorGrade)(-1);
    private bool? shownPad;
    private int shownBindings = -1;
    private readonly object[] hintWords = new object[HintActions.Length];

    /// <summary>True while photo mode is open.</summary>
    public bool Active { get; private set; }

    /// <summary>True from a capture's press until its picture is saved or has failed.</summary>
    public bool Capturing => capturing;

    /// <summary>Where the last picture was saved, and what the last failed capture said (null when none failed since).</summary>
    public string? LastSaved { get; private set; }
    public string? LastFailure { get; private set; }

    /// <summary>Opens photo mode over the paused ride.</summary>
    public void Photo()
    {
        if (Active) return;
        Active = true;
        // The camera starts where the ride's camera sees the rider from.
        var riding = Camera.FindMain(World);
        pausepannal?.SetActive(false);
        PutAwayRideUi();
        lens?.GameObject.SetActive(true);
        lens?.Begin(riding);
        noticePanel?.SetActive(false);
        strip?.SetActive(true);
        view?.SetActive(true);
        Refresh();
        HideAds();
    }

    /// <summary>Leaves photo mode for the pause panel, the ride's camera and HUD as they were.</summary>
    public void BackFromPhoto()
    {
        if (!Active) return;
        Active = false;
        view?.SetActive(false);
        lens?.GameObject.SetActive(false);
        for (int i = 0; i < putAway.Count; i++) putAway[i].SetActive(true);
        putAway.Clear();
        pausepannal?.SetActive(true);
    }

    /// <summary>The next look: normal, warm, cool, black and white, then normal again.</summary>
    public void NextLook()
    {
        if (lens is not null) lens.Grade = ColorGrades.Next(lens.Grade);
        Refresh();
    }

    /// <summary>A wider view by one step.</summary>
    public void Wider()
    {
        lens?.Widen(PhotoCamera.FieldOfViewStep);
        lens?.Place();
        Refresh();
    }

    /// <summary>A narrower view by one step.</summary>
    public void Narrower()
    {
        lens?.Widen(-PhotoCamera.FieldOfViewStep);
        lens?.Place();
        Refresh();
    }

    /// <summary>Takes the picture: the strip steps aside for this frame, which is then saved as it was drawn.</summary>
    public void Capture()
    {
        if (!Active || capturing) return;
        capturing = true;
        strip?.SetActive(false);
        noticePanel?.SetActive(false);
        StartRoutine(Shoot());
    }

    private IEnumerator Shoot()
    {
        yield return Wait.EndOfFrame;
        try
        {
            Save();
        }
        finally
        {
            capturing = false;
            if (Active) strip?.SetActive(true);
        }
    }

    private void Save()
    {
        byte[] png;
        try
        {
            int width = Screen.Width, height = Screen.Height;
            var texture = new Texture2D(width, height, TextureFormat.RGB24, mipChain: false);
            texture.ReadPixels(Screen, new PixelRect(0, 0, width, height), 0, 0);
            texture.Apply();
            png = texture.EncodeToPng();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Fail($"photo: {e.Message}", $"Could not take the photo ({OneLine(e.Message)})");
            return;
        }
        if (World.DataFolder is not string folder)
        {
            Fail("photo: no data folder to save the picture in", "Could not save the photo: there is no data folder to save it in");
            return;
        }
        string path;
        try
        {
            path = FreePath(Path.GetFullPath(folder), World.Clock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            Fail($"photo: {e.Message}", $"Could not save the photo in {folder} ({OneLine(e.Message)})");
            return;
        }
        try
        {
            ShareScreenshot.Write(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            Fail($"photo: {e.Message}", $"Could not save the photo to {path} ({OneLine(e.Message)})");
            return;
        }
        Log.Debug($"photo: saved to {path}");
        LastSaved = path;
        LastFailure = null;
        Say("Photo saved to " + path);
    }

    /// <summary>The share's name for the time ("2026-03-07-091502.png"), with "-2", "-3" … after it when a picture of that second is there already, so a photo never replaces another.</summary>
    public static string FreePath(string folder, DateTime localTime)
    {
        string name = ShareScreenshot.FileName(localTime);
        string path = Path.Combine(folder, name);
        string stem = Path.GetFileNameWithoutExtension(name);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    protected override void Update()
    {
        if (noticePanel is { ActiveSelf: true } && Time.RealSeconds >= noticeUntil) noticePanel.SetActive(false);
        if (!Active) return;
        Refresh();
        HideAds();
    }

    /// <summary>The strip's texts, rebuilt only when what they show changed.</summary>
    private void Refresh()
    {
        if (lens is null) return;
        if (lens.Grade != shownGrade && lookCaption is not null)
        {
            shownGrade = lens.Grade;
            lookCaption.Text = "LOOK: " + ColorGrades.Caption(shownGrade);
        }
        int degrees = (int)MathF.Round(lens.FieldOfView);
        if (degrees != shownFieldOfView && fieldOfView is not null)
        {
            shownFieldOfView = degrees;
            fieldOfView.Text = string.Format(CultureInfo.InvariantCulture, FieldOfViewFormat, degrees);
        }
        var bindings = GameSettings.Of(World).Bindings;
        if ((Input.PadInUse != shownPad || bindings.Version != shownBindings) && hint is not null)
        {
            shownPad = Input.PadInUse;
            shownBindings = bindings.Version;
            hint.Text = Hint(bindings, Input.PadInUse, hintWords);
        }
    }

    /// <summary>The strip's hint for <paramref name="bindings"/>: the keys, or the pad's buttons while <paramref name="pad"/> is in use.</summary>
    public static string Hint(Bindings bindings, bool pad, object[]? words = null)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        words ??= new object[HintActions.Length];
        for (int i = 0; i < HintActions.Length; i++) words[i] = bindings.Prompt(HintActions[i], pad);
        return string.Format(CultureInfo.InvariantCulture, pad ? PadHint : KeysHint, words);
    }

    /// <summary>Puts away every shown part of the ride's canvas that draws something, keeping its scripts' own objects (back, the clock) running.</summary>
    private void PutAwayRideUi()
    {
        putAway.Clear();
        if (rideCanvas is null) return;
        var children = rideCanvas.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var part = children[i].GameObject;
            if (part == GameObject || !part.ActiveSelf || part.GetComponentInChildren<Widget>() is null) continue;
            putAway.Add(part);
        }
        for (int i = 0; i < putAway.Count; i++) putAway[i].SetActive(false);
    }

    /// <summary>No banner in a picture: the pause panel's banner placements bring them back as it closes.</summary>
    private static void HideAds()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (ads.IsBannerAdOpen()) ads.HideBanner();
        if (ads.IsNativeBannerOpen() || ads.IsCpBannerOpen || ads._CPNativeAd is { ActiveSelf: true }) ads.HideBannerNative();
    }

    private void Fail(string logLine, string line)
    {
        Log.Error(logLine);
        LastFailure = line;
        Say(line);
    }

    private void Say(string line)
    {
        if (notice is not null) notice.Text = line;
        noticePanel?.SetActive(true);
        noticeUntil = Time.RealSeconds + NoticeSeconds;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
