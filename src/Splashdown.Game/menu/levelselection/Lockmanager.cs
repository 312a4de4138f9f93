using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Level locks set once, when the level list first becomes active.</summary>
public class Lockmanager : Behaviour
{
    /// <summary>The padlocks, element i for level i + 1.</summary>
    public GameObject?[] locks = [];

    /// <summary>The level buttons, same indexing.</summary>
    public Button?[] buttons = [];

    /// <summary>Skip controls of the level list; they carry no behaviour.</summary>
    public GameObject?[] skips = [];

    /// <summary>Notice for a skip with no video to show; carries no behaviour.</summary>
    public GameObject? novideo;

    protected override void Start() => LevelLocks.UnlockPass(SavedKeys, buttons, locks);

    public void mskip() { }

    public void skip(int U) { }
}
