using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The second cab's controls while it is previewed: select when owned, else its price and a buy button for drinks.</summary>
public class buycab2 : Behaviour
{
    public const int Price = 5;

    public GameObject? Select;

    public GameObject? BuyText;

    public GameObject? Buy;

    public GameObject? NotEnoughEnergy;

    public GameObject? buycab3text;

    public GameObject? buycab3button;

    protected override void Update()
    {
        Shop.ShowControls(SavedKeys, SaveKeys.BuyCab2, Select, BuyText, Buy);
        Shop.Hide(buycab3text, buycab3button);
    }

    public void BuyCab2() => Shop.Buy(this, SaveKeys.Bottle, Price, SaveKeys.BuyCab2, NotEnoughEnergy, notenough);

    public void notenough() => NotEnoughEnergy?.SetActive(false);
}
