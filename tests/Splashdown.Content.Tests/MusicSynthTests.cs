using System.Diagnostics;

namespace Splashdown.Content.Tests;

public class MusicSynthTests
{
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var track in MusicTracks.All) data.Add(track.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_loops_without_a_seam_in_whole_bars_at_a_steady_level(string name)
    {
        var track = new SoundId(name);
        var loop = MusicSynth.Render(track);

        // Whole bars of whole-sample steps, and long enough not to grate: 8 bars of 4 beats.
        Assert.Equal(MusicSynth.StepSamples(track) * MusicSynth.Bars * MusicSynth.StepsPerBar, loop.Length);
        Assert.InRange(loop.Length / (float)MusicSynth.SampleRate, 10f, 30f);

        // Two loops end to end: the step across the seam is no bigger than the biggest step inside the loop.
        float inside = 0;
        for (int i = 1; i < loop.Length; i++) inside = MathF.Max(inside, MathF.Abs(loop[i] - loop[i - 1]));
        float seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= inside, $"{name}: the seam jumps {seam}, more than any step inside ({inside})");
        // And the loop's last few milliseconds run on into its first as the music does everywhere else: no
        // click of a note cut at the end (a cut note's step would stand far above the music's usual step).
        float usual = MeanStep(loop.AsSpan(loop.Length / 2, MusicSynth.SampleRate));
        Assert.True(seam <= (usual * 8) + 0.01f, $"{name}: the seam's step {seam} against a usual {usual}");

        // Levelled: under the effects, never clipped, and heard through the whole loop (no silent bar).
        double energy = 0;
        foreach (var s in loop) energy += s * s;
        float rms = (float)Math.Sqrt(energy / loop.Length);
        Assert.InRange(rms, MusicSynth.TargetRms * 0.8f, MusicSynth.TargetRms * 1.05f);
        Assert.InRange(SoundSynth.Peak(loop), 0.1f, MusicSynth.PeakLimit + 1e-4f);
        Assert.True(rms < SoundSynth.TargetLoudness, "the music would drown the effects");
        int bar = loop.Length / MusicSynth.Bars;
        for (int b = 0; b < MusicSynth.Bars; b++)
            Assert.True(SoundSynth.Loudness(loop.AsSpan(b * bar, bar)) > 0.03f, $"{name}: bar {b + 1} is nearly silent");
    }

    [Fact]
    public void The_tracks_are_all_different_the_same_every_run_and_cheap_enough_to_make_at_start()
    {
        var seen = new List<(string Name, float[] Samples)>();
        var clock = Stopwatch.StartNew();
        foreach (var track in MusicTracks.All)
        {
            Assert.True(MusicSynth.Knows(track), $"{track} has no style");
            var samples = MusicSynth.Render(track);
            foreach (var (other, earlier) in seen)
                Assert.False(earlier.Length == samples.Length && earlier.AsSpan().SequenceEqual(samples), $"{track} is {other} again");
            seen.Add((track.Name, samples));
        }
        Assert.Equal(MusicSynth.Render(MusicTracks.Storm), MusicSynth.Render(MusicTracks.Storm));
        Assert.Throws<ArgumentException>(() => MusicSynth.Render(new SoundId("no such track")));
        Assert.Equal(MusicTracks.All.Count, MusicSynth.Known.Count);
        Assert.Equal(MusicTracks.All.Count, MusicTracks.All.Distinct().Count());
        // Not a timing assertion on the machine's speed: a guard against a track that renders for minutes.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"rendering every track took {clock.Elapsed}");
    }

    [Fact]
    public void Each_level_plays_its_theme_s_track_the_last_the_finale_and_the_classic_ride_its_own()
    {
        var rides = MusicTracks.Rides.Select(r => r.Ride).ToList();
        Assert.Equal([.. Enumerable.Range(1, LevelFile.LevelCount), MusicTracks.ClassicRide], rides);
        for (int level = 1; level <= LevelFile.LevelCount; level++)
        {
            var theme = LevelFile.Load(level).Theme;
            var expected = level == LevelFile.LevelCount ? MusicTracks.Finale : MusicTracks.ForTheme(theme);
            Assert.Equal(expected, MusicTracks.ForRide(level));
        }
        Assert.Equal(MusicTracks.Classic, MusicTracks.ForRide(MusicTracks.ClassicRide));
        // Every theme track a ride plays, and no ride plays the menus' track.
        var played = MusicTracks.Rides.Select(r => r.Track).ToHashSet();
        Assert.Equal(MusicTracks.All.Where(t => t != MusicTracks.Menu).ToHashSet(), played);
    }

    private static float MeanStep(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++) sum += Math.Abs(samples[i] - samples[i - 1]);
        return (float)(sum / (samples.Length - 1));
    }
}
