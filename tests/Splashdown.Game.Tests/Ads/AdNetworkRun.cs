using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Ads;

/// <summary>A run of the game over the local ad network with a test ads.json, in a data folder of its own, stepped by the test.</summary>
internal sealed class AdNetworkRun : IDisposable
{
    public const float Frame = 1f / 64f;

    /// <summary>An ads.json without the interstitials' frequency cap, for runs that show one early in the session.</summary>
    public const string Uncapped = """{ "interstitialFirstSeconds": 0, "interstitialEverySeconds": 0 }""";

    public readonly string Folder;
    public readonly MemorySavedKeys Keys;
    public readonly LocalAdNetwork Network;
    public readonly NullPlatform Platform;
    public readonly World World;
    public readonly HeadlessHost Host;
    private readonly bool ownsFolder;

    public AdNetworkRun(string? adsJson = null, int scene = BuildList.MenuIndex, string? folder = null, MemorySavedKeys? keys = null,
        DeviceFacts? device = null, Action<World>? beforeScene = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("ads").FullName;
        if (adsJson is not null) File.WriteAllText(Path.Combine(Folder, AdsSettings.FileName), adsJson);
        Keys = keys ?? new MemorySavedKeys();
        // The privacy notice is answered, so the menu's own first-start panel stays out of the way.
        Keys.SetInt("Privacypolicy", 1);
        device ??= new DeviceFacts();
        Network = new LocalAdNetwork(AdsSettings.Load(Folder), device, seed: 3, Folder, [new HousePromotion("Test slide", "Ride it", Sprites.Star, Color.White)]);
        Platform = new NullPlatform { Device = device, Ads = Network };
        World = new World(new WorldServices { SavedKeys = Keys, Platform = Platform, Seed = 7, Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0)) });
        Network.Attach(World);
        Host = new HeadlessHost(World, 1f / Frame);
        BuildList.Install(World, new GameLaunchOptions { NoSplash = true });
        beforeScene?.Invoke(World);
        World.Scenes.LoadNow(scene);
    }

    public AdsController Ads => AdsController.Instance!;

    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/> seconds; returns the seconds it took.</summary>
    public double Until(Func<bool> done, double limit = 30)
    {
        for (int frame = 0; frame < limit / Frame; frame++)
        {
            if (done()) return frame * Frame;
            Host.RunFrames(1);
        }
        throw new TimeoutException("the condition did not come true in " + limit + " s");
    }

    public GameObject Find(string path) => SceneQuery.Find(World, path);

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Clicks a shown, interactable button as a player would.</summary>
    public void Click(string path)
    {
        var button = Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button");
        Assert.True(button.Click(), $"'{path}' could not be clicked");
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
