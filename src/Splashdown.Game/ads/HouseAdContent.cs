/*
 * Supplies a fixed, read-only list of promotions, each pairing a title and a line of text with a
 * sprite and a colour, built once when the class is first used.
 */
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the house ads promote: the game's own slides, riders and cabs.</summary>
public static class HouseAdContent
{
    public sealed record Promotion(string Title, string Line, SpriteId Sprite, Color Color);

    /// <summary>
    /// The texts are literals and don't follow the game's own values: the 1000 coins in Stefani's
    /// line repeat BuyStefani.Price, so the two must be changed together.
    /// </summary>
    public static readonly IReadOnlyList<Promotion> All =
    [
        new("Zigzag Canyon", "Carve the canyon walls at full speed", Sprites.Star, new Color(0.85f, 0.45f, 0.2f)),
        new("Storm Tube", "Ride the dark tube through the storm", Sprites.Droplets, new Color(0.2f, 0.3f, 0.55f)),
        new("Glacier Plunge", "Ice-cold drops, snow on the rails", Sprites.Droplets, new Color(0.35f, 0.65f, 0.85f)),
        new("Grand Finale", "The longest slide in the park", Sprites.Star, new Color(0.55f, 0.25f, 0.7f)),
        new("Ride as Jasper", "Collect coins to unlock Jasper", Sprites.Coin, new Color(0.15f, 0.55f, 0.35f)),
        new("Ride as Stefani", "Stefani joins for 1000 coins", Sprites.Coin, new Color(0.8f, 0.3f, 0.45f)),
        new("The rocket boat", "Cab 3: wings, windscreen, speed", Sprites.Drink, new Color(0.9f, 0.55f, 0.1f)),
        new("The sled", "Cab 2 glides on its runners", Sprites.Drink, new Color(0.2f, 0.5f, 0.8f)),
    ];
}
