using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Which item of a category the confirm button takes, for the capture and for the mark on the item rows.</summary>
public static class MenuChoice
{
    // Ownership keys by item index; the free item of each category needs none.
    public static readonly string?[] CharacterKeys = [null, SaveKeys.BuyStefani, SaveKeys.BuyJasper];
    public static readonly string?[] CabKeys = [null, SaveKeys.BuyCab2, SaveKeys.BuyCab3];
    public static readonly string?[] GoggleKeys = [null, SaveKeys.BuyGoogle2];

    /// <summary>The first shown preview whose item is free or owned (its key equal to 1); otherwise the free item, 0.</summary>
    public static int Taken(GameObject?[] previews, string?[] ownershipKeys, ISavedKeys keys)
    {
        int n = Math.Min(previews.Length, ownershipKeys.Length);
        for (int i = 0; i < n; i++)
        {
            if (previews[i] is not GameObject p || !p.ActiveSelf) continue;
            var key = ownershipKeys[i];
            if (key is null || keys.GetInt(key) == 1) return i;
        }
        return 0;
    }

    /// <summary>The preview a menu visit starts on: the current choice, or the free item when it is out of range.</summary>
    public static int Start(int choice, int count) => choice >= 0 && choice < count ? choice : 0;
}
