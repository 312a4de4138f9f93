using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Heart pickups on the rider: each heals one barrier hit and shows its icon again.</summary>
public class heart : Behaviour
{
    // Made with the script: a method group makes a new delegate at every call, and pickups come again and again.
    private readonly Action particlesOff;

    public heart()
    {
        particlesOff = SetParticlesOff;
    }

    /// <summary>Seconds the pickup effect stays shown.</summary>
    public const float ParticleSeconds = 2f;

    public AudioSource? heartaudio;
    public GameObject? heartparticle;

    /// <summary>The heart icons, entries 0 to 2.</summary>
    public GameObject?[] hearts = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Heart.Tag)) return;
        var pickup = other.GameObject;
        pickup.SetActive(false);
        if (Barrier.hurt == 1) SceneArrays.SetShown(hearts, 0, true);
        if (Barrier.hurt == 2) SceneArrays.SetShown(hearts, 1, true);
        if (Barrier.hurt == 3) SceneArrays.SetShown(hearts, 2, true);
        // Lowered even at 0: a heart taken early absorbs the next hit.
        Barrier.hurt--;
        heartaudio?.Play();
        heartparticle?.SetActive(true);
        pickup.SetActive(false);
        Invoke(particlesOff, ParticleSeconds);
    }

    public void SetParticlesOff() => heartparticle?.SetActive(false);
}
