using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The menus' 3D backdrop, brought up by <see cref="ActivePark"/>: the water park ("Park": land to the
/// mountains, a lagoon, pools, towers and their slides, huts, palms, crowds and the rides) and the first
/// slide ("L1": its tower and the slide winding round it down into its pool).
/// </summary>
internal static class ParkBuilder
{
    /// <summary>The park's ground: just under the preview stage's floor, so the two never fight.</summary>
    private const float Ground = -0.03f;

    private const float TowerHeight = 5.6f;
    private const float HelixRadius = 2.3f;
    private const float TubeRadius = 0.5f;
    private const float RunOut = 5f;

    /// <summary>The first slide's tower, where the menus' camera sees it between the title and the wallets.</summary>
    private static readonly Vector3 TowerAt = new(-2.3f, Ground, 14.5f);

    /// <summary>Which way the first slide's run leaves the helix (radians): off to the left, its pool left of the middle.</summary>
    private const float ExitAngle = 2f;

    private static readonly Color Chute = new(1f, 0.45f, 0.2f);
    private static readonly Color ChuteBand = new(1f, 0.72f, 0.45f);

    public static void Build(World world)
    {
        // The park's own air: a level played before may have left a canyon's or a storm's.
        world.Render.FogDensity = 0.004f;
        world.Render.FogColor = new Color(0.75f, 0.88f, 1f);
        world.Render.Ambient = new Color(0.45f, 0.5f, 0.55f);

        var slide = ParkKit.HelixSlide(TowerAt, Ground + TowerHeight - 0.3f, Ground + 0.75f, HelixRadius, 1.55f, ExitAngle, RunOut);
        var heading3 = slide[^1] - slide[^2];
        var heading = Vector2.Normalize(new Vector2(heading3.X, heading3.Z));
        var pool = new Vector2(slide[^1].X, slide[^1].Z) + (heading * 2.6f);

        var park = world.Create("Park");
        var look = ParkLook.For(ParkTheme.Lagoon);
        var layout = new ParkLayout(world, park, look, slide, Ground, pool, heading, new Vector2(0, 26), 26f, 2024);
        layout.Land.AddFloor(new Vector2(0, 22), 60);
        // The preview stage and the view from the camera stay clear.
        var camera = new Vector2(SelectionPanelBuilder.CameraPosition.X, SelectionPanelBuilder.CameraPosition.Z);
        for (float z = camera.Y; z < 8; z += 1.5f) layout.KeepClear(new Vector2(0, z), 3 + ((z - camera.Y) * 0.45f));
        layout.Plan.Take(new Vector2(TowerAt.X, TowerAt.Z), 3.4f);
        layout.Plan.Take(pool, 3.4f);
        var rides = ParkRidesBuilder.MenuSpots;
        foreach (var (spot, radius) in new[] { (rides.Coaster, 7.5f), (rides.Looping, 8f), (rides.Ship, 4.5f), (rides.BallDrop, 3.6f) })
            if (spot is ParkRidesBuilder.Spot s) layout.Plan.Take(new Vector2(s.At.X, s.At.Z), radius);
        ParkRidesBuilder.Build(world, park);
        ParkScenery.Lay(layout, look, pools: 2, towers: 2, camera, rides: false, square: new Vector2(1, 21));
        layout.Finish();
        park.SetActive(false);

        var tower = world.Create("L1");
        var kit = new ParkKit(new ParkRandom(1));
        kit.Tower(TowerAt, TowerHeight, 20, new Color(0.95f, 0.95f, 0.9f), Color.FromHex("#1e88e5"), 1f);
        kit.Tube(slide, TubeRadius, Chute, ChuteBand, closed: false);
        for (int s = 12; s < slide.Count - 12; s += 16)
            kit.Solid.Box(ParkMesh.Between(new Vector3(slide[s].X, Ground, slide[s].Z), slide[s] - new Vector3(0, TubeRadius, 0), 0.09f), Color.FromHex("#cfd8dc").ToColor32());
        float yaw = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
        float surface = kit.Pool(new Vector3(pool.X, Ground, pool.Y), 2.6f, 3.4f, yaw, new Color(0.3f, 0.78f, 0.95f, 0.8f));
        for (int i = 0; i < 5; i++) kit.Swimmer(new Vector3(pool.X + kit.Random.Range(-1f, 1f), surface, pool.Y + kit.Random.Range(-1.2f, 1.2f)), kit.Random.Range(0, 360));
        kit.Attach(world, tower);
        tower.SetActive(false);

        var active = world.Create("ActivePark").AddComponent<ActivePark>();
        active.Park = park;
        active.L1 = tower;
    }
}
