using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the first scene: the splash picture, the loading screen with its status line, and the script that steps them.</summary>
public static class SplashSceneBuilder
{
    // See-through, so the park and the logo show behind it.
    private static readonly Color SplashColor = new(0.02f, 0.35f, 0.7f, 0.18f);
    private static readonly Color LoadingColor = new(0.03f, 0.12f, 0.25f);

    // The particle logo stands this far in front of the camera (before the park's palms), this far above the
    // middle of the view, at this scale: over half the screen's width, in the sky above the tagline.
    private const float LogoDistance = 7f;
    private const float LogoRise = 2.0f;
    private const float LogoScale = 0.19f;

    public static void Build(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        world.Render.Sky = new SkyMaterial("Splash sky");
        SceneUi.Sun(world);
        var camera = SceneUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);
        ParkBuilder.Build(world);
        // The menus' track from the first screen on, so the menu goes on with it rather than starting it again.
        SceneMusicBuilder.Attach(world, MusicTracks.Menu);

        var canvas = SceneUi.Canvas(world, "Canvas");
        // Both screens start hidden: the script shows each in turn, or neither when the wait is skipped.
        var splash = SceneUi.Panel(canvas, "_SplashScreen", SplashColor, shown: false);
        // The veil holds no buttons: presses go through it to the logo.
        splash.GetComponent<Image>()!.RaycastTarget = false;
        SceneUi.Text(splash, "Tagline", "Water-slide racing", SceneUi.Center, new Vector2(0, 50), new Vector2(800, 50), 40);
        var label = SceneUi.Text(splash, "ParticleLabel", string.Empty, SceneUi.TopLeft, new Vector2(16, 12), new Vector2(360, 56), 18);
        label.Align = TextAlign.Left;
        BuildLogo(world, camera, label);

        var loading = SceneUi.Panel(canvas, "_Loading", LoadingColor, shown: false);
        // Nor does the loading screen: a tap on it is the player's, and skips the rest.
        loading.GetComponent<Image>()!.RaycastTarget = false;
        SceneUi.Text(loading, "LoadingTitle", "SPLASHDOWN", SceneUi.Center, new Vector2(0, -120), new Vector2(1000, 90), 80, SceneUi.Gold);
        var status = SceneUi.Text(loading, "_LoadingText", string.Empty, SceneUi.Bottom, new Vector2(0, -120), new Vector2(1000, 50), 34);

        var script = world.Create("SplashScene").AddComponent<SplashScene>();
        script.GameObject.AddComponent<InitializeAds>();
        script._SplashScreen = splash;
        script._Loading = loading;
        script._LoadingText = status;
        script._sceneName = SceneNames.Menu;
        script.isdelayTime = !options.NoSplash && SplashScene.PlaysIntro(GameSettings.Of(world), world.SavedKeys);
    }

    /// <summary>The game's logo as a particle picture, facing the camera over the park.</summary>
    private static void BuildLogo(World world, Camera camera, Label label)
    {
        var view = camera.Transform;
        var logo = world.Create("Particles");
        logo.Transform.Position = view.Position + (view.Forward * LogoDistance) + (view.Up * LogoRise);
        logo.Transform.Rotation = view.Rotation;
        logo.Transform.LocalScale = new Vector3(LogoScale);
        logo.AddComponent<ParticleField>();
        var particles = logo.AddComponent<Particles>();
        particles.inputTex = SplashLogo.Create();
        particles.ParticleLabel = label;
        // With the build, beside the opening window, not in the first frame.
        particles.Prepare();
    }
}
