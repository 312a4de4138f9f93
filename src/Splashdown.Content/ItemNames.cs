namespace Splashdown.Game;

/// <summary>What the player reads for each item of the shop, in the order of its category's previews.</summary>
/// <remarks>The objects keep their own names (Cab1, Goggle2, …), which the buttons' methods and the saved keys use.</remarks>
public static class ItemNames
{
    /// <summary>The three characters by selection index; their models are named after them.</summary>
    public static readonly string[] Characters = ["Pearl", "Stefani", "Jasper"];

    /// <summary>The orange ring, the purple sled on runners, the red rocket with its flame.</summary>
    public static readonly string[] Cabs = ["Ring Tube", "Sled", "Rocket"];

    /// <summary>Blue lenses in a black frame, gold lenses in a red one.</summary>
    public static readonly string[] Goggles = ["Blue Goggles", "Gold Goggles"];
}
