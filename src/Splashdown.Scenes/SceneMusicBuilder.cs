using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Puts a scene's music script on it: the track it plays and the panels it ducks under.</summary>
public static class SceneMusicBuilder
{
    public static SceneMusic Attach(World world, SoundId track, params GameObject?[] duckUnder)
    {
        ArgumentNullException.ThrowIfNull(world);
        var music = world.Create("SceneMusic").AddComponent<SceneMusic>();
        music.track = track;
        music.duckUnder = duckUnder;
        return music;
    }
}
