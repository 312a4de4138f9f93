namespace Splashdown.Game;

/// <summary>How the level builder lays out one placement of a kind.</summary>
public enum PickupLayout
{
    /// <summary>One object, numbered ("Drink3").</summary>
    One,

    /// <summary>A row of coins spaced along the slide, which a hidden placement reveals from a gate before it.</summary>
    Row,

    /// <summary>A daily-challenge trail: its objects shown one after the other as the rider follows them.</summary>
    Trail,

    /// <summary>The letter blocks, one shown per ride.</summary>
    Letters,
}
