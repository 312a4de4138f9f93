using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Everything a running game holds: objects, scripts, time, physics, input, audio, UI, scenes and services.</summary>
/// <remarks>
/// A frame is a run of phases, which <see cref="FrameLoop"/> calls in this order with the renderer's between them:
/// <see cref="Update"/> (time; pending "when created" and "on start" calls; physics steps; each-frame callbacks,
/// scheduled calls and routines; after-each-frame callbacks; particles), the renderer's drawing and
/// <see cref="DrawLabels"/>, <see cref="EndOfFrame"/> routines, the renderer's present, <see cref="LoadPendingScene"/>
/// and <see cref="CommitFrame"/> (the end of the saved-key batch). <see cref="Step"/> runs them all with nothing drawn.
/// </remarks>
public sealed class World
{
    // Room from the start, so the first object a ride destroys (a classic hazard met) does not grow them mid-ride.
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(16);
    private readonly List<(GameObject Obj, double At)> delayedDestroys = new(16);
    private long creationCounter;
    private bool endedPaused;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>The world running on this thread (the last one made or stepped here); singletons that outlive scenes find
    /// their world here.</summary>
    public static World? Current
    {
        get => current;
        private set => current = value;
    }

    [ThreadStatic]
    private static World? current;

    /// <summary>Makes this the world of the calling thread, for a host that builds a scene on a thread of its own (while
    /// its window opens) and hands the world back before anything else touches it: never two threads at once.</summary>
    public void MakeCurrent() => Current = this;

    private object?[] states = [];

    public World(WorldServices? services = null)
    {
        services ??= new WorldServices();
        SavedKeys = services.SavedKeys ?? new MemorySavedKeys();
        Platform = services.Platform ?? new NullPlatform();
        Clock = services.Clock ?? new SystemClock();
        DataFolder = services.DataFolder;
        Random = new GameRandom(services.Seed);
        LookRandom = new GameRandom(services.Seed is int seed ? unchecked((seed * 31) + 7) : null);
        Log = new GameLog();
        Time = new GameTime();
        Objects = new ObjectRegistry();
        Behaviours = new BehaviourSystem(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
        Render = new RenderSettings();
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo();
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystems(this, services.Seed);
        Current = this;
        // Once a process: the counters' texts are made before any ride shows one.
        NumberTexts.Warm();
    }

    public GameTime Time { get; }
    public ObjectRegistry Objects { get; }
    public BehaviourSystem Behaviours { get; }
    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public RenderSettings Render { get; }
    public SceneManager Scenes { get; }
    public ScreenInfo Screen { get; }
    public AnimationSystem Animation { get; }
    public ParticleSystems Particles { get; }
    public ISavedKeys SavedKeys { get; }
    public IPlatform Platform { get; }
    public IClock Clock { get; }

    /// <summary>The folder where the game keeps its own files (the saved progress's folder); null when the host gave none.</summary>
    public string? DataFolder { get; }
    public GameRandom Random { get; }

    /// <summary>Draws for looks alone (the scenery's drops and scatter), so what is drawn never shifts the game's draws.</summary>
    public GameRandom LookRandom { get; }

    public GameLog Log { get; }

    internal long NextCreationIndex() => creationCounter++;

    /// <summary>This world's one <typeparamref name="T"/>: state the game keeps for the run, made on first use, so a new world starts clean.</summary>
    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= states.Length) Array.Resize(ref states, slot + 1);
        return (T)(states[slot] ??= new T());
    }

    /// <summary>Replaces this world's <typeparamref name="T"/> with a new one and returns it: for state that belongs to
    /// one stretch of the run (a level being played), made fresh when that stretch begins rather than reset field by field.</summary>
    public T NewState<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= states.Length) Array.Resize(ref states, slot + 1);
        var fresh = new T();
        states[slot] = fresh;
        return fresh;
    }

    private static class StateSlotCounter
    {
        public static int Next = -1;
    }

    // A slot per state type, fixed once per process, so a lookup is an array index.
    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref StateSlotCounter.Next);
    }

    /// <summary>Stores a template under its name, for scripts that create objects by template name.</summary>
    public void AddTemplate(Template template) => templates[template.Name] = template;

    public Template? FindTemplate(string name) => templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>The first live component of a type on any object, shown or hidden, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is null || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a shown object, at the root or under a parent.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        Objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Makes a copy of a template at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Create(template.Name);
        template.Build(obj);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: true);
        return obj;
    }

    /// <summary>Destroys an object and its children at the end of the current step, or after a delay of game time.</summary>
    public void Destroy(GameObject obj, float delay = 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) return;
        if (delay > 0)
        {
            delayedDestroys.Add((obj, Time.GameSeconds + delay));
            return;
        }
        MarkDestroyed(obj);
        Ui.StructureChanged();
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component from its object at the end of the current step.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.IsDestroyed = true;
        Ui.StructureChanged();
        componentDestroyQueue.Add(component);
    }

    /// <summary>Runs one whole frame with nothing drawn: the phases <see cref="FrameLoop"/> runs, in its order, for
    /// tests and benchmarks that step a world by hand.</summary>
    public void Step(float realDelta)
    {
        Update(realDelta);
        DrawLabels(null);
        EndOfFrame();
        LoadPendingScene();
        CommitFrame();
    }

    /// <summary>The update phase: everything that changes the world in a frame, before it is drawn.
    /// <paramref name="realDelta"/> is the real time since the last frame, capped at 1/3 s.</summary>
    public void Update(float realDelta)
    {
        // (1) Time; the host has already written this frame's input.
        Current = this;
        Time.BeginFrame(realDelta);

        // (2) Scripts that were created or shown since the last frame come to life.
        Behaviours.FlushPending();

        // (3) Physics at a fixed step fed by the scaled time.
        int steps = 0;
        while (Time.Accumulator >= GameTime.FixedDeltaTime - 1e-7 && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            Time.Accumulator -= GameTime.FixedDeltaTime;
            Time.InPhysicsStep = true;
            try
            {
                Behaviours.RunFixedUpdate();
                Physics.Step(GameTime.FixedDeltaTime);
                FlushDestroyed();
                Routines.ResumeKind(WaitKind.PhysicsStep);
                FlushDestroyed();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            Time.AdvancePhysics();
            steps++;
        }
        if (steps == GameTime.MaxPhysicsStepsPerFrame && Time.Accumulator > GameTime.FixedDeltaTime)
            Time.Accumulator = 0;

        // (4) Each frame: UI clicks and the focus's navigate and confirm, scripts, scheduled calls, routines, delayed destroys, engine animation.
        Ui.ProcessPointer();
        Ui.Focus.HandleInput();
        FlushDestroyed();
        Behaviours.RunUpdate();
        Scheduler.RunDue();
        FlushDestroyed();
        Routines.ResumeFrameWaits();
        FlushDestroyed();
        RunDelayedDestroys();
        Animation.Advance(Time.DeltaTime);
        Audio.Advance(Time.UnscaledDeltaTime);

        // (5) After each frame.
        Behaviours.RunLateUpdate();

        // (6) The shown particle systems move on from where the scripts left their emitters, as they are drawn;
        // the focus follows what the frame showed and hid.
        Particles.Advance(Time.DeltaTime);
        Ui.Focus.Refresh();
    }

    /// <summary>The world's part of the draw phase, after the renderer drew the frame: the <c>OnGUI</c> label
    /// callbacks, drawn on top by <paramref name="labels"/> (with none, they still run and draw nothing).</summary>
    public void DrawLabels(ILabelSink? labels)
    {
        Ui.LabelSink = labels;
        try
        {
            Behaviours.RunGui();
        }
        finally
        {
            Ui.LabelSink = null;
        }
    }

    /// <summary>The end of the frame: the picture is complete and not yet shown, so the routines waiting for it
    /// may read it back (<see cref="ScreenInfo.FrameComplete"/> holds while they run).</summary>
    public void EndOfFrame()
    {
        Screen.FrameComplete = true;
        try
        {
            Routines.ResumeKind(WaitKind.EndOfFrame);
        }
        finally
        {
            Screen.FrameComplete = false;
        }
        FlushDestroyed();
    }

    /// <summary>Carries out a scene load asked for during the frame, after the frame was shown.</summary>
    public void LoadPendingScene()
    {
        Scenes.ApplyPendingLoad();
        Objects.Sweep();
    }

    /// <summary>Closes the frame: its input and screenshot requests are spent, and its saved-key writes go to be
    /// committed (the frame that pauses the game waits for them).</summary>
    public void CommitFrame()
    {
        Input.EndFrame();
        Ui.EndFrame();
        Screen.EndFrame();
        bool paused = Time.TimeScale == 0f;
        if (paused && !endedPaused) SavedKeys.Flush();
        else SavedKeys.EndFrame();
        endedPaused = paused;
    }

    internal void FlushDestroyed()
    {
        if (componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                c.OnDetached();
                c.GameObject.RemoveComponent(c);
            }
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count == 0) return;
        // Destroying may destroy more (OnDestroy callbacks); take the list in rounds.
        for (int i = 0; i < destroyQueue.Count; i++) Dispose(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys every object that is not kept across loads, at once; for scene loads.</summary>
    internal void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            if (root.KeepAcrossLoads) continue;
            MarkDestroyed(root);
            destroyQueue.Add(root);
        }
        Ui.StructureChanged();
        FlushDestroyed();
        delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
        Objects.Sweep();
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.GameSeconds;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (at > now) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
        FlushDestroyed();
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private void Dispose(GameObject obj)
    {
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) Dispose(children[i].GameObject);
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnDetached();
        }
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        Objects.Remove(obj);
        Ui.StructureChanged();
    }
}

/// <summary>What a host hands a new world: the store, the platform, the clock and the random seed.</summary>
public sealed class WorldServices
{
    public ISavedKeys? SavedKeys { get; init; }
    public IPlatform? Platform { get; init; }
    public IClock? Clock { get; init; }
    public int? Seed { get; init; }

    /// <summary>The folder for the game's own files.</summary>
    public string? DataFolder { get; init; }
}

/// <summary>What draws a frame: the host's renderer, called by the frame loop. It reads the world and changes
/// nothing in it.</summary>
public interface IFrameRenderer : ILabelSink
{
    /// <summary>Draws the scene and the UI as they are after this frame's update.</summary>
    void DrawFrame(World world);

    /// <summary>Finishes the picture after the label callbacks have drawn on top.</summary>
    void EndFrame(World world);

    /// <summary>Shows the finished frame, after the end-of-frame routines (which may read it back from the screen);
    /// first saves the picture where <see cref="ScreenInfo.ScreenshotRequests"/> ask.</summary>
    void Present(World world) { }
}
