using System.Globalization;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>`splashdown ghost export` and `ghost import`: a slide's best ride written as a ghost file to share, and a
/// shared one checked and kept in the data folder's <c>ghosts/</c>, where the rides of that slide race it.</summary>
/// <remarks>
/// A file that is no ghost, is damaged, is of another format version or was made on another version of the slide is
/// refused with one line and <see cref="Cli.ExitUsage"/>; a data folder or store that cannot be opened, or a file that
/// cannot be written, exits with <see cref="Cli.ExitGameFailed"/>.
/// </remarks>
public static class GhostCommand
{
    /// <summary>The name a ghost carries when the export names none.</summary>
    public const string DefaultName = "Player";

    public static int Export(string slide, string outPath, string? name, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        name ??= DefaultName;
        if (GhostFile.NameProblem(name) is string nameProblem) return Refuse(stderr, $"--name: {nameProblem}, not '{TextExcerpt.Of(name)}'.");
        if (Directory.Exists(outPath)) return Refuse(stderr, $"--out: '{TextExcerpt.Of(outPath, 200)}' is a folder; name the ghost file to write.");

        string folder;
        try
        {
            folder = ResolveFolder(dataDir);
        }
        catch (StoreOpenException e)
        {
            Cli.Fail(stderr, e.Message);
            return Cli.ExitGameFailed;
        }
        // A custom slide is the one in this data folder's slides/.
        if (SlideHashes.Of(slide, folder) is not string hash) return Refuse(stderr, $"--slide: this game has no slide '{TextExcerpt.Of(slide)}' (a slide is {SlideHashes.Known}).");

        RideRecord? best;
        GhostLook look;
        try
        {
            using var keys = SqliteSavedKeys.Open(folder, out _);
            using var records = SqliteRideRecords.Open(keys);
            best = records.Best(slide);
            look = LookOf(slide, keys);
        }
        catch (StoreOpenException e)
        {
            Cli.Fail(stderr, e.Message);
            return Cli.ExitGameFailed;
        }
        if (best is null) return Refuse(stderr, $"no best ride of {slide} in {folder} to export: finish the slide first.");

        GhostFile ghost;
        try
        {
            ghost = new GhostFile(slide, hash, name, look, best.Seconds, best.Coins, best.Path.Span);
        }
        catch (ArgumentException e)
        {
            return Refuse(stderr, $"the best ride of {slide} cannot be a ghost: {e.Message.ReplaceLineEndings(" ")}");
        }
        try
        {
            GhostFolder.WriteWhole(outPath, ghost.Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Cli.Fail(stderr, $"cannot write the ghost to {outPath}: {e.Message.ReplaceLineEndings(" ")}");
            return Cli.ExitGameFailed;
        }
        stdout.WriteLine($"ghost of {slide} by {name} ({Seconds(ghost.Seconds)} s) written to {outPath}");
        return Cli.ExitOk;
    }

    public static int Import(string file, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        string shown = TextExcerpt.Of(file, 200);
        if (!GhostFolder.TryRead(file, out var ghost, out var problem)) return Refuse(stderr, $"cannot import {shown}: {problem}.");
        string folder;
        try
        {
            folder = ResolveFolder(dataDir);
        }
        catch (StoreOpenException e)
        {
            Cli.Fail(stderr, e.Message);
            return Cli.ExitGameFailed;
        }
        // A custom slide's ghost fits the slide of that name in this data folder's slides/.
        if (SlideHashes.Of(ghost!.Slide, folder) is not string hash)
            return Refuse(stderr, $"cannot import {shown}: a ghost of slide '{TextExcerpt.Of(ghost.Slide)}', which this game does not have.");
        if (hash != ghost.SlideHashText)
            return Refuse(stderr, $"cannot import {shown}: a ghost for another version of {ghost.Slide}, laid out differently from this game's.");

        string kept;
        try
        {
            kept = new GhostFolder(folder).Import(ghost);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Cli.Fail(stderr, $"cannot keep the ghost in {Path.Combine(folder, GhostFolder.FolderName)}: {e.Message.ReplaceLineEndings(" ")}");
            return Cli.ExitGameFailed;
        }
        stdout.WriteLine($"ghost of {ghost.Slide} by {ghost.Name} ({Seconds(ghost.Seconds)} s) imported into {kept}");
        return Cli.ExitOk;
    }

    /// <summary>The rider's look as the data folder knows it: the menu's choice of character, cab and goggles lives only
    /// while the game runs, so a ghost made here rides in the free look, save the classic rider, whose choice is saved.</summary>
    private static GhostLook LookOf(string slide, ISavedKeys keys) =>
        slide.StartsWith("classic", StringComparison.Ordinal) && keys.GetInt(SaveKeys.Player) == selectcharachter.Jasper
            ? new GhostLook(2, 0, 0)
            : new GhostLook(0, 0, 0);

    private static string ResolveFolder(string? dataDir)
    {
        try
        {
            return Storage.DataFolder.Resolve(dataDir);
        }
        catch (ArgumentException e)
        {
            throw new UsageException($"--data-dir: {e.Message}");
        }
    }

    private static int Refuse(TextWriter stderr, string line)
    {
        Cli.Fail(stderr, line);
        return Cli.ExitUsage;
    }

    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture);
}
