using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The rush of a boost: speed lines round the screen's edges and wind streaking past the camera, both as
/// strong as the camera feels the speed (it eases in and out with the walker's).</summary>
public class BoostFeel : Behaviour
{
    /// <summary>Seconds between the two speed-line pictures, so the lines flicker past.</summary>
    public const float FlickerSeconds = 0.07f;

    public RideCamera? view;

    /// <summary>The full-screen speed lines.</summary>
    public Image? lines;

    /// <summary>Streaks emitted ahead of the camera, flying back past it.</summary>
    public ParticleSystem?[] winds = [];

    public float windRate = 120f;
    public float linesAlpha = 0.5f;

    private float clock;

    protected override void LateUpdate()
    {
        float boost = view?.Boost ?? 0f;
        clock += Time.DeltaTime;
        if (lines is not null)
        {
            var c = lines.Color;
            lines.Color = new Color(c.R, c.G, c.B, linesAlpha * boost);
            lines.Sprite = ((int)(clock / FlickerSeconds) % 2 == 0) ? Sprites.SpeedLines : Sprites.SpeedLines2;
        }
        for (int i = 0; i < winds.Length; i++)
            if (winds[i] is ParticleSystem wind) wind.EmissionRate = windRate * boost;
    }
}
