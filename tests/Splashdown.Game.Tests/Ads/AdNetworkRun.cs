using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Ads;

/// <summary>A run of the game over the local ad network with a test ads.json, in a data folder of its own, stepped by the test.</summary>
internal sealed class AdNetworkRun : HeadlessScene, IDisposable
{
    /// <summary>An ads.json without the interstitials' frequency cap, for runs that show one early in the session.</summary>
    public const string Uncapped = """{ "interstitialFirstSeconds": 0, "interstitialEverySeconds": 0 }""";

    public readonly string Folder;
    public readonly MemorySavedKeys Keys;
    public readonly LocalAdNetwork Network;
    public readonly NullPlatform Platform;
    private readonly bool ownsFolder;

    public AdNetworkRun(string? adsJson = null, int scene = BuildList.MenuIndex, string? folder = null, MemorySavedKeys? keys = null,
        DeviceFacts? device = null, Action<World>? beforeScene = null)
        : this(Parts.Make(adsJson, folder, keys, device))
    {
        ownsFolder = folder is null;
        BuildList.Install(World, new GameLaunchOptions { NoSplash = true });
        beforeScene?.Invoke(World);
        World.Scenes.LoadNow(scene);
    }

    private AdNetworkRun(Parts parts)
        : base(parts.World)
    {
        Folder = parts.Folder;
        Keys = parts.Keys;
        Network = parts.Network;
        Platform = parts.Platform;
    }

    public AdsController Ads => AdsController.Instance!;

    public void Dispose()
    {
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>The data folder, the keys and the network with the world over them, made before the scene test starts.</summary>
    private sealed record Parts(string Folder, MemorySavedKeys Keys, LocalAdNetwork Network, NullPlatform Platform, World World)
    {
        public static Parts Make(string? adsJson, string? folder, MemorySavedKeys? keys, DeviceFacts? device)
        {
            folder ??= Directory.CreateTempSubdirectory("ads").FullName;
            if (adsJson is not null) File.WriteAllText(Path.Combine(folder, AdsSettings.FileName), adsJson);
            keys ??= new MemorySavedKeys();
            // The privacy notice is answered, so the menu's own first-start panel stays out of the way.
            keys.SetInt("Privacypolicy", 1);
            device ??= new DeviceFacts();
            var network = new LocalAdNetwork(AdsSettings.Load(folder), device, seed: 3, folder, [new HousePromotion("Test slide", "Ride it", Sprites.Star, Color.White)]);
            var platform = new NullPlatform { Device = device, Ads = network };
            var world = new World(new WorldServices { SavedKeys = keys, Platform = platform, Seed = 7, Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0)) });
            network.Attach(world);
            return new Parts(folder, keys, network, platform, world);
        }
    }
}
