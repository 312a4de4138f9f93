using System.Collections;
using System.Globalization;
using System.Security;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The share button: saves the finished frame as a PNG in the data folder and sends it, with a message, through the system's share intent.</summary>
/// <remarks>
/// One capture at a time: presses while one is under way only enable the button's image. A failure ends the
/// capture, says in one line on the panel why and where it tried (as well as in the log), and leaves the button
/// ready for the next press.
/// </remarks>
public class ShareScreenshot : Behaviour
{
    /// <summary>The file name: the local time of the capture, 24-hour clock, every field zero-padded.</summary>
    public const string FileNameFormat = "yyyy-MM-dd-HHmmss";

    public const string Subject = "SUBJECT";

    /// <summary>What receiving apps are told the file is; the file itself is PNG.</summary>
    public const string MimeType = "image/jpeg";

    private const string IntentClass = "android.content.Intent";
    private const string UriClass = "android.net.Uri";

    private bool isProcessing;
    private Routine? running;

    /// <summary>The share button's image; enabled when pressed and again when a capture ends.</summary>
    public Image? buttonShare;

    /// <summary>The message sent with the picture; unset sends an empty text.</summary>
    public string? mensaje;

    /// <summary>The strip on the panel that tells of a failed share, shown for <see cref="NoticeSeconds"/>, and its line.</summary>
    public GameObject? noticePanel;
    public Label? notice;

    /// <summary>Real seconds a failure stays on screen: the panel that shares holds the game still.</summary>
    public const float NoticeSeconds = 4f;

    private double noticeUntil;

    /// <summary>What the last failed share said, or null.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>True while a capture-and-share is under way.</summary>
    public bool IsProcessing => isProcessing && running is { IsDone: false };

    /// <summary>The button's operation.</summary>
    public void ButtonShare()
    {
        if (buttonShare is not null) buttonShare.Enabled = true;
        // A capture stopped with its object (hidden before the frame ended) is no longer under way.
        if (isProcessing && running is { IsDone: true }) Done();
        if (!isProcessing) running = StartRoutine(ShareScreenshotOK());
    }

    /// <summary>The capture-and-share routine: waits for the frame to be drawn, saves it, sends the share intent.</summary>
    public IEnumerator ShareScreenshotOK()
    {
        isProcessing = true;
        yield return Wait.EndOfFrame;
        try
        {
            int width = Screen.Width, height = Screen.Height;
            var texture = new Texture2D(width, height, TextureFormat.RGB24, mipChain: true);
            texture.ReadPixels(Screen, new PixelRect(0, 0, width, height), 0, 0);
            texture.Apply();
            byte[] png = texture.EncodeToPng();

            if (World.DataFolder is not string folder)
            {
                Fail("share: no data folder to save the screenshot in", "Share failed: there is no data folder to save the picture in");
                yield break;
            }
            string path = Path.Combine(Path.GetFullPath(folder), FileName(World.Clock.Now));
            try
            {
                Write(path, png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
            {
                Fail($"share: {e.Message}", $"Share failed: could not save the picture to {path} ({OneLine(e.Message)})");
                yield break;
            }
            Log.Debug($"share: screenshot saved to {path}");
            if (!Platform.Device.RunsInEditor)
            {
                try
                {
                    SendIntent(path);
                }
                catch (AndroidBridgeException e)
                {
                    Fail($"share: {e.Message}", $"Share failed: the share sheet did not take {path} ({OneLine(e.Message)})");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException
            or ArgumentException or AndroidBridgeException)
        {
            Fail($"share: {e.Message}", $"Share failed: could not capture the screen ({OneLine(e.Message)})");
        }
        finally
        {
            Done();
        }
    }

    /// <summary>The screenshot's file name for a local time ("2026-03-07-091502.png"), the same in every culture.</summary>
    public static string FileName(DateTime localTime) => localTime.ToString(FileNameFormat, CultureInfo.InvariantCulture) + ".png";

    /// <summary>The routine stops with its object; the next press must still start a capture. A failure's line goes with the panel.</summary>
    protected override void OnDisable()
    {
        Done();
        noticePanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (noticePanel is { ActiveSelf: true } && Time.RealSeconds >= noticeUntil) noticePanel.SetActive(false);
    }

    private void Fail(string logLine, string line)
    {
        Log.Error(logLine);
        LastFailure = line;
        if (notice is not null) notice.Text = line;
        noticePanel?.SetActive(true);
        noticeUntil = Time.RealSeconds + NoticeSeconds;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private void Done()
    {
        isProcessing = false;
        if (buttonShare is not null) buttonShare.Enabled = true;
    }

    /// <summary>Replaces the file whole: a write that fails half-way leaves no broken picture under the name.</summary>
    internal static void Write(string path, byte[] png)
    {
        string partial = path + ".partial";
        try
        {
            File.WriteAllBytes(partial, png);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            TryDelete(partial);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write failed already; a stale partial file is harmless and replaced by the next attempt.
        }
    }

    /// <summary>The share intent, call by call as the Android side takes it.</summary>
    private void SendIntent(string path)
    {
        var android = Platform.Android;
        var intent = android.New(IntentClass);
        android.Call(intent, "setAction", android.GetStatic<string>(IntentClass, "ACTION_SEND"));
        var uri = android.CallStatic<AndroidObject>(UriClass, "parse", "file://" + path);
        android.Call(intent, "putExtra", android.GetStatic<string>(IntentClass, "EXTRA_STREAM"), uri);
        android.Call(intent, "putExtra", android.GetStatic<string>(IntentClass, "EXTRA_TEXT"), mensaje ?? string.Empty);
        android.Call(intent, "putExtra", android.GetStatic<string>(IntentClass, "EXTRA_SUBJECT"), Subject);
        android.Call(intent, "setType", MimeType);
        var activity = android.GetStatic<AndroidObject>(AndroidRuntime.PlayerClass, AndroidRuntime.CurrentActivityField);
        android.Call(activity, "startActivity", intent);
    }
}
