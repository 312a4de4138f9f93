using Raylib_cs;
using Splashdown.Engine;
using EColor = Splashdown.Engine.Color;

namespace Splashdown.Desktop.Window;

/// <summary>Stands in for the renderer in frames that are run but not drawn (the start of a <c>--draw-last</c> run):
/// it draws nothing and only lets the window take in its events, as a drawn frame's end would.</summary>
public sealed class UndrawnFrames : IFrameRenderer
{
    public void DrawFrame(World world) { }

    public void DrawLabel(UiRect rect, string label, float fontSize, EColor color) { }

    public void EndFrame(World world) => Raylib.PollInputEvents();
}
