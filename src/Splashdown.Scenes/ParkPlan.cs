using System.Numerics;

namespace Splashdown.Game;

/// <summary>
/// The park's ground plan: how far each spot is from the slides over the ground (and how high the nearest slide
/// runs there), and which spots the park has already built on.
/// </summary>
/// <remarks>
/// The distances come from a grid in which every cell keeps the nearest of the slides' sample points, found by
/// passing nearest points from cell to cell twice (forward, then back), which costs a few passes over the grid
/// instead of a search of every sample for every spot.
/// </remarks>
internal sealed class ParkPlan
{
    /// <summary>Size of a cell of the distance grid, in world units; a cell's nearest sample is near enough for its whole area.</summary>
    private const float Cell = 2f;

    /// <summary>Occupancy is kept on a grid this many times finer (half a unit).</summary>
    private const int Fine = 4;

    private readonly float minX, minZ;
    private readonly int width, depth;
    private readonly int[] nearest;
    private readonly List<Vector3> samples;
    private readonly float[] sampleX, sampleZ;
    private readonly bool[] taken;

    /// <param name="samples">Points along the slides (world space), a unit or less apart.</param>
    /// <param name="margin">How far past the samples the plan reaches.</param>
    public ParkPlan(List<Vector3> samples, float margin)
    {
        this.samples = samples;
        sampleX = new float[samples.Count];
        sampleZ = new float[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            sampleX[i] = samples[i].X;
            sampleZ[i] = samples[i].Z;
        }
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = float.MaxValue;
        minZ = float.MaxValue;
        foreach (var p in samples)
        {
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        minX -= margin;
        minZ -= margin;
        width = (int)MathF.Ceiling((maxX + margin - minX) / Cell) + 1;
        depth = (int)MathF.Ceiling((maxZ + margin - minZ) / Cell) + 1;
        nearest = new int[width * depth];
        Array.Fill(nearest, -1);
        taken = new bool[width * depth * Fine * Fine];
        for (int i = 0; i < samples.Count; i++)
        {
            int cx = Math.Clamp((int)((samples[i].X - minX) / Cell), 0, width - 1);
            int cz = Math.Clamp((int)((samples[i].Z - minZ) / Cell), 0, depth - 1);
            int c = (cz * width) + cx;
            float mx = minX + ((cx + 0.5f) * Cell), mz = minZ + ((cz + 0.5f) * Cell);
            if (nearest[c] < 0 || Gap(i, mx, mz) < Gap(nearest[c], mx, mz)) nearest[c] = i;
        }
        Propagate();
    }

    public float MinX => minX;
    public float MinZ => minZ;
    public float MaxX => minX + ((width - 1) * Cell);
    public float MaxZ => minZ + ((depth - 1) * Cell);

    /// <summary>Distance over the ground from (x, z) to the nearest slide sample.</summary>
    public float SlideDistance(float x, float z)
    {
        int i = NearestSample(x, z);
        if (i < 0) return float.MaxValue;
        return MathF.Sqrt(Gap(i, x, z));
    }

    /// <summary>Height of the slide sample nearest to (x, z) over the ground.</summary>
    public float SlideHeight(float x, float z)
    {
        int i = NearestSample(x, z);
        return i < 0 ? float.MinValue : samples[i].Y;
    }

    /// <summary>Whether a disc of ground is inside the plan and not yet built on.</summary>
    public bool Free(Vector2 centre, float radius)
    {
        var (x0, z0, x1, z1) = FineRange(centre, radius);
        if (x0 < 0 || z0 < 0 || x1 >= width * Fine || z1 >= depth * Fine) return false;
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (taken[(z * width * Fine) + x] && FineGap(x, z, centre) <= r2) return false;
        return true;
    }

    /// <summary>Marks a disc of ground as built on.</summary>
    public void Take(Vector2 centre, float radius)
    {
        var (x0, z0, x1, z1) = FineRange(centre, radius);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, (width * Fine) - 1);
        z1 = Math.Min(z1, (depth * Fine) - 1);
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (FineGap(x, z, centre) <= r2) taken[(z * width * Fine) + x] = true;
    }

    /// <summary>Marks a strip of ground, <paramref name="half"/> to each side of the line, as built on.</summary>
    public void TakeLine(Vector2 from, Vector2 to, float half)
    {
        float length = Vector2.Distance(from, to);
        int steps = Math.Max(1, (int)(length / (half * 0.8f)));
        for (int i = 0; i <= steps; i++) Take(Vector2.Lerp(from, to, i / (float)steps), half);
    }

    private int NearestSample(float x, float z)
    {
        int cx = Math.Clamp((int)MathF.Floor((x - minX) / Cell), 0, width - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - minZ) / Cell), 0, depth - 1);
        return nearest[(cz * width) + cx];
    }

    private (int X0, int Z0, int X1, int Z1) FineRange(Vector2 centre, float radius)
    {
        const float size = Cell / Fine;
        return ((int)MathF.Floor((centre.X - radius - minX) / size), (int)MathF.Floor((centre.Y - radius - minZ) / size),
            (int)MathF.Floor((centre.X + radius - minX) / size), (int)MathF.Floor((centre.Y + radius - minZ) / size));
    }

    private float FineGap(int x, int z, Vector2 centre)
    {
        const float size = Cell / Fine;
        float dx = minX + ((x + 0.5f) * size) - centre.X, dz = minZ + ((z + 0.5f) * size) - centre.Y;
        return (dx * dx) + (dz * dz);
    }

    private void Propagate()
    {
        for (int z = 0; z < depth; z++)
        {
            float cz = minZ + ((z + 0.5f) * Cell);
            for (int x = 0; x < width; x++)
            {
                int c = (z * width) + x;
                float cx = minX + ((x + 0.5f) * Cell);
                if (x > 0) Offer(c, c - 1, cx, cz);
                if (z > 0)
                {
                    if (x > 0) Offer(c, c - width - 1, cx, cz);
                    Offer(c, c - width, cx, cz);
                    if (x + 1 < width) Offer(c, c - width + 1, cx, cz);
                }
            }
        }
        for (int z = depth - 1; z >= 0; z--)
        {
            float cz = minZ + ((z + 0.5f) * Cell);
            for (int x = width - 1; x >= 0; x--)
            {
                int c = (z * width) + x;
                float cx = minX + ((x + 0.5f) * Cell);
                if (x + 1 < width) Offer(c, c + 1, cx, cz);
                if (z + 1 < depth)
                {
                    if (x + 1 < width) Offer(c, c + width + 1, cx, cz);
                    Offer(c, c + width, cx, cz);
                    if (x > 0) Offer(c, c + width - 1, cx, cz);
                }
            }
        }
    }

    /// <summary>Takes neighbour <paramref name="from"/>'s nearest sample for cell <paramref name="c"/> (middle at x, z) when it is nearer.</summary>
    private void Offer(int c, int from, float x, float z)
    {
        int candidate = nearest[from];
        int own = nearest[c];
        if (candidate < 0 || candidate == own) return;
        if (own < 0 || Gap(candidate, x, z) < Gap(own, x, z)) nearest[c] = candidate;
    }

    private float Gap(int sample, float x, float z)
    {
        float dx = sampleX[sample] - x, dz = sampleZ[sample] - z;
        return (dx * dx) + (dz * dz);
    }
}
