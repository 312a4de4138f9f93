using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The park's own dice: a small xorshift stream seeded from the level, so a park is laid out the same way
/// every time and never draws from the game's random stream.
/// </summary>
internal sealed class ParkRandom(int seed)
{
    private uint state = (uint)((seed * 2654435761u) ^ 0x9E3779B9u) | 1u;

    /// <summary>A number in 0..1.</summary>
    public float Value()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Value());

    public int Range(int min, int maxExclusive) => Math.Min(maxExclusive - 1, min + (int)((maxExclusive - min) * Value()));

    public bool Chance(float p) => Value() < p;

    public T Pick<T>(T[] items) => items[Range(0, items.Length)];

    /// <summary>The colour a little lighter or darker, so rows of the same thing do not look stamped.</summary>
    public Color32 Vary(Color colour, float amount = 0.08f)
    {
        float k = 1 + Range(-amount, amount);
        return new Color(Math.Clamp(colour.R * k, 0, 1), Math.Clamp(colour.G * k, 0, 1), Math.Clamp(colour.B * k, 0, 1), colour.A).ToColor32();
    }
}
