using System.Numerics;

namespace Splashdown.Engine;

/// <summary>
/// Named bool flags ("hurt", "fall") that pose a model: each flag driven by a pose clip plays it on game time
/// from the moment the flag is set, for as long as it stays set; clearing it returns that pose to rest.
/// </summary>
/// <remarks>
/// The pose is data on the animator (<see cref="Pose"/>), turning the model about <see cref="Pivot"/>. Drawing
/// applies it to the animator's object and everything under it; the objects themselves never move. The pose
/// stands still while the game time scale is 0 and while the object is hidden.
/// </remarks>
public sealed class Animator : Component
{
    // Room for a model's few flags, so the first time one is set (the rider's fall at the finish) does not grow it.
    private readonly Dictionary<string, bool> flags = new(8, StringComparer.Ordinal);
    private readonly List<DrivenPose> driven = [];

    private sealed class DrivenPose(string flag, AnimationClip clip)
    {
        public readonly string Flag = flag;
        public readonly AnimationClip Clip = clip;
        /// <summary>Seconds into the clip, or negative while the flag is clear.</summary>
        public float Time = -1;
    }

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Flags => flags;

    /// <summary>The drawn-only offset of the model this frame; <see cref="PoseOffset.Rest"/> when no driven flag is set.</summary>
    public PoseOffset Pose { get; private set; } = PoseOffset.Rest;

    /// <summary>Whether a driven flag is set, so the model is drawn posed.</summary>
    public bool IsPosed { get; private set; }

    /// <summary>
    /// The point the pose turns about, in the object's own space: the middle of the meshes drawn under it,
    /// taken when a pose starts from rest.
    /// </summary>
    public Vector3 Pivot { get; private set; }

    /// <summary>
    /// Plays <paramref name="clip"/> while <paramref name="flag"/> is set. Several driven flags set together
    /// combine in the order they were driven.
    /// </summary>
    public void Drive(string flag, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(flag);
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Offset is null) throw new ArgumentException($"The clip \"{clip.Name}\" gives no pose offset to drive.", nameof(clip));
        for (int i = 0; i < driven.Count; i++)
            if (driven[i].Flag == flag) throw new ArgumentException($"The flag \"{flag}\" already drives \"{driven[i].Clip.Name}\".", nameof(flag));
        driven.Add(new DrivenPose(flag, clip));
    }

    internal override void OnAttached() => World.Animation.Register(this);
    internal override void OnDetached() => World.Animation.Unregister(this);

    internal void Advance(float dt)
    {
        if (driven.Count == 0 || !GameObject.ActiveInHierarchy) return;
        bool wasPosed = IsPosed;
        var offset = PoseOffset.Rest;
        bool posed = false;
        for (int i = 0; i < driven.Count; i++)
        {
            var d = driven[i];
            if (!GetBool(d.Flag))
            {
                d.Time = -1;
                continue;
            }
            if (d.Time < 0)
            {
                // A pose that starts from rest turns about the model as it stands now.
                if (!wasPosed && !posed) Pivot = FindPivot();
                d.Time = 0;
            }
            else d.Time = d.Clip.Step(d.Time, dt);
            offset = offset.Then(d.Clip.Offset!(d.Time));
            posed = true;
        }
        IsPosed = posed;
        Pose = posed ? offset.About(Pivot) : PoseOffset.Rest;
    }

    private Vector3 FindPivot()
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        var sum = Vector3.Zero;
        int count = 0;
        SumMeshes(GameObject, toLocal, ref sum, ref count);
        return count == 0 ? Vector3.Zero : sum / count;
    }

    private static void SumMeshes(GameObject obj, in Matrix4x4 toLocal, ref Vector3 sum, ref int count)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || !r.Visible || r.IsDestroyed) continue;
            sum += Vector3.Transform(r.Transform.Position, toLocal);
            count++;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) SumMeshes(child, toLocal, ref sum, ref count);
        }
    }
}

/// <summary>
/// A named clip of game time. Either it poses its object directly (<see cref="Pose"/>, played by a
/// <see cref="ClipAnimation"/>) or it gives a pose offset about the model's pivot (<see cref="Offset"/>,
/// driven by an <see cref="Animator"/> flag).
/// </summary>
public sealed class AnimationClip
{
    /// <summary>A clip that poses its object from the clip's time; it plays once.</summary>
    public AnimationClip(string name, float length, Action<GameObject, float>? pose = null)
    {
        if (float.IsNaN(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip cannot be shorter than nothing.");
        Name = name;
        Length = length;
        Pose = pose;
        LoopFrom = -1;
    }

    /// <summary>
    /// A clip that gives a pose offset at each moment of it. With <paramref name="loopFrom"/> at or above 0 it
    /// goes back to that moment at its end; otherwise it holds its last pose.
    /// </summary>
    public AnimationClip(string name, float length, Func<float, PoseOffset> offset, float loopFrom = -1)
    {
        ArgumentNullException.ThrowIfNull(offset);
        if (float.IsNaN(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip cannot be shorter than nothing.");
        if (float.IsNaN(loopFrom) || loopFrom >= length) throw new ArgumentOutOfRangeException(nameof(loopFrom), loopFrom, "A clip loops from a moment before its end.");
        Name = name;
        Length = length;
        Offset = offset;
        LoopFrom = loopFrom < 0 ? -1 : loopFrom;
    }

    public string Name { get; }

    public float Length { get; }

    public Action<GameObject, float>? Pose { get; }

    /// <summary>The pose offset at a moment of the clip, turning about the model's pivot.</summary>
    public Func<float, PoseOffset>? Offset { get; }

    /// <summary>The moment the clip goes back to at its end, or -1 for a clip that plays once.</summary>
    public float LoopFrom { get; }

    public bool Loops => LoopFrom >= 0;

    /// <summary>The clip's time <paramref name="dt"/> after <paramref name="time"/>: wrapped into the loop, or held at the end.</summary>
    public float Step(float time, float dt)
    {
        time += dt;
        if (time < Length) return time;
        if (!Loops) return Length;
        return LoopFrom + ((time - LoopFrom) % (Length - LoopFrom));
    }
}

/// <summary>Plays named clips on its object, one at a time, in game time; each plays once to its end.</summary>
public sealed class ClipAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    /// <summary>Starts a clip from its beginning; an unknown name plays nothing and returns false.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        current = clip;
        time = 0;
        clip.Pose?.Invoke(GameObject, 0);
        return true;
    }

    public bool IsPlaying(string name) => current is not null && current.Name == name;

    public bool IsPlayingAny => current is not null;

    internal override void OnAttached() => World.Animation.Register(this);
    internal override void OnDetached() => World.Animation.Unregister(this);

    internal void Advance(float dt)
    {
        if (current is null || !GameObject.ActiveInHierarchy) return;
        time += dt;
        var clip = current;
        if (time >= clip.Length)
        {
            clip.Pose?.Invoke(GameObject, clip.Length);
            current = null;
            return;
        }
        clip.Pose?.Invoke(GameObject, time);
    }
}

/// <summary>Advances every clip animation and every animator's driven poses once a frame, on game time.</summary>
public sealed class AnimationSystem
{
    private readonly List<ClipAnimation> clips = [];
    private readonly List<Animator> animators = [];

    internal AnimationSystem(World world) { _ = world; }

    internal void Register(ClipAnimation a) => clips.Add(a);
    internal void Unregister(ClipAnimation a) => clips.Remove(a);
    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);

    internal void Advance(float dt)
    {
        for (int i = 0; i < clips.Count; i++) clips[i].Advance(dt);
        for (int i = 0; i < animators.Count; i++) animators[i].Advance(dt);
    }
}
