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
        string? Rooted(string? p) => p is not null && p.StartsWith('~') ? root.Path + p[1..] : p;

        // On Linux, %APPDATA% means nothing even when something set it.
        var linux = new PlatformFolders(Windows: false, Rooted(xdg), Path.Combine(root.Path, "home"), AppData: Path.Combine(root.Path, "roaming"));
        var folder = DataFolder.Resolve(Rooted(option), linux);

        Assert.Equal(Path.GetFullPath(Rooted(expected)!), folder);
        Assert.True(Directory.Exists(folder));
    }

    // On Windows: the option, else %APPDATA%\Splashdown, whatever XDG_DATA_HOME says (a tool ported from Linux may set it).
    [Theory]
    [InlineData("~/chosen", "~/xdg", "~/chosen")]
    [InlineData(null, "~/xdg", "~/roaming/Splashdown")]
    [InlineData("", null, "~/roaming/Splashdown")]
    public void On_Windows_the_folder_is_the_roaming_application_data_one(string? option, string? xdg, string expected)
    {
        using var root = new TempFolder();
        string? Rooted(string? p) => p is not null && p.StartsWith('~') ? root.Path + p[1..] : p;

        var windows = new PlatformFolders(Windows: true, Rooted(xdg), Path.Combine(root.Path, "home"), AppData: Path.Combine(root.Path, "roaming"));
        var folder = DataFolder.Resolve(Rooted(option), windows);

        Assert.Equal(Path.GetFullPath(Rooted(expected)!), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(false, "No home folder is known")]
    [InlineData(true, "No application data folder (%APPDATA%) is known")]
    public void No_known_folder_asks_for_the_option(bool windows, string message)
    {
        // Neither a home nor an application data folder; a relative XDG_DATA_HOME does not stand in for them.
        var nowhere = new PlatformFolders(windows, XdgDataHome: "relative/xdg", Home: "", AppData: "");

        var e = Assert.Throws<StoreOpenException>(() => DataFolder.Locate(null, nowhere));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
        // The option still works there.
        Assert.Equal(Path.GetFullPath("chosen"), DataFolder.Locate("chosen", nowhere));
    }
}
