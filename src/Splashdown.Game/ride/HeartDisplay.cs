using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Makes the HUD's hearts tell the truth about the barrier rule, and shows a hit as it happens.</summary>
/// <remarks>
/// The rule fails a run at the second hit no heart has healed, so the player has as many full hearts as hits before
/// the run is over: 2 − <see cref="Barrier.hurt"/>. The barrier and heart scripts hide and show the first two icons
/// exactly so; the third icon is the one they never hide, so it is drawn only while it stands for a healed hit in
/// hand (a heart taken before any hit), and a label counts any beyond three. Full hearts stand left, empty slots
/// right, so the heart that goes is always the rightmost full one. A hit flashes the screen's edges red, bursts the
/// heart that went and shakes the camera; the last heart beats. Flash and burst run on real time, so they play
/// out under the fail panel, whose pause stops game time.
/// </remarks>
public class HeartDisplay : Behaviour
{
    public const float FlashSeconds = 0.45f;
    public const float BurstSeconds = 0.55f;

    /// <summary>Heart icons, as the barrier and heart scripts hold them.</summary>
    public GameObject?[] hearts = [];

    /// <summary>For each icon, its slot from the left.</summary>
    public int[] slotOf = [1, 0, 2];

    /// <summary>Where each slot's middle is, in canvas units (top-left anchored).</summary>
    public Vector2[] slotAt = [];

    /// <summary>A slot's size; the hearts fill their slots.</summary>
    public Vector2 slotSize = new(64, 64);

    /// <summary>Red along the screen's edges at a hit.</summary>
    public Image? flash;

    /// <summary>A heart that swells and fades where one went (or came back).</summary>
    public Image? burst;

    /// <summary>"+N" after the third heart when more hits than three are in hand.</summary>
    public Label? extra;

    /// <summary>The riding camera, shaken at a hit.</summary>
    public RideCamera? view;

    private static readonly string[] Extras = ["", "+1", "+2", "+3", "+4", "+5", "+6", "+7", "+8", "+9"];
    private static readonly Color Lost = new(1f, 0.25f, 0.3f, 1f);
    private static readonly Color Healed = new(1f, 0.75f, 0.85f, 1f);

    private bool started;
    private int seen;
    private float flashLeft;
    private float burstLeft;
    private float beat;
    private Vector2 heartSize;

    /// <summary>Hits the rider can take before the run fails: full hearts on the screen.</summary>
    public static int HitsLeft(int hurt) => Math.Max(0, 2 - hurt);

    /// <summary>Whether the screen is flashing from a hit.</summary>
    public bool Flashing => flashLeft > 0;

    protected override void LateUpdate()
    {
        int hurt = Barrier.hurt;
        if (!started)
        {
            started = true;
            seen = hurt;
            heartSize = slotSize;
        }
        if (hurt > seen) Burst(HitsLeft(seen) - 1, Sprites.HeartBreak, Lost, hit: true);
        else if (hurt < seen) Burst(HitsLeft(hurt) - 1, Sprites.Heart, Healed, hit: false);
        seen = hurt;

        int left = HitsLeft(hurt);
        if (Icon(2) is Image third) third.Enabled = left >= 3;
        if (extra is not null) extra.Text = Extras[Math.Clamp(left - 3, 0, Extras.Length - 1)];

        float dt = Time.UnscaledDeltaTime;
        Beat(left == 1, dt);
        Fade(dt);
    }

    private Image? Icon(int index) => index < hearts.Length ? hearts[index]?.GetComponent<Image>() : null;

    private void Burst(int slot, SpriteId sprite, Color colour, bool hit)
    {
        if (hit)
        {
            flashLeft = FlashSeconds;
            view?.Shake();
        }
        if (burst is null || slot < 0 || slot >= slotAt.Length) return;
        burst.Sprite = sprite;
        burst.Color = colour;
        burst.Position = slotAt[slot];
        burstLeft = BurstSeconds;
    }

    /// <summary>The last heart beats, so a player sees that one more hit ends the run.</summary>
    private void Beat(bool last, float dt)
    {
        beat = last ? beat + dt : 0;
        float swell = last ? 0.12f * MathF.Max(0, MathF.Sin(beat * MathF.Tau * 1.4f)) : 0;
        // Each heart fills its slot; a beat grows it past the slot's edges.
        for (int i = 0; i < hearts.Length; i++)
            if (Icon(i) is Image icon) icon.Size = heartSize * swell;
    }

    private void Fade(float dt)
    {
        flashLeft = MathF.Max(0, flashLeft - dt);
        if (flash is not null)
        {
            var c = flash.Color;
            flash.Color = new Color(c.R, c.G, c.B, 0.6f * flashLeft / FlashSeconds);
        }
        burstLeft = MathF.Max(0, burstLeft - dt);
        if (burst is not null)
        {
            float u = 1 - (burstLeft / BurstSeconds);
            var c = burst.Color;
            burst.Color = new Color(c.R, c.G, c.B, burstLeft > 0 ? 1 - (u * u) : 0);
            burst.Size = heartSize * (1 + (0.9f * u));
        }
    }
}
