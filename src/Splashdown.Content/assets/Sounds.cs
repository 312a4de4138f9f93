using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Every sound the game's audio sources may play; the window gives each its voice, and a test holds the two lists together.</summary>
public static class Sounds
{
    public static readonly SoundId Coin = new("coin");
    public static readonly SoundId Drink = new("drink");
    public static readonly SoundId Key = new("key");
    public static readonly SoundId Heart = new("heart");
    public static readonly SoundId Magnet = new("magnet");
    /// <summary>The change-over between cab and skateboard, both ways.</summary>
    public static readonly SoundId Skateboard = new("skateboard");
    /// <summary>The rider landing in the pool.</summary>
    public static readonly SoundId Splash = new("splash");
    public static readonly SoundId Hurt = new("hurt");
    public static readonly SoundId Fail = new("fail");
    public static readonly SoundId Cheers = new("cheers");
    /// <summary>A button pressed.</summary>
    public static readonly SoundId Click = new("click");
    /// <summary>The speed-up pad taken.</summary>
    public static readonly SoundId Boost = new("boost");

    public static readonly IReadOnlyList<SoundId> All = [Coin, Drink, Key, Heart, Magnet, Skateboard, Splash, Hurt, Fail, Cheers, Click, Boost];
}
