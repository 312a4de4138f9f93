using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Shows its heart pickup at scene start one time in five, when the scene gave it one.</summary>
public class keyrandom2 : Behaviour
{
    public GameObject? heart;

    protected override void Start()
    {
        int draw = Random.Range(0, heartrandom.DrawCount);
        if (draw == heartrandom.ShowingDraw && heart is not null) heart.SetActive(true);
    }
}
