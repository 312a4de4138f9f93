using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Shows how long the magnet and the skateboard have left: a bar under each icon and the whole seconds.</summary>
/// <remarks>The bars and counts sit on the icons, which the power-up scripts show and hide; this only fills them.</remarks>
public class PowerTimers : Behaviour
{
    public Magnet? magnet;
    public Image? magnetFill;
    public Label? magnetSeconds;

    public Image? skateFill;
    public Label? skateSeconds;

    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    protected override void LateUpdate()
    {
        if (magnet is not null) Show(magnet.TimeLeft, Magnet.Duration, magnetFill, magnetSeconds);
        // The mode's clock counts time spent; during the change-over it has not started, so the bar stands full.
        Show(skateboard.Duration - skateboard.time, skateboard.Duration, skateFill, skateSeconds);
    }

    private static void Show(float left, float whole, Image? fill, Label? count)
    {
        left = Math.Clamp(left, 0, whole);
        if (fill is not null) fill.FillAmount = left / whole;
        if (count is not null) count.Text = Seconds[Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1)];
    }
}
