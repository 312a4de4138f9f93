using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-failed panel: records the failed level once per scene load.</summary>
public class faillevelads : Behaviour
{
    protected override void Start() => LevelEndEvents.Record(Platform, "LevelFail", "FailedLevel");
}
