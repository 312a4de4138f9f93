using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The coin wallet: shows "coins" and pays the rewarded offers of its panel.</summary>
public class TotalCoins : Behaviour
{
    public const int CoinReward = 100;

    /// <summary>Which reward <see cref="watchvideo"/> pays: 1 coins, 2 a drink, 3 a key, anything else nothing.</summary>
    public static int rewardstring { get => RunState.Current.rewardstring; set => RunState.Current.rewardstring = value; }

    public Label? totalcoins;

    public GameObject? RewardingPanal;

    /// <summary>The other wallets' reward panels on the same menu panel; opening this one closes them.</summary>
    public RewardPopups? Popups;

    private CountText text;

    protected override void Update() => text.Show(totalcoins, SavedKeys.GetInt(SaveKeys.Coins));

    public void ActivatePanel() => RewardPopups.Show(Popups, RewardingPanal);

    public void SetRewardFalse() => RewardingPanal?.SetActive(false);

    public void getcoin() => Wallet.Add(SavedKeys, SaveKeys.Coins, CoinReward);

    public void getdrink() => Wallet.Add(SavedKeys, SaveKeys.Bottle, 1);

    public void getkey() => Wallet.Add(SavedKeys, SaveKeys.Keys, 1);

    public void watchvideo()
    {
        ActivatePanel();
        switch (rewardstring)
        {
            case 1: getcoin(); break;
            case 2: getdrink(); break;
            case 3: getkey(); break;
        }
    }
}
