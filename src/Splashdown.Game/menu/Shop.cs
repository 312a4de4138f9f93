using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the item-control scripts share: the select-or-buy switch and the purchase itself.</summary>
internal static class Shop
{
    public const float NoticeSeconds = 2f;

    /// <summary>An owned item shows its select control, an unowned one its price and buy button.</summary>
    public static void ShowControls(ISavedKeys keys, string ownershipKey, GameObject? select, GameObject? buyText, GameObject? buy)
    {
        bool owned = keys.GetInt(ownershipKey) == 1;
        select?.SetActive(owned);
        buyText?.SetActive(!owned);
        buy?.SetActive(!owned);
    }

    public static void Hide(GameObject? a, GameObject? b)
    {
        a?.SetActive(false);
        b?.SetActive(false);
    }

    /// <summary>Marks the item owned and takes the price; a balance below the price changes nothing.</summary>
    public static bool TryBuy(ISavedKeys keys, string balanceKey, int price, string ownershipKey)
    {
        if (keys.GetInt(balanceKey) < price) return false;
        keys.SetInt(ownershipKey, 1);
        keys.SetInt(balanceKey, keys.GetInt(balanceKey) - price);
        return true;
    }
}
