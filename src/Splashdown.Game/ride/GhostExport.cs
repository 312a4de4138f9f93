using System.Globalization;
using System.Security;
using System.Text;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The complete panel's EXPORT GHOST: writes the slide's best ride as a ghost file into the data folder, for
/// the player to send to a friend, and says on a strip where it went (or why it could not).</summary>
/// <remarks>The file is written beside its place and moved over it, so a failed write leaves no half ghost under the name.</remarks>
public class GhostExport : Behaviour
{
    /// <summary>The local time in the file's name, as the share's pictures have it.</summary>
    public const string TimeFormat = "yyyy-MM-dd-HHmmss";

    /// <summary>Real seconds the strip stays: the panel holds the game still.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>The ride's key in the records, which is the slide's id in the file.</summary>
    public string ride = string.Empty;

    /// <summary>The slide's layout hash, so the ghost is refused on any other version of it.</summary>
    public string slideHash = string.Empty;

    /// <summary>How the rider looked in this ride, and the name the ghost carries.</summary>
    public GhostLook look;
    public string exportName = "Player";

    public GameObject? noticePanel;
    public Label? notice;

    /// <summary>Another strip in the same place (the share's): the one shown last stays, the other goes.</summary>
    public GameObject? otherNotice;

    private double noticeUntil;

    /// <summary>The last file written, or null.</summary>
    public string? LastPath { get; private set; }

    /// <summary>What the strip said last.</summary>
    public string? LastNotice { get; private set; }

    /// <summary>The button's operation.</summary>
    public void ExportGhost()
    {
        if (World.Records.Best(ride) is not { } best)
        {
            Say($"No best ride of this slide to export yet.", error: true);
            return;
        }
        if (World.DataFolder is not string folder)
        {
            Say("Ghost not saved: there is no data folder to save it in.", error: true);
            return;
        }
        GhostFile ghost;
        try
        {
            ghost = new GhostFile(ride, slideHash, exportName, look, best.Seconds, best.Coins, best.Path.Span);
        }
        catch (ArgumentException e)
        {
            Say($"Ghost not saved: the best ride cannot be a ghost ({OneLine(e.Message)}).", error: true);
            return;
        }
        string path = Path.Combine(Path.GetFullPath(folder), FileName(ride, World.Clock.Now));
        try
        {
            WriteWhole(path, ghost.Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            Say($"Ghost not saved to {path} ({OneLine(e.Message)})", error: true);
            return;
        }
        LastPath = path;
        Say($"Ghost saved to {path}", error: false);
    }

    /// <summary>"level3-2027-01-04-101500.ghost": the slide and the local time of the export.</summary>
    public static string FileName(string ride, DateTime localTime)
    {
        var b = new StringBuilder(ride.Length + 24);
        foreach (char c in ride) b.Append(char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_');
        b.Append('-').Append(localTime.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append(GhostFile.Extension);
        return b.ToString();
    }

    protected override void Update()
    {
        if (noticePanel is not { ActiveSelf: true }) return;
        // Ours hid the other when it came, so a shown other came after it.
        if (Time.RealSeconds >= noticeUntil || otherNotice is { ActiveSelf: true }) noticePanel.SetActive(false);
    }

    protected override void OnDisable() => noticePanel?.SetActive(false);

    private void Say(string line, bool error)
    {
        if (error) Log.Error($"ghost: {line}");
        else Log.Debug($"ghost: {line}");
        LastNotice = line;
        if (notice is not null) notice.Text = line;
        otherNotice?.SetActive(false);
        noticePanel?.SetActive(true);
        noticeUntil = Time.RealSeconds + NoticeSeconds;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static void WriteWhole(string path, byte[] bytes)
    {
        string partial = path + ".partial";
        try
        {
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(partial);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write failed already; a stale partial file is never read as a ghost.
            }
            throw;
        }
    }
}
