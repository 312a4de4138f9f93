using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The pool's answer to the rider landing: when the splash is shown it throws up a burst of spray that dies
/// down, and spreads foam rings across the water. All on game time, so it stands still while the game is paused.</summary>
public class SplashWave : Behaviour
{
    /// <summary>Seconds over which the spray's flow dies away after the first burst.</summary>
    public const float SprayFade = 1.1f;

    public const string RingClip = "ring";
    public const string FoamClip = "foam";

    /// <summary>The rings and the foam patch, each with its clip; played from the start each time the splash shows.</summary>
    public ClipAnimation?[] waves = [];

    /// <summary>The splash's droplets: a burst at once, then a flow that fades.</summary>
    public ParticleSystem? spray;

    public float sprayRate = 220;
    public int burst = 110;

    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0;
        spray?.Emit(burst);
        for (int i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            if (wave is null) continue;
            if (!wave.Play(RingClip)) wave.Play(FoamClip);
        }
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (spray is not null) spray.EmissionRate = sprayRate * MathF.Max(0, 1 - (shownFor / SprayFade));
    }

    /// <summary>A ring that waits <paramref name="delay"/> seconds, then spreads from a small ring to <paramref name="reach"/> while it fades.</summary>
    public static AnimationClip Ring(float delay, float seconds, float reach, float alpha) =>
        new(RingClip, delay + seconds, (obj, time) => Spread(obj, (time - delay) / seconds, 0.2f, reach, alpha));

    /// <summary>A patch of foam that swells and fades.</summary>
    public static AnimationClip Foam(float seconds, float reach, float alpha) =>
        new(FoamClip, seconds, (obj, time) => Spread(obj, time / seconds, 0.15f, reach, alpha));

    private static void Spread(GameObject obj, float u, float from, float to, float alpha)
    {
        var r = obj.GetComponent<MeshRenderer>();
        if (r is null) return;
        r.Visible = u > 0 && u < 1;
        if (!r.Visible) return;
        float eased = 1 - ((1 - u) * (1 - u));
        float size = from + ((to - from) * eased);
        var scale = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(size, scale.Y, size);
        var c = r.Material.Color;
        r.Material.Color = new Color(c.R, c.G, c.B, alpha * (1 - u));
    }
}
