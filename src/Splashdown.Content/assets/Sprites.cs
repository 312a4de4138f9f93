using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Every picture the game's images may show; the window draws each one, and a test holds the two lists together.</summary>
public static class Sprites
{
    public static readonly SpriteId Heart = new("heart");
    public static readonly SpriteId Coin = new("coin");
    public static readonly SpriteId Drink = new("drink");
    public static readonly SpriteId Key = new("key");
    public static readonly SpriteId Magnet = new("magnet");
    public static readonly SpriteId Skateboard = new("skateboard");
    public static readonly SpriteId Speedup = new("speedup");
    /// <summary>Water drops over the whole rectangle: the bucket's splash on the screen.</summary>
    public static readonly SpriteId Droplets = new("droplets");
    public static readonly SpriteId Pause = new("pause");
    public static readonly SpriteId Play = new("play");
    public static readonly SpriteId Home = new("home");
    public static readonly SpriteId Restart = new("restart");
    public static readonly SpriteId Close = new("close");
    public static readonly SpriteId Back = new("back");
    public static readonly SpriteId Next = new("next");
    public static readonly SpriteId Padlock = new("padlock");
    public static readonly SpriteId Tick = new("tick");
    public static readonly SpriteId Star = new("star");
    public static readonly SpriteId Trophy = new("trophy");
    public static readonly SpriteId Gift = new("gift");
    public static readonly SpriteId Video = new("video");
    public static readonly SpriteId Sound = new("sound");
    public static readonly SpriteId Share = new("share");
    public static readonly SpriteId Clock = new("clock");

    /// <summary>An empty heart: where a full one stood or could stand.</summary>
    public static readonly SpriteId HeartSlot = new("heartslot");
    /// <summary>A cracked heart: the one a hit took, bursting.</summary>
    public static readonly SpriteId HeartBreak = new("heartbreak");
    /// <summary>One drop of water on the camera's lens.</summary>
    public static readonly SpriteId LensDrop = new("lensdrop");
    /// <summary>Speed lines in from the screen's edges; two pictures shown in turn so they flicker past.</summary>
    public static readonly SpriteId SpeedLines = new("speedlines");
    public static readonly SpriteId SpeedLines2 = new("speedlines2");
    /// <summary>Colour along the screen's edges, fading toward the middle: a hit's flash.</summary>
    public static readonly SpriteId Vignette = new("vignette");

    /// <summary>What the house ads promote, each in its own colours: the two cabs on sale, the two riders, four slides.</summary>
    public static readonly SpriteId Sled = new("sled");
    public static readonly SpriteId Rocket = new("rocket");
    public static readonly SpriteId RiderStefani = new("riderstefani");
    public static readonly SpriteId RiderJasper = new("riderjasper");
    public static readonly SpriteId Canyon = new("canyon");
    public static readonly SpriteId Storm = new("storm");
    public static readonly SpriteId Glacier = new("glacier");
    public static readonly SpriteId Finale = new("finale");

    public static readonly IReadOnlyList<SpriteId> All =
    [
        Heart, Coin, Drink, Key, Magnet, Skateboard, Speedup, Droplets, Pause, Play, Home, Restart, Close, Back, Next,
        Padlock, Tick, Star, Trophy, Gift, Video, Sound, Share, Clock, HeartSlot, HeartBreak, LensDrop, SpeedLines, SpeedLines2, Vignette,
        Sled, Rocket, RiderStefani, RiderJasper, Canyon, Storm, Glacier, Finale,
    ];
}
