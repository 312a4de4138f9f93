using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>An imported ghost's name, on a label that stands above the ghost's head on screen wherever it rides.</summary>
/// <remarks>
/// Placed after the frame's moves (the camera's and the ghost's come first, being made before it), from the camera
/// the window shows. Hidden while the ghost is, while it is behind the camera or out of sight, and beyond
/// <see cref="MaxDistance"/>, where a name would only clutter the view; and while the game stands still (paused, in
/// photo mode, on a panel), so a photo taken from another camera never carries a name placed for the ride's.
/// </remarks>
public class GhostTag : Behaviour
{
    /// <summary>How far above the ghost's sampled centre the name stands: clear of the rider's head.</summary>
    public const float Lift = 0.2f;

    /// <summary>Units from the camera beyond which the name is not shown.</summary>
    public const float MaxDistance = 30f;

    public RideGhost? ghost;

    /// <summary>The name's label, placed from the top-left of its canvas by its bottom middle.</summary>
    public Label? label;

    /// <summary>The cameras the scene can show through; the shown main one of the highest depth is the view.</summary>
    public Camera?[] views = [];

    /// <summary>Where the label stands on screen this frame, in pixels (meaningful while it shows).</summary>
    public Vector2 ScreenPoint { get; private set; }

    protected override void Start()
    {
        if (label is not null && ghost?.imported is { } g) label.Text = g.Name;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (label is null) return;
        bool on = Project(out var at);
        if (on)
        {
            ScreenPoint = at;
            float scale = label.Canvas?.Scale ?? 1f;
            if (scale > 0) label.Position = at / scale;
        }
        if (label.GameObject.ActiveSelf != on) label.GameObject.SetActive(on);
    }

    private bool Project(out Vector2 at)
    {
        at = default;
        if (Time.TimeScale == 0) return false;
        if (ghost?.model is not { ActiveInHierarchy: true } model || View() is not Camera view) return false;
        var head = model.Transform.Position + Vector3.Transform(new Vector3(0, Lift, 0), model.Transform.Rotation);
        if (Vector3.DistanceSquared(head, view.Transform.Position) > MaxDistance * MaxDistance) return false;
        float w = Screen.Width, h = Screen.Height;
        if (!view.WorldToScreenPoint(head, w, h, out at)) return false;
        return at.X >= 0 && at.X <= w && at.Y >= 0 && at.Y <= h;
    }

    private Camera? View()
    {
        Camera? best = null;
        foreach (var c in views)
            if (c is { IsDestroyed: false, IsMain: true, GameObject.ActiveInHierarchy: true } && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }
}
