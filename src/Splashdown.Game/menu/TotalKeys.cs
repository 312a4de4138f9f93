using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The key wallet: shows "keys" and pays a rewarded key.</summary>
public class TotalKeys : Behaviour
{
    public Label? keys;

    public GameObject? RewardingPanal;

    private CountText text;

    protected override void Update() => text.Show(keys, SavedKeys.GetInt(SaveKeys.Keys));

    public void ActivatePanel() => RewardingPanal?.SetActive(true);

    public void SetRewardFalse() => RewardingPanal?.SetActive(false);

    public void getkey() => Wallet.Add(SavedKeys, SaveKeys.Keys, 1);
}
