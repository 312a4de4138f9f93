using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Drink pickups on the rider: adds to the drink wallet and the run's drink counter.</summary>
public class bottletrigger : Behaviour
{
    /// <summary>Whether a pickup counts beyond the ride (the wallet, the missions' counters); off on a player's own slide.</summary>
    public bool paysProgress = true;

    // Made with the script: a method group makes a new delegate at every call, and pickups come again and again.
    private readonly Action hideMagic;

    public bottletrigger()
    {
        hideMagic = setmagicfalse;
    }

    /// <summary>Seconds the pickup effect stays shown.</summary>
    public const float MagicSeconds = 1f;

    public GameObject? bottlemagic;
    public AudioSource? bottlesound;

    /// <summary>The run's drink counter.</summary>
    public Label? bottles;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Drink.Tag)) return;
        bottlemagic?.SetActive(true);
        other.GameObject.SetActive(false);
        if (paysProgress) Wallet.Add(SavedKeys, SaveKeys.Bottle, 1);
        int current = Wallet.Add(SavedKeys, SaveKeys.CurrentBottle, 1);
        if (bottles is not null) bottles.Text = NumberTexts.Of(current);
        bottlesound?.Play();
        Invoke(hideMagic, MagicSeconds);
    }

    public void setmagicfalse() => bottlemagic?.SetActive(false);
}
