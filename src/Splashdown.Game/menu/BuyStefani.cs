using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Stefani's controls while she is previewed: select when owned, else her price and a buy button for coins.</summary>
public class BuyStefani : Behaviour
{
    public const int Price = 1000;

    public GameObject? Select;

    public GameObject? BuyText;

    public GameObject? Buy;

    public GameObject? NotEnoughcoins;

    public GameObject? buyjaspertext;

    public GameObject? buyjasperbutton;

    protected override void Update()
    {
        Shop.ShowControls(SavedKeys, SaveKeys.BuyStefani, Select, BuyText, Buy);
        Shop.Hide(buyjaspertext, buyjasperbutton);
    }

    public void BuyStefaniCharachter() => Shop.Buy(this, SaveKeys.Coins, Price, SaveKeys.BuyStefani, NotEnoughcoins, notenough);

    public void notenough() => NotEnoughcoins?.SetActive(false);
}
