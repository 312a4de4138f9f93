using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>An object of the second daily-challenge trail: on contact the trail moves on and its place is saved.</summary>
public class activenextchar1 : Behaviour
{
    public GameObject? NextChar;
    public GameObject? thisChar;

    /// <summary>The index, in the trail's display array, to show at the next level start.</summary>
    public int i;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        NextChar?.SetActive(true);
        thisChar?.SetActive(false);
        SavedKeys.SetInt(SaveKeys.CharUnlock(2), i);
    }
}
