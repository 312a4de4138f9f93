namespace Splashdown.Game;

/// <summary>Where the ad network's start-up stands.</summary>
public enum AdSdkState
{
    Unset,
    Starting,
    Started,
}
