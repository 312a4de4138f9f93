using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>At level start, shows the letter the letter trail has reached; after the last letter, none.</summary>
public class activatenext : Behaviour
{
    public GameObject?[] letters = [];

    protected override void Start() =>
        SceneArrays.SetShown(letters, SavedKeys.GetInt(SaveKeys.UnlockLetters2), true);
}
