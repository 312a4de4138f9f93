namespace Splashdown.Game;

/// <summary>One promotion of the cross-promotion banner: its store package and four pictures.</summary>
public sealed record BannerData(string gamelink, string gamebg, string Image1, string Image2, string Image3);

/// <summary>One promotion of the cross-promotion native panel: its store package and picture.</summary>
public sealed record NativeData(string gamelink, string ads_sprite);
