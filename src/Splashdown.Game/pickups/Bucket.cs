using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Water-bucket pickups on the rider: water drops cover the screen for 2 seconds.</summary>
public class Bucket : Behaviour
{
    // Made with the script: a method group makes a new delegate at every call, and pickups come again and again.
    private readonly Action dropsOff;

    public Bucket()
    {
        dropsOff = WaterDropsFalse;
    }

    /// <summary>Seconds the water drops stay; a second bucket does not extend them.</summary>
    public const float DropSeconds = 2f;

    public GameObject? waterdroplets;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Bucket.Tag)) return;
        other.GameObject.SetActive(false);
        waterdroplets?.SetActive(true);
        Invoke(dropsOff, DropSeconds);
    }

    public void WaterDropsFalse() => waterdroplets?.SetActive(false);
}
