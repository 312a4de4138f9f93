using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The rush of speed: wind streaking past the camera whenever it is carried along, thicker at a boost, and
/// speed lines round the screen's edges at a boost alone; both as strong as the camera feels the speed (it eases in
/// and out with the walker's).</summary>
public class BoostFeel : Behaviour
{
    /// <summary>Seconds between the two speed-line pictures, so the lines flicker past.</summary>
    public const float FlickerSeconds = 0.07f;

    public RideCamera? view;

    /// <summary>The full-screen speed lines.</summary>
    public Image? lines;

    /// <summary>Streaks emitted ahead of the camera, flying back past it.</summary>
    public ParticleSystem?[] winds = [];

    /// <summary>Streaks a second at a boost's pace, per side.</summary>
    public float windRate = 120f;

    /// <summary>The share of <see cref="windRate"/> that blows at cruising pace, so the ride never looks still.</summary>
    public float cruiseWind = 0.3f;

    /// <summary>Units a second at and above which the cruising wind blows in full; slower, it thins out to none at
    /// <see cref="stillPace"/>, where the camera is as good as standing.</summary>
    public float cruisePace = 0.8f;
    public float stillPace = 0.15f;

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
        float cruise = Math.Clamp(((view?.Pace ?? 0f) - stillPace) / (cruisePace - stillPace), 0f, 1f);
        float rate = windRate * ((cruiseWind * cruise) + ((1f - cruiseWind) * boost));
        for (int i = 0; i < winds.Length; i++)
            if (winds[i] is ParticleSystem wind) wind.EmissionRate = rate;
    }
}
