using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Shows its key pickup at scene start one time in five, logging the draw.</summary>
public class keyrandom1 : Behaviour
{
    public GameObject? Key;

    protected override void Start()
    {
        int draw = Random.Range(0, heartrandom.DrawCount);
        Log.Debug(draw.ToString(CultureInfo.InvariantCulture));
        if (draw == heartrandom.ShowingDraw) Key?.SetActive(true);
    }
}
