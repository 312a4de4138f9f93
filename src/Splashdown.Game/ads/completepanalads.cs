using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-complete panel: records the finished level once per scene load.</summary>
public class completepanalads : Behaviour
{
    protected override void Start() => LevelEndEvents.Record(Platform, "LevelComplete", "CompletedLevel");
}
