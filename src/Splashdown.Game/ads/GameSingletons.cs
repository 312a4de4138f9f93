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

    private static readonly Color OverlayShade = new(0f, 0f, 0f, 0.75f);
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
        ads._LoadingScreen = Overlay(root, "_LoadingScreen", "Loading...");
        ads._RewardedLoading = Overlay(root, "_RewardedLoading", "Loading video...");
        ads._AppOpenLoading = Overlay(root, "_AppOpenLoading", "Welcome back");
        ads._CPBannerAd = Panel(root, "_CPBannerAd", new Vector2(0.5f, 1f), new Vector2(728, 90), "More games");
        ads._CPNativeAd = Panel(root, "_CPNativeAd", new Vector2(1f, 1f), new Vector2(300, 250), "More games");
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
        caption.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X, 40));
        caption.Text = text;
        panel.SetActive(false);
        return panel;
    }
}
