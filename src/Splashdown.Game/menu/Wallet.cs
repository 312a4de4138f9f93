using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The read-add-write of a wallet or tally key.</summary>
internal static class Wallet
{
    public static void Add(ISavedKeys keys, string key, int amount) => keys.SetInt(key, keys.GetInt(key) + amount);
}
