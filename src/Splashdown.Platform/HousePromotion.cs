using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>One house ad: the game promoting one of its own slides, characters or cabs.</summary>
public sealed record HousePromotion(string Title, string Line, SpriteId? Sprite, Color Color);
