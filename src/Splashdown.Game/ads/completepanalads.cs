using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-complete panel: records the finished level once per scene load.</summary>
public class completepanalads : Behaviour
{
    protected override void Start()
    {
        string number = mainmenumanager.levelnum.ToString(CultureInfo.InvariantCulture);
        Platform.EngineAnalytics.CustomEvent("LevelComplete" + number);
        AnalyticsHandler.instance?.SendEvent("CompletedLevel" + number);
    }
}
