using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds a kind's model with its trigger under <paramref name="parent"/> for one placement; the row tags it.</summary>
public delegate GameObject PropBuilder(World world, GameObject parent, string name, Placement placement);

/// <summary>Puts on <paramref name="spawner"/> the script that decides at the start whether its hidden <paramref name="pickup"/> shows.</summary>
public delegate void SpawnerBuilder(GameObject spawner, GameObject pickup);

/// <summary>Puts on the rider the script that answers a kind's touch, its fields pointed at the HUD and the rider's effects.</summary>
public delegate void RiderEquip(RiderRig rig, LevelHud hud, PickupKind kind);

/// <summary>One row of the <see cref="PickupCatalogue"/>: all that varies by kind, read by the level builder, the rider rig, the HUD and the autopilot.</summary>
/// <param name="Kind">What the level files call it.</param>
/// <param name="Tag">The tag its script compares on contact ("coins"); untagged where the placed object's own script answers the rider.</param>
/// <param name="Name">What its objects are called; the layout numbers them or not.</param>
/// <param name="Prop">Its model with the trigger.</param>
/// <param name="Autopilot">What it is worth to the autopilot.</param>
/// <param name="Clip">The sound of taking it, if it has one.</param>
/// <param name="Icon">Its picture on the HUD, where the HUD shows it.</param>
/// <param name="Spawner">For a kind placed hidden: the script that shows it, or not, at the start.</param>
/// <param name="Layout">How one placement of it is laid out.</param>
/// <param name="Spans">Whether the placement's width is how much of the slide it takes (a barrier's board).</param>
/// <param name="Rider">Equips the rider with the script that answers this kind; null where another row's script does (a spawned key is a key).</param>
public sealed record PickupKind(
    PlacementKind Kind,
    string Tag,
    string Name,
    PropBuilder Prop,
    AutopilotValue Autopilot,
    SoundId? Clip = null,
    SpriteId? Icon = null,
    SpawnerBuilder? Spawner = null,
    PickupLayout Layout = PickupLayout.One,
    bool Spans = false,
    RiderEquip? Rider = null)
{
    /// <summary>This kind's object for <paramref name="placement"/>: the model with its trigger, tagged.</summary>
    public GameObject Make(World world, GameObject parent, string name, Placement placement)
    {
        var made = Prop(world, parent, name, placement);
        made.Tag = Tag;
        return made;
    }

    /// <summary>This kind placed hidden as <paramref name="kind"/>, named <paramref name="name"/>, shown or not by <paramref name="spawner"/>;
    /// the rider's script for this kind answers it.</summary>
    public PickupKind SpawnedAs(PlacementKind kind, string name, SpawnerBuilder spawner) => this with { Kind = kind, Name = name, Spawner = spawner, Rider = null };
}
