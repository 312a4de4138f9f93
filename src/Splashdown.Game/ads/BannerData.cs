using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One promotion of the cross-promotion banner: its store package and four pictures.</summary>
public sealed record BannerData(string gamelink, SpriteId gamebg, SpriteId Image1, SpriteId Image2, SpriteId Image3);

/// <summary>One promotion of the cross-promotion native panel: its store package and picture.</summary>
public sealed record NativeData(string gamelink, SpriteId ads_sprite);
