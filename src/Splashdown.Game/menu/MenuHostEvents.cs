using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What back means on a menu: close the top pop-up, else press the top-most back button a finger could reach.</summary>
/// <remarks>
/// A back button is one whose object name starts with "Back" or "back". Buttons are pressed through the UI's hit
/// test, so a loading panel or a pop-up over a back button keeps back from reaching it, as it would a finger.
/// With no pop-up and no back button in reach, back presses <see cref="home"/> where the screen has one (the classic
/// title's Home), else does nothing (the main panel, the privacy notice, a loading panel). Losing or regaining the
/// focus means nothing on a menu.
/// </remarks>
public class MenuHostEvents : Behaviour
{
    /// <summary>The screen's way out when it has no back button; pressed through the hit test like the others.</summary>
    public Button? home;

    private readonly List<Widget> widgets = [];

    protected override void Update()
    {
        if (!Input.BackPressed) return;
        Ui.GetWidgetsInDrawOrder(widgets);
        if (!CloseTopPopup()) PressTopBackButton();
        widgets.Clear();
    }

    private void PressTopBackButton()
    {
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i] is Button button && IsBackButton(button.GameObject.Name) && Ui.Press(button)) return;
        }
        if (home is not null) Ui.Press(home);
    }

    /// <summary>Closes the pop-up drawn on top, if one is shown; true when there was one, closed or not.</summary>
    private bool CloseTopPopup()
    {
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var popup = widgets[i].GetComponent<Popup>();
            if (popup is null) continue;
            if (popup.close is null) popup.GameObject.SetActive(false);
            else Ui.Press(popup.close);
            return true;
        }
        return false;
    }

    private static bool IsBackButton(string name) =>
        name.StartsWith("Back", StringComparison.Ordinal) || name.StartsWith("back", StringComparison.Ordinal);
}
