using Splashdown.Engine;
// The equips of Barrier, Magnet and Bucket name their scripts beside the catalogue's rows of the same names.
using BarrierScript = Splashdown.Game.Barrier;
using BucketScript = Splashdown.Game.Bucket;
using MagnetScript = Splashdown.Game.Magnet;

namespace Splashdown.Game;

/// <summary>Builds a kind's model with its trigger under <paramref name="parent"/> for one placement; the row tags it.</summary>
public delegate GameObject PropBuilder(World world, GameObject parent, string name, Placement placement);

/// <summary>Puts on <paramref name="spawner"/> the script that decides at the start whether its hidden <paramref name="pickup"/> shows.</summary>
public delegate void SpawnerBuilder(GameObject spawner, GameObject pickup);

/// <summary>Puts on the rider the script that answers a kind's touch, its fields pointed at the HUD and the rider's effects.</summary>
public delegate void RiderEquip(RiderRig rig, LevelHud hud, PickupKind kind);

/// <summary>What the scenes build for each row of the <see cref="PickupCatalogue"/>: its prop, the spawner of a kind
/// placed hidden, and the rider's script that answers it.</summary>
/// <remarks>Checked against the rows when first used: a row the rider answers has an equip, a spawned row a spawner.</remarks>
public static class PickupBuilds
{
    private static readonly (PropBuilder Prop, SpawnerBuilder? Spawner, RiderEquip? Rider)?[] ByKind = Index(
    [
        (PickupCatalogue.Coins, static (w, parent, name, _) => Props.Coin(w, parent, name), null, EquipCoins),
        (PickupCatalogue.Barrier, static (w, parent, name, p) => Props.Barrier(w, parent, name, LevelSceneBuilder.Reach, p.Width), null, EquipBarrier),
        (PickupCatalogue.Heart, static (w, parent, name, _) => Props.Heart(w, parent, name), null, EquipHeart),
        (PickupCatalogue.Magnet, static (w, parent, name, _) => Props.MagnetPickup(w, parent, name), null, EquipMagnet),
        (PickupCatalogue.Skateboard, static (w, parent, name, _) => Props.SkateboardPickup(w, parent, name), null, EquipSkateboard),
        (PickupCatalogue.Bucket, static (w, parent, name, _) => Props.Bucket(w, parent, name), null, EquipBucket),
        (PickupCatalogue.Drink, static (w, parent, name, _) => Props.Drink(w, parent, name), null, EquipDrink),
        (PickupCatalogue.Key, static (w, parent, name, _) => Props.Key(w, parent, name), null, EquipKey),
        (PickupCatalogue.Speedup, static (w, parent, name, _) => Props.Speedup(w, parent, name), null, EquipSpeedup),
        (PickupCatalogue.KeyRandom, KeyProp, static (spawner, pickup) => spawner.AddComponent<keyrandom>().Key = pickup, null),
        (PickupCatalogue.KeyRandom1, KeyProp, static (spawner, pickup) => spawner.AddComponent<keyrandom1>().Key = pickup, null),
        (PickupCatalogue.HeartRandom, HeartProp, static (spawner, pickup) => spawner.AddComponent<heartrandom>().Key = pickup, null),
        (PickupCatalogue.HeartRandomKey, HeartProp, static (spawner, pickup) => spawner.AddComponent<keyrandom2>().heart = pickup, null),
        (PickupCatalogue.DailyTrail, static (w, parent, name, p) => Props.TrailItem(w, parent, name, LevelSceneBuilder.TrailColor(p.Day)), null, null),
        (PickupCatalogue.Letters, static (w, parent, name, _) => Props.Letter(w, parent, name), null, null),
    ]);

    private static GameObject KeyProp(World world, GameObject parent, string name, Placement placement) => Props.Key(world, parent, name);

    private static GameObject HeartProp(World world, GameObject parent, string name, Placement placement) => Props.Heart(world, parent, name);

    /// <summary>The kind's object for <paramref name="placement"/>: the model with its trigger, tagged with its row's tag.</summary>
    public static GameObject Make(PickupKind kind, World world, GameObject parent, string name, Placement placement)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var made = Of(kind).Prop(world, parent, name, placement);
        made.Tag = kind.Tag;
        return made;
    }

    /// <summary>For a kind placed hidden: the script that shows it, or not, at the start; null for the others.</summary>
    public static SpawnerBuilder? Spawner(PickupKind kind) => Of(kind).Spawner;

    /// <summary>Equips the rider with every row's script, in the catalogue's order.</summary>
    public static void EquipRider(RiderRig rig, LevelHud hud)
    {
        foreach (var kind in PickupCatalogue.All) Of(kind).Rider?.Invoke(rig, hud, kind);
    }

    private static (PropBuilder Prop, SpawnerBuilder? Spawner, RiderEquip? Rider) Of(PickupKind kind) =>
        ByKind[(int)kind.Kind] ?? throw new InvalidOperationException($"No pickup build for {kind.Kind}.");

    private static (PropBuilder, SpawnerBuilder?, RiderEquip?)?[] Index((PickupKind Row, PropBuilder Prop, SpawnerBuilder? Spawner, RiderEquip? Rider)[] builds)
    {
        int size = 0;
        foreach (var kind in Enum.GetValues<PlacementKind>()) size = Math.Max(size, (int)kind + 1);
        var rows = new (PropBuilder, SpawnerBuilder?, RiderEquip?)?[size];
        foreach (var (row, prop, spawner, rider) in builds)
        {
            if (rows[(int)row.Kind] is not null) throw new InvalidOperationException($"Two pickup builds for {row.Kind}.");
            if (row.Spawned != spawner is not null) throw new InvalidOperationException($"The build of {row.Kind} and its row disagree on a spawner.");
            if (row.RiderAnswers != rider is not null) throw new InvalidOperationException($"The build of {row.Kind} and its row disagree on the rider's script.");
            rows[(int)row.Kind] = (prop, spawner, rider);
        }
        foreach (var row in PickupCatalogue.All)
            if (rows[(int)row.Kind] is null) throw new InvalidOperationException($"No pickup build for {row.Kind}.");
        return rows;
    }

    private static void EquipCoins(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var trigger = rig.Rider.AddComponent<PlayerTrigger>();
        trigger.Coin = hud.CoinLabel;
        trigger.coinaudio = rig.Sound("coinaudio", kind.Clip);
    }

    private static void EquipBarrier(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var barrier = rig.Rider.AddComponent<BarrierScript>();
        barrier.hearts = hud.Hearts;
        barrier.Player = rig.CabPlayer;
        barrier.PlayerCube = rig.Carrier;
        barrier.LevelFail = hud.FailPanel;
    }

    private static void EquipHeart(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var healing = rig.Rider.AddComponent<heart>();
        healing.hearts = hud.Hearts;
        healing.heartaudio = rig.Sound("heartaudio", kind.Clip);
        healing.heartparticle = rig.HeartParticle;
    }

    private static void EquipMagnet(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var magnet = rig.Rider.AddComponent<MagnetScript>();
        magnet.magneteffect = rig.MagnetEffect;
        magnet.magnetaudio = rig.Sound("magnetaudio", kind.Clip);
        magnet.magnetimage = hud.MagnetImage;
    }

    private static void EquipSkateboard(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var board = rig.Rider.AddComponent<skateboard>();
        board.SkateBoardPlayer = rig.SkateBoardPlayer;
        board.CabPlayer = rig.CabPlayer;
        board.magic = rig.MagicEffect;
        board.magicsound = rig.Sound("magicsound", kind.Clip);
        board.SkateBoardImage = hud.SkateBoardImage;
    }

    private static void EquipBucket(RiderRig rig, LevelHud hud, PickupKind kind) =>
        rig.Rider.AddComponent<BucketScript>().waterdroplets = hud.WaterDroplets;

    private static void EquipDrink(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var drink = rig.Rider.AddComponent<bottletrigger>();
        drink.bottlemagic = rig.BottleMagic;
        drink.bottlesound = rig.Sound("bottlesound", kind.Clip);
        drink.bottles = hud.BottleLabel;
    }

    private static void EquipKey(RiderRig rig, LevelHud hud, PickupKind kind)
    {
        var keys = rig.Rider.AddComponent<key>();
        keys.keys = hud.KeyLabel;
        keys.keysound = rig.Sound("keysound", kind.Clip);
    }

    private static void EquipSpeedup(RiderRig rig, LevelHud hud, PickupKind kind) =>
        rig.Carrier.AddComponent<speedup>().boostaudio = rig.Sound("boostaudio", kind.Clip);
}
