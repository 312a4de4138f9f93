using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The key wallet: shows "keys" and pays a rewarded key.</summary>
public class TotalKeys : Behaviour
{
    public Label? keys;

    public GameObject? RewardingPanal;

    /// <summary>The other wallets' reward panels on the same menu panel; opening this one closes them.</summary>
    public RewardPopups? Popups;

    private CountText text;

    protected override void Update() => text.Show(keys, SavedKeys.GetInt(SaveKeys.Keys));

    public void ActivatePanel() => RewardPopups.Show(Popups, RewardingPanal);

    public void SetRewardFalse() => RewardingPanal?.SetActive(false);

    public void getkey() => Wallet.Add(SavedKeys, SaveKeys.Keys, 1);
}
