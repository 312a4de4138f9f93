using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A label that shows a whole number, rebuilt only when the number changes.</summary>
internal struct CountText
{
    private int shown;
    private bool any;

    public void Show(Label? label, int value)
    {
        if (label is null || (any && value == shown)) return;
        shown = value;
        any = true;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
