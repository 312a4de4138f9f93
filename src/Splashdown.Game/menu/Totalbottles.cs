using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The drink wallet: shows "bottle" and pays a rewarded drink.</summary>
public class Totalbottles : Behaviour
{
    public Label? bottles;

    public GameObject? RewardingPanal;

    /// <summary>The other wallets' reward panels on the same menu panel; opening this one closes them.</summary>
    public RewardPopups? Popups;

    private CountText text;

    protected override void Update() => text.Show(bottles, SavedKeys.GetInt(SaveKeys.Bottle));

    public void ActivatePanel() => RewardPopups.Show(Popups, RewardingPanal);

    public void SetRewardFalse() => RewardingPanal?.SetActive(false);

    public void getdrink() => Wallet.Add(SavedKeys, SaveKeys.Bottle, 1);
}
