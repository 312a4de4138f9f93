using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Every kind of thing placed on a slide for the rider to touch, one row each: its tag, name, clip, icon,
/// layout and autopilot value.</summary>
/// <remarks>
/// The level builder makes and lays out a placement from its row (with the kind's prop from the scenes'
/// <c>PickupBuilds</c>), the rider rig equips the rider from the rows, the HUD takes its pictures from them and the
/// autopilot weighs what lies ahead by them; the pickup scripts compare their row's tag. A new pickup is a row here,
/// its prop and rider equip in <c>PickupBuilds</c>, and its script.
/// The rows' order is the order the rider's scripts are added in, which is the order they answer the contacts of one
/// physics step.
/// </remarks>
public static class PickupCatalogue
{
    public static readonly PickupKind Coins = new(PlacementKind.Coins, "coins", "CoinPickup", AutopilotValue.Take,
        Clip: Sounds.Coin, Icon: Sprites.Coin, Layout: PickupLayout.Row, RiderAnswers: true);

    public static readonly PickupKind Barrier = new(PlacementKind.Barrier, "Barrier", "Barrier", AutopilotValue.Avoid,
        Spans: true, RiderAnswers: true);

    public static readonly PickupKind Heart = new(PlacementKind.Heart, "heart", "HeartPickup", AutopilotValue.Take,
        Clip: Sounds.Heart, Icon: Sprites.Heart, RiderAnswers: true);

    public static readonly PickupKind Magnet = new(PlacementKind.Magnet, "Magnet", "Magnet", AutopilotValue.Take,
        Clip: Sounds.Magnet, Icon: Sprites.Magnet, RiderAnswers: true);

    public static readonly PickupKind Skateboard = new(PlacementKind.Skateboard, "SkateBoard", "SkateBoard", AutopilotValue.Take,
        Clip: Sounds.Skateboard, Icon: Sprites.Skateboard, RiderAnswers: true);

    /// <summary>Water over the screen: a nuisance the autopilot neither seeks nor dodges.</summary>
    public static readonly PickupKind Bucket = new(PlacementKind.Bucket, "Bucket", "Bucket", AutopilotValue.Pass,
        Icon: Sprites.LensDrop, RiderAnswers: true);

    public static readonly PickupKind Drink = new(PlacementKind.Drink, "bottle", "Drink", AutopilotValue.Take,
        Clip: Sounds.Drink, Icon: Sprites.Drink, RiderAnswers: true);

    public static readonly PickupKind Key = new(PlacementKind.Key, "key", "Key", AutopilotValue.Take,
        Clip: Sounds.Key, Icon: Sprites.Key, RiderAnswers: true);

    /// <summary>The boost pad; its script rides on the carrier, whose walker it speeds up.</summary>
    public static readonly PickupKind Speedup = new(PlacementKind.Speedup, "speedup", "SpeedUp", AutopilotValue.Take,
        Clip: Sounds.Boost, RiderAnswers: true);

    // Keys and hearts that show one ride in five: the same pickups, each with the spawner that draws for it.
    public static readonly PickupKind KeyRandom = Key.SpawnedAs(PlacementKind.KeyRandom, "RandomKey");
    public static readonly PickupKind KeyRandom1 = Key.SpawnedAs(PlacementKind.KeyRandom1, "RandomKey");
    public static readonly PickupKind HeartRandom = Heart.SpawnedAs(PlacementKind.HeartRandom, "RandomHeart");
    public static readonly PickupKind HeartRandomKey = Heart.SpawnedAs(PlacementKind.HeartRandomKey, "RandomHeart");

    /// <summary>A daily-challenge trail: its objects answer the rider themselves, and the autopilot leaves them to the player.</summary>
    public static readonly PickupKind DailyTrail = new(PlacementKind.DailyTrail, GameObject.Untagged, "Trail", AutopilotValue.Avoid,
        Layout: PickupLayout.Trail);

    public static readonly PickupKind Letters = new(PlacementKind.Letters, GameObject.Untagged, "Letter", AutopilotValue.Take,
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
}
