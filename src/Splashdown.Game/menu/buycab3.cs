using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The third cab's controls while it is previewed; its buy method keeps the second cab's name.</summary>
public class buycab3 : Behaviour
{
    public const int Price = 15;

    public GameObject? Select;

    public GameObject? BuyText;

    public GameObject? Buy;

    public GameObject? NotEnoughEnergy;

    public GameObject? buycab2text;

    public GameObject? buycab2button;

    protected override void Update()
    {
        Shop.ShowControls(SavedKeys, SaveKeys.BuyCab3, Select, BuyText, Buy);
        Shop.Hide(buycab2text, buycab2button);
    }

    public void BuyCab2() => Shop.Buy(this, SaveKeys.Bottle, Price, SaveKeys.BuyCab3, NotEnoughEnergy, notenough);

    public void notenough() => NotEnoughEnergy?.SetActive(false);
}
