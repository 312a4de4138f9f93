namespace Splashdown.Storage;

/// <summary>Finds the folder the game keeps its saved progress in.</summary>
public static class DataFolder
{
    /// <summary>
    /// Returns the folder named by <c>--data-dir</c> when given, else <c>$XDG_DATA_HOME/splashdown</c>,
    /// else <c>~/.local/share/splashdown</c>, creating it if it does not exist yet.
    /// </summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(
            dataDirOption,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirOption, string? xdgDataHome, string home)
    {
        string folder;
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            folder = Path.GetFullPath(dataDirOption);
        }
        // The base-directory convention says a relative XDG_DATA_HOME is invalid and must be ignored.
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            folder = Path.Combine(xdgDataHome, "splashdown");
        }
        else
        {
            if (string.IsNullOrEmpty(home))
            {
                throw new InvalidOperationException(
                    "No home folder is known to keep saved progress in; pass --data-dir to choose one.");
            }

            folder = Path.Combine(home, ".local", "share", "splashdown");
        }

        Directory.CreateDirectory(folder);
        return folder;
    }
}
