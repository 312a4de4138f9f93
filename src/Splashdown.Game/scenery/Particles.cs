using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// Turns a picture into a field of particles that spring back to their homes in a flat grid; the held pointer and
/// the turning scroll wheel push them out of a circle around the pointer, and holding A scatters them.
/// </summary>
/// <remarks>
/// The particles live in the <see cref="ParticleField"/> on the script's own object, in that object's space,
/// and are stepped in place every frame, all of them in one pass of SIMD vectors; there is no copy of them out
/// of the field and back. An opaque picture of 512 × 512 pixels (or 1024 × 256) makes 65,536 particles.
/// </remarks>
public class Particles : Behaviour
{
    /// <summary>Every second pixel across and up becomes a particle.</summary>
    public const int PixelStep = 2;

    /// <summary>World units between two pixels of the picture, so two particles sit 0.1 apart.</summary>
    public const float GridSpacing = 0.05f;

    public const float ParticleSize = 0.4f;

    /// <summary>Share of its velocity a particle keeps from one frame to the next.</summary>
    public const float Damping = 0.9f;

    /// <summary>Scatter steps are whole numbers from −10 up to 9 per axis.</summary>
    public const int ScatterMin = -10;
    public const int ScatterMaxExclusive = 10;

    /// <summary>A particle this close to its home, in the object's own units, is drawn as if at home (a hundredth of
    /// the grid's spacing: far under a pixel at any size the logo is shown).</summary>
    public const float HomeTolerance = 1e-3f;

    public const float MinRadius = 1f;
    public const float MaxRadius = 300f;

    private const string CountPrefix = "Particle Count: ";
    private const string RadiusPrefix = "\nRadius: ";

    private const int ScatterSpan = ScatterMaxExclusive - ScatterMin;

    /// <summary>The source picture.</summary>
    public Picture? inputTex;

    /// <summary>Where the small label shows; without it the label is drawn straight on the screen.</summary>
    public Label? ParticleLabel;

    private ParticleField? ps;

    // The picture the particles were last made from.
    private Picture? preparedFrom;

    private List<Fragment> fragments = [];

    /// <summary>Homes, one array per axis, padded like the field's arrays.</summary>
    private float[] homeX = [], homeY = [], homeZ = [];

    private float radius = 3f;

    private Camera? view;
    private string labelText = string.Empty;
    private float labelRadius = float.NaN;
    private int labelCount = -1;

    /// <summary>The push radius around the pointer.</summary>
    public float Radius => radius;

    public IReadOnlyList<Fragment> Fragments => fragments;

    public int ParticleCount => ps?.Count ?? 0;

    /// <summary>The label's text as it was last shown.</summary>
    public string LabelText => labelText;

    protected override void Start()
    {
        // A builder may have made the particles with the scene; a picture given since then is made now.
        if (preparedFrom is null || !ReferenceEquals(preparedFrom, inputTex) || !ReferenceEquals(ps, GetComponent<ParticleField>())) Prepare();
    }

    /// <summary>Makes the field's particles from <see cref="inputTex"/>, each at its home. <see cref="Start"/> does it
    /// unless the scene's builder already did: 65,536 particles take some milliseconds, which the builder spends while
    /// the window opens rather than in the first frame.</summary>
    public void Prepare()
    {
        ps = GetComponent<ParticleField>();
        fragments = [];
        preparedFrom = null;
        if (inputTex is null || ps is null) return;

        var pixels = inputTex.GetPixels();
        int w = inputTex.Width, h = inputTex.Height;
        fragments = new List<Fragment>(((w + PixelStep - 1) / PixelStep) * ((h + PixelStep - 1) / PixelStep));
        for (int i = 0; i < w; i += PixelStep)
        {
            for (int j = 0; j < h; j += PixelStep)
            {
                var pixel = pixels[i + (j * w)];
                if (pixel.A > 0)
                    fragments.Add(new Fragment(new Vector3((i - (w * 0.5f)) * GridSpacing, (j - (h * 0.5f)) * GridSpacing, 0), pixel));
            }
        }

        var particles = new Particle[fragments.Count];
        for (int k = 0; k < particles.Length; k++)
        {
            var f = fragments[k];
            particles[k] = new Particle
            {
                Position = f.home,
                Color = f.col.ToColor32() with { A = 255 },
                RemainingLifetime = float.PositiveInfinity,
                StartLifetime = float.PositiveInfinity,
                Size = ParticleSize,
            };
        }
        ps.SetParticles(particles);
        ps.SetRestPicture(RestPicture(pixels, w, h));

        int padded = ps.PaddedCount;
        homeX = new float[padded];
        homeY = new float[padded];
        homeZ = new float[padded];
        for (int k = 0; k < fragments.Count; k++)
        {
            var home = fragments[k].home;
            homeX[k] = home.X;
            homeY[k] = home.Y;
            homeZ[k] = home.Z;
        }
        preparedFrom = inputTex;
        Log.Debug("Count: " + fragments.Count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (ps is null || ps.Count == 0 || homeX.Length != ps.PaddedCount) return;

        bool hasPointer = PointerPoint(out var pointer);
        float scroll = Input.GetAxis(InputState.ScrollAxis);
        if (scroll != 0) radius = Math.Clamp(radius + scroll, MinRadius, MaxRadius);
        bool push = hasPointer && (scroll != 0 || Input.GetPointerButton(0));
        bool scatter = Input.GetKey(Key.A);

        bool home = Step(ps, homeX, homeY, homeZ, Time.DeltaTime, push, pointer, radius, scatter ? World.LookRandom : null);
        // At home the field can be drawn as the one picture it makes, which costs far less than its cards.
        if (home) ps.MarkAtRest();
        else ps.MarkMoved();
    }

    /// <summary>The grid the particles make at home: a cell for every second pixel across and up, empty where the
    /// pixel is see-through; cells in the order the particles were made (columns, rows upward within each).</summary>
    private static ParticleRestPicture RestPicture(Color[] pixels, int w, int h)
    {
        int columns = (w + PixelStep - 1) / PixelStep, rows = (h + PixelStep - 1) / PixelStep;
        var colors = new Color32[columns * rows];
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                var pixel = pixels[(c * PixelStep) + (r * PixelStep * w)];
                if (pixel.A > 0) colors[c + (r * columns)] = pixel.ToColor32() with { A = 255 };
            }
        }
        var origin = new Vector2(-w * 0.5f * GridSpacing, -h * 0.5f * GridSpacing);
        return new ParticleRestPicture(columns, rows, origin, PixelStep * GridSpacing, ParticleSize, colors);
    }

    protected override void OnGUI()
    {
        int count = ParticleCount;
        if (count != labelCount || radius != labelRadius)
        {
            labelCount = count;
            labelRadius = radius;
            labelText = CountPrefix + count.ToString(CultureInfo.InvariantCulture) + RadiusPrefix + radius.ToString("f2", CultureInfo.InvariantCulture);
            if (ParticleLabel is not null) ParticleLabel.Text = labelText;
        }
        if (ParticleLabel is null) World.Ui.DrawLabel(new UiRect(10, 10, 320, 56), labelText, 20);
    }

    /// <summary>
    /// Where the ray from the main camera through the pointer meets the plane through this object that faces
    /// back along its forward direction, in this object's space; false without a camera or when the ray misses.
    /// </summary>
    private bool PointerPoint(out Vector3 local)
    {
        local = default;
        if (view is null || view.IsDestroyed || !view.GameObject.ActiveInHierarchy || !view.IsMain) view = Camera.FindMain(World);
        if (view is null) return false;
        var plane = Plane3.FromNormalAndPoint(-Transform.Forward, Transform.Position);
        var ray = view.ScreenPointToRay(Input.PointerPosition, Screen.Width, Screen.Height);
        if (!plane.Raycast(ray, out float distance)) return false;
        local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        return true;
    }

    /// <summary>
    /// One frame of every particle: damping, the spring home, the scatter, the push out of the pointer's circle,
    /// then the move by the velocity over <paramref name="dt"/>. Returns whether every particle ended within
    /// <see cref="HomeTolerance"/> of its home on each axis.
    /// </summary>
    /// <remarks>
    /// Particles whose position is the pointer point itself have no way out and stay there. A null
    /// <paramref name="scatter"/> means no scatter this frame; otherwise it seeds one small generator per SIMD
    /// lane for the frame (a few draws instead of four per particle, which would take longer than the whole
    /// frame), so a seeded run still scatters the same way every time.
    /// </remarks>
    internal static bool Step(ParticleField field, float[] hx, float[] hy, float[] hz, float dt, bool push, Vector3 pointer, float pushRadius, GameRandom? scatter)
    {
        int n = field.PaddedCount;
        var px = MemoryMarshal.Cast<float, Vector<float>>(field.PositionX.AsSpan(0, n));
        var py = MemoryMarshal.Cast<float, Vector<float>>(field.PositionY.AsSpan(0, n));
        var pz = MemoryMarshal.Cast<float, Vector<float>>(field.PositionZ.AsSpan(0, n));
        var vx = MemoryMarshal.Cast<float, Vector<float>>(field.VelocityX.AsSpan(0, n));
        var vy = MemoryMarshal.Cast<float, Vector<float>>(field.VelocityY.AsSpan(0, n));
        var vz = MemoryMarshal.Cast<float, Vector<float>>(field.VelocityZ.AsSpan(0, n));
        var homesX = MemoryMarshal.Cast<float, Vector<float>>(hx.AsSpan(0, n));
        var homesY = MemoryMarshal.Cast<float, Vector<float>>(hy.AsSpan(0, n));
        var homesZ = MemoryMarshal.Cast<float, Vector<float>>(hz.AsSpan(0, n));

        var damping = new Vector<float>(Damping);
        var step = new Vector<float>(dt);
        var qx = new Vector<float>(pointer.X);
        var qy = new Vector<float>(pointer.Y);
        var qz = new Vector<float>(pointer.Z);
        var r = new Vector<float>(pushRadius);
        var r2 = new Vector<float>(pushRadius * pushRadius);
        // Below this length a push has no direction (as with a zero vector's unit).
        var tiny = new Vector<float>(1e-10f);
        var lanesState = Vector<uint>.Zero;
        var tolerance = new Vector<float>(HomeTolerance);
        // All bits stay set in a lane while every particle through it is home (a NaN never is).
        var home = Vector<int>.AllBitsSet;
        if (scatter is not null)
        {
            Span<uint> seeds = stackalloc uint[Vector<uint>.Count];
            for (int k = 0; k < seeds.Length; k++) seeds[k] = (uint)scatter.Range(1, int.MaxValue);
            lanesState = new Vector<uint>(seeds);
        }

        for (int v = 0; v < px.Length; v++)
        {
            var x = px[v];
            var y = py[v];
            var z = pz[v];
            var ux = (vx[v] * damping) + (homesX[v] - x);
            var uy = (vy[v] * damping) + (homesY[v] - y);
            var uz = (vz[v] * damping) + (homesZ[v] - z);

            if (scatter is not null)
            {
                ux += ScatterStep(ref lanesState);
                uy += ScatterStep(ref lanesState);
                x += ScatterStep(ref lanesState);
                y += ScatterStep(ref lanesState);
            }

            if (push)
            {
                var dx = x - qx;
                var dy = y - qy;
                var dz = z - qz;
                var d2 = (dx * dx) + (dy * dy) + (dz * dz);
                var inside = Vector.LessThan(d2, r2);
                if (inside != Vector<int>.Zero)
                {
                    var inverse = Vector.ConditionalSelect(Vector.GreaterThan(d2, tiny), Vector<float>.One / Vector.SquareRoot(d2), Vector<float>.Zero);
                    var ex = dx * inverse;
                    var ey = dy * inverse;
                    var ez = dz * inverse;
                    x = Vector.ConditionalSelect(inside, qx + (ex * r), x);
                    y = Vector.ConditionalSelect(inside, qy + (ey * r), y);
                    z = Vector.ConditionalSelect(inside, qz + (ez * r), z);
                    ux = Vector.ConditionalSelect(inside, ux + ex, ux);
                    uy = Vector.ConditionalSelect(inside, uy + ey, uy);
                    uz = Vector.ConditionalSelect(inside, uz + ez, uz);
                }
            }

            vx[v] = ux;
            vy[v] = uy;
            vz[v] = uz;
            x += ux * step;
            y += uy * step;
            z += uz * step;
            px[v] = x;
            py[v] = y;
            pz[v] = z;
            home &= Vector.LessThanOrEqual(Vector.Abs(x - homesX[v]), tolerance)
                & Vector.LessThanOrEqual(Vector.Abs(y - homesY[v]), tolerance)
                & Vector.LessThanOrEqual(Vector.Abs(z - homesZ[v]), tolerance);
        }
        return home == Vector<int>.AllBitsSet;
    }

    /// <summary>
    /// A whole number from −10 to 9 in each lane, from a xorshift generator per lane: its top 24 bits scaled to
    /// 0..20 and rounded down, so each step is as likely as the next to within one part in a million.
    /// </summary>
    private static Vector<float> ScatterStep(ref Vector<uint> state)
    {
        var x = state;
        x ^= Vector.ShiftLeft(x, 13);
        x ^= Vector.ShiftRightLogical(x, 17);
        x ^= Vector.ShiftLeft(x, 5);
        state = x;
        var unit = Vector.ConvertToSingle(Vector.ShiftRightLogical(x, 8)) * new Vector<float>(ScatterSpan / 16777216f);
        return Vector.Min(Vector.Floor(unit), new Vector<float>(ScatterSpan - 1)) + new Vector<float>(ScatterMin);
    }
}
