using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Key pickups on the rider: adds to the key wallet and the run's key counter, which it shows.</summary>
public class key : Behaviour
{
    /// <summary>Whether a pickup counts beyond the ride (the wallet, the missions' counters); off on a player's own slide.</summary>
    public bool paysProgress = true;

    /// <summary>The run's key counter.</summary>
    public Label? keys;
    public AudioSource? keysound;

    // What this script last wrote into the label, so the text is rebuilt only when the count changed.
    private int shownCount = -1;
    private Label? shownLabel;
    private int shownVersion = -1;

    protected override void Start() => SavedKeys.SetInt(SaveKeys.CurrentKeys, 0);

    protected override void Update()
    {
        if (keys is null) return;
        int current = SavedKeys.GetInt(SaveKeys.CurrentKeys);
        // Someone else writing the label or a new label also needs the text again.
        if (current == shownCount && keys == shownLabel && keys.Version == shownVersion) return;
        keys.Text = NumberTexts.Of(current);
        shownCount = current;
        shownLabel = keys;
        shownVersion = keys.Version;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Key.Tag)) return;
        var pickup = other.GameObject;
        pickup.SetActive(false);
        if (paysProgress) Wallet.Add(SavedKeys, SaveKeys.Keys, 1);
        Wallet.Add(SavedKeys, SaveKeys.CurrentKeys, 1);
        keysound?.Play();
        pickup.SetActive(false);
    }
}
