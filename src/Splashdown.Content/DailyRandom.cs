namespace Splashdown.Game;

/// <summary>The slide of the day's dice: SplitMix64, a fixed algorithm of our own, so every machine draws the same
/// numbers from the same date (System.Random's sequence is not promised to stay the same between runtimes).</summary>
/// <remarks>Integer steps and exact double arithmetic only, so the stream is the same on every platform.</remarks>
public sealed class DailyRandom(ulong seed)
{
    private ulong state = seed;

    /// <summary>The stream of one date's draw: the generator's version, the day and the draw, mixed.</summary>
    public static DailyRandom For(DateOnly date, int version, int draw) =>
        new(Mix(Mix((ulong)date.DayNumber) ^ Mix(((ulong)(uint)version << 32) | (uint)draw)));

    /// <summary>SplitMix64's finaliser: every input bit reaches every output bit.</summary>
    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>A number in [0, 1), from the top 53 bits.</summary>
    public double Value() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [min, max).</summary>
    public double Range(double min, double max) => min + ((max - min) * Value());

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) throw new ArgumentOutOfRangeException(nameof(maxExclusive), "The range is empty.");
        // The top 32 bits scaled by the span: no modulo, so no bias worth the name.
        return min + (int)(((Next() >> 32) * (ulong)(uint)(maxExclusive - min)) >> 32);
    }

    public bool Chance(double p) => Value() < p;

    /// <summary>+1 or −1, even odds.</summary>
    public int Sign() => (Next() >> 63) == 0 ? 1 : -1;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>Shuffles in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
