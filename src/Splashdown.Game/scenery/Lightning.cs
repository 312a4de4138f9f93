using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Storm flashes: now and then a bolt stands for a moment far out over the park, and the sky and the air light up with it.</summary>
/// <remarks>Real time, so a paused ride's storm goes on; the looks' random stream, so a seeded run's draws never shift.</remarks>
public class Lightning : Behaviour
{
    /// <summary>The bolt, hidden between flashes; moved and turned for each one.</summary>
    public GameObject? bolt;

    /// <summary>The park's middle on its ground; bolts strike round it.</summary>
    public Vector3 centre;

    /// <summary>Seconds between flashes, least and most.</summary>
    public float minGap = 3.5f, maxGap = 9f;

    /// <summary>How far from the middle a bolt strikes, least and most.</summary>
    public float near = 35f, far = 90f;

    /// <summary>Seconds a flash lasts: bright, a dip, bright again.</summary>
    public float length = 0.3f;

    private const float FirstFlicker = 0.08f, Dip = 0.14f;

    private double next;
    private double began = -1;
    private SkyMaterial? sky;
    private Color skyTop, skyHorizon, fog, ambient;

    protected override void Start()
    {
        bolt?.SetActive(false);
        next = Time.RealSeconds + Gap();
    }

    protected override void Update()
    {
        double now = Time.RealSeconds;
        if (began < 0)
        {
            if (now >= next) Begin(now);
            return;
        }
        double t = now - began;
        if (t >= length)
        {
            End();
            next = now + Gap();
            return;
        }
        Light(t < FirstFlicker ? 1f : t < Dip ? 0.25f : 0.8f);
    }

    protected override void OnDisable()
    {
        if (began >= 0) End();
    }

    private float Gap() => World.LookRandom.Range(minGap, maxGap);

    private void Begin(double now)
    {
        var random = World.LookRandom;
        float a = random.Range(0f, MathF.Tau), d = random.Range(near, far);
        if (bolt is not null)
        {
            bolt.Transform.Position = centre + new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            bolt.Transform.EulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
            bolt.SetActive(true);
        }
        var render = World.Render;
        sky = render.Sky;
        if (sky is not null)
        {
            skyTop = sky.Top;
            skyHorizon = sky.Horizon;
        }
        fog = render.FogColor;
        ambient = render.Ambient;
        began = now;
        Light(1f);
    }

    private void Light(float k)
    {
        var render = World.Render;
        var flash = new Color(0.92f, 0.95f, 1f);
        if (sky is not null)
        {
            sky.Top = Color.Lerp(skyTop, flash, 0.45f * k);
            sky.Horizon = Color.Lerp(skyHorizon, flash, 0.55f * k);
        }
        render.FogColor = Color.Lerp(fog, flash, 0.5f * k);
        render.Ambient = Color.Lerp(ambient, flash, 0.6f * k);
    }

    private void End()
    {
        var render = World.Render;
        if (sky is not null)
        {
            sky.Top = skyTop;
            sky.Horizon = skyHorizon;
        }
        render.FogColor = fog;
        render.Ambient = ambient;
        bolt?.SetActive(false);
        began = -1;
    }
}
