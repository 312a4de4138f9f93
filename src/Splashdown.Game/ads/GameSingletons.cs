using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The two objects that outlive every scene, the ads facade and the analytics handler, and their templates.</summary>
/// <remarks>
/// Made during run set-up rather than by a scene, so a run that starts straight in the level scene has
/// them too; a copy that a scene places later removes itself.
/// </remarks>
public static class GameSingletons
{
    /// <summary>Drawn above every scene's canvas.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>Opaque: a loading screen's caption never lies over the panel it came up over.</summary>
    private static readonly Color OverlayShade = new(0.02f, 0.04f, 0.08f, 1f);
    private static readonly Color PanelColor = new(0.1f, 0.45f, 0.8f);

    /// <summary>Stores both templates on the world and makes the facade and the handler from them.</summary>
    public static void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var adsTemplate = new Template(AdsController.TemplateName, BuildAdsController);
        var analyticsTemplate = new Template(AnalyticsHandler.TemplateName, BuildAnalyticsHandler);
        world.AddTemplate(adsTemplate);
        world.AddTemplate(analyticsTemplate);

        world.Instantiate(analyticsTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<AnalyticsHandler>()!.Register();
        world.Instantiate(adsTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<AdsController>()!.Register();
    }

    /// <summary>The facade with its overlays and cross-promotion panels, all hidden, on a canvas of their own.</summary>
    public static void BuildAdsController(GameObject root)
    {
        root.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var ads = root.AddComponent<AdsController>();
        ads.consentController = root.AddComponent<ConsentController>();
        if (root.World.Platform.Ads is IAdNetwork network)
        {
            ads.openAdController = network.AppOpen;
            ads.banner = network.Banner;
            ads.nativeBanner = network.NativeBanner;
            ads.interstitial = network.Interstitial;
            ads.interstitialGP = network.InterstitialGP;
            ads.rewardedAd = network.Rewarded;
        }
        ads._LoadingScreen = Overlay(root, "_LoadingScreen", "Loading...");
        ads._RewardedLoading = Overlay(root, "_RewardedLoading", "Loading video...");
        ads._AppOpenLoading = Overlay(root, "_AppOpenLoading", "Welcome back");
        ads._CPBannerAd = CrossPromotionBanner(root);
        ads._CPNativeAd = CrossPromotionNative(root);
    }

    /// <summary>The game's own promotions, in rotation order: its store page, shown with a picture each.</summary>
    public static readonly BannerData[] BannerPromotions =
    [
        new("com.splashdown.game", Sprites.Star, Sprites.Coin, Sprites.Drink, Sprites.Key),
        new("com.splashdown.game", Sprites.Droplets, Sprites.Magnet, Sprites.Skateboard, Sprites.Heart),
        new("com.splashdown.game", Sprites.Gift, Sprites.Star, Sprites.Coin, Sprites.Droplets),
    ];

    public static readonly NativeData[] NativePromotions =
    [
        new("com.splashdown.game", Sprites.Star),
        new("com.splashdown.game", Sprites.Droplets),
        new("com.splashdown.game", Sprites.Gift),
    ];

    private static GameObject CrossPromotionBanner(GameObject root)
    {
        var panel = Panel(root, "_CPBannerAd", new Vector2(0.5f, 1f), new Vector2(728, 90), "More slides in Splashdown");
        var cp = panel.AddComponent<BannerCp>();
        cp.banner = [.. BannerPromotions];
        cp.cptitle = Picture(panel, "cptitle", new Vector2(0, 0.5f), new Vector2(50, 0), 70);
        cp.Image1 = Picture(panel, "Image1", new Vector2(1, 0.5f), new Vector2(-170, 0), 50);
        cp.Image2 = Picture(panel, "Image2", new Vector2(1, 0.5f), new Vector2(-110, 0), 50);
        cp.Image3 = Picture(panel, "Image3", new Vector2(1, 0.5f), new Vector2(-50, 0), 50);
        Tap(panel, cp.GameOpenLink);
        return panel;
    }

    private static GameObject CrossPromotionNative(GameObject root)
    {
        var panel = Panel(root, "_CPNativeAd", new Vector2(1f, 1f), new Vector2(300, 250), "More slides in Splashdown");
        panel.GetComponent<Image>()!.Place(new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(300, 250));
        var cp = panel.AddComponent<NativeCp>();
        cp.native = [.. NativePromotions];
        cp.ads = Picture(panel, "ads", new Vector2(0.5f, 0.35f), Vector2.Zero, 120);
        Tap(panel, cp.GameOpenLink);
        return panel;
    }

    private static Image Picture(GameObject panel, string name, Vector2 anchor, Vector2 position, float size)
    {
        var image = panel.CreateChild(name).AddComponent<Image>();
        image.Place(anchor, position, new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The whole panel is one button: a tap opens the store page of the promotion on screen.</summary>
    private static void Tap(GameObject panel, Action open)
    {
        var button = panel.CreateChild("GameOpenLink").AddComponent<Button>();
        button.Stretch();
        button.Color = new Color(1, 1, 1, 0);
        button.AddClickHandler(open);
    }

    public static void BuildAnalyticsHandler(GameObject root) => root.AddComponent<AnalyticsHandler>();

    private static GameObject Overlay(GameObject root, string name, string text)
    {
        var overlay = root.CreateChild(name);
        var shade = overlay.AddComponent<Image>();
        shade.Stretch();
        shade.Color = OverlayShade;
        var caption = overlay.CreateChild(name + "Text").AddComponent<Label>();
        caption.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60));
        caption.Text = text;
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject Panel(GameObject root, string name, Vector2 anchor, Vector2 size, string text)
    {
        var panel = root.CreateChild(name);
        var image = panel.AddComponent<Image>();
        image.Place(anchor, Vector2.Zero, size);
        image.Color = PanelColor;
        image.CornerRadius = 8;
        var caption = panel.CreateChild(name + "Text").AddComponent<Label>();
        // A banner's text stands between its picture on the left and its three on the right.
        if (size.Y > 100) caption.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(size.X - 20, 40));
        else caption.Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(size.X - 360, 40));
        caption.Text = text;
        caption.FontSize = 26;
        panel.SetActive(false);
        return panel;
    }
}
