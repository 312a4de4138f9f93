/*
 * Runs scenes for set numbers of frames or seconds and reads the music channel of the world's
 * audio: the current track, the previous one still fading out, and the gain of each. Gains move
 * along ramps, so when a value is read matters as much as what it is, and several waits are
 * derived from the channel's own fade and duck lengths. The player's settings are passed only to
 * TrackVolume and PreviousVolume, which the slider test therefore reads in place of the gains.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>What the scenes' music scripts ask for, headless: the track of each scene, the duck under the pause
/// panel, the cross-fade between scenes and the player's music volume.</summary>
public class MusicTests
{
    [Theory]
    [InlineData(BuildList.SplashIndex)]
    [InlineData(BuildList.MenuIndex)]
    [InlineData(BuildList.MainMenuIndex)]
    [InlineData(BuildList.SelectRobotIndex)]
    [InlineData(BuildList.LevelSelectionIndex)]
    public void Every_menu_scene_plays_the_menus_track_fading_in_from_silence(int scene)
    {
        var run = new GameRun(scene);
        run.Frames(2);
        var music = run.World.Audio.Music;
        Assert.Equal(MusicTracks.Menu, music.Track);
        Assert.Null(music.Previous);
        // Two frames in, the lower bound shows that the fade has begun and the upper one that the
        // track did not start at full gain.
        Assert.InRange(music.TrackGain, 0.001f, 0.2f);
        // The extra tenth of a second puts the reading past the end of the ramp.
        run.Seconds(MusicChannel.CrossFadeSeconds + 0.1);
        Assert.Equal(1f, music.TrackGain, 3);
        Assert.False(music.Fading);
    }

    [Theory]
    [InlineData(1, "lagoon")]
    [InlineData(2, "lagoon")]
    [InlineData(3, "jungle")]
    [InlineData(4, "jungle")]
    [InlineData(5, "lagoon")]
    [InlineData(6, "snow")]
    [InlineData(7, "canyon")]
    [InlineData(8, "storm")]
    [InlineData(9, "snow")]
    [InlineData(10, "finale")]
    public void Each_level_plays_its_slide_s_theme_track(int level, string track)
    {
        var host = new LevelSceneHost(level);
        host.Frames(2);
        Assert.Equal(track, host.World.Audio.Music.Track?.Name);
    }

    [Fact]
    public void The_classic_ride_plays_its_own_track()
    {
        // The level scene's index serves here too; the static flag, set through the statics
        // callback, is what selects the classic ride.
        var run = new GameRun(BuildList.LevelIndex, statics: () => ClassicMode.Active = true);
        run.Frames(2);
        // The classic set rides, not the regular one.
        Assert.True(run.Shown("backcam"));
        Assert.Equal(MusicTracks.Classic, run.World.Audio.Music.Track);
    }

    [Fact]
    public void The_pause_panel_ducks_the_music_which_stays_heard_while_the_effects_are_silenced()
    {
        var host = new LevelSceneHost(1);
        host.Press("Tilt");
        host.Seconds(2f);
        var music = host.World.Audio.Music;
        // Full gain is the baseline: without it, a low gain under the panel could be a fade-in not
        // yet finished.
        Assert.Equal(1f, music.TrackGain, 3);

        host.Press("Pause");
        // The panel opens once the pause's ad moment has passed; the music waits for the panel.
        host.Until(() => host.Shown("pausepannal"), within: 6, what: "the pause panel");
        host.Seconds(MusicChannel.DuckSeconds + 0.05f);
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.Equal(0f, host.World.Audio.MasterVolume);
        Assert.True(music.Ducked);
        // The master volume is at 0 here, yet the gain has to stop at the duck level instead of
        // following it down to silence.
        Assert.Equal(MusicChannel.DuckLevel, music.TrackGain, 3);
        Assert.Equal(MusicTracks.Lagoon, music.Track);

        host.Press("Resume");
        // The duck comes up over its own short ramp, not at once.
        host.Frames(2);
        // The margins at both ends show a ramp under way: already off the duck level, not yet at
        // full.
        Assert.InRange(music.TrackGain, MusicChannel.DuckLevel + 0.01f, 0.99f);
        host.Seconds(0.5f);
        Assert.False(music.Ducked);
        Assert.Equal(1f, music.TrackGain, 3);
    }

    [Fact]
    public void A_scene_change_cross_fades_with_both_tracks_heard_in_the_middle_of_the_fade()
    {
        var run = new GameRun(BuildList.MenuIndex);
        run.Seconds(3);
        var music = run.World.Audio.Music;
        Assert.Equal(MusicTracks.Menu, music.Track);

        // The level number is static state and is set before the load, so that the level scene
        // finds it when it starts; level 7 has the canyon track.
        mainmenumanager.levelnum = 7;
        run.World.Scenes.Load(SceneNames.Level);
        run.Frames(2);
        Assert.Equal(MusicTracks.Canyon, music.Track);
        Assert.Equal(MusicTracks.Menu, music.Previous);

        run.Seconds(MusicChannel.CrossFadeSeconds / 2);
        Assert.True(music.Fading);
        Assert.InRange(music.TrackGain, 0.3f, 0.95f);
        Assert.InRange(music.PreviousGain, 0.3f, 0.95f);
        // Equal power: the two together about as loud as one track alone.
        float power = (music.TrackGain * music.TrackGain) + (music.PreviousGain * music.PreviousGain);
        // At the midpoint of an equal-power fade each gain is about 0.71, and the squares add up
        // to 0.5 + 0.5 = 1. A linear fade would have 0.5 each, giving 0.25 + 0.25 = 0.5, and fail.
        Assert.InRange(power, 0.85f, 1.15f);

        // Only about half the fade is left, so another full length is sure to end it and clear the
        // previous track.
        run.Seconds(MusicChannel.CrossFadeSeconds);
        Assert.False(music.Fading);
        Assert.Null(music.Previous);
        Assert.Equal(1f, music.TrackGain, 3);
    }

    [Fact]
    public void Going_between_menu_scenes_keeps_the_track_going_without_a_new_start()
    {
        var run = GameRun.AtMainMenu();
        var music = run.World.Audio.Music;
        run.Press("Classic");
        run.Seconds(1);
        // Shows that the press really left the menu scene; otherwise an unchanged track would
        // prove nothing.
        Assert.NotEqual(SceneNames.Menu, run.World.Scenes.ActiveName);
        Assert.Equal(MusicTracks.Menu, music.Track);
        Assert.Null(music.Previous);
        Assert.Equal(1f, music.TrackGain, 3);
    }

    [Fact]
    public void The_music_slider_at_zero_silences_the_music_and_the_effects_slider_does_not()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        var music = run.World.Audio.Music;
        Assert.Equal(SettingsTable.MusicVolume.Default, music.TrackVolume(settings), 3);

        run.Press("Settings");
        // The effects slider goes to 0 while the music is still at its default, so a slider that
        // moved both settings would be caught by the next check.
        run.Find("Effects").GetComponent<Slider>()!.Value = 0;
        Assert.Equal(SettingsTable.MusicVolume.Default, music.TrackVolume(settings), 3);

        run.Find("Music").GetComponent<Slider>()!.Value = 0;
        run.Frames(1);
        Assert.Equal(0f, settings.MusicVolume);
        Assert.Equal(0f, music.TrackVolume(settings));
        Assert.Equal(0f, music.PreviousVolume(settings));
        // Still asked for: the slider back up brings it back where it is, not from its beginning.
        Assert.Equal(MusicTracks.Menu, music.Track);
        run.Find("Music").GetComponent<Slider>()!.Value = 0.5f;
        // No frame runs between moving the slider and this reading, so the setting has to take
        // effect at once.
        Assert.Equal(0.5f, music.TrackVolume(settings), 3);
    }

    [Fact]
    public void The_report_s_record_holds_each_effect_started_once_and_a_button_s_press_is_one()
    {
        var run = GameRun.AtMainMenu();
        run.Press("Settings");
        run.Press("BackFromSettings");
        run.Press("Settings");
        // Three presses leave a single entry, since the record lists which effects were started,
        // not how often.
        Assert.Equal([Sounds.Click], run.World.Audio.EffectsStarted);

        // A new host brings its own world, so the click recorded above does not appear in this
        // record.
        var host = new LevelSceneHost(1);
        host.World.Audio.PlayOneShot(Sounds.Coin);
        host.World.Audio.PlayOneShot(Sounds.Splash);
        host.World.Audio.PlayOneShot(Sounds.Coin);
        Assert.Equal([Sounds.Coin, Sounds.Splash], host.World.Audio.EffectsStarted);
    }
}
