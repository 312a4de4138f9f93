using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The second goggles' controls while they are previewed: select when owned, else their price and a buy button for drinks.</summary>
public class buygoogle2 : Behaviour
{
    public const int Price = 20;

    public GameObject? Select;

    public GameObject? BuyText;

    public GameObject? Buy;

    public GameObject? NotEnoughEnergy;

    protected override void Update() => Shop.ShowControls(SavedKeys, SaveKeys.BuyGoogle2, Select, BuyText, Buy);

    public void BuyGoogle2() => Shop.Buy(this, SaveKeys.Bottle, Price, SaveKeys.BuyGoogle2, NotEnoughEnergy, notenough);

    public void notenough() => NotEnoughEnergy?.SetActive(false);
}
