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

    /// <summary>Marks the item owned and takes the price; a balance below the price writes nothing and shows the item's notice until <paramref name="hideNotice"/> runs 2 seconds later.</summary>
    /// <remarks>An item already owned is not sold again: the look at ownership and the writes are one group, so no second press in the frame before the buy button goes can pay twice.</remarks>
    public static void Buy(Behaviour item, string balanceKey, int price, string ownershipKey, GameObject? notice, Action hideNotice)
    {
        var keys = item.SavedKeys;
        // The item and its price reach the disk together or not at all.
        using (keys.Together())
        {
            if (keys.GetInt(ownershipKey) == 1) return;
            if (keys.GetInt(balanceKey) < price)
            {
                notice?.SetActive(true);
                item.Invoke(hideNotice, NoticeSeconds);
                return;
            }
            keys.SetInt(ownershipKey, 1);
            Wallet.Add(keys, balanceKey, -price);
        }
    }
}
