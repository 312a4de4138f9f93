/*
 * Fills a world with a small fixed scene: sky and thin fog, one light, a camera aimed near the
 * origin, two coloured meshes and a canvas with two labels. Build runs once and keeps no state.
 * The only motion afterwards comes from the Spinner it puts on the cab, which turns a little in
 * each Update.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A stand-in scene until the real ones are built: a sky, a turning cab on a pool and a title.</summary>
public static class PlaceholderScene
{
    public static void Build(World world, string title)
    {
        world.Render.Sky = new SkyMaterial("Placeholder sky");
        world.Render.FogDensity = 0.01f;

        var sun = world.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var camera = world.Create("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.5f, -4);
        camera.Transform.LookAt(new Vector3(0, 0.4f, 0), Vector3.UnitY);

        var pool = world.Create("Pool");
        pool.Transform.LocalScale = new Vector3(6, 0.1f, 6);
        pool.AddComponent<MeshRenderer>().Material.Color = new Color(0.2f, 0.6f, 0.95f);

        var cab = world.Create("Cab");
        cab.Transform.Position = new Vector3(0, 0.45f, 0);
        cab.Transform.LocalScale = new Vector3(0.8f, 0.5f, 1.2f);
        cab.AddComponent<MeshRenderer>().Material.Color = new Color(1f, 0.45f, 0.2f);
        cab.AddComponent<Spinner>();

        var canvasObject = world.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The title argument goes into this object's name and the second label's text; this
        // label's own text is fixed whatever is passed.
        var titleObject = world.Create(title + "Title", canvasObject);
        var label = titleObject.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(900, 80));
        label.Text = "Splashdown";
        label.FontSize = 64;
        var sceneObject = world.Create("SceneName", canvasObject);
        var sceneLabel = sceneObject.AddComponent<Label>();
        sceneLabel.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900, 40));
        sceneLabel.Text = title;
    }

    /// <summary>Turns its object slowly so a still picture shows the scene is alive.</summary>
    private sealed class Spinner : Behaviour
    {
        private const float DegreesPerSecond = 45f;

        /// <summary>
        /// Scaling by the frame's duration keeps the speed independent of the frame rate: 45
        /// degrees a second is a full turn in 8 seconds.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
    }
}
