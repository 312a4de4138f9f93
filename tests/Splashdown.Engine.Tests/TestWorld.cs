using System.Collections;

namespace Splashdown.Engine.Tests;

/// <summary>Builds worlds for tests and steps them by hand; no test ever reads the wall clock.</summary>
internal static class TestWorld
{
    /// <summary>A frame length that is exact in binary, so game-time sums carry no rounding.</summary>
    public const float Frame = 1f / 64f;

    public static World Create() => new(new WorldServices { Seed = 7 });

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    /// <summary>Creates an object carrying a <see cref="Probe"/> that writes to <paramref name="log"/>.</summary>
    public static Probe AddProbe(this World world, string name, List<string>? log = null, GameObject? parent = null)
    {
        var probe = world.Create(name, parent).AddComponent<Probe>();
        probe.Record = log;
        return probe;
    }
}

/// <summary>A script that records its callbacks and runs whatever a test hands it.</summary>
internal sealed class Probe : Behaviour
{
    public List<string>? Record;
    public Action? OnStart, OnUpdate, OnFixed, OnLate, OnGui, OnDestroyed;
    public Action<Collider>? OnTrigger;
    public readonly List<Collider> Triggers = [];
    public readonly List<Collision> Collisions = [];
    public int Updates, FixedUpdates;

    /// <summary>Per-frame callbacks are noisy; tests that want them in the log switch this on.</summary>
    public bool LogFrames;

    private void Note(string what) => Record?.Add($"{Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); OnDestroyed?.Invoke(); }

    protected internal override void Update()
    {
        Updates++;
        if (LogFrames) Note("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        if (LogFrames) Note("FixedUpdate");
        OnFixed?.Invoke();
    }

    protected internal override void LateUpdate()
    {
        if (LogFrames) Note("LateUpdate");
        OnLate?.Invoke();
    }

    protected internal override void OnGUI()
    {
        if (LogFrames) Note("OnGUI");
        OnGui?.Invoke();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        Note($"Trigger({other.Name})");
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note($"Collision({collision.GameObject.Name})");
    }

    /// <summary>Starts a routine that writes "label@frame" each time it wakes, yielding <paramref name="wait"/> between.</summary>
    public Routine Repeat(string label, object? wait, int times = int.MaxValue) => StartRoutine(RepeatBody(label, wait, times));

    private IEnumerator RepeatBody(string label, object? wait, int times)
    {
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            Record?.Add($"{label}@{Time.FrameCount}");
        }
    }
}

/// <summary>A renderer that only notes when the frame loop calls it.</summary>
internal sealed class RecordingRenderer(List<string> log) : IFrameRenderer
{
    public void DrawFrame(World world) => log.Add("draw");

    public void EndFrame(World world) => log.Add("end draw");

    public void Present(World world) => log.Add("present");

    public void DrawLabel(UiRect rect, string text, float fontSize, Color color) => log.Add($"label {text}");
}
