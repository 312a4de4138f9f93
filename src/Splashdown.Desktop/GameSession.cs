using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>One run of the game: the data folder and its store, the world with the build list, the first scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly SqliteSavedKeys store;
    private readonly SqliteRideRecords? records;
    private readonly LocalAnalytics? analytics;
    private readonly GameLaunchOptions launch;

    private GameSession(World world, SqliteSavedKeys store, SqliteRideRecords? records, LocalAnalytics? analytics, GameLaunchOptions launch, string dataFolder, int startScene, string? notice)
    {
        World = world;
        this.store = store;
        this.records = records;
        this.analytics = analytics;
        this.launch = launch;
        DataFolder = dataFolder;
        StartScene = startScene;
        Notice = notice;
    }

    public World World { get; }
    public string DataFolder { get; }
    public int StartScene { get; }

    /// <summary>Something the player must be told on screen (a saved-progress file moved aside, or values set aside).</summary>
    public string? Notice { get; }

    /// <summary>The store's troubles as they happen (a full disk, a save that failed), one line each, on the game
    /// thread, for the window to tell the player; they also go to the log and to standard error.</summary>
    public event Action<string>? StoreTrouble;

    /// <summary>Opens the store and builds the world; throws <see cref="UsageException"/> for a bad scene or --data-dir, <see cref="StoreOpenException"/> for a data folder that cannot be used.</summary>
    public static GameSession Open(RunOptions run, IPlatform platform, int? seed, TextWriter stderr)
    {
        string folder;
        try
        {
            folder = Splashdown.Storage.DataFolder.Resolve(run.DataDir);
        }
        catch (ArgumentException e)
        {
            // No path at all; a path that cannot be used is a store failure, told in the store's words.
            throw new UsageException($"--data-dir: {e.Message}");
        }

        // The chosen slide is read before the store opens: a bad one costs no run and touches no saved progress.
        var slide = ChosenSlide(run, folder);
        var store = SqliteSavedKeys.Open(folder, out var report);
        SqliteRideRecords? records = null;
        // Written only once the store holds the folder's lock, so two games never append to one file.
        var analytics = platform.Analytics as LocalAnalytics;
        analytics?.AttachDataFolder(folder);
        try
        {
            records = OpenRecords(store, out var recordsProblem);
            World? world = null;
            IClock clock = run.Now is DateTime now ? new RunClock(now, () => world?.Time.RealSeconds ?? 0) : new SystemClock();
            var adsSettings = AdsSettings.Load(folder);
            var ads = MakeAdNetwork(run, adsSettings, platform, seed, folder);
            world = new World(new WorldServices { SavedKeys = store, Platform = platform, Clock = clock, Seed = seed, DataFolder = folder });
            // Without the store's records the world keeps them in memory.
            if (records is not null) world.UseRecords(records);
            // The ghosts imported into the data folder, read as each ride is built.
            world.UseGhosts(new GhostFolder(folder, world.Log.Error));
            if (recordsProblem is not null) world.Log.Error(recordsProblem);
            foreach (var problem in records?.Problems ?? []) world.Log.Error(problem);
            if (adsSettings.Problem is string adsProblem) world.Log.Error($"{AdsSettings.FileName} refused, paid ads are off for this run: {adsProblem}");
            // Before the build list, so the ads facade's template finds the network's components.
            ads?.Attach(world);
            foreach (var line in report.LogLines) world.Log.Error(line);
            // The player's own settings, before anything reads them; the panel writes them back on close.
            GameSettingRows.Extend(GameSettings.Of(world));
            new SettingsFile(folder, world.Log).Load(GameSettings.Of(world));
            if (report.Message is string message) stderr.WriteLine($"splashdown: {message}");
            // A failing disk does not stop the game: the store says so once, goes on from memory and keeps trying.
            GameSession? session = null;
            store.Trouble += line =>
            {
                world.Log.Error(line);
                stderr.WriteLine($"splashdown: {line}");
                session?.StoreTrouble?.Invoke(line);
            };
            var launch = new GameLaunchOptions
            {
                Level = run.Level,
                Slide = slide,
                DailySlide = DailySlides,
                NoSplash = run.NoSplash,
                Autopilot = run.Autopilot,
                Offline = run.Offline,
                DataFolder = folder,
            };
            BuildList.Install(world, launch);
            int start;
            try
            {
                start = run.Scene is null ? 0 : world.Scenes.Resolve(run.Scene);
            }
            catch (ArgumentException e)
            {
                throw new UsageException($"--scene: {e.Message}");
            }
            session = new GameSession(world, store, records, analytics, launch, folder, start, report.Message);
            return session;
        }
        catch
        {
            analytics?.Dispose();
            records?.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>The slide of the day's generator (the date's slide, proven by the autopilot); a test may take it away,
    /// and then the level list leaves its entry out.</summary>
    internal static Func<DateOnly, ExtraSlide>? DailySlides { get; set; } = DailySlideSource.For;

    /// <summary>The slide beyond the ten that --slide or --daily-slide names; one that cannot be ridden is a usage error.</summary>
    private static ExtraSlide? ChosenSlide(RunOptions run, string folder)
    {
        try
        {
            if (run.Slide is string name) return CustomSlides.Load(folder, name);
            if (run.DailySlide is DateOnly date)
                return (DailySlides ?? throw new UsageException("--daily-slide: this build of the game has no slide of the day."))(date);
        }
        catch (LevelFileException e)
        {
            throw new UsageException(run.Slide is null ? $"--daily-slide: {e.Message}" : $"--slide: {e.Message}");
        }
        catch (ArgumentException e)
        {
            throw new UsageException(run.Slide is null ? $"--daily-slide: {e.Message}" : $"--slide: {e.Message}");
        }
        return null;
    }

    /// <summary>The local ad network over the data folder's ads.json.</summary>
    /// <remarks>
    /// None when paid ads are off (by "paidAds": false or a file that cannot be read) or in an autopilot demo unless
    /// --demo-ads asks for them, so a demo is never interrupted: the ads facade then works as it does without a network, its own
    /// cross-promotion panels and nothing else.
    /// </remarks>
    private static LocalAdNetwork? MakeAdNetwork(RunOptions run, AdsSettings settings, IPlatform platform, int? seed, string folder)
    {
        var ads = (run.Autopilot && !run.DemoAds) || !settings.PaidAds ? null : new LocalAdNetwork(settings, platform.Device, seed, folder, Promotions());
        switch (platform)
        {
            case SimulatedPlatform simulated: simulated.LocalAds = ads; break;
            case DesktopPlatform desktop: desktop.LocalAds = ads; break;
        }
        return ads;
    }

    private static List<HousePromotion> Promotions()
    {
        var list = new List<HousePromotion>(HouseAdContent.All.Count);
        foreach (var p in HouseAdContent.All) list.Add(new HousePromotion(p.Title, p.Line, p.Sprite, p.Color));
        return list;
    }

    /// <summary>Gives the loop this run's input drivers in their order: the input script, then the game's own.</summary>
    public void AddInputDrivers(FrameLoop loop, InputScript? script)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (script is not null) loop.AddDriver(script);
        foreach (var driver in BuildList.InputDrivers(launch)) loop.AddDriver(driver);
        if (CrashTestHook.FromEnvironment() is { } crash) loop.AddDriver(crash);
    }

    /// <summary>The ride records in the store's file; none (the run keeps them in memory, and says why) when they cannot be opened.</summary>
    private static SqliteRideRecords? OpenRecords(SqliteSavedKeys store, out string? problem)
    {
        problem = null;
        try
        {
            return SqliteRideRecords.Open(store);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            problem = $"the best rides could not be opened, this run keeps them in memory only: {e.Message}";
            return null;
        }
    }

    /// <summary>Loads the first scene.</summary>
    public void Start() => World.Scenes.LoadNow(StartScene);

    /// <summary>Commits what the game wrote and waits for it, then closes the store and the analytics.</summary>
    public void Dispose()
    {
        analytics?.Dispose();
        records?.Dispose();
        store.Dispose();
    }
}
