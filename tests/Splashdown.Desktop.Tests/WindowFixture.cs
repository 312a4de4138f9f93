using System.Diagnostics;
using Raylib_cs;
using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>One real game window for the tests of a window collection that draw in-process; a process can hold only one at a time.</summary>
public class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The window as the game opens it by default, multisampled.</summary>
    public WindowFixture()
        : this(multisampling: true)
    {
    }

    protected WindowFixture(bool multisampling)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them through ./test.sh, which starts a virtual one.");
        Window = GameWindow.Open(Width, Height, fullscreen: false, notice: null, vsync: false, msaa: multisampling);
    }

    public GameWindow Window { get; }

    /// <summary>A game session on a fresh data folder, started on a scene, with the steering choice reset.</summary>
    /// <param name="online">Reach the (local) ad network, with <paramref name="adsJson"/> as the data folder's ads.json.</param>
    /// <param name="keys">Saved keys to write before the scene starts.</param>
    /// <remarks>The desktop's opener is never started: what it would be asked to open is kept in <see cref="Session.Opened"/>.</remarks>
    public Session Start(string scene, bool online = false, string? adsJson = null, params (string Key, int Value)[] keys)
    {
        var dir = new TempDir();
        if (adsJson is not null) File.WriteAllText(dir.File("ads.json"), adsJson);
        var log = new GameLog();
        var opened = new List<ProcessStartInfo>();
        var run = new RunOptions { Scene = scene, DataDir = dir.Path, NoSplash = true, Offline = !online };
        var platform = new DesktopPlatform(offline: !online, log, opened.Add);
        if (online) platform.Device.Reachability = Reachability.LocalNetwork;
        var session = GameSession.Open(run, platform, seed: 7, TextWriter.Null);
        foreach (var (key, value) in keys) session.World.SavedKeys.SetInt(key, value);
        // The fixture's window runs without vsync, so frames are not held to the display's rate.
        GameSettings.Of(session.World).VSync = false;
        // Every detail drawn at the window's full size, whatever renderer the test machine has: the pictures are judged whole.
        GameSettings.Of(session.World).GraphicsPreset = GraphicsPreset.High;
        WindowHost.ShareThrough(Window, platform.ShareSheet, session.World);
        choosecontrol.tilt = false;
        choosecontrol.touch = false;
        session.Start();
        return new Session(this, session, dir, opened);
    }

    public void Dispose()
    {
        Window.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A running game in the fixture's window: the scene-test verbs over the window's own frame loop, and its pictures.</summary>
    /// <remarks>Frames are of 1/60 s; waits the test need not watch frame by frame (<see cref="SceneTest.Seconds"/>) run in
    /// coarse frames of 1/15 s, which draw a quarter as often.</remarks>
    public sealed class Session : SceneTest, IDisposable
    {
        private readonly WindowFixture fixture;
        private readonly GameSession session;
        private readonly TempDir dir;

        internal Session(WindowFixture fixture, GameSession session, TempDir dir, List<ProcessStartInfo> opened)
            : base(session.World, frame: 1f / 60f, waitFrame: 1f / 15f)
        {
            this.fixture = fixture;
            this.session = session;
            this.dir = dir;
            Opened = opened;
            Loop = fixture.Window.Loop(session.World);
        }

        /// <summary>The frame loop of this game in the fixture's window.</summary>
        public FrameLoop Loop { get; }

        /// <summary>The data folder of the session.</summary>
        public string DataFolder => dir.Path;

        /// <summary>What the desktop's opener was asked to start, in order.</summary>
        public List<ProcessStartInfo> Opened { get; }
        public GameWindow Window => fixture.Window;

        protected override void Step(float delta) => Loop.Step(delta);

        /// <summary>Runs one frame and returns its picture (the caller unloads it).</summary>
        public Raylib_cs.Image Picture()
        {
            var path = dir.File($"frame-{Loop.Frames}.png");
            session.World.Screen.RequestScreenshot(path);
            Frames(1);
            Assert.Null(fixture.Window.Renderer.LastCaptureError);
            return Raylib.LoadImage(path);
        }

        public void Dispose()
        {
            session.Dispose();
            dir.Dispose();
        }
    }
}

/// <summary>The window with multisampling off, as a player may choose it (Settings, "Multisampling").</summary>
/// <remarks>
/// For the collections about input and the game's flow, where the drawing is not what is looked at: it halves the
/// software renderer's work. The picture tests, and the program the child-process tests start, draw multisampled.
/// </remarks>
public sealed class PlainWindowFixture : WindowFixture
{
    public PlainWindowFixture()
        : base(multisampling: false)
    {
    }
}

/// <summary>
/// The window tests' collections. A process holds one window, and the mouse and key events of xdotool go to the
/// display's focused window, so each collection runs alone: after the other tests and one after another when a
/// single test process runs them all, or each in a test process of its own on a virtual display of its own, side
/// by side, as ./test.sh runs them (it picks each one by its <see cref="Display"/> trait, which is the collection's name).
/// </summary>
public static class WindowCollections
{
    /// <summary>The trait naming the display a window test class runs on; ./test.sh lists every value.</summary>
    public const string Display = "Display";

    public const string Keyboard = "window-keyboard";
    public const string Input = "window-input";
    public const string Ride = "window-ride";
    public const string Settings = "window-settings";
    public const string Pictures = "window-pictures";
    public const string Classic = "window-classic";

    /// <summary>Tests that start the program in a child process with a window of its own, which must not meet an in-process window on its display.</summary>
    public const string Processes = "window-processes";
}

[CollectionDefinition(WindowCollections.Keyboard, DisableParallelization = true)]
public sealed class KeyboardWindowCollection : ICollectionFixture<PlainWindowFixture>;

[CollectionDefinition(WindowCollections.Input, DisableParallelization = true)]
public sealed class InputWindowCollection : ICollectionFixture<PlainWindowFixture>;

[CollectionDefinition(WindowCollections.Ride, DisableParallelization = true)]
public sealed class RideWindowCollection : ICollectionFixture<PlainWindowFixture>;

[CollectionDefinition(WindowCollections.Settings, DisableParallelization = true)]
public sealed class SettingsWindowCollection : ICollectionFixture<PlainWindowFixture>;

[CollectionDefinition(WindowCollections.Pictures, DisableParallelization = true)]
public sealed class PicturesWindowCollection : ICollectionFixture<WindowFixture>;

[CollectionDefinition(WindowCollections.Classic, DisableParallelization = true)]
public sealed class ClassicWindowCollection : ICollectionFixture<WindowFixture>;

[CollectionDefinition(WindowCollections.Processes, DisableParallelization = true)]
public sealed class ProcessesWindowCollection;
