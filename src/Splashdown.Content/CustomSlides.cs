using System.Security.Cryptography;
using System.Text;

namespace Splashdown.Game;

/// <summary>The player's own slides: level files in the data folder's "slides" folder, each ridden under "custom-NAME".</summary>
/// <remarks>
/// A file that cannot be used is listed with its first problem and never stops the game. Nothing of a player's file
/// pays beyond its ride (<see cref="ExtraSlide.PaysProgress"/>), and its daily trail and letters are left out: those
/// count toward the game's own challenges.
/// </remarks>
public static class CustomSlides
{
    public const string FolderName = "slides";
    public const string IdPrefix = "custom-";

    /// <summary>The longest name: its ride key must fit a record's.</summary>
    public const int MaxNameLength = RideRecord.MaxRideLength - 7;

    /// <summary>The largest file read: the biggest of the ten is about 20 KiB.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>At most this many files are listed, the first by name.</summary>
    public const int MaxListed = 200;

    /// <summary>The number a custom slide's level data carries: none of the ten.</summary>
    public const int Number = 0;

    /// <summary>One file of the folder: its slide, or why it cannot be ridden.</summary>
    public sealed record Entry(string Name, ExtraSlide? Slide, string? Error);

    public static string Id(string name) => IdPrefix + name;

    /// <summary>Why <paramref name="name"/> is no custom slide's name (letters, digits, '-' and '_', at most
    /// <see cref="MaxNameLength"/>), or null when it is one; a path or ".." never is.</summary>
    public static string? NameProblem(string name)
    {
        if (string.IsNullOrEmpty(name)) return "a slide's name is empty";
        if (name.Length > MaxNameLength) return $"a slide's name is at most {MaxNameLength} characters";
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return "a slide's name holds only letters, digits, '-' and '_' (the file's name without .json)";
        }
        return null;
    }

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Reads slide <paramref name="name"/> from the data folder's slides.</summary>
    /// <exception cref="ArgumentException">The name is not a slide's name.</exception>
    /// <exception cref="LevelFileException">The file is missing, cannot be read or is not a good level file.</exception>
    public static ExtraSlide Load(string dataFolder, string name)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (NameProblem(name) is string problem) throw new ArgumentException($"'{name}': {problem}", nameof(name));
        string file = name + ".json";
        var path = Path.Combine(Folder(dataFolder), file);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new LevelFileException(file, "(file)", $"is not in {Folder(dataFolder)}");
            if (info.Length > MaxFileBytes) throw new LevelFileException(file, "(file)", $"is larger than {MaxFileBytes / 1024} KiB");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "(file)", $"cannot be read: {e.Message}");
        }
        return FromText(name, text);
    }

    /// <summary>A custom slide from its file's text.</summary>
    public static ExtraSlide FromText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var data = LevelFile.Parse(text, name + ".json", Number);
        var kept = new List<Placement>(data.Placements.Count);
        foreach (var p in data.Placements)
        {
            if (p.Kind is not (PlacementKind.DailyTrail or PlacementKind.Letters)) kept.Add(p);
        }
        var ridden = data with { Placements = kept };
        return new ExtraSlide(Id(name), "Custom · " + data.Name, ridden)
        {
            Hash = LayoutHash.Of(ridden),
            PaysProgress = false,
        };
    }

    /// <summary>Every file of the data folder's slides, in name order; none when the folder is missing or cannot be read.</summary>
    public static List<Entry> List(string? dataFolder)
    {
        var entries = new List<Entry>();
        if (dataFolder is null) return entries;
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder(dataFolder), "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entries;
        }
        Array.Sort(files, StringComparer.OrdinalIgnoreCase);
        foreach (var path in files)
        {
            if (entries.Count == MaxListed) break;
            var name = Path.GetFileNameWithoutExtension(path);
            if (NameProblem(name) is string problem)
            {
                entries.Add(new Entry(name, null, problem));
                continue;
            }
            try
            {
                entries.Add(new Entry(name, Load(dataFolder, name), null));
            }
            catch (LevelFileException e)
            {
                entries.Add(new Entry(name, null, e.Message));
            }
        }
        return entries;
    }
}
