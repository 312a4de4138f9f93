namespace Splashdown.Game;

/// <summary>Smooth value noise over the ground, for hills, mountain ridges and the ground's colour.</summary>
internal static class ParkNoise
{
    /// <summary>Noise in 0..1 at (x, z), smooth between whole-number lattice points.</summary>
    public static float Value(float x, float z, int seed)
    {
        float fx = MathF.Floor(x), fz = MathF.Floor(z);
        int ix = (int)fx, iz = (int)fz;
        float u = x - fx, v = z - fz;
        u = u * u * (3 - (2 * u));
        v = v * v * (3 - (2 * v));
        float a = Lattice(ix, iz, seed), b = Lattice(ix + 1, iz, seed);
        float c = Lattice(ix, iz + 1, seed), d = Lattice(ix + 1, iz + 1, seed);
        return a + ((b - a) * u) + ((c - a) * v) + ((a - b - c + d) * u * v);
    }

    /// <summary>Three octaves of <see cref="Value"/>, in 0..1.</summary>
    public static float Fbm(float x, float z, int seed) =>
        (Value(x, z, seed) * 0.57f) + (Value(x * 2.03f, z * 2.03f, seed + 17) * 0.29f) + (Value(x * 4.01f, z * 4.01f, seed + 31) * 0.14f);

    /// <summary>A hash of a lattice point in 0..1.</summary>
    public static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (z * 668265263) + (seed * 144665));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    public static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - (2 * t));
    }
}
