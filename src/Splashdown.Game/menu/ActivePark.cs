using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Brings up the menu's park backdrop and the first slide tower when the scene starts.</summary>
public class ActivePark : Behaviour
{
    public GameObject? Park;

    public GameObject? L1;

    protected override void Start()
    {
        Park?.SetActive(true);
        L1?.SetActive(true);
    }
}
