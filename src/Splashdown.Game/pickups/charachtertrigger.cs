using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A letter of the letter trail: taken on contact, and the next letter shows from the next level start.</summary>
public class charachtertrigger : Behaviour
{
    /// <summary>This letter's own index in the trail.</summary>
    public int i;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        SavedKeys.SetInt(SaveKeys.UnlockLetters2, i + 1);
        GameObject.SetActive(false);
    }
}
