using System.Collections;
using System.Numerics;

namespace Splashdown.Engine;

/// <summary>The base of every script: engine callbacks plus the engine services a script may reach.</summary>
/// <remarks>
/// Only the callbacks a script overrides are ever called; which they are is written at compile time
/// (<see cref="ScriptCallbacks"/>).
/// "When created" and "on start" run at the start of the next frame after the object is first shown,
/// so a scene builder can set a script's fields before the script sees them.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForAwake;
    internal bool QueuedForStart;
    internal CallbackMask Callbacks;

    /// <summary>A disabled script gets no per-frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) World.Behaviours.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached() => World.Behaviours.Register(this);
    internal override void OnHierarchyActiveChanged(bool active) => World.Behaviours.OnHierarchyActiveChanged(this, active);
    internal override void OnDetached() => World.Behaviours.OnDestroyed(this);

    // Engine callbacks, overridden by scripts.
    /// <summary>When created: once, the first time the object is shown.</summary>
    protected internal virtual void Awake() { }
    /// <summary>On start: once, before the first frame in which the script runs.</summary>
    protected internal virtual void Start() { }
    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Each physics step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>After each frame's updates.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When the script's object becomes shown (and after Awake).</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>When the script's object is hidden, disabled or destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>When the script or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>When another collider enters a trigger volume this object takes part in.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>When a solid collider starts touching this object's solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>When the on-screen labels are drawn.</summary>
    protected internal virtual void OnGUI() { }

    // Engine services.
    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public ISavedKeys SavedKeys => World.SavedKeys;
    public SceneManager Scenes => World.Scenes;
    public PhysicsWorld Physics => World.Physics;
    public AudioSystem Audio => World.Audio;
    public IPlatform Platform => World.Platform;
    public GameRandom Random => World.Random;
    public GameLog Log => World.Log;
    public ScreenInfo Screen => World.Screen;
    public UiSystem Ui => World.Ui;

    /// <summary>Starts a timed routine owned by this script; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Runs <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action method, float seconds) => World.Scheduler.Schedule(this, method, seconds);

    public GameObject? FindWithTag(string tag) => World.Objects.FindWithTag(tag);

    public GameObject[] FindObjectsWithTag(string tag) => World.Objects.FindAllWithTag(tag);

    /// <summary>Makes a copy of a template at a place, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject obj, float delay = 0) => World.Destroy(obj, delay);

    public void Destroy(Component component) => World.Destroy(component);
}

/// <summary>Which per-frame callbacks a script type overrides (<see cref="ScriptCallbacks"/>).</summary>
[Flags]
public enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
    Trigger = 16,
    Collision = 32,
    All = Update | FixedUpdate | LateUpdate | Gui | Trigger | Collision,
}
