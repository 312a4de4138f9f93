using System.Globalization;

namespace Splashdown.Storage.CrashWriter;

/// <summary>
/// The scripted play the crash writer performs, and the test replays: frames of saved-key writes with
/// missions paid and items bought, each in a group. Drawn from a seed and the store's state at the start,
/// so the test can rebuild every state the writer went through.
/// </summary>
/// <remarks>
/// The coins always equal the rewards of the missions marked done minus the prices of the items marked
/// bought; a store in which they do not holds half of a purchase or of a reward. Some purchases span a
/// frame's end or a flush inside their group, which must hold the batch open rather than split it.
/// </remarks>
public static class CrashScript
{
    public const string Coins = "coins";
    public const string Name = "name";

    public static string Item(int j) => string.Create(CultureInfo.InvariantCulture, $"item/{j}");

    public static string Mission(int k) => string.Create(CultureInfo.InvariantCulture, $"mission/{k}");

    public static int Price(int j) => 20 + j % 5 * 10;

    public static int Reward(int k) => 30 + k % 4 * 15;

    /// <summary>What the coins must be for the missions and items a state holds; null when it is consistent.</summary>
    public static string? Inconsistency(IReadOnlyDictionary<string, object> state)
    {
        var expected = 0;
        foreach (var (key, value) in state)
        {
            if (key.StartsWith("mission/", StringComparison.Ordinal) && value is 1) expected += Reward(int.Parse(key[8..], CultureInfo.InvariantCulture));
            if (key.StartsWith("item/", StringComparison.Ordinal) && value is 1) expected -= Price(int.Parse(key[5..], CultureInfo.InvariantCulture));
        }

        var coins = state.TryGetValue(Coins, out var c) ? (int)c : 0;
        return coins == expected ? null : $"coins {coins}, but the missions and items say {expected}";
    }

    /// <summary>The endless script from a seed and a starting state; the state given is updated as the writes are made.</summary>
    public static IEnumerable<Op> Generate(int seed, Dictionary<string, object> state)
    {
        var random = new Random(seed);
        var counter = 0;
        while (true)
        {
            var actions = random.Next(1, 5);
            for (var a = 0; a < actions; a++)
            {
                var roll = random.Next(100);
                if (roll < 40)
                {
                    yield return Set(state, string.Create(CultureInfo.InvariantCulture, $"progress/{random.Next(20)}"), ++counter);
                }
                else if (roll < 50)
                {
                    yield return Set(state, Name, string.Create(CultureInfo.InvariantCulture, $"rider {++counter} ✓"));
                }
                else if (roll < 75)
                {
                    var k = Count(state, "mission/");
                    yield return new Op(OpKind.BeginGroup);
                    yield return Set(state, Mission(k), 1);
                    yield return Set(state, Coins, CoinsOf(state) + Reward(k));
                    yield return new Op(OpKind.EndGroup);
                }
                else
                {
                    var j = Count(state, "item/");
                    if (CoinsOf(state) < Price(j))
                    {
                        continue;
                    }

                    var split = random.Next(4);
                    yield return new Op(OpKind.BeginGroup);
                    yield return Set(state, Item(j), 1);
                    if (split == 1) yield return new Op(OpKind.EndFrame);
                    if (split == 2) yield return new Op(OpKind.Flush);
                    yield return Set(state, Coins, CoinsOf(state) - Price(j));
                    yield return new Op(OpKind.EndGroup);
                }
            }

            yield return new Op(random.Next(20) == 0 ? OpKind.Flush : OpKind.EndFrame, Pause: random.Next(2) == 0);
        }
    }

    private static Op Set(Dictionary<string, object> state, string key, object value)
    {
        state[key] = value;
        return new Op(OpKind.Write, key, value);
    }

    private static int CoinsOf(Dictionary<string, object> state) => state.TryGetValue(Coins, out var c) ? (int)c : 0;

    private static int Count(Dictionary<string, object> state, string prefix)
    {
        var n = 0;
        while (state.ContainsKey(prefix + n.ToString(CultureInfo.InvariantCulture))) n++;
        return n;
    }
}

public enum OpKind
{
    Write,
    BeginGroup,
    EndGroup,
    EndFrame,
    Flush,
}

/// <summary>One step of the script; a frame's end may come with a short pause, as between real frames.</summary>
public readonly record struct Op(OpKind Kind, string? Key = null, object? Value = null, bool Pause = false);
