using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The back button of the level-selection scene.</summary>
public class LevelSelectionManager : Behaviour
{
    public void Back()
    {
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        Scenes.Load(SceneNames.SelectRobot);
    }
}
