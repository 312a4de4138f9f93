using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Marks a pop-up that back closes, and names the button that closes it.</summary>
public class Popup : Behaviour
{
    /// <summary>Pressed to close the pop-up; without one, back hides it.</summary>
    public Button? close;
}
