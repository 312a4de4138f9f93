using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Drink pickups on the rider: adds to the drink wallet and the run's drink counter.</summary>
public class bottletrigger : Behaviour
{
    // Made once: a method group makes a new delegate at every call, and pickups come again and again.
    private Action? hideMagic;

    /// <summary>Seconds the pickup effect stays shown.</summary>
    public const float MagicSeconds = 1f;

    public GameObject? bottlemagic;
    public AudioSource? bottlesound;

    /// <summary>The run's drink counter.</summary>
    public Label? bottles;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("bottle")) return;
        bottlemagic?.SetActive(true);
        other.GameObject.SetActive(false);
        SavedKeys.SetInt(SaveKeys.Bottle, SavedKeys.GetInt(SaveKeys.Bottle) + 1);
        int current = SavedKeys.GetInt(SaveKeys.CurrentBottle) + 1;
        SavedKeys.SetInt(SaveKeys.CurrentBottle, current);
        if (bottles is not null) bottles.Text = current.ToString(CultureInfo.InvariantCulture);
        bottlesound?.Play();
        Invoke(hideMagic ??= setmagicfalse, MagicSeconds);
    }

    public void setmagicfalse() => bottlemagic?.SetActive(false);
}
