/*
 * Runs the settings panel in a live window and checks what each press does to the window, the
 * sound and the layout. AtSettings starts a session at the menu and opens the panel; the tests
 * then go through Click, which sends pointer events and runs frames until the button has reacted.
 * Sliders are pressed as buttons too, at a fraction of their width. The sessions share the
 * fixture's one window, so the tests that change its mode or size put it back in a finally block.
 */
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>The settings panel in the real window, pressed with real mouse events: it changes the window and the sound, and it is drawn whole at 1280×720 and 800×600.</summary>
[Collection(WindowCollections.Settings)]
[Trait(WindowCollections.Display, WindowCollections.Settings)]
public class WindowSettingsTests(PlainWindowFixture fixture)
{
    /// <summary>
    /// Presses the button at a fraction of its width, halfway up: with X 100 and a width of 200,
    /// along 0.25 presses at x 150. Hover, press and click are each waited for before the next
    /// event goes out, so a failure names the stage that was lost.
    /// </summary>
    private static void Click(WindowFixture.Session game, Button button, float along = 0.5f)
    {
        var r = button.ScreenRect;
        WindowInputTests.MoveTo(new System.Numerics.Vector2(r.X + (r.Width * along), r.Center.Y));
        game.Until(() => button.IsHovered, 0.5, $"the pointer never got over {button.GameObject.Name}");
        // Read before the press, so clicks from earlier in the session cannot satisfy the last
        // wait.
        int clicks = button.ClickCount;
        WindowInputTests.Xdo("mousedown", "1");
        game.Until(() => button.IsPressed, 0.5, $"the press never reached {button.GameObject.Name}");
        WindowInputTests.Xdo("mouseup", "1");
        game.Until(() => button.ClickCount > clicks, 0.5, $"{button.GameObject.Name} was not clicked");
    }

    /// <summary>
    /// Hands back a running session with the panel open; the caller owns it and disposes it with
    /// using.
    /// </summary>
    private static WindowFixture.Session AtSettings(WindowFixture fixture)
    {
        var game = fixture.Start("Menu", keys: (SaveKeys.PrivacyPolicy, 1));
        game.Seconds(3.2);
        Click(game, game.Find("Settings").GetComponent<Button>()!);
        Assert.True(game.Find("settingspanel").ActiveInHierarchy);
        return game;
    }

    [Fact]
    public void The_window_choice_makes_the_window_borderless_full_screen_and_back_and_the_file_says_so()
    {
        using var game = AtSettings(fixture);
        var settings = GameSettings.Of(game.World);
        var mode = game.Find("WindowMode").GetComponent<Button>()!;
        try
        {
            // Each click moves the choice one step on, from windowed to borderless to full screen
            // and round to windowed, so three clicks end where the test began.
            Click(game, mode);
            game.Until(() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), 0.5, "the window never went borderless");
            Assert.Equal(WindowMode.Borderless, game.Window.Mode);

            // Back to a window through the full-screen mode, then the panel closes and saves.
            Click(game, mode);
            Assert.Equal(WindowMode.FullScreen, settings.WindowMode);
            game.Frames(5);
            Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Click(game, mode);
            // Both states must be clear, since either one alone would still leave the window
            // covering the screen.
            game.Until(() => !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), 0.5);
            Assert.Equal(WindowMode.Windowed, game.Window.Mode);
            // Leaving the panel comes before the file is read, because that is when the choice is
            // expected on disk.
            Click(game, game.Find("BackFromSettings").GetComponent<Button>()!);
            Assert.Contains("\"windowMode\": \"windowed\"", File.ReadAllText(Path.Combine(game.DataFolder, "settings.json")), StringComparison.Ordinal);
        }
        finally
        {
            // The fixture's one window must be a plain 1280×720 window for the next test.
            settings.WindowMode = WindowMode.Windowed;
            // Frames run between the two changes so that the window has left any full-screen mode
            // before its size is set.
            game.Frames(2);
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            game.Frames(2);
        }
    }

    [Fact]
    public void The_effects_slider_scales_the_sounds_played_beneath_the_master_volume()
    {
        using var game = AtSettings(fixture);
        var settings = GameSettings.Of(game.World);
        var source = game.World.Create("Beep").AddComponent<AudioSource>();
        source.Clip = Sounds.Click;
        source.Play();
        game.Frames(1);
        // The baseline: before the slider is touched, the source reaches the output at full
        // volume.
        Assert.Equal(1f, game.Window.Audio.LastVolume, 2);

        Click(game, game.Find("Effects").GetComponent<Button>()!, along: 0.25f);
        Assert.InRange(settings.EffectsVolume, 0.2f, 0.3f);
        // Played afresh, because LastVolume tells of the latest sound and the slider's own press
        // makes one as well.
        source.Play();
        game.Frames(1);
        Assert.Equal(settings.EffectsVolume, game.Window.Audio.LastVolume, 3);
        // The master volume the game's own scripts set stays theirs: 0 or 1.
        Assert.Equal(1f, game.World.Audio.MasterVolume);
    }

    [Fact]
    public void The_music_slider_sets_the_window_s_music_level_and_without_a_sound_card_the_game_runs_on_silent()
    {
        using var game = AtSettings(fixture);
        var settings = GameSettings.Of(game.World);
        var audio = game.Window.Audio;
        var music = game.World.Audio.Music;
        // Waits out the whole cross-fade, so the level compared below is the settled one and not a
        // point on the way up.
        game.Seconds(MusicChannel.CrossFadeSeconds);
        Assert.Equal(MusicTracks.Menu, music.Track);
        Assert.Equal(settings.MusicVolume, audio.MusicVolume, 3);

        int played = audio.Played;
        // Just inside the left end: the pointer must still be over the slider for Click to see it
        // hovered, yet the volume comes out near zero.
        Click(game, game.Find("Music").GetComponent<Button>()!, along: 0.02f);
        game.Frames(1);
        Assert.InRange(settings.MusicVolume, 0f, 0.05f);
        Assert.Equal(settings.MusicVolume, audio.MusicVolume, 3);
        // The slider's press is a sound started like any other, heard or, with no device, passed over.
        Assert.True(audio.Played > played, "the press's click never reached the audio output");
    }

    [Theory]
    [InlineData(1280, 720, "settings-1280x720.png")]
    [InlineData(800, 600, "settings-800x600.png")]
    public void The_panel_is_drawn_whole_inside_the_window(int width, int height, string shot)
    {
        using var game = AtSettings(fixture);
        try
        {
            Raylib.SetWindowSize(width, height);
            // The resize may take some frames to arrive, so the size is polled before anything is
            // measured.
            game.Until(() => Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height, 1, "the window kept its size");
            game.Frames(3);
            // Takes the panel's first child as the box, so this depends on the order of the
            // panel's children.
            var box = game.Find("settingspanel").Transform.Children[0].GameObject.GetComponent<Engine.Image>()!.ScreenRect;
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= width && box.Bottom <= height, $"the panel's box {box} leaves the {width}×{height} window");
            foreach (var page in new[] { 0, 1, 2, 3 })
            {
                Click(game, game.Find("ShowPage" + page).GetComponent<Button>()!);
                var widgets = new List<Widget>();
                game.Find("Page" + page).GetComponentsInChildren(widgets);
                // Without this, a page that yielded no widgets would pass the loop below
                // unchecked.
                Assert.NotEmpty(widgets);
                foreach (var w in widgets)
                {
                    // The page itself is a clear sheet over the whole screen; its contents must sit in the box.
                    if (w.GameObject.Name == "Page" + page) continue;
                    var r = w.ScreenRect;
                    // One unit of slack on each side: with the box's left edge at 100, a widget at
                    // 99 passes and one at 98 fails.
                    Assert.True(r.X >= box.X - 1 && r.Right <= box.Right + 1 && r.Y >= box.Y - 1 && r.Bottom <= box.Bottom + 1, $"{w.GameObject.Name} {r} is outside the box {box}");
                }
            }
            Click(game, game.Find("ShowPage0").GetComponent<Button>()!);
            // Parks the pointer in the corner, off the page button just pressed, so the picture
            // does not show that button hovered.
            WindowInputTests.MoveTo(new System.Numerics.Vector2(2, 2));
            game.Frames(3);
            // SPLASHDOWN_SCREENSHOTS=docs/screenshots keeps the pictures for the docs.
            if (Environment.GetEnvironmentVariable("SPLASHDOWN_SCREENSHOTS") is { Length: > 0 } folder)
            {
                game.World.Screen.RequestScreenshot(Path.Combine(folder, shot));
                // The request only asks for a picture; a frame has to run before the capture error
                // says anything about it.
                game.Frames(1);
                Assert.Null(game.Window.Renderer.LastCaptureError);
                Click(game, game.Find("ShowPage2").GetComponent<Button>()!);
                WindowInputTests.MoveTo(new System.Numerics.Vector2(2, 2));
                game.Frames(3);
                // The second picture gets its own name: settings-800x600.png becomes
                // settings-controls-800x600.png.
                game.World.Screen.RequestScreenshot(Path.Combine(folder, shot.Replace("settings-", "settings-controls-", StringComparison.Ordinal)));
                game.Frames(1);
                Assert.Null(game.Window.Renderer.LastCaptureError);
            }
        }
        finally
        {
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            // Gives the window up to 60 frames to return to its width, and goes on without
            // asserting, so a failure from the test body is not replaced by one from here.
            for (int i = 0; i < 60 && Raylib.GetScreenWidth() != WindowFixture.Width; i++) game.Frames(1);
        }
    }
}
