using Splashdown.Engine;
// The rows Barrier, Magnet and Bucket hide their scripts' class names inside the catalogue.
using BarrierScript = Splashdown.Game.Barrier;
using BucketScript = Splashdown.Game.Bucket;
using MagnetScript = Splashdown.Game.Magnet;

namespace Splashdown.Game;

/// <summary>Every kind of thing placed on a slide for the rider to touch, one row each: its tag, prop, clip, icon,
/// spawner, autopilot value and the rider script that answers it.</summary>
/// <remarks>
/// The level builder makes and lays out a placement from its row, the rider rig equips the rider from the rows, the
/// HUD takes its pictures from them and the autopilot weighs what lies ahead by them; the pickup scripts compare
/// their row's tag. A new pickup is a row here and its script.
/// The rows' order is the order the rider's scripts are added in, which is the order they answer the contacts of one
/// physics step.
/// </remarks>
public static class PickupCatalogue
{
    public static readonly PickupKind Coins = new(PlacementKind.Coins, "coins", "CoinPickup", static (w, parent, name, _) => Props.Coin(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Coin, Icon: Sprites.Coin, Layout: PickupLayout.Row, Rider: EquipCoins);

    public static readonly PickupKind Barrier = new(PlacementKind.Barrier, "Barrier", "Barrier", static (w, parent, name, p) => Props.Barrier(w, parent, name, LevelSceneBuilder.Reach, p.Width), AutopilotValue.Avoid,
        Spans: true, Rider: EquipBarrier);

    public static readonly PickupKind Heart = new(PlacementKind.Heart, "heart", "HeartPickup", static (w, parent, name, _) => Props.Heart(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Heart, Icon: Sprites.Heart, Rider: EquipHeart);

    public static readonly PickupKind Magnet = new(PlacementKind.Magnet, "Magnet", "Magnet", static (w, parent, name, _) => Props.MagnetPickup(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Magnet, Icon: Sprites.Magnet, Rider: EquipMagnet);

    public static readonly PickupKind Skateboard = new(PlacementKind.Skateboard, "SkateBoard", "SkateBoard", static (w, parent, name, _) => Props.SkateboardPickup(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Skateboard, Icon: Sprites.Skateboard, Rider: EquipSkateboard);

    /// <summary>Water over the screen: a nuisance the autopilot neither seeks nor dodges.</summary>
    public static readonly PickupKind Bucket = new(PlacementKind.Bucket, "Bucket", "Bucket", static (w, parent, name, _) => Props.Bucket(w, parent, name), AutopilotValue.Pass,
        Icon: Sprites.LensDrop, Rider: EquipBucket);

    public static readonly PickupKind Drink = new(PlacementKind.Drink, "bottle", "Drink", static (w, parent, name, _) => Props.Drink(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Drink, Icon: Sprites.Drink, Rider: EquipDrink);

    public static readonly PickupKind Key = new(PlacementKind.Key, "key", "Key", static (w, parent, name, _) => Props.Key(w, parent, name), AutopilotValue.Take,
        Clip: Sounds.Key, Icon: Sprites.Key, Rider: EquipKey);

    /// <summary>The boost pad; its script rides on the carrier, whose walker it speeds up.</summary>
    public static readonly PickupKind Speedup = new(PlacementKind.Speedup, "speedup", "SpeedUp", static (w, parent, name, _) => Props.Speedup(w, parent, name), AutopilotValue.Take,
        Rider: EquipSpeedup);

    // Keys and hearts that show one ride in five: the same pickups, each with the spawner that draws for it.
    public static readonly PickupKind KeyRandom = Key.SpawnedAs(PlacementKind.KeyRandom, "RandomKey", static (spawner, pickup) => spawner.AddComponent<keyrandom>().Key = pickup);
    public static readonly PickupKind KeyRandom1 = Key.SpawnedAs(PlacementKind.KeyRandom1, "RandomKey", static (spawner, pickup) => spawner.AddComponent<keyrandom1>().Key = pickup);
    public static readonly PickupKind HeartRandom = Heart.SpawnedAs(PlacementKind.HeartRandom, "RandomHeart", static (spawner, pickup) => spawner.AddComponent<heartrandom>().Key = pickup);
    public static readonly PickupKind HeartRandomKey = Heart.SpawnedAs(PlacementKind.HeartRandomKey, "RandomHeart", static (spawner, pickup) => spawner.AddComponent<keyrandom2>().heart = pickup);

    /// <summary>A daily-challenge trail: its objects answer the rider themselves, and the autopilot leaves them to the player.</summary>
    public static readonly PickupKind DailyTrail = new(PlacementKind.DailyTrail, GameObject.Untagged, "Trail", static (w, parent, name, p) => Props.TrailItem(w, parent, name, LevelSceneBuilder.TrailColor(p.Day)), AutopilotValue.Avoid,
        Layout: PickupLayout.Trail);

    public static readonly PickupKind Letters = new(PlacementKind.Letters, GameObject.Untagged, "Letter", static (w, parent, name, _) => Props.Letter(w, parent, name), AutopilotValue.Take,
        Layout: PickupLayout.Letters);

    /// <summary>Every row, in the order the rider is equipped.</summary>
    public static readonly IReadOnlyList<PickupKind> All =
    [
        Coins, Barrier, Heart, Magnet, Skateboard, Bucket, Drink, Key, Speedup,
        KeyRandom, KeyRandom1, HeartRandom, HeartRandomKey, DailyTrail, Letters,
    ];

    private static readonly PickupKind?[] ByKind = Index();

    /// <summary>The row of a placement kind; null for a kind that puts nothing to touch on the slide (a spinner).</summary>
    public static PickupKind? Of(PlacementKind kind) => (uint)kind < (uint)ByKind.Length ? ByKind[(int)kind] : null;

    private static PickupKind?[] Index()
    {
        int size = 0;
        foreach (var kind in Enum.GetValues<PlacementKind>()) size = Math.Max(size, (int)kind + 1);
        var rows = new PickupKind?[size];
        foreach (var row in All)
        {
            if (rows[(int)row.Kind] is not null) throw new InvalidOperationException($"Two catalogue rows for {row.Kind}.");
            rows[(int)row.Kind] = row;
        }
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

    private static void EquipSpeedup(RiderRig rig, LevelHud hud, PickupKind kind) => rig.Carrier.AddComponent<speedup>();
}
