using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Marks, in one row of item buttons, the item the confirm button would take now.</summary>
/// <remarks>
/// That is the shown preview when its item is owned, else the free item, as the capture has it; so an unowned
/// item being looked at never looks chosen. Re-read each frame while the row is shown, as purchases can change it.
/// </remarks>
public class ChoiceMarks : Behaviour
{
    /// <summary>The category's previews, in the row's order.</summary>
    public GameObject?[] Previews = [];

    /// <summary>The ownership key of each item in the same order; none for the free item.</summary>
    public string?[] OwnershipKeys = [];

    /// <summary>One mark per item button, same order.</summary>
    public GameObject?[] Marks = [];

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int taken = MenuChoice.Taken(Previews, OwnershipKeys, SavedKeys);
        for (int i = 0; i < Marks.Length; i++) Marks[i]?.SetActive(i == taken);
    }
}
