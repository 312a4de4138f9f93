using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Bench;

/// <summary>Making one music track, as the window does once per track on its rendering thread, and a frame of the
/// music channel's fades and a scene's duck, which runs every frame and should allocate nothing.</summary>
[MemoryDiagnoser]
public class MusicBenchmarks
{
    private World world = null!;

    [Params("menu", "snow", "storm")]
    public string Track { get; set; } = "menu";

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldServices { Seed = 1 });
        world.Audio.Music.Play(MusicTracks.Menu, 0);
    }

    [Benchmark]
    public float[] RenderTrack() => MusicSynth.Render(new SoundId(Track));

    /// <summary>A cross-fade under a duck going on and off, one frame at a time.</summary>
    [Benchmark]
    public float FadeFrame()
    {
        var music = world.Audio.Music;
        if (!music.Fading) music.Play(music.Track == MusicTracks.Menu ? MusicTracks.Storm : MusicTracks.Menu);
        music.Ducked = !music.Ducked;
        world.Step(1f / 60f);
        return music.TrackVolume(GameSettings.Of(world));
    }
}
