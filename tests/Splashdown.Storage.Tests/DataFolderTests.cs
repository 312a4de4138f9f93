/*
 * Checks which folder DataFolder.Resolve picks from an option, an XDG path and a home folder, and
 * that the folder exists afterwards.
 */
namespace Splashdown.Storage.Tests;

public sealed class DataFolderTests
{
    // "~" stands for a temp root; option and XDG_DATA_HOME are taken from it unless relative.
    [Theory]
    [InlineData("~/chosen", "~/xdg", "~/chosen")]
    [InlineData(null, "~/xdg", "~/xdg/splashdown")]
    [InlineData("", "~/xdg", "~/xdg/splashdown")]
    [InlineData(null, "", "~/home/.local/share/splashdown")]
    [InlineData(null, null, "~/home/.local/share/splashdown")]
    [InlineData(null, "relative/xdg", "~/home/.local/share/splashdown")]
    public void Resolve_prefers_the_option_then_xdg_then_home_and_creates_the_folder(string? option, string? xdg, string expected)
    {
        using var root = new TempFolder();
        // Swaps a leading "~" for the temp root, so "~/xdg" becomes the root plus "/xdg"; null,
        // empty and relative values reach Resolve unchanged.
        string? Rooted(string? p) => p is not null && p.StartsWith('~') ? root.Path + p[1..] : p;

        var folder = DataFolder.Resolve(Rooted(option), Rooted(xdg), Path.Combine(root.Path, "home"));

        Assert.Equal(Path.GetFullPath(Rooted(expected)!), folder);
        Assert.True(Directory.Exists(folder));
    }
}
