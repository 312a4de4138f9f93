using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>How a level's end is recorded: the engine's custom event, then the analytics handler's, each the prefix and the level number.</summary>
internal static class LevelEndEvents
{
    public static void Record(IPlatform platform, string customPrefix, string handlerPrefix)
    {
        string number = mainmenumanager.levelnum.ToString(CultureInfo.InvariantCulture);
        platform.EngineAnalytics.CustomEvent(customPrefix + number);
        AnalyticsHandler.instance?.SendEvent(handlerPrefix + number);
    }
}
