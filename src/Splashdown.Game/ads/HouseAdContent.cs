/*
 * Holds a fixed table of promotions, built once when the class is first used, with rider and cab
 * names read from ItemNames so the wording follows a rename there.
 */
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the house ads promote: the game's own slides, riders and cabs.</summary>
public static class HouseAdContent
{
    /// <summary>
    /// One ad's heading, supporting line, picture and colour, fixed at construction through
    /// init-only properties.
    /// </summary>
    public sealed record Promotion(string Title, string Line, SpriteId Sprite, Color Color);

    /// <summary>
    /// Index 0 of the characters and cabs is the free item, so only 1 and 2 appear. The 1000 coins
    /// are plain text, not read from BuyStefani.Price, so a price change must be made in both
    /// places.
    /// </summary>
    public static readonly IReadOnlyList<Promotion> All =
    [
        new("Zigzag Canyon", "Carve the canyon walls at full speed", Sprites.Canyon, new Color(0.85f, 0.45f, 0.2f)),
        new("Storm Tube", "Ride the dark tube through the storm", Sprites.Storm, new Color(0.2f, 0.3f, 0.55f)),
        new("Glacier Plunge", "Ice-cold drops, snow on the rails", Sprites.Glacier, new Color(0.35f, 0.65f, 0.85f)),
        new("Grand Finale", "The longest slide in the park", Sprites.Finale, new Color(0.55f, 0.25f, 0.7f)),
        new("Ride as " + ItemNames.Characters[2], "Collect coins to unlock " + ItemNames.Characters[2], Sprites.RiderJasper, new Color(0.15f, 0.55f, 0.35f)),
        new("Ride as " + ItemNames.Characters[1], ItemNames.Characters[1] + " joins for 1000 coins", Sprites.RiderStefani, new Color(0.8f, 0.3f, 0.45f)),
        new("The " + ItemNames.Cabs[2], "Wings, windscreen and a flame behind", Sprites.Rocket, new Color(0.9f, 0.55f, 0.1f)),
        new("The " + ItemNames.Cabs[1], "Glide the slides on its runners", Sprites.Sled, new Color(0.2f, 0.5f, 0.8f)),
    ];
}
