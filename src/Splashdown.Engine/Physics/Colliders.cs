using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Something the physics keeps in the order it was added.</summary>
internal interface IOrdered
{
    int Order { get; }
}

/// <summary>A physics shape on an object: a trigger volume that reports entries, or a solid that bodies touch.</summary>
public abstract class Collider : Component, IOrdered
{
    private static int nextId;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal int ShapeVersion = -1;
    internal WorldShape Shape;
    internal WorldShape PreviousShape;
    internal bool HasPrevious;
    internal Bounds Bounds;
    internal int BodyVersion = -1;
    internal Rigidbody? CachedBody;
    /// <summary>How often the collider has left the world (hidden or switched off); a contact from before a leave is over.</summary>
    internal int Departures;
    private bool enabled = true;

    // The physics' book-keeping: the world it is registered with, its place in the order colliders were added,
    // whether it waits to be filed again, whether a shown body carries it, and where the broad phase has it.
    internal PhysicsWorld? Owner;
    internal int Order;
    int IOrdered.Order => Order;
    internal bool Queued;
    internal bool IsCarried;
    internal int MoverIndex = -1;
    internal GridSpot Spot = GridSpot.None;
    internal int Stamp;

    public bool IsTrigger { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Departures++;
            HasPrevious = false;
            Owner?.Enqueue(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's own axes.</summary>
    public Vector3 Center
    {
        get;
        set { field = value; ShapeChanged(); }
    }

    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal abstract WorldShape ComputeShape();

    internal override void OnAttached() => World.Physics.Register(this);
    internal override void OnDetached() => World.Physics.Unregister(this);
    internal override void OnHierarchyActiveChanged(bool active)
    {
        // Hiding ends its contacts at once, even when it is shown again before the next step,
        // and a collider that was hidden starts afresh: no sweep from where it was before.
        Departures++;
        HasPrevious = false;
        Owner?.Enqueue(this);
    }

    /// <summary>A size or offset was set: the shape is recomputed before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion = -1;
        Owner?.Enqueue(this);
    }

    private protected float MaxScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}

/// <summary>A box of <see cref="Size"/> in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get;
        set { field = value; ShapeChanged(); }
    } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Size * scale * 0.5f);
    }
}

/// <summary>A ball of <see cref="Radius"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set { field = value; ShapeChanged(); }
    } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var c = Transform.TransformPoint(Center);
        return WorldShape.Capsule(c, c, Radius * MaxScale());
    }
}

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get;
        set { field = value; ShapeChanged(); }
    } = 0.5f;

    public float Height
    {
        get;
        set { field = value; ShapeChanged(); }
    } = 2f;

    /// <summary>0 along x, 1 along y, 2 along z.</summary>
    public int Direction
    {
        get;
        set { field = value; ShapeChanged(); }
    } = 1;

    internal override WorldShape ComputeShape()
    {
        float scale = MaxScale();
        float r = Radius * scale;
        float half = MathF.Max(0, Height * scale / 2 - r);
        var axis = Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var c = Transform.TransformPoint(Center);
        var d = Transform.TransformDirection(axis) * half;
        return WorldShape.Capsule(c - d, c + d, r);
    }
}

/// <summary>Moves its object under gravity, velocity and torque; the colliders it carries report contacts.</summary>
public sealed class Rigidbody : Component, IOrdered
{
    private Vector3 torque;
    private Vector3 force;
    // The integration the forces are for; forces left from one the body missed while hidden are dropped.
    private int forcesFor;
    private PhysicsWorld? physics;

    internal int Order;
    int IOrdered.Order => Order;

    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved by scripts, not by the physics; still reports contacts.</summary>
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Adds a continuous force in world coordinates for the next physics step.</summary>
    public void AddForce(Vector3 f)
    {
        TakeForces();
        force += f;
    }

    /// <summary>Adds a continuous torque in world coordinates for the next physics step.</summary>
    public void AddTorque(Vector3 t)
    {
        TakeForces();
        torque += t;
    }

    internal override void OnAttached()
    {
        physics = World.Physics;
        forcesFor = physics.Integrations;
        physics.Register(this);
    }

    internal override void OnDetached()
    {
        physics?.Unregister(this);
        physics = null;
    }

    internal override void OnHierarchyActiveChanged(bool active) => physics?.OnBodyShownChanged(this, active);

    // Hidden bodies are not visited by the steps; forces added before a step the body missed are dropped here
    // instead, as that step would have dropped them.
    private void TakeForces()
    {
        if (physics is null || forcesFor == physics.Integrations) return;
        force = torque = Vector3.Zero;
        forcesFor = physics.Integrations;
    }

    /// <summary>One step; <paramref name="integration"/> counts the steps, so forces meant for one the body missed are dropped.</summary>
    internal void Integrate(float dt, Vector3 gravity, int integration)
    {
        if (forcesFor != integration) force = torque = Vector3.Zero;
        if (IsKinematic || !GameObject.ActiveInHierarchy)
        {
            force = torque = Vector3.Zero;
            return;
        }
        float invMass = Mass > 0 ? 1f / Mass : 0f;
        var v = Velocity + (force * invMass + (UseGravity ? gravity : Vector3.Zero)) * dt;
        v *= MathF.Max(0, 1 - Drag * dt);
        Velocity = v;
        // A unit-sized solid: the moment of inertia is taken as the mass.
        var w = AngularVelocity + torque * invMass * dt;
        w *= MathF.Max(0, 1 - AngularDrag * dt);
        AngularVelocity = w;
        force = torque = Vector3.Zero;

        if (v != Vector3.Zero) Transform.Position += v * dt;
        float angle = w.Length() * dt;
        if (angle > 1e-7f)
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * Transform.Rotation);
    }
}

/// <summary>What a body's collider touched; a value, so a contact costs no allocation.</summary>
public readonly struct Collision(Collider collider, Vector3 point, Vector3 normal)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; } = point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal { get; } = normal;
}

/// <summary>The first thing a ray or swept sphere hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
