using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The drink wallet: shows "bottle" and pays a rewarded drink.</summary>
public class Totalbottles : Behaviour
{
    public Label? bottles;

    public GameObject? RewardingPanal;

    private CountText text;

    protected override void Update() => text.Show(bottles, SavedKeys.GetInt(SaveKeys.Bottle));

    public void ActivatePanel() => RewardingPanal?.SetActive(true);

    public void SetRewardFalse() => RewardingPanal?.SetActive(false);

    public void getdrink() => Wallet.Add(SavedKeys, SaveKeys.Bottle, 1);
}
