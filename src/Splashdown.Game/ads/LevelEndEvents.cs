using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>How a level's end is recorded: the engine's custom event, then the analytics handler's, each the prefix and the
/// level number (a slide beyond the ten's id).</summary>
internal static class LevelEndEvents
{
    public static void Record(IPlatform platform, string customPrefix, string handlerPrefix)
    {
        // Only the regular set's panels record here, and a chosen extra slide is what that set rides.
        string number = LevelManager.RideName(extra: true);
        platform.EngineAnalytics.CustomEvent(customPrefix + number);
        AnalyticsHandler.instance?.SendEvent(handlerPrefix + number);
    }
}
