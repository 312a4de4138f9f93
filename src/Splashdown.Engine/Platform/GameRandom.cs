namespace Splashdown.Engine;

/// <summary>The world's random draws; a fixed seed makes a whole run repeat exactly.</summary>
public sealed class GameRandom(int? seed)
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max]: both bounds can come up.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();
}
