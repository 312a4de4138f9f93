/*
 * Drives the music channel frame by frame in a test world and reads the gain of each track. The
 * tests start track A with a zero-length fade, so it is at full gain at once, then ask for another
 * track or for silence. Play swaps the roles of Track and Previous at the call itself, while the
 * gains move as frames run, so the number of frames run between calls decides which point of the
 * fade is checked.
 */
namespace Splashdown.Engine.Tests;

/// <summary>The music channel's fades: what is heard when tracks change, come back, or change again mid-fade.</summary>
public class MusicChannelTests
{
    private static readonly SoundId A = new("a"), B = new("b"), C = new("c");

    // Frames of the test world in a cross-fade's half.
    private static readonly int Half = (int)(MusicChannel.CrossFadeSeconds / 2 / TestWorld.Frame);

    [Fact]
    public void A_fade_runs_on_real_time_so_a_frozen_game_still_fades_and_ends_on_the_new_track_alone()
    {
        var world = TestWorld.Create();
        var music = world.Audio.Music;
        music.Play(A, 0);
        Assert.Equal(1f, music.TrackGain);
        // With a time scale of zero, game time stands still: a fade counted in it would stay at
        // its start and miss the ranges below.
        world.Time.TimeScale = 0;
        music.Play(B);
        // Asking again for the track being faded in changes nothing.
        world.Run(Half);
        music.Play(B);
        Assert.Equal((B, A), (music.Track, music.Previous));
        // The range surrounds 0.71, the equal-power level at the middle of a fade; a straight-line
        // fade would give 0.5 for each track and fail.
        Assert.InRange(music.TrackGain, 0.6f, 0.8f);
        Assert.InRange(music.PreviousGain, 0.6f, 0.8f);
        // The cast rounds Half down, so one more frame makes up for the dropped fraction and
        // carries the fade to its end.
        world.Run(Half + 1);
        Assert.Equal(B, music.Track);
        Assert.Null(music.Previous);
        Assert.Equal(1f, music.TrackGain);
        Assert.Equal(0f, music.PreviousGain);
    }

    [Fact]
    public void Turning_back_mid_fade_brings_the_old_track_back_from_where_it_was_without_a_jump()
    {
        var world = TestWorld.Create();
        var music = world.Audio.Music;
        music.Play(A, 0);
        music.Play(B);
        world.Run(Half / 2);
        float a = music.PreviousGain, b = music.TrackGain;
        music.Play(A);
        Assert.Equal((A, B), (music.Track, music.Previous));
        // No frame has run since the gains were read, so they must match exactly, with the two
        // roles swapped.
        Assert.Equal(a, music.TrackGain);
        Assert.Equal(b, music.PreviousGain);
    }

    [Fact]
    public void A_third_track_mid_fade_keeps_the_louder_fading_out_and_starts_from_silence()
    {
        var world = TestWorld.Create();
        var music = world.Audio.Music;
        music.Play(A, 0);
        music.Play(B);
        world.Run(Half / 2);
        // A is still the louder: it goes on fading out from its level; B, the quieter, is dropped.
        float a = music.PreviousGain;
        music.Play(C);
        Assert.Equal((C, A), (music.Track, music.Previous));
        Assert.Equal(a, music.PreviousGain);
        Assert.Equal(0f, music.TrackGain);

        // Past the middle the track coming in is the louder, and it is the one kept.
        world.Run(Half + (Half / 2));
        // Three quarters of the fade to C have run, so C is now louder than A, and A is the one
        // dropped.
        music.Play(B);
        Assert.Equal((B, C), (music.Track, music.Previous));
    }

    [Fact]
    public void Silence_fades_the_track_out_and_the_duck_ramps_down_and_up()
    {
        var world = TestWorld.Create();
        var music = world.Audio.Music;
        music.Play(A, 0);
        music.Ducked = true;
        world.Run(2);
        // Two frames in, the gain must have left 1 without reaching the duck level, which rules
        // out a jump.
        Assert.InRange(music.TrackGain, MusicChannel.DuckLevel + 0.01f, 0.99f);
        world.Run((int)(MusicChannel.DuckSeconds / TestWorld.Frame) + 1);
        Assert.Equal(MusicChannel.DuckLevel, music.TrackGain, 4);
        music.Ducked = false;
        world.Run((int)(MusicChannel.DuckSeconds / TestWorld.Frame) + 1);
        Assert.Equal(1f, music.TrackGain, 4);

        music.Play(null);
        Assert.Null(music.Track);
        Assert.Equal(A, music.Previous);
        Assert.True(music.Fading);
        world.Run(2 * Half + 1);
        Assert.Null(music.Previous);
        Assert.False(music.Fading);
        Assert.Equal(0f, music.TrackGain + music.PreviousGain);
    }

    [Fact]
    public void The_player_s_music_volume_scales_both_tracks_and_one_out_of_range_counts_as_full()
    {
        var world = TestWorld.Create();
        var settings = GameSettings.Of(world);
        var music = world.Audio.Music;
        music.Play(A, 0);
        music.Play(B);
        world.Run(Half);
        settings.MusicVolume = 0.5f;
        Assert.Equal(music.TrackGain * 0.5f, music.TrackVolume(settings), 5);
        Assert.Equal(music.PreviousGain * 0.5f, music.PreviousVolume(settings), 5);
        settings.MusicVolume = 0f;
        Assert.Equal(0f, music.TrackVolume(settings) + music.PreviousVolume(settings));
        // NaN fails every ordered comparison, so a range check written as "below 0 or above 1"
        // would let it through into the gains.
        settings.MusicVolume = float.NaN;
        Assert.Equal(music.TrackGain, music.TrackVolume(settings), 5);
    }
}
