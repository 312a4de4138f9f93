using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>A small world with a rider tagged "Player" that can be put onto placed objects, stepped by hand.</summary>
internal sealed class Fixture : WorldScene
{
    public readonly MemorySavedKeys Keys;
    public readonly GameObject Rider;

    /// <summary>A new scene; pass the keys of an earlier one to play a later ride over the same saved progress.</summary>
    public Fixture(MemorySavedKeys? keys = null)
        : base(new World(new WorldServices { SavedKeys = keys ??= new MemorySavedKeys(), Seed = 7 }))
    {
        Keys = keys;
        Rider = World.Create("Rider");
        Rider.Tag = "Player";
        Rider.AddComponent(new SphereCollider { Radius = 0.2f });
        Rider.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        Rider.Transform.Position = new Vector3(0, -100, 0);
    }

    /// <summary>A shown object with a trigger volume, far from everything else.</summary>
    public GameObject Placed(string name, string tag = GameObject.Untagged)
    {
        var o = World.Create(name);
        o.Tag = tag;
        o.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        o.Transform.Position = new Vector3(placedCount++ * 10, 0, 0);
        return o;
    }

    private int placedCount;

    /// <summary>Puts the rider onto <paramref name="target"/> without sweeping past anything on the way, and lets physics see it.</summary>
    public void Touch(GameObject target)
    {
        Rider.SetActive(false);
        Rider.Transform.Position = target.Transform.Position;
        Rider.SetActive(true);
        Frames(2);
        Rider.SetActive(false);
        Rider.Transform.Position = new Vector3(0, -100, 0);
        Rider.SetActive(true);
    }
}
