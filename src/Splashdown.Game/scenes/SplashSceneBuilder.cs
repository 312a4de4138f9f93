using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the first scene: the splash picture, the loading screen with its status line, and the script that steps them.</summary>
public static class SplashSceneBuilder
{
    // See-through, so the park shows behind the title.
    private static readonly Color SplashColor = new(0.02f, 0.35f, 0.7f, 0.45f);
    private static readonly Color LoadingColor = new(0.03f, 0.12f, 0.25f);

    public static void Build(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        world.Render.Sky = new SkyMaterial("Splash sky");
        SceneUi.Sun(world);
        SceneUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);
        ParkBuilder.Build(world);

        var canvas = SceneUi.Canvas(world, "Canvas");
        // Both screens start hidden: the script shows each in turn, or neither when the wait is skipped.
        var splash = SceneUi.Panel(canvas, "_SplashScreen", SplashColor, shown: false);
        SceneUi.Text(splash, "Title", "SPLASHDOWN", SceneUi.Center, new Vector2(0, -60), new Vector2(1000, 120), 110, SceneUi.Gold);
        SceneUi.Text(splash, "Tagline", "Water-slide racing", SceneUi.Center, new Vector2(0, 50), new Vector2(800, 50), 40);

        var loading = SceneUi.Panel(canvas, "_Loading", LoadingColor, shown: false);
        SceneUi.Text(loading, "LoadingTitle", "SPLASHDOWN", SceneUi.Center, new Vector2(0, -120), new Vector2(1000, 90), 80, SceneUi.Gold);
        var status = SceneUi.Text(loading, "_LoadingText", string.Empty, SceneUi.Bottom, new Vector2(0, -120), new Vector2(1000, 50), 34);

        var script = world.Create("SplashScene").AddComponent<SplashScene>();
        script.GameObject.AddComponent<InitializeAds>();
        script._SplashScreen = splash;
        script._Loading = loading;
        script._LoadingText = status;
        script._sceneName = SceneNames.Menu;
        script.isdelayTime = !options.NoSplash;
    }
}
