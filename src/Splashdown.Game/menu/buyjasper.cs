using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Jasper's controls while he is previewed: select when owned, else his price and a buy button for coins.</summary>
public class buyjasper : Behaviour
{
    public const int Price = 5000;

    public GameObject? Select;

    public GameObject? BuyText;

    public GameObject? Buy;

    public GameObject? NotEnoughCoins;

    public GameObject? buystefanitext;

    public GameObject? buystefanibutton;

    protected override void Update()
    {
        Shop.ShowControls(SavedKeys, SaveKeys.BuyJasper, Select, BuyText, Buy);
        Shop.Hide(buystefanitext, buystefanibutton);
    }

    public void BuyJasperCharachter() => Shop.Buy(this, SaveKeys.Coins, Price, SaveKeys.BuyJasper, NotEnoughCoins, notenough);

    public void notenough() => NotEnoughCoins?.SetActive(false);
}
