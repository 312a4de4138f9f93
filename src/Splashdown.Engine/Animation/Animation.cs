namespace Splashdown.Engine;

/// <summary>Poses a model from named bool flags ("hurt", "fall"); the renderer reads the flags.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Flags => flags;
}

/// <summary>A named clip: a length and a pose function from the clip's time to the object.</summary>
public sealed class AnimationClip(string name, float length, Action<GameObject, float>? pose = null)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public Action<GameObject, float>? Pose { get; } = pose;
}

/// <summary>Plays named clips on its object, one at a time, in game time.</summary>
public sealed class ClipAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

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

/// <summary>Advances every clip animation once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly List<ClipAnimation> all = [];

    internal AnimationSystem(World world) { _ = world; }

    internal void Register(ClipAnimation a) => all.Add(a);
    internal void Unregister(ClipAnimation a) => all.Remove(a);

    internal void Advance(float dt)
    {
        for (int i = 0; i < all.Count; i++) all[i].Advance(dt);
    }
}
