using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The unlock pass of the level buttons: levels 2 to "unlockstatus" + 1 open, level 1 always is.</summary>
internal static class LevelLocks
{
    /// <summary>Opens buttons 1 to "unlockstatus" and hides their padlocks; never locks a button again.</summary>
    public static void UnlockPass(ISavedKeys keys, Button?[] buttons, GameObject?[] locks)
    {
        int unlocked = keys.GetInt(SaveKeys.UnlockStatus);
        for (int i = 1; i <= unlocked && i < buttons.Length; i++)
        {
            if (buttons[i] is Button b) b.Interactable = true;
            // A padlock list shorter than the buttons leaves the rest without a padlock to hide.
            if (i < locks.Length) locks[i]?.SetActive(false);
        }
    }
}
