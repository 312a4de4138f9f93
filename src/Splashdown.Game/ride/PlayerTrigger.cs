using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Counts coins on the rider: each adds one to the wallet and to the run, and the run's count shows on screen.</summary>
public class PlayerTrigger : Behaviour
{
    /// <summary>Whether a pickup counts beyond the ride (the wallet, the missions' counters); off on a player's own slide.</summary>
    public bool paysProgress = true;

    public AudioSource? coinaudio;

    /// <summary>The run's coin counter on screen.</summary>
    public Label? Coin;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Coins.Tag)) return;
        other.GameObject.SetActive(false);
        if (paysProgress) Wallet.Add(SavedKeys, SaveKeys.Coins, 1);
        int run = Wallet.Add(SavedKeys, SaveKeys.CurrentCoin, 1);
        if (Coin is not null) Coin.Text = NumberTexts.Of(run);
        coinaudio?.Play();
    }
}
