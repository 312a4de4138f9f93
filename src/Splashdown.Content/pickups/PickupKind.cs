using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One row of the <see cref="PickupCatalogue"/>: all that varies by kind, as data, read by the level builder, the rider rig, the HUD and the autopilot.</summary>
/// <remarks>What a kind's model is, and which script answers it, the scenes' pickup builders hold beside this row.</remarks>
/// <param name="Kind">What the level files call it.</param>
/// <param name="Tag">The tag its script compares on contact ("coins"); untagged where the placed object's own script answers the rider.</param>
/// <param name="Name">What its objects are called; the layout numbers them or not.</param>
/// <param name="Autopilot">What it is worth to the autopilot.</param>
/// <param name="Clip">The sound of taking it, if it has one.</param>
/// <param name="Icon">Its picture on the HUD, where the HUD shows it.</param>
/// <param name="Layout">How one placement of it is laid out.</param>
/// <param name="Spans">Whether the placement's width is how much of the slide it takes (a barrier's board).</param>
/// <param name="RiderAnswers">Whether a script of its own on the rider answers it; not where another row's script does (a spawned key is a key) or the placed object answers itself.</param>
/// <param name="Spawned">Whether it is placed hidden, with a spawner that shows it, or not, at the start.</param>
public sealed record PickupKind(
    PlacementKind Kind,
    string Tag,
    string Name,
    AutopilotValue Autopilot,
    SoundId? Clip = null,
    SpriteId? Icon = null,
    PickupLayout Layout = PickupLayout.One,
    bool Spans = false,
    bool RiderAnswers = false,
    bool Spawned = false)
{
    /// <summary>This kind placed hidden as <paramref name="kind"/>, named <paramref name="name"/>, shown or not by its spawner;
    /// the rider's script for this kind answers it.</summary>
    public PickupKind SpawnedAs(PlacementKind kind, string name) => this with { Kind = kind, Name = name, Spawned = true, RiderAnswers = false };
}
