using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The read-add-write of a wallet, run counter or tally key, held at the integer's limits.</summary>
/// <remarks>
/// The store holds 32-bit integers; a plain sum past the largest one would wrap round to a large negative
/// balance, so a full wallet stays full instead. Every change of these keys goes through here.
/// </remarks>
internal static class Wallet
{
    /// <summary>Adds <paramref name="amount"/> (negative for a payment) and returns the balance written.</summary>
    public static int Add(ISavedKeys keys, string key, int amount)
    {
        int balance = Sum(keys.GetInt(key), amount);
        keys.SetInt(key, balance);
        return balance;
    }

    /// <summary>The sum, or the nearest integer the store can hold when it would not fit.</summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
