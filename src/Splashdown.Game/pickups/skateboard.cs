using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Skateboard pickups on the rider: the cab model gives way to the skateboard model for 10 seconds.</summary>
public class skateboard : Behaviour
{
    /// <summary>Whether a pickup counts beyond the ride (the wallet, the missions' counters); off on a player's own slide.</summary>
    public bool paysProgress = true;

    // Made with the script: a method group makes a new delegate at every call, and pickups come again and again.
    private readonly Action activate;
    private readonly Action magicOff;

    public skateboard()
    {
        activate = ActiveSkateboard;
        magicOff = magicfalse;
    }

    /// <summary>Seconds of physics-step time the skateboard mode lasts; a barrier sets <see cref="time"/> to this to end it.</summary>
    public const float Duration = 10f;

    /// <summary>Seconds the change-over effect shows before the other model appears.</summary>
    public const float ChangeOverSeconds = 0.7f;

    public GameObject? SkateBoardPlayer;
    public GameObject? CabPlayer;
    public GameObject? magic;

    private bool skateboardcarry;

    public AudioSource? magicsound;

    /// <summary>Time spent in the skateboard mode; not reset by a pickup, so a second board does not lengthen the ride. Each ride starts at 0 (<see cref="RideState"/>).</summary>
    public static float time { get => RideState.Current.skateboardTime; set => RideState.Current.skateboardTime = value; }

    public GameObject? SkateBoardImage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Skateboard.Tag)) return;
        other.GameObject.SetActive(false);
        CabPlayer?.SetActive(false);
        magic?.SetActive(true);
        magicsound?.Play();
        // Hidden and shown again so the icon's appearance starts over.
        if (SkateBoardImage is not null && SkateBoardImage.ActiveSelf) SkateBoardImage.SetActive(false);
        SkateBoardImage?.SetActive(true);
        Invoke(activate, ChangeOverSeconds);
        if (paysProgress) Wallet.Add(SavedKeys, SaveKeys.SkateBoard, 1);
    }

    public void ActiveSkateboard()
    {
        magic?.SetActive(false);
        skateboardcarry = true;
        SkateBoardPlayer?.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (!skateboardcarry) return;
        time += Time.DeltaTime;
        if (time < Duration) return;
        skateboardcarry = false;
        magic?.SetActive(true);
        SkateBoardPlayer?.SetActive(false);
        magicsound?.Play();
        time = 0;
        SkateBoardImage?.SetActive(false);
        Invoke(magicOff, ChangeOverSeconds);
    }

    public void magicfalse()
    {
        magic?.SetActive(false);
        CabPlayer?.SetActive(true);
    }
}
