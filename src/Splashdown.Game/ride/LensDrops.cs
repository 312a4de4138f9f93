using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The bucket's water on the camera's lens: drops that run slowly down the screen and fade as the bucket's
/// time runs out. On game time, so they hold still while the game is paused.</summary>
public class LensDrops : Behaviour
{
    /// <summary>The drops, each an image on this object.</summary>
    public Image?[] drops = [];

    /// <summary>Drops whose starting places have room from the start, so the bucket's first drops mid-ride make no arrays.</summary>
    public const int RoomFor = 32;

    /// <summary>Canvas units a second each drop runs down at its fastest; big drops run faster.</summary>
    public float runSpeed = 60f;

    private Vector2[] from = new Vector2[RoomFor];
    private float[] alpha = new float[RoomFor];
    // Whether the drops' starting places are read: once, the first time they are shown.
    private bool taken;
    private float shownFor;

    protected override void OnEnable()
    {
        if (!taken)
        {
            taken = true;
            if (from.Length < drops.Length)
            {
                from = new Vector2[drops.Length];
                alpha = new float[drops.Length];
            }
            for (int i = 0; i < drops.Length; i++)
            {
                from[i] = drops[i]?.Position ?? Vector2.Zero;
                alpha[i] = drops[i]?.Color.A ?? 1;
            }
        }
        shownFor = 0;
        Place();
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        // Full for most of the bucket's time, then gone by its end.
        float fade = Math.Clamp((Bucket.DropSeconds - shownFor) / 0.6f, 0, 1);
        for (int i = 0; i < drops.Length; i++)
        {
            var drop = drops[i];
            if (drop is null) continue;
            float size = drop.Size.Y;
            // Drops cling, then start to run: slowly at first, the bigger ones further.
            float run = runSpeed * (size / 100f) * shownFor * shownFor * 0.5f;
            drop.Position = from[i] + new Vector2(0, run);
            var c = drop.Color;
            drop.Color = new Color(c.R, c.G, c.B, alpha[i] * fade);
        }
    }
}
