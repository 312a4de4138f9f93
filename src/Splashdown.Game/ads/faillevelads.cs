using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-failed panel: records the failed level once per scene load.</summary>
public class faillevelads : Behaviour
{
    protected override void Start()
    {
        string number = mainmenumanager.levelnum.ToString(CultureInfo.InvariantCulture);
        Platform.EngineAnalytics.CustomEvent("LevelFail" + number);
        AnalyticsHandler.instance?.SendEvent("FailedLevel" + number);
    }
}
