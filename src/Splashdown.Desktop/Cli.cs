/*
 * Turns command-line arguments into a run of the game or one of its tools, and the outcome into an
 * exit code. Run builds the command tree, parses the arguments and either refuses them in one line
 * or invokes the chosen command's action. Checking happens in two steps: custom parsers refuse a
 * word that is no number while parsing, then the option classes' Read methods call the Parse
 * methods here for ranges and for options that exclude one another, throwing UsageException. The
 * actions built here run inside Guard, which maps UsageException to the usage code and any other
 * exception to a crash report and the failure code. The option objects serve both as declarations
 * and as the keys their values are read by, so a command must read through the same instance that
 * was added to it.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop;

/// <summary>The `splashdown` command line: `play` (the default) opens the window, `simulate` runs headless, `check-slide` and
/// `new-slide` are the slide tools, `ghost` exports and imports ghost files.</summary>
public static class Cli
{
    public const int ExitOk = 0;
    /// <summary>
    /// Guard returns this for an exception that is not a UsageException, after leaving a crash
    /// report.
    /// </summary>
    public const int ExitGameFailed = 1;
    /// <summary>
    /// Returned from two places: Run, when the parser itself found errors, and Guard, when a
    /// command's own checks threw UsageException.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>The longest simulated run, in seconds: an hour, well beyond a ride through every level and the menus.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>The slowest and fastest simulated frame rates, in frames a second.</summary>
    public const double MinFps = 1, MaxFps = 1000;

    /// <summary>The most frames a window run may be asked for: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    /// <summary>
    /// Returns the exit code. The writers are handed down to the commands, so a caller that passes
    /// its own gets their output instead of the console. Any parse error returns before an action
    /// is invoked, so nothing is opened or run for a command line that does not parse.
    /// </summary>
    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        // Built after the writers have their defaults, because the actions capture them. The tree
        // is made anew for each call, so no option state passes from one call to the next.
        var root = Build(stdout, stderr);
        // No '@file' expansion: the only files the command line reads are the ones its options name.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // Only the first error is spelled out and the others are counted, to keep the refusal
            // to one line: three errors give the first message and "(and 2 more)".
            var first = result.Errors[0].Message;
            // The parser quotes what it could not use whole; a stray binary argument becomes a short, escaped excerpt.
            foreach (var arg in args)
                if (arg.Length > TextExcerpt.DefaultLength || !TextExcerpt.IsPrintable(arg)) first = first.Replace(arg, TextExcerpt.Of(arg), StringComparison.Ordinal);
            var more = result.Errors.Count > 1 ? $" (and {(result.Errors.Count - 1).ToString(CultureInfo.InvariantCulture)} more)" : "";
            Fail(stderr, $"{first}{more} Try 'splashdown --help'.");
            return ExitUsage;
        }
        // Sends the parser library's own output, such as the help text, to the same writers as the
        // commands' output.
        var config = new InvocationConfiguration { Output = stdout, Error = stderr };
        return result.Invoke(config);
    }

    /// <summary>Writes one line of refusal; whatever outside text it holds cannot break the line or run on for pages.</summary>
    internal static void Fail(TextWriter stderr, string message) => stderr.WriteLine($"splashdown: {TextExcerpt.Of(message, 1000)}");

    /// <summary>
    /// The bare command line and `play` do the same thing, so the play options are declared twice,
    /// once on the root and once on the subcommand.
    /// </summary>
    private static RootCommand Build(TextWriter stdout, TextWriter stderr)
    {
        // The root's own option set. The root action reads its values through this instance, so it
        // must be the one added to the root.
        var play = new PlayOptions();
        // A RootCommand brings its own help and version options, which is why the loop below finds
        // a VersionOption before any option is added here.
        var root = new RootCommand("Splashdown: ride a water slide down ten levels. Without a command, plays.");
        // The parser's own --version reads the entry assembly, which is not the game's when it runs inside another host.
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion(stdout);
        play.AddTo(root);
        // Read is called inside the lambda on purpose: it throws UsageException for bad values,
        // and only a throw from within Guard becomes a refusal with the usage code. The data
        // folder option is passed separately and unchecked, since Guard needs it only if the run
        // crashes.
        root.SetAction(r => Guard(stderr, r.GetValue(play.DataDir), () => PlayCommand.Run(play.Read(r), stderr)));

        var playCommand = new Command("play", "Open the game window.");
        // A second set, because values are looked up by option object: `splashdown play --level 3`
        // fills play2.Level and leaves play.Level empty.
        var play2 = new PlayOptions();
        play2.AddTo(playCommand);
        playCommand.SetAction(r => Guard(stderr, r.GetValue(play2.DataDir), () => PlayCommand.Run(play2.Read(r), stderr)));
        root.Subcommands.Add(playCommand);

        var sim = new SimulateOptions();
        var simulate = new Command("simulate", "Run the game headless for some seconds and write a JSON report.");
        sim.AddTo(simulate);
        // Unlike play, simulate also gets stdout, where its report goes when --report names no
        // file.
        simulate.SetAction(r => Guard(stderr, r.GetValue(sim.DataDir), () => SimulateCommand.Run(sim.Read(r), stdout, stderr)));
        root.Subcommands.Add(simulate);
        root.Subcommands.Add(GhostCommands(stdout, stderr));
        SlideCommands.AddTo(root, stdout, stderr);
        return root;
    }

    /// <summary>`ghost export --slide ID --out FILE [--name NAME]` and `ghost import FILE`, both with `--data-dir`.</summary>
    private static Command GhostCommands(TextWriter stdout, TextWriter stderr)
    {
        // Has no action of its own; the work is in its two subcommands.
        var ghost = new Command("ghost", "Share best rides as ghost files: export one, or import a friend's to race it.");

        // Required makes the parser report a missing option as an error, so the export action
        // never runs without it. That is what the null-forgiving marks in the action below rest
        // on; dropping Required would let null through.
        var slide = new Option<string>("--slide") { Description = $"The slide whose best ride to export, as the report's records key it ({SlideHashes.Known}).", HelpName = "ID", Required = true };
        var output = new Option<string>("--out") { Description = "The ghost file to write.", HelpName = "FILE", Required = true };
        // Optional, so the export action may pass on null for it.
        var name = new Option<string?>("--name") { Description = $"The name shown above the ghost (at most {GhostFile.MaxNameLength} characters; default: {GhostCommand.DefaultName}).", HelpName = "NAME" };
        var exportDir = DataDirOption();
        var export = new Command("export", "Write a slide's best ride as a ghost file.");
        export.Options.Add(slide);
        export.Options.Add(output);
        export.Options.Add(name);
        export.Options.Add(exportDir);
        // The folder is read twice: once for Guard, to place a crash report, and once for the
        // export itself.
        export.SetAction(r => Guard(stderr, r.GetValue(exportDir), () => GhostCommand.Export(r.GetValue(slide)!, r.GetValue(output)!, r.GetValue(name), r.GetValue(exportDir), stdout, stderr)));
        ghost.Subcommands.Add(export);

        // An argument without a default must be given, so the import action can rely on a value
        // being there.
        var file = new Argument<string>("FILE") { Description = "The ghost file to import." };
        var importDir = DataDirOption();
        var import = new Command("import", "Check a ghost file and keep it, so the rides of its slide race it.");
        import.Arguments.Add(file);
        import.Options.Add(importDir);
        import.SetAction(r => Guard(stderr, r.GetValue(importDir), () => GhostCommand.Import(r.GetValue(file)!, r.GetValue(importDir), stdout, stderr)));
        ghost.Subcommands.Add(import);
        return ghost;
    }

    /// <summary>
    /// Makes a new option at each call, so export and import each declare and read their own.
    /// </summary>
    private static Option<string?> DataDirOption()
    {
        return new("--data-dir") { Description = $"The data folder (default: {Storage.DataFolder.DefaultRule}).", HelpName = "DIR" };
    }

    /// <summary>
    /// Runs a command and turns what it throws into an exit code; a normal return passes through
    /// unchanged. The data folder option is used only on the crash path.
    /// </summary>
    private static int Guard(TextWriter stderr, string? dataDirOption, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (UsageException e)
        {
            // A usage error is the player's to correct, so it gets one line and no stack trace or
            // crash report.
            Fail(stderr, e.Message);
            return ExitUsage;
        }
        catch (Exception e)
        {
            // A crash the commands did not catch themselves (outside the frames): whatever store it opened is closed by now.
            stderr.WriteLine($"splashdown: the game failed: {e}");
            // Comes after the exception is printed, so the failure is on stderr whatever happens
            // while the report is written. The folder may be null here.
            CrashTrail.Leave(KnownDataFolder(dataDirOption), e, [], stderr);
            return ExitGameFailed;
        }
    }

    /// <summary>Where the run keeps its files, for a crash report; null when no folder can be named.</summary>
    private static string? KnownDataFolder(string? dataDirOption)
    {
        // This runs while another failure is being handled. A folder that is badly named or cannot
        // be opened is turned into null, so that the first exception is still the one reported.
        try
        {
            return Storage.DataFolder.Locate(dataDirOption);
        }
        catch (Exception e) when (e is ArgumentException or Storage.StoreOpenException)
        {
            return null;
        }
    }

    /// <summary>`--version`: the game's version alone on a line.</summary>
    private sealed class PrintVersion(TextWriter stdout) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            stdout.WriteLine(ProgramVersion.Text);
            return ExitOk;
        }
    }

    /// <summary>
    /// These phrases only describe the limits; the checks are in the Parse methods and the Max and
    /// Min constants. Change a limit and its phrase together. They complete a sentence: level 11
    /// gives "--level must be a level number from 1 to 10, not 11."
    /// </summary>
    internal const string LevelRange = "a level number from 1 to 10";
    internal const string SecondsRange = "a number of seconds from 0 to 3600 (an hour)";
    internal const string FpsRange = "a number of frames a second from 1 to 1000";
    internal const string FramesRange = "a whole number of frames from 1 to 216000 (an hour at 60 frames a second)";
    /// <summary>
    /// The full range of an int, so parsing the word is the whole check and no Parse method follows
    /// for the seed.
    /// </summary>
    internal const string SeedRange = "a whole number from -2147483648 to 2147483647";
    /// <summary>
    /// The upper end depends on another option, so PlayOptions.Read checks it, once both values are
    /// known.
    /// </summary>
    internal const string DrawLastRange = "a whole number of frames from 1 to the --frames count";

    /// <summary>
    /// Null means the option was not given and passes through, as in the other Parse methods that
    /// take a nullable value.
    /// </summary>
    internal static int? ParseLevel(int? level) =>
        level is null or (>= 1 and <= 10) ? level : throw new UsageException($"--level must be {LevelRange}, not {level}.");

    /// <summary>A custom slide's name, checked before anything opens the data folder: never a path.</summary>
    internal static string? ParseSlide(string? name, bool daily, bool level)
    {
        // The flags say only whether the other options were given, and they matter only once a
        // slide is named. With all three options present, the clash with --daily-slide is the one
        // reported.
        if (name is null) return null;
        if (daily) throw new UsageException("--slide and --daily-slide each choose the slide to ride: give one of them.");
        if (level) throw new UsageException("--slide rides a custom slide instead of a level: give --level or --slide, not both.");
        if (CustomSlides.NameProblem(name) is string problem) throw new UsageException($"--slide '{TextExcerpt.Of(name)}': {problem}.");
        return name;
    }

    /// <summary>
    /// Checks only the clash with --level; a clash with --slide is caught in ParseSlide, so it is
    /// not repeated here.
    /// </summary>
    internal static DateOnly? ParseDailySlide(string? text, bool level)
    {
        if (text is null) return null;
        if (level) throw new UsageException("--daily-slide rides the slide of a day instead of a level: give --level or --daily-slide, not both.");
        // The form is exact and the day must exist: 2027-1-5 and 2027-02-30 are both refused. The
        // invariant culture keeps the Gregorian calendar whatever the machine's settings.
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            throw new UsageException($"--daily-slide must be a date as YYYY-MM-DD (for example 2027-01-05), not '{TextExcerpt.Of(text)}'.");
        return date;
    }

    /// <summary>
    /// The result has the Local kind. A text ending in Z is converted: 2026-12-23T09:30:00Z becomes
    /// 10:30 where local time is an hour ahead of UTC. Without a zone the clock time is kept, so
    /// 09:30 stays 09:30. A text with an offset has already been converted to local time by the
    /// parse.
    /// </summary>
    internal static DateTime? ParseNow(string? text)
    {
        if (text is null) return null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
            throw new UsageException($"--now must be a date and time from 0001-01-01 to 9999-12-31 in ISO-8601 form (for example 2026-12-23T09:30:00), not '{TextExcerpt.Of(text)}'.");
        // Read as the local time it names; a run started near the calendar's end stops there (see RunClock).
        return t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);
    }

    /// <summary>Checks the scene against the build list before anything opens the data folder.</summary>
    internal static string? ParseScene(string? text)
    {
        if (text is null) return null;
        try
        {
            // Called only to see whether it throws; the result is dropped and the text itself is
            // passed on.
            BuildList.Resolve(text);
        }
        catch (ArgumentException e)
        {
            // Without this rewrapping, Guard would treat a mistyped scene as a crash: a stack
            // trace, a crash report and the failure code.
            throw new UsageException($"--scene: {e.Message}");
        }
        return text;
    }

    /// <summary>
    /// Both ends are allowed, 0 included. NaN, which RealNumber lets through as a valid double,
    /// fails both comparisons and is refused here.
    /// </summary>
    internal static double ParseSeconds(double seconds) =>
        seconds is >= 0 and <= MaxSeconds ? seconds
        : throw new UsageException($"--seconds must be {SecondsRange}, not {Number(seconds)}.");

    /// <summary>
    /// The lower bound of 1 also keeps out zero and negative rates, and NaN is refused as in
    /// ParseSeconds.
    /// </summary>
    internal static double ParseFps(double fps) =>
        fps is >= MinFps and <= MaxFps ? fps
        : throw new UsageException($"--fps must be {FpsRange}, not {Number(fps)}.");

    /// <summary>
    /// Null means no count was asked for. It is matched first, so frames.Value in the message is
    /// read only when there is a value. 216000 passes and 216001 does not.
    /// </summary>
    internal static int? ParseFrames(int? frames) =>
        frames is null or (>= 1 and <= MaxFrames) ? frames
        : throw new UsageException($"--frames must be {FramesRange}, not {Number(frames.Value)}.");

    /// <summary>The input script a run names, read and checked; a bad one is a usage error.</summary>
    internal static InputScript? LoadInput(string? path)
    {
        // No script named is not an error: null tells the caller there is none.
        if (path is null) return null;
        // Opening a pipe waits for a writer and a device may never end: only a file is read.
        var kind = FileKind.Of(path);
        // The kind is looked up before anything is opened, since opening is the step that could
        // hang. Kinds not listed here go on to InputScript.Load.
        if (kind is FileType.Pipe or FileType.Device or FileType.Socket or FileType.Folder)
        {
            // The last arm means a folder only because the condition above admits just these four
            // kinds. A kind added there needs its own arm here, or the message will call it a
            // folder.
            var what = kind switch
            {
                FileType.Pipe => "a pipe",
                FileType.Device => "a device",
                FileType.Socket => "a socket",
                _ => "a folder",
            };
            throw new UsageException($"--input: '{TextExcerpt.Of(path, 200)}' is {what}, not a file; an input script must be a file.");
        }
        try
        {
            // Load's own exception type is rewrapped below, so a script that cannot be used ends
            // with the usage code and not as a crash.
            return InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            throw new UsageException(e.Message);
        }
    }

    /// <summary>
    /// Uses the invariant culture, so a refusal shows 0.5 with a point even where the system writes
    /// a comma, matching how the options are read.
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a whole-number option's word, saying its range in words when the word is no number the option can hold
    /// (the parser's own message names .NET types instead).
    /// </summary>
    internal static int? WholeNumber(ArgumentResult result, string range)
    {
        // No token is treated as an empty word, which is no number and so is refused below.
        var word = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only a leading sign is allowed besides digits: -5 is read, while 1.5 and 1,000 are
        // refused. 3000000000 overflows an int and is refused the same way. The range is not
        // checked here, so 11 passes for --level and is stopped later by ParseLevel.
        if (int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        // Adding an error is what stops the run: Run sees it and returns before any action reads
        // the null below.
        result.AddError($"{NameOf(result)} must be {range}, not '{TextExcerpt.Of(word)}'.");
        return null;
    }

    /// <summary>Reads a number option's word, as <see cref="WholeNumber"/> does; the range itself is checked once the value is read.</summary>
    internal static double RealNumber(ArgumentResult result, string range)
    {
        var word = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Float style takes a decimal point and an exponent, so 1e3 reads as 1000. It takes NaN
        // and Infinity too, which ParseSeconds and ParseFps refuse.
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) return value;
        // As in WholeNumber, the error ends the run, so the 0 returned after it is never used as a
        // value.
        result.AddError($"{NameOf(result)} must be {range}, not '{TextExcerpt.Of(word)}'.");
        return 0;
    }

    /// <summary>
    /// An option's argument sits under an OptionResult, whose option name carries its dashes, such
    /// as "--seed"; a bare argument has only its own name.
    /// </summary>
    private static string NameOf(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;

    /// <summary>
    /// Gives the default size when the option is absent. Callers that must tell that from an
    /// explicit 1280x720 look at the option itself, as PlayOptions.Read does for WindowGiven.
    /// </summary>
    internal static (int Width, int Height) ParseWindow(string? text)
    {
        if (text is null) return (1280, 720);
        // Lower-casing first lets 1280X720 work as well. A text with a second x, such as
        // 1280x720x2, splits into three parts and is refused.
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits only, so signs and spaces are refused. Both limits are
        // inclusive: 160x120 passes and 159x120 does not.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            return (w, h);
        throw new UsageException($"--window must be WIDTHxHEIGHT in pixels from 160x120 to 16384x16384 (for example 1280x720), not '{TextExcerpt.Of(text)}'.");
    }
}

/// <summary>Options both commands share.</summary>
internal class SharedOptions
{
    /// <summary>
    /// Kept as text; ParseScene checks it against the build list when the options are read.
    /// </summary>
    public readonly Option<string?> Scene = new("--scene") { Description = "Start on this scene, by name or build index.", HelpName = "NAME|INDEX" };
    /// <summary>
    /// The custom parser refuses only words that are no whole number. The range from 1 to 10 is
    /// checked in ReadShared through ParseLevel.
    /// </summary>
    public readonly Option<int?> Level = new("--level") { Description = "Start with this level chosen (1 to 10).", HelpName = "N", CustomParser = r => Cli.WholeNumber(r, Cli.LevelRange) };
    public readonly Option<string?> Slide = new("--slide") { Description = "Start with this custom slide chosen: the data folder's slides/NAME.json (records kept as custom-NAME).", HelpName = "NAME" };
    public readonly Option<string?> DailySlide = new("--daily-slide") { Description = "Start with the slide of this day chosen (records kept as daily-DATE).", HelpName = "YYYY-MM-DD" };
    public readonly Option<bool> NoSplash = new("--no-splash") { Description = "Skip the splash screen's wait." };
    public readonly Option<bool> Offline = new("--offline") { Description = "Run as if there were no internet: no analytics, no ads." };
    public readonly Option<string?> DataDir = new("--data-dir") { Description = $"Keep saved progress, settings, logs and crash reports in this folder (default: {Storage.DataFolder.DefaultRule}).", HelpName = "DIR" };
    public readonly Option<bool> Autopilot = new("--autopilot") { Description = "Let the autopilot play." };
    public readonly Option<bool> DemoAds = new("--demo-ads") { Description = "Show ads in an autopilot demo too (a demo shows none otherwise)." };
    public readonly Option<string?> Now = new("--now") { Description = "Set the game's calendar clock to this moment at the start (ISO-8601); it stops at the end of 9999.", HelpName = "ISO-8601" };

    /// <summary>
    /// An option must be added here to be recognised at all, and also read in ReadShared to have
    /// any effect. An override calls this first, so the shared options come before the command's
    /// own.
    /// </summary>
    public virtual void AddTo(Command c)
    {
        c.Options.Add(Scene);
        c.Options.Add(Level);
        c.Options.Add(Slide);
        c.Options.Add(DailySlide);
        c.Options.Add(NoSplash);
        c.Options.Add(Offline);
        c.Options.Add(DataDir);
        c.Options.Add(Autopilot);
        c.Options.Add(DemoAds);
        c.Options.Add(Now);
    }

    /// <summary>
    /// The properties are set in the order written, and the first check that throws is the one the
    /// player sees: a bad scene is reported before a bad level. --level and --daily-slide are
    /// passed to the slide checks only as given or not given. Call it inside Guard, which handles
    /// the UsageException.
    /// </summary>
    protected RunOptions ReadShared(ParseResult r) => new()
    {
        Scene = Cli.ParseScene(r.GetValue(Scene)),
        Level = Cli.ParseLevel(r.GetValue(Level)),
        Slide = Cli.ParseSlide(r.GetValue(Slide), r.GetValue(DailySlide) is not null, r.GetValue(Level) is not null),
        DailySlide = Cli.ParseDailySlide(r.GetValue(DailySlide), r.GetValue(Level) is not null),
        NoSplash = r.GetValue(NoSplash),
        Offline = r.GetValue(Offline),
        DataDir = r.GetValue(DataDir),
        Autopilot = r.GetValue(Autopilot),
        DemoAds = r.GetValue(DemoAds),
        Now = Cli.ParseNow(r.GetValue(Now)),
    };
}

/// <summary>
/// The options of a window run. Build makes two instances, one for the root and one for `play`, and
/// each must be read through the command it was added to.
/// </summary>
internal sealed class PlayOptions : SharedOptions
{
    public readonly Option<string?> Window = new("--window") { Description = "Window size in pixels (160x120 to 16384x16384).", HelpName = "WxH" };
    public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen." };
    public readonly Option<int?> Frames = new("--frames") { Description = "Run this many frames (1 to 216000), then exit.", HelpName = "N", CustomParser = r => Cli.WholeNumber(r, Cli.FramesRange) };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG file (with --frames).", HelpName = "FILE" };
    public readonly Option<int?> Seed = new("--seed") { Description = "Fix every random draw, so a counted run shows the same ride every time.", HelpName = "N", CustomParser = r => Cli.WholeNumber(r, Cli.SeedRange) };
    /// <summary>
    /// The parser sees this word alone, so it can check only that it is a whole number; Read
    /// compares it with --frames.
    /// </summary>
    public readonly Option<int?> DrawLast = new("--draw-last") { Description = "Draw only the last N frames of a --frames run; the ones before run undrawn, for quick screenshots.", HelpName = "N", CustomParser = r => Cli.WholeNumber(r, Cli.DrawLastRange) };
    public readonly Option<bool> MouseTilt = new("--mouse-tilt") { Description = "Tilt by moving the mouse left and right of the window's middle (F2 switches)." };
    public readonly Option<string?> Input = new("--input") { Description = "Scripted input, as for simulate, at the run's real seconds; at most 1 MiB, lines of at most 1000 characters.", HelpName = "FILE" };
    public readonly Option<string?> Report = new("--report") { Description = "Write simulate's JSON report here when the window closes, its frameStats over the window's frames, drawing included.", HelpName = "FILE" };

    public override void AddTo(Command c)
    {
        base.AddTo(c);
        c.Options.Add(Window);
        c.Options.Add(Fullscreen);
        c.Options.Add(Frames);
        c.Options.Add(Screenshot);
        c.Options.Add(DrawLast);
        c.Options.Add(Seed);
        c.Options.Add(MouseTilt);
        c.Options.Add(Input);
        c.Options.Add(Report);
    }

    /// <summary>
    /// Checks what depends on several options at once, then the shared options, and returns the
    /// values for PlayCommand.Run. It throws UsageException at the first problem.
    /// </summary>
    public PlayRunOptions Read(ParseResult r)
    {
        // Read first, because the checks on --screenshot and --draw-last both depend on it.
        int? frames = Cli.ParseFrames(r.GetValue(Frames));
        var shot = r.GetValue(Screenshot);
        if (shot is not null && frames is null) throw new UsageException("--screenshot needs --frames, to know which frame to save.");
        int? drawLast = r.GetValue(DrawLast);
        // Without a frame count the first test already holds, so total is compared only when it
        // has a value. With --frames 100, a --draw-last of 1 to 100 passes, while 0 and 101 are
        // refused. The message then tells a missing --frames from a number out of range.
        if (drawLast is int k && (frames is not int total || k < 1 || k > total))
            throw new UsageException(frames is null ? "--draw-last needs --frames, to know which frames are the last." : $"--draw-last must be {Cli.DrawLastRange}, not {k.ToString(CultureInfo.InvariantCulture)}.");
        return new PlayRunOptions
        {
            Run = ReadShared(r),
            Window = Cli.ParseWindow(r.GetValue(Window)),
            WindowGiven = r.GetValue(Window) is not null,
            Fullscreen = r.GetValue(Fullscreen),
            Frames = frames,
            Screenshot = shot,
            DrawLast = drawLast,
            Seed = r.GetValue(Seed),
            MouseTilt = r.GetValue(MouseTilt),
            InputFile = r.GetValue(Input),
            ReportFile = r.GetValue(Report),
        };
    }
}

/// <summary>
/// The options of a headless run. It has no window, screenshot or frame count; the length comes
/// from --seconds and --fps instead.
/// </summary>
internal sealed class SimulateOptions : SharedOptions
{
    /// <summary>
    /// The default of 30 applies when the option is absent, so Read gets a number without a null
    /// check. SimulateRunOptions repeats this default and the one for --fps; keep them equal.
    /// </summary>
    public readonly Option<double> Seconds = new("--seconds") { Description = "Simulated real time to run, in seconds (0 to 3600).", DefaultValueFactory = _ => 30, HelpName = "S", CustomParser = r => Cli.RealNumber(r, Cli.SecondsRange) };
    public readonly Option<double> Fps = new("--fps") { Description = "Frames per second of simulated real time (1 to 1000).", DefaultValueFactory = _ => 60, HelpName = "F", CustomParser = r => Cli.RealNumber(r, Cli.FpsRange) };
    public readonly Option<string?> Input = new("--input") { Description = "Scripted input: one 'SECONDS ACTION ARGS' a line; at most 1 MiB, lines of at most 1000 characters.", HelpName = "FILE" };
    public readonly Option<int?> Seed = new("--seed") { Description = "Fix every random draw.", HelpName = "N", CustomParser = r => Cli.WholeNumber(r, Cli.SeedRange) };
    public readonly Option<string?> Report = new("--report") { Description = "Write the JSON report here (default: standard output).", HelpName = "FILE" };
    public readonly Option<bool> TraceWrites = new("--trace-writes") { Description = "Print 'write KEY VALUE' after each saved-key write." };

    public override void AddTo(Command c)
    {
        base.AddTo(c);
        c.Options.Add(Seconds);
        c.Options.Add(Fps);
        c.Options.Add(Input);
        c.Options.Add(Seed);
        c.Options.Add(Report);
        c.Options.Add(TraceWrites);
    }

    /// <summary>
    /// Seconds and rate are checked before the shared options, so a bad --seconds is reported ahead
    /// of a bad --scene. At the two upper limits a run comes to 3600 × 1000 = 3,600,000 frames.
    /// </summary>
    public SimulateRunOptions Read(ParseResult r)
    {
        double seconds = Cli.ParseSeconds(r.GetValue(Seconds)), fps = Cli.ParseFps(r.GetValue(Fps));
        return new SimulateRunOptions
        {
            Run = ReadShared(r),
            Seconds = seconds,
            Fps = fps,
            InputFile = r.GetValue(Input),
            Seed = r.GetValue(Seed),
            ReportFile = r.GetValue(Report),
            TraceWrites = r.GetValue(TraceWrites),
        };
    }
}

/// <summary>What a run of either command was asked for.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// Here and in the other nullable properties, null means the option was not given.
    /// </summary>
    public string? Scene { get; init; }
    public int? Level { get; init; }

    /// <summary>A custom slide's name (its file in the data folder's slides, without .json).</summary>
    public string? Slide { get; init; }
    /// <summary>
    /// When it comes from ReadShared, at most one of Level, Slide and DailySlide is set, since the
    /// Parse methods refuse any two together.
    /// </summary>
    public DateOnly? DailySlide { get; init; }
    public bool NoSplash { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// The option's text as given, not yet resolved to a folder.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Autopilot { get; init; }
    public bool DemoAds { get; init; }
    /// <summary>
    /// Of the Local kind when it comes from ParseNow.
    /// </summary>
    public DateTime? Now { get; init; }
}

/// <summary>
/// The record checks nothing itself. PlayOptions.Read keeps the rules between its values, so code
/// that builds one directly must keep them too.
/// </summary>
public sealed record PlayRunOptions
{
    public required RunOptions Run { get; init; }
    /// <summary>
    /// The same default that ParseWindow gives when --window is absent.
    /// </summary>
    public (int Width, int Height) Window { get; init; } = (1280, 720);

    /// <summary>The size came from --window, so it wins over settings.json's for this run.</summary>
    public bool WindowGiven { get; init; }
    public bool Fullscreen { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// Read allows this only together with Frames, which settles which frame is the last.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>With <see cref="Frames"/>: only this many last frames are drawn.</summary>
    public int? DrawLast { get; init; }

    /// <summary>Fixes every random draw of the run.</summary>
    public int? Seed { get; init; }
    public bool MouseTilt { get; init; }
    /// <summary>
    /// Still a path here; Cli.LoadInput is what checks and reads such a file.
    /// </summary>
    public string? InputFile { get; init; }

    /// <summary>Where the report goes at the end of the run, as simulate's --report.</summary>
    public string? ReportFile { get; init; }
}

/// <summary>
/// What a headless run was asked for. As with PlayRunOptions, the ranges are checked in the option
/// class's Read and not here.
/// </summary>
public sealed record SimulateRunOptions
{
    public required RunOptions Run { get; init; }
    /// <summary>
    /// Only a record built without a value uses this default and the next; Read sets both.
    /// </summary>
    public double Seconds { get; init; } = 30;
    public double Fps { get; init; } = 60;
    public string? InputFile { get; init; }
    public int? Seed { get; init; }
    public string? ReportFile { get; init; }
    public bool TraceWrites { get; init; }
}
