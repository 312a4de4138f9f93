using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>At level start, shows the object the second daily-challenge trail has reached.</summary>
public class activatestartingcgharachter1 : Behaviour
{
    public GameObject?[] charachters = [];

    protected override void Start() =>
        SceneArrays.SetShown(charachters, SavedKeys.GetInt(SaveKeys.CharUnlock(2)), true);
}
