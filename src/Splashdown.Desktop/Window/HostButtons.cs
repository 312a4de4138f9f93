using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>The buttons the window presses for the player: Esc, and pausing when the window loses focus.</summary>
public static class HostButtons
{
    public const string PauseName = "Pause";
    public const string ResumeName = "Resume";

    /// <summary>What Esc presses: Resume while paused, else Pause in a level, else the top-most shown back button.</summary>
    /// <remarks>
    /// Resume comes first because the level's Pause button stays shown under the pause panel: Esc then toggles
    /// the pause instead of pausing again. A back button is one whose object name starts with "Back" or "back".
    /// </remarks>
    public static Button? EscapeTarget(World world, List<Widget> scratch)
    {
        var resume = Shown(world, ResumeName, scratch);
        if (resume is not null) return resume;
        var pause = Shown(world, PauseName, scratch);
        if (pause is not null) return pause;
        Button? back = null;
        Collect(world, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not Button b || !b.Interactable) continue;
            var name = b.GameObject.Name;
            if (name.StartsWith("Back", StringComparison.Ordinal) || name.StartsWith("back", StringComparison.Ordinal)) back = b;
        }
        scratch.Clear();
        return back;
    }

    /// <summary>What losing focus presses: Pause, when it is shown and the game is not paused already.</summary>
    public static Button? FocusLostTarget(World world, List<Widget> scratch) =>
        Shown(world, ResumeName, scratch) is null ? Shown(world, PauseName, scratch) : null;

    /// <summary>The top-most shown, interactable button on an object of this name.</summary>
    public static Button? Shown(World world, string name, List<Widget> scratch)
    {
        Collect(world, scratch);
        Button? found = null;
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i] is Button b && b.Interactable && b.GameObject.Name == name) found = b;
        scratch.Clear();
        return found;
    }

    private static void Collect(World world, List<Widget> scratch)
    {
        scratch.Clear();
        world.Ui.GetWidgetsInDrawOrder(scratch);
    }
}
