using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The land under and around a park: flat where the park stands, rising into the theme's hills (or a canyon's
/// cliffs) beyond it and into a ring of mountains at the far edge, higher than any camera, so the land meets
/// the sky everywhere and its edge is never seen.
/// </summary>
/// <remarks>
/// One mesh: rings round the park's middle, close together near it and wider apart towards the mountains,
/// coloured vertex by vertex (lawn, sand round pools and water, rock on steep ground, the theme's strata or
/// snow caps). Water lies in hollows of it: a lagoon, or a bay of the sea.
/// </remarks>
internal sealed class ParkGround
{
    /// <summary>How far the land reaches from the park's middle; well inside the riding camera's far plane.</summary>
    public const float Reach = 300f;

    /// <summary>Where the mountains begin and where they stand at full height.</summary>
    private const float MountainsFrom = 175f, MountainsAt = 265f;

    /// <summary>How far below the park's ground lakes and the sea lie.</summary>
    public const float WaterDrop = 0.3f;

    private const int Segments = 150;
    private const float NearSpacing = 2f;
    private const float NearReach = 100f;
    private const float FarGrowth = 1.08f;

    private readonly ParkPlan plan;
    private readonly ParkLook look;
    private readonly Vector2 centre;
    private readonly float ground;
    private readonly float corridor;
    private readonly int seed;
    private readonly List<(Vector2 Centre, float Radius)> floors = [];
    private readonly List<(Vector2 Centre, float Radius)> lakes = [];
    private readonly List<(Vector2 Centre, float Radius)> sands = [];
    private readonly List<(Vector2 Centre, float Radius, float Height)> mesas = [];

    /// <param name="corridor">Ground is kept flat this far from the slides.</param>
    public ParkGround(ParkPlan plan, ParkLook look, Vector2 centre, float ground, float corridor, int seed)
    {
        this.plan = plan;
        this.look = look;
        this.centre = centre;
        this.ground = ground;
        this.corridor = corridor;
        this.seed = seed;
    }

    public float Ground => ground;

    public Vector2 Centre => centre;

    public float WaterLevel => ground - WaterDrop;

    /// <summary>A canyon's cliffs rise this high over its floor.</summary>
    public float Plateau { get; set; } = 20f;

    public IReadOnlyList<(Vector2 Centre, float Radius)> Lakes => lakes;

    /// <summary>Keeps a disc of ground flat, like the corridor along the slides.</summary>
    public void AddFloor(Vector2 at, float radius) => floors.Add((at, radius));

    /// <summary>A hollow of water: the terrain dips under <see cref="WaterLevel"/> inside the circle, with a sandy shore.</summary>
    public void AddLake(Vector2 at, float radius) => lakes.Add((at, radius));

    /// <summary>Sand on the ground round a pool or a beach.</summary>
    public void AddSand(Vector2 at, float radius) => sands.Add((at, radius));

    /// <summary>A flat-topped butte standing on a canyon's plateau.</summary>
    public void AddMesa(Vector2 at, float radius, float height) => mesas.Add((at, radius, height));

    /// <summary>How far (x, z) lies outside the flat ground of the park; 0 or less inside it.</summary>
    public float Outside(float x, float z)
    {
        float f = plan.SlideDistance(x, z) - corridor;
        for (int i = 0; i < floors.Count; i++) f = MathF.Min(f, Vector2.Distance(new Vector2(x, z), floors[i].Centre) - floors[i].Radius);
        return f;
    }

    /// <summary>The land's height at (x, z).</summary>
    public float Height(float x, float z)
    {
        float f = Outside(x, z);
        float h = ground;
        var p = new Vector2(x, z);
        if (look.Theme == ParkTheme.Canyon)
        {
            if (f > 0)
            {
                // A ledge part way up, then the rim; the faces ragged.
                h += Plateau * ((0.55f * ParkNoise.Smooth(0, 2.5f, f)) + (0.45f * ParkNoise.Smooth(3.5f, 6.5f, f)));
                h += (ParkNoise.Fbm(x / 7f, z / 7f, seed) - 0.5f) * 3f * ParkNoise.Smooth(0, 6, f);
            }
            for (int i = 0; i < mesas.Count; i++)
                h += mesas[i].Height * ParkNoise.Smooth(mesas[i].Radius + 2.5f, mesas[i].Radius, Vector2.Distance(p, mesas[i].Centre));
        }
        else if (f > 0 && look.HillHeight > 0)
        {
            h += ParkNoise.Smooth(0, 30, f) * look.HillHeight * (0.2f + (0.8f * ParkNoise.Fbm(x / 45f, z / 45f, seed)));
        }
        for (int i = 0; i < lakes.Count; i++)
        {
            float dip = ParkNoise.Smooth(lakes[i].Radius + 1, lakes[i].Radius - 7, Vector2.Distance(p, lakes[i].Centre));
            if (dip > 0) h = (h * (1 - dip)) + ((ground - 1.8f) * dip);
        }
        float r = Vector2.Distance(p, centre);
        if (r > MountainsFrom)
        {
            float ridge = ParkNoise.Fbm(x / 60f, z / 60f, seed + 5);
            float peaks = 1 - MathF.Abs((2 * ParkNoise.Value(x / 32f, z / 32f, seed + 9)) - 1);
            h = MathF.Max(h, ground) + (ParkNoise.Smooth(MountainsFrom, MountainsAt, r) * look.MountainHeight * (0.45f + (0.35f * ridge) + (0.3f * peaks)));
        }
        return h;
    }

    /// <summary>The land as one mesh, coloured vertex by vertex.</summary>
    public Mesh Build()
    {
        var radii = new List<float>();
        for (float r = 0; r < NearReach; r += NearSpacing) radii.Add(r);
        for (float r = NearReach; r < Reach * FarGrowth; r *= FarGrowth) radii.Add(MathF.Min(r, Reach));
        int rings = radii.Count, perRing = Segments + 1;
        var positions = new Vector3[rings * perRing];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var colors = new Color32[positions.Length];
        for (int k = 0; k < rings; k++)
            for (int s = 0; s < perRing; s++)
            {
                float a = s * MathF.Tau / Segments;
                float x = centre.X + (radii[k] * MathF.Cos(a)), z = centre.Y + (radii[k] * MathF.Sin(a));
                positions[(k * perRing) + s] = new Vector3(x, Height(x, z), z);
                uvs[(k * perRing) + s] = new Vector2(x, z);
            }
        for (int k = 0; k < rings; k++)
            for (int s = 0; s < perRing; s++)
            {
                int i = (k * perRing) + s;
                var along = positions[(k * perRing) + ((s + 1) % Segments)] - positions[(k * perRing) + ((s + Segments - 1) % Segments)];
                var across = positions[(Math.Min(k + 1, rings - 1) * perRing) + s] - positions[(Math.Max(k - 1, 0) * perRing) + s];
                var n = Vector3.Cross(across, along);
                if (k == 0 || n.LengthSquared() < 1e-12f) n = Vector3.UnitY;
                n = Vector3.Normalize(n);
                if (n.Y < 0) n = -n;
                normals[i] = n;
                colors[i] = Colour(positions[i], n);
            }
        var indices = new int[(rings - 1) * Segments * 6];
        int w = 0;
        for (int k = 0; k + 1 < rings; k++)
            for (int s = 0; s < Segments; s++)
            {
                int a = (k * perRing) + s, b = a + 1, c = a + perRing + 1, d = a + perRing;
                indices[w++] = a;
                indices[w++] = d;
                indices[w++] = c;
                indices[w++] = a;
                indices[w++] = c;
                indices[w++] = b;
            }
        var mesh = new Mesh("ParkGround");
        mesh.Set(positions, normals, uvs, indices, colors);
        return mesh;
    }

    private Color32 Colour(Vector3 p, Vector3 n)
    {
        float x = p.X, z = p.Z, above = p.Y - ground;
        var ground2 = new Vector2(x, z);
        float grain = ParkNoise.Value(x / 7f, z / 7f, seed + 3);
        Color c;
        if (look.Theme == ParkTheme.Canyon && above > 0.25f)
        {
            // Strata: bands of rock by height, wavering a little.
            float band = (above / 2.3f) + (0.6f * ParkNoise.Value(x / 30f, z / 30f, seed + 4));
            int layer = (int)MathF.Floor(band) & 3;
            var rock = look.Rock;
            c = layer switch
            {
                0 => rock,
                1 => Color.Lerp(rock, look.Sand, 0.55f),
                2 => Color.Lerp(rock, new Color(0.45f, 0.2f, 0.12f), 0.35f),
                _ => Color.Lerp(rock, new Color(0.96f, 0.86f, 0.7f), 0.35f),
            };
            // The plateau's flat top is dusty.
            c = Color.Lerp(c, Color.Lerp(look.Sand, look.Rock, 0.35f), ParkNoise.Smooth(0.8f, 0.95f, n.Y) * ParkNoise.Smooth(Plateau * 0.8f, Plateau, above));
        }
        else if (look.Theme == ParkTheme.Canyon)
        {
            c = Color.Lerp(look.Sand, look.Rock, 0.25f * grain);
        }
        else
        {
            c = Shade(look.Lawn, 0.9f + (0.18f * grain));
            float sand = 0;
            for (int i = 0; i < sands.Count; i++) sand = MathF.Max(sand, ParkNoise.Smooth(sands[i].Radius + 1.5f, sands[i].Radius, Vector2.Distance(ground2, sands[i].Centre)));
            for (int i = 0; i < lakes.Count; i++) sand = MathF.Max(sand, ParkNoise.Smooth(lakes[i].Radius + 7, lakes[i].Radius + 2, Vector2.Distance(ground2, lakes[i].Centre)));
            c = Color.Lerp(c, Shade(look.Sand, 0.95f + (0.1f * grain)), sand);
            // The hills beyond the park in their own cover, steep faces bare rock.
            c = Color.Lerp(c, Shade(look.Hill, 0.92f + (0.16f * grain)), ParkNoise.Smooth(0.3f, 3f, above));
            c = Color.Lerp(c, look.Rock, ParkNoise.Smooth(0.85f, 0.6f, n.Y));
            if (above < -0.05f) c = Color.Lerp(Shade(look.Sand, 0.85f), new Color(0.1f, 0.38f, 0.42f), ParkNoise.Smooth(-0.05f, -1.6f, above));
        }
        float r = Vector2.Distance(ground2, centre);
        if (r > MountainsFrom - 30)
        {
            float far = ParkNoise.Smooth(MountainsFrom - 30, MountainsAt, r);
            c = Color.Lerp(c, look.Far, far * 0.85f);
            c = Color.Lerp(c, look.Rock, far * ParkNoise.Smooth(0.8f, 0.55f, n.Y) * 0.5f);
            if (look.SnowCaps)
                c = Color.Lerp(c, new Color(0.95f, 0.97f, 1f), ParkNoise.Smooth(0.5f, 0.7f, above / look.MountainHeight) * ParkNoise.Smooth(0.45f, 0.7f, n.Y));
        }
        return c.ToColor32();
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));
}
