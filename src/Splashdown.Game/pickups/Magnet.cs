using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The coin magnet on the rider: for 10 seconds after a pickup, coins near the hand magnet are drawn to it.</summary>
public class Magnet : Behaviour
{
    /// <summary>Whether a pickup counts beyond the ride (the wallet, the missions' counters); off on a player's own slide.</summary>
    public bool paysProgress = true;

    /// <summary>Seconds of game time the mode lasts, counted from the first pickup of the mode.</summary>
    public const float Duration = 10f;

    /// <summary>Coins strictly closer than this to the hand magnet are pulled.</summary>
    public const float PullRadius = 1f;

    /// <summary>Units per second a pulled coin moves; slower than the rider, so the coin trigger collects it.</summary>
    public const float PullSpeed = 4f;

    private bool magnetCarry;
    private float time;

    /// <summary>The coins shown when the scene started; rows revealed later are never pulled.</summary>
    public GameObject?[] COINS = [];

    /// <summary>The magnet in the rider's hand, found by its "hand" tag.</summary>
    public GameObject? handmagnet;

    public GameObject? magneteffect;
    public AudioSource? magnetaudio;
    public GameObject? magnetimage;

    private MeshRenderer? handMesh;

    /// <summary>Seconds of game time the mode has still to run, 0 when it is off; for the HUD's timer.</summary>
    public float TimeLeft => magnetCarry ? MathF.Max(0, Duration - time) : 0f;

    protected override void Start()
    {
        COINS = FindObjectsWithTag(PickupCatalogue.Coins.Tag);
        handmagnet = FindWithTag("hand");
        handMesh = handmagnet?.GetComponent<MeshRenderer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Magnet.Tag)) return;
        // Hidden for a frame so the icon's appearance starts over; Update shows it again.
        if (magnetimage is not null && magnetimage.ActiveSelf) magnetimage.SetActive(false);
        other.GameObject.SetActive(false);
        magnetaudio?.Play();
        // The running time is kept: a second magnet does not lengthen the mode.
        magnetCarry = true;
        if (handMesh is not null) handMesh.Visible = true;
        magneteffect?.SetActive(true);
        if (paysProgress) Wallet.Add(SavedKeys, SaveKeys.Magnet, 1);
    }

    protected override void Update()
    {
        if (handMesh is not null) handMesh.Visible = magnetCarry;
        magnetimage?.SetActive(magnetCarry);
    }

    protected override void FixedUpdate()
    {
        if (!magnetCarry) return;
        float dt = Time.DeltaTime;
        time += dt;
        if (time >= Duration)
        {
            magnetCarry = false;
            time = 0;
            magneteffect?.SetActive(false);
        }

        // The last step of the mode still pulls.
        if (handmagnet is null || handmagnet.IsDestroyed) return;
        var hand = handmagnet.Transform.Position;
        for (int i = 0; i < COINS.Length; i++)
        {
            var coin = COINS[i];
            if (coin is null || coin.IsDestroyed) continue;
            var toHand = hand - coin.Transform.Position;
            // Most coins are far off: their square says so without the root (well clear of the radius, so no rounding
            // of the root decides it).
            float square = toHand.LengthSquared();
            if (square >= 2 * PullRadius * PullRadius) continue;
            float distance = MathF.Sqrt(square);
            // A coin already at the hand has no direction to move in.
            if (distance >= PullRadius || distance <= 0) continue;
            coin.Transform.Position += toHand / distance * (PullSpeed * dt);
        }
    }
}
