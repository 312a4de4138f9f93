using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Moves bodies, reports trigger and collision contacts, and answers sphere sweeps and ray casts.</summary>
/// <remarks>
/// Contacts are looked for between the colliders carried by rigid bodies (movers) and every other collider.
/// A mover is tested with the volume it swept since the last step, so a fast rider cannot pass a thin
/// pickup between two steps. A contact is reported once when it begins.
/// The shown colliders that no body carries stand in a broad phase (<see cref="StaticGrid"/>), so a mover is
/// tested against its neighbourhood only and hidden objects cost nothing. The grid learns of every change that
/// can move a collider or change what it is: a collider added, removed, shown, hidden, switched on or off,
/// resized, its object or an ancestor moved or re-parented, a body added or removed above it. Such colliders
/// wait in a list and are filed again before the next step or query. The candidates are taken in the order the
/// colliders were added, so contacts begin in the same order as they would if every collider were tested.
/// </remarks>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> shownBodies = [];
    // The lists a step fills are sized like the contacts' below, so a step never grows them mid-ride.
    private readonly List<Collider> movers = new(ContactCapacity);
    // Colliders that were shown and carried by a body when last filed, in the order they were added.
    private readonly List<Collider> carried = new(ContactCapacity);
    private readonly List<Collider> pending = new(ContactCapacity * 4);
    private readonly List<Collider> candidates = new(ContactCapacity * 4);
    private readonly StaticGrid grid = new();
    private readonly string?[] layerNames = new string?[32];
    // Sized for a busy stretch of slide up front, so contacts beginning mid-ride never grow them inside a frame.
    private const int ContactCapacity = 64;

    private HashSet<ContactKey> contacts = new(ContactCapacity);
    private HashSet<ContactKey> previousContacts = new(ContactCapacity);
    private readonly List<(Collider A, Collider B, bool Trigger)> newContacts = new(ContactCapacity);
    private readonly List<Landing> landings = new(ContactCapacity);
    private int hierarchyVersion;
    private int nextOrder;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        layerNames[0] = "Default";
        layerNames[1] = "TransparentFX";
        layerNames[2] = "Ignore Raycast";
        layerNames[4] = "Water";
        layerNames[5] = "UI";
        WarmUp();
    }

    /// <summary>Calls what a step calls on its contact sets and lists once, empty-handed.</summary>
    /// <remarks>Generic code over the engine's own structs is not in the ReadyToRun image and is compiled at its first call
    /// (and the first lookup makes the set's comparer): made here, with the world, the first contact of a ride does not
    /// wait for the JIT.</remarks>
    private void WarmUp()
    {
        var key = new ContactKey(-1, -1, 0, 0);
        contacts.Add(key);
        _ = contacts.Contains(key);
        contacts.Clear();
        newContacts.Add(default);
        _ = newContacts[0];
        newContacts.Clear();
        landings.Add(default);
        _ = landings[0];
        landings.Clear();
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int ColliderCount => colliders.Count;

    /// <summary>
    /// Tests every mover against every collider, as before the broad phase; the reference that tests and
    /// benchmarks compare it with. The grid is kept up to date either way.
    /// </summary>
    internal bool TestAllPairs { get; set; }

    /// <summary>How many colliders the broad phase holds (shown, switched on, carried by no body).</summary>
    internal int FiledCount { get { Sync(); return grid.Count; } }

    /// <summary>Counts the integrations of bodies; a force added before one that its body missed (hidden) is dropped.</summary>
    internal int Integrations { get; private set; }

    /// <summary>Names a layer (8 to 31 are free for the game).</summary>
    public void DefineLayer(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index), "Layers run from 0 to 31.");
        layerNames[index] = name;
    }

    /// <summary>The number of a named layer, or -1 when there is none.</summary>
    public int NameToLayer(string name) => Array.IndexOf(layerNames, name);

    internal void Register(Collider c)
    {
        c.Order = nextOrder++;
        c.Owner = this;
        c.Transform.ColliderCount++;
        colliders.Add(c);
        hierarchyVersion++;
        Enqueue(c);
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        hierarchyVersion++;
        c.Owner = null;
        c.Transform.ColliderCount--;
        grid.Remove(c);
        if (c.IsCarried)
        {
            carried.Remove(c);
            c.IsCarried = false;
        }
    }

    internal void Register(Rigidbody b)
    {
        b.Order = nextOrder++;
        bodies.Add(b);
        hierarchyVersion++;
        if (b.GameObject.ActiveInHierarchy) InsertInOrder(shownBodies, b);
        EnqueueSubtree(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        bodies.Remove(b);
        shownBodies.Remove(b);
        hierarchyVersion++;
        EnqueueSubtree(b.Transform);
    }

    internal void OnBodyShownChanged(Rigidbody b, bool shown)
    {
        if (!shown) shownBodies.Remove(b);
        else if (!shownBodies.Contains(b)) InsertInOrder(shownBodies, b);
    }

    /// <summary>A parent changing can change which body carries the colliders under <paramref name="t"/>.</summary>
    internal void OnHierarchyChanged(Transform t)
    {
        hierarchyVersion++;
        EnqueueSubtree(t);
    }

    /// <summary>An object carrying colliders moved (or an ancestor did): static ones must be filed again.</summary>
    internal void OnMoved(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { IsCarried: false } c) Enqueue(c);
    }

    /// <summary>The collider may have moved, changed size, been shown, hidden or switched, or gained or lost a body.</summary>
    internal void Enqueue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        pending.Add(c);
    }

    private void EnqueueSubtree(Transform t)
    {
        if (t.ColliderCount > 0) OnAnyChange(t.GameObject);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) EnqueueSubtree(children[i]);
    }

    private void OnAnyChange(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) Enqueue(c);
    }

    /// <summary>Files the colliders that changed: static shown ones in the grid, carried shown ones among the carried.</summary>
    private void Sync()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.Queued = false;
            if (c.Owner != this) continue;
            bool active = c.IsActive;
            bool isCarried = active && BodyOf(c) is not null;
            if (isCarried != c.IsCarried)
            {
                if (isCarried) InsertInOrder(carried, c);
                else carried.Remove(c);
                c.IsCarried = isCarried;
            }
            if (active && !isCarried)
            {
                Refresh(c);
                grid.Place(c, c.Bounds);
            }
            else
            {
                grid.Remove(c);
            }
        }
        pending.Clear();
    }

    private static void InsertInOrder<T>(List<T> list, T item) where T : Component, IOrdered
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > item.Order) at--;
        list.Insert(at, item);
    }

    internal Rigidbody? BodyOf(Collider c)
    {
        if (c.BodyVersion == hierarchyVersion) return c.CachedBody;
        Rigidbody? found = null;
        for (var t = c.Transform; t is not null && found is null; t = t.Parent)
            found = t.GameObject.GetComponent<Rigidbody>();
        c.CachedBody = found;
        c.BodyVersion = hierarchyVersion;
        return found;
    }

    internal void Step(float dt)
    {
        Sync();
        // Movers seen for the first time (or again after being hidden) sweep from where they stand before
        // the bodies move, so a body that starts fast is swept over its very first step too.
        movers.Clear();
        if (TestAllPairs)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!c.IsActive) continue;
                Refresh(c);
                if (BodyOf(c) is null) continue;
                AddMover(c);
            }
            for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, Gravity, Integrations);
        }
        else
        {
            for (int i = 0; i < carried.Count; i++)
            {
                var c = carried[i];
                if (!c.IsActive) continue;
                Refresh(c);
                AddMover(c);
            }
            for (int i = 0; i < shownBodies.Count; i++) shownBodies[i].Integrate(dt, Gravity, Integrations);
        }
        Integrations++;
        for (int m = 0; m < movers.Count; m++) Refresh(movers[m]);

        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        newContacts.Clear();
        for (int m = 0; m < movers.Count; m++)
        {
            var mover = movers[m];
            var sweptBounds = mover.HasPrevious ? mover.Bounds.Union(mover.PreviousShape.Bounds) : mover.Bounds;
            var others = colliders;
            if (!TestAllPairs)
            {
                // The static neighbourhood and the movers after this one, in the order the colliders were added.
                candidates.Clear();
                grid.Query(sweptBounds, candidates);
                for (int j = m + 1; j < movers.Count; j++) candidates.Add(movers[j]);
                candidates.Sort(ByOrder);
                others = candidates;
            }
            var moverBody = BodyOf(mover)!;
            for (int i = 0; i < others.Count; i++)
            {
                var other = others[i];
                if (other == mover || !other.IsActive) continue;
                // Two movers meet once, from the one earlier in the list.
                var otherBody = BodyOf(other);
                if (otherBody is not null && (otherBody == moverBody || other.MoverIndex < m)) continue;
                if (!other.IsTrigger && !mover.IsTrigger && otherBody is not null && otherBody.IsKinematic && moverBody.IsKinematic) continue;
                if (!sweptBounds.Overlaps(other.Bounds)) continue;
                if (!SweptOverlap(mover, other)) continue;
                var key = ContactKey.Of(mover, other);
                contacts.Add(key);
                bool begins = !previousContacts.Contains(key);
                if (begins)
                    newContacts.Add((mover, other, mover.IsTrigger || other.IsTrigger));
                if (!mover.IsTrigger && !other.IsTrigger) NoteLanding(mover, other, begins);
            }
        }
        Settle();

        for (int m = 0; m < movers.Count; m++)
        {
            var c = movers[m];
            c.PreviousShape = c.Shape;
            c.HasPrevious = true;
        }

        Dispatch();
    }

    private void AddMover(Collider c)
    {
        c.MoverIndex = movers.Count;
        movers.Add(c);
        if (c.HasPrevious) return;
        c.PreviousShape = c.Shape;
        c.HasPrevious = true;
    }

    private void Dispatch()
    {
        for (int i = 0; i < newContacts.Count; i++)
        {
            var (a, b, trigger) = newContacts[i];
            if (!a.IsActive || !b.IsActive) continue;
            if (trigger)
            {
                SendTrigger(a, b);
                if (a.IsActive && b.IsActive) SendTrigger(b, a);
            }
            else
            {
                var pa = a.Shape.Center;
                var onB = b.Shape.ClosestPoint(pa);
                var n = pa - onB;
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                ResolveSolid(a, b, n);
                SendCollision(a, new Collision(b, onB, n));
                if (a.IsActive && b.IsActive) SendCollision(b, new Collision(a, onB, -n));
            }
        }
        newContacts.Clear();
    }

    /// <summary>How far a settled ball is left inside what it rests on, so that the next step still finds the contact.</summary>
    private const float RestingSkin = 1e-4f;

    /// <summary>A ball on a dynamic body touching a solid that no dynamic body carries: it will be put back on its surface.</summary>
    private readonly record struct Landing(Collider Ball, Collider Ground, bool Begins, Vector3 From);

    private void NoteLanding(Collider a, Collider b, bool begins)
    {
        if (IsFreeBall(a) && !IsFree(b)) landings.Add(new Landing(a, b, begins, a.HasPrevious ? a.PreviousShape.Center : a.Shape.Center));
        else if (IsFreeBall(b) && !IsFree(a)) landings.Add(new Landing(b, a, begins, b.HasPrevious ? b.PreviousShape.Center : b.Shape.Center));
    }

    private bool IsFree(Collider c) => BodyOf(c) is { IsKinematic: false };

    private bool IsFreeBall(Collider c) => IsFree(c) && !c.Shape.IsBox && Vector3.DistanceSquared(c.Shape.A, c.Shape.B) < 1e-12f;

    /// <summary>
    /// Puts balls that fell into a solid back on its surface, so a body comes to rest on what it lands on instead of
    /// sinking through it: a landing goes back along its path to where it first touched (a fast ball may have passed
    /// the middle of a thin deck), a ball already resting is pushed out along the contact normal and loses the
    /// velocity into the surface.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < landings.Count; i++)
        {
            var (ball, ground, begins, from) = landings[i];
            Refresh(ball);
            var shape = ball.Shape;
            var centre = shape.Center;
            Vector3 settled;
            if (begins)
            {
                var travel = centre - from;
                float length = travel.Length();
                if (length < 1e-6f) continue;
                var dir = travel / length;
                if (!Geometry.CastBall(ground.Shape, from, dir, shape.Radius, length, out float t)) continue;
                settled = from + (dir * MathF.Min(length, t + RestingSkin));
            }
            else
            {
                // Only a ball that is in the solid now: one sent away (a swept contact still holds) stays where it was sent.
                float depth = shape.Radius - ground.Shape.DistanceTo(centre);
                if (depth <= RestingSkin) continue;
                var onGround = ground.Shape.ClosestPoint(centre);
                var away = centre - onGround;
                float gap = away.Length();
                // A centre inside the solid gives no direction out.
                if (gap < 1e-6f || depth >= shape.Radius) continue;
                var n = away / gap;
                settled = onGround + (n * (shape.Radius - RestingSkin));
                float into = Vector3.Dot(BodyOf(ball)!.Velocity, n);
                if (into < 0) BodyOf(ball)!.Velocity -= n * into;
            }
            // The body carries the ball, which may sit on a child of it.
            BodyOf(ball)!.Transform.Position += settled - centre;
            Refresh(ball);
        }
        landings.Clear();
    }

    /// <summary>A falling body stops against what it hits: the velocity into the surface is removed.</summary>
    private void ResolveSolid(Collider a, Collider b, Vector3 normalTowardA)
    {
        var body = BodyOf(a);
        if (body is null || body.IsKinematic) return;
        float into = Vector3.Dot(body.Velocity, normalTowardA);
        if (into < 0) body.Velocity -= normalTowardA * into;
    }

    private static void SendTrigger(Collider receiver, Collider other)
    {
        SendTriggerTo(receiver.GameObject, other);
        var body = receiver.World.Physics.BodyOf(receiver);
        if (body is not null && body.GameObject != receiver.GameObject) SendTriggerTo(body.GameObject, other);
    }

    private static void SendTriggerTo(GameObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (b.Callbacks & CallbackMask.Trigger) != 0 && b.Awoken && b.IsActiveAndEnabled && other.IsActive)
                b.OnTriggerEnter(other);
        }
    }

    private static void SendCollision(Collider receiver, Collision collision)
    {
        var obj = receiver.GameObject;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && (b.Callbacks & CallbackMask.Collision) != 0 && b.Awoken && b.IsActiveAndEnabled)
                b.OnCollisionEnter(collision);
        }
    }

    /// <summary>A touching pair, stamped with how often each side had left the world, so that a pair parted by hiding meets anew.</summary>
    private readonly record struct ContactKey(int LowId, int HighId, int LowDepartures, int HighDepartures)
    {
        public static ContactKey Of(Collider a, Collider b) =>
            a.Id < b.Id ? new(a.Id, b.Id, a.Departures, b.Departures) : new(b.Id, a.Id, b.Departures, a.Departures);
    }

    private static void Refresh(Collider c)
    {
        int v = c.Transform.Version;
        if (c.ShapeVersion == v && !ShapeParamsMayHaveChanged(c)) return;
        c.Shape = c.ComputeShape();
        c.Bounds = c.Shape.Bounds;
        c.ShapeVersion = v;
    }

    // Movers are recomputed every step; a static collider is recomputed when it moves or its size is set.
    private static bool ShapeParamsMayHaveChanged(Collider c) => c.CachedBody is not null;

    /// <summary>Whether the mover touched <paramref name="other"/> anywhere between its last pose and this one.</summary>
    private static bool SweptOverlap(Collider mover, Collider other)
    {
        var now = mover.Shape;
        if (!mover.HasPrevious) return Geometry.Overlap(now, other.Shape);
        var before = mover.PreviousShape;
        if (!now.IsBox && Vector3.DistanceSquared(before.A, before.B) < 1e-12f && Vector3.DistanceSquared(now.A, now.B) < 1e-12f)
        {
            // A ball sweeps a capsule.
            return Geometry.Overlap(WorldShape.Capsule(before.A, now.A, now.Radius), other.Shape);
        }
        // Other shapes are tested at enough poses along the way that none can skip past a thin object.
        float travel = Vector3.Distance(before.Center, now.Center);
        float step = now.IsBox ? MathF.Max(1e-3f, MathF.Min(now.HalfExtents.X, MathF.Min(now.HalfExtents.Y, now.HalfExtents.Z))) : MathF.Max(1e-3f, now.Radius);
        int n = Math.Clamp((int)MathF.Ceiling(travel / step), 1, 64);
        for (int i = n; i >= 0; i--)
        {
            var pose = before.Lerp(now, (float)i / n);
            if (Geometry.Overlap(pose, other.Shape)) return true;
        }
        return false;
    }

    /// <summary>Sweeps a sphere along a direction and reports the first collider it hits.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance < 0) return false;
        var dir = Vector3.Normalize(direction);
        var end = origin + dir * maxDistance;
        var sweep = new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end)).Expanded(radius);
        var near = Near(sweep);
        float best = float.MaxValue;
        Collider? bestCollider = null;
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!c.IsActive || (!includeTriggers && c.IsTrigger) || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            Refresh(c);
            if (!sweep.Overlaps(c.Bounds)) continue;
            if (Geometry.CastBall(c.Shape, origin, dir, radius, MathF.Min(maxDistance, best), out float t) && t < best)
            {
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        var center = origin + dir * best;
        var point = bestCollider.Shape.ClosestPoint(center);
        var normal = center - point;
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -dir;
        hit = new RaycastHit(bestCollider, point, normal, best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true) =>
        SphereCast(origin, 0, direction, maxDistance, out hit, layerMask, includeTriggers);

    /// <summary>Colliders whose shapes touch a ball; appends them to <paramref name="results"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        var probe = WorldShape.Capsule(center, center, radius);
        var b = probe.Bounds;
        var near = Near(b);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!c.IsActive || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            Refresh(c);
            if (b.Overlaps(c.Bounds) && Geometry.Overlap(probe, c.Shape)) results.Add(c);
        }
    }

    /// <summary>
    /// The colliders a query over <paramref name="area"/> must look at, in the order they were added (ties go to the
    /// earlier one): the static ones filed there and every carried one, whose shapes move with their bodies.
    /// </summary>
    private List<Collider> Near(in Bounds area)
    {
        Sync();
        if (TestAllPairs) return colliders;
        candidates.Clear();
        grid.Query(area, candidates);
        for (int i = 0; i < carried.Count; i++) candidates.Add(carried[i]);
        candidates.Sort(ByOrder);
        return candidates;
    }

    // A comparison, not a comparer: sorting a list by a comparer makes a delegate at every call.
    private static readonly Comparison<Collider> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
}
