using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Level locks that follow "unlockstatus" every frame while the level list is shown.</summary>
public class lockmanager : Behaviour
{
    /// <summary>The level buttons, element i for level i + 1.</summary>
    public Button?[] buttons = [];

    /// <summary>The padlocks over the buttons, same indexing.</summary>
    public GameObject?[] locks = [];

    protected override void Start() => LevelLocks.UnlockPass(SavedKeys, buttons, locks);

    protected override void Update() => LevelLocks.UnlockPass(SavedKeys, buttons, locks);
}
