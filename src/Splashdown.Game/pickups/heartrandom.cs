using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Shows its heart pickup at scene start one time in five.</summary>
public class heartrandom : Behaviour
{
    /// <summary>The drawn number that shows the pickup; draws run from 0 to 4.</summary>
    public const int ShowingDraw = 2;

    /// <summary>Draws are taken from 0 up to, not including, this.</summary>
    public const int DrawCount = 5;

    public GameObject? Key;

    protected override void Start()
    {
        int draw = Random.Range(0, DrawCount);
        if (draw == ShowingDraw) Key?.SetActive(true);
    }
}
