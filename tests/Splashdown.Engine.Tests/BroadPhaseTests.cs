/*
 * Checks that the physics world finds the same contacts with its filed colliders as with
 * TestAllPairs, which tests every pair. Run is a small world where a rider moves along z toward
 * one pickup, and each scenario changes the pickup before the ride or partway through it. Arena is
 * a large random world: two are built from one seed, one for each mode, and their logs must match
 * entry by entry. Its contact callbacks draw from the same random stream as everything else, so a
 * contact missed or out of order changes what follows. The remaining tests cover cell edges,
 * contact order, the count of filed colliders and forces on hidden bodies.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>The broad phase must find every contact that testing every pair finds, in the same order, whatever scripts do.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Seconds in one physics step. Movement is worked out from it as well, so a speed of 6 is 0.12
    /// units a step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A rider on the z axis, moved each physics step, heading for a pickup; the case decides what happens to the pickup.</summary>
    private sealed class Run
    {
        public readonly World World = TestWorld.Create();
        public readonly Probe Rider;
        public readonly Probe Pickup;
        public readonly SphereCollider PickupCollider;
        public readonly GameObject Group;
        /// <summary>
        /// Units a second along z, read at each step, so a scenario can set it after construction.
        /// </summary>
        public float Speed = 6;
        /// <summary>Runs in the rider's physics step, before it moves, once it has passed z = 0.</summary>
        public Action? OnceHalfway;

        /// <summary>
        /// The rider is kinematic and without gravity, so only its step callback moves it. The
        /// pickup has no body and is therefore static; it hangs under a group so that scenarios can
        /// also act on it through its parent.
        /// </summary>
        public Run()
        {
            Rider = World.AddProbe("rider");
            Rider.GameObject.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            Rider.GameObject.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
            Rider.Transform.Position = new Vector3(0, 0, -5);
            Rider.OnFixed = () =>
            {
                // The first step sees the rider where it starts, so even the fastest ride is swept from there.
                if (Rider.FixedUpdates == 1) return;
                // The position is tested before the move. At speed 6 the rider goes from -5 to
                // about 0.04 in 42 moves, and the action runs at the start of the next step, with
                // the pickup still almost 2 units ahead.
                if (Rider.Transform.Position.Z > 0 && OnceHalfway is { } act)
                {
                    // Cleared before the call, so the action runs only once.
                    OnceHalfway = null;
                    act();
                }
                Rider.Transform.Position += new Vector3(0, 0, Speed * Step);
            };
            Group = World.Create("group");
            Pickup = World.AddProbe("pickup", parent: Group);
            PickupCollider = Pickup.GameObject.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
            Pickup.Transform.Position = new Vector3(0, 0, 2);
        }

        /// <summary>
        /// Steps until the rider is at z = 10 or beyond, about 125 moves at speed 6. The guard ends
        /// the loop if the rider stops moving, and two more frames leave time for contacts from the
        /// last move to be reported.
        /// </summary>
        public void RideThrough()
        {
            for (int guard = 0; Rider.Transform.Position.Z < 10 && guard < 10_000; guard++) World.Step(Step);
            World.Run(2, Step);
        }
    }

    /// <summary>
    /// Each name selects a case in the test's switch, and the number is how often the pickup must
    /// be entered. A name without a case, such as "left alone", rides through the plain setup.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "left alone", 1 },
        { "moved into the path by a script", 1 },
        { "moved out of the path by a script", 0 },
        { "carried into the path by its parent", 1 },
        { "shown in the path", 1 },
        { "parent shown in the path", 1 },
        { "hidden in the path", 0 },
        { "switched on in the path", 1 },
        { "grown into the path", 1 },
        { "a long thin box across the path, far from its centre", 1 },
        { "a box of a million units", 1 },
        { "a box larger than the coarsest cells", 1 },
        { "a box of unbounded size", 0 },
        { "carried by the rider, then dropped in the path", 1 },
        { "given a body of its own", 1 },
        { "its body taken away", 1 },
        { "destroyed in the path", 0 },
        { "made in the path by a script", 1 },
        { "pulled into the path by a magnet", 1 },
        { "passed at 900 units a second", 1 },
    };

    /// <summary>
    /// Each scenario is played twice in fresh worlds, with the grid and with every pair tested, and
    /// both must give the same expected count. Changes made before the ride set the starting state;
    /// those in OnceHalfway happen inside a physics step, after colliders have been filed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pickup_is_entered_as_it_stands_when_the_rider_reaches_it(string scenario, int expectedEntries)
    {
        foreach (bool allPairs in new[] { false, true })
        {
            var run = new Run();
            run.World.Physics.TestAllPairs = allPairs;
            var pickup = run.Pickup;
            // Set only when a script makes a new pickup, which is then the one whose contacts are
            // counted.
            Probe? made = null;
            switch (scenario)
            {
                case "moved into the path by a script":
                    // At x = 3 the pickup is far out of reach: the two radii add up to only 0.16.
                    pickup.Transform.Position = new Vector3(3, 0, 2);
                    run.OnceHalfway = () => pickup.Transform.Position = new Vector3(0, 0, 2);
                    break;
                case "moved out of the path by a script":
                    run.OnceHalfway = () => pickup.Transform.Position = new Vector3(3, 0, 2);
                    break;
                case "carried into the path by its parent":
                    // Only the parent is moved, so the pickup's filed place must follow a change
                    // higher up in the hierarchy.
                    run.Group.Transform.Position = new Vector3(3, 0, 0);
                    run.OnceHalfway = () => run.Group.Transform.Position = Vector3.Zero;
                    break;
                case "shown in the path":
                    pickup.GameObject.SetActive(false);
                    run.OnceHalfway = () => pickup.GameObject.SetActive(true);
                    break;
                case "parent shown in the path":
                    run.Group.SetActive(false);
                    run.OnceHalfway = () => run.Group.SetActive(true);
                    break;
                case "hidden in the path":
                    run.OnceHalfway = () => pickup.GameObject.SetActive(false);
                    break;
                case "switched on in the path":
                    run.PickupCollider.Enabled = false;
                    run.OnceHalfway = () => run.PickupCollider.Enabled = true;
                    break;
                case "grown into the path":
                    // At x = 1 the small ball is missed. With a radius of 1.2 the reach is 1.3, so
                    // the rider meets it about 0.83 before z = 2, although the pickup itself never
                    // moved.
                    pickup.Transform.Position = new Vector3(1, 0, 2);
                    run.OnceHalfway = () => run.PickupCollider.Radius = 1.2f;
                    break;
                case "a long thin box across the path, far from its centre":
                    run.PickupCollider.Enabled = false;
                    pickup.GameObject.AddComponent(new BoxCollider { Size = new Vector3(40, 0.05f, 0.05f), IsTrigger = true });
                    // The box is 40 long and centred on x = 15, so it spans -5 to 35 and crosses
                    // the path 15 units from its centre.
                    pickup.Transform.Position = new Vector3(15, 0, 2);
                    break;
                case "a box of a million units":
                case "a box larger than the coarsest cells":
                case "a box of unbounded size":
                    // A zone the rider starts in: entered at the first step, and only then.
                    run.PickupCollider.Enabled = false;
                    float size = scenario switch
                    {
                        "a box of a million units" => 1e6f,
                        "a box larger than the coarsest cells" => 1e8f,
                        _ => float.PositiveInfinity,
                    };
                    pickup.GameObject.AddComponent(new BoxCollider { Size = new Vector3(size), IsTrigger = true });
                    // The centre is far away, but half of 1e6 is 5e5, so the box spans z from -2e5
                    // to 8e5 and holds the whole ride. The unbounded box is expected to give no
                    // contact at all.
                    pickup.Transform.Position = new Vector3(0, 0, 3e5f);
                    break;
                case "carried by the rider, then dropped in the path":
                    // Carried by the rider's own body, it never meets the rider; dropped ahead, it is a pickup again.
                    pickup.Transform.SetParent(run.Rider.Transform, keepWorld: false);
                    // Only 0.05 from the rider's centre, the two balls overlap throughout the
                    // carry, so a contact between parts of one body would show up in the count.
                    pickup.Transform.LocalPosition = new Vector3(0, 0, 0.05f);
                    run.OnceHalfway = () =>
                    {
                        pickup.Transform.SetParent(null);
                        pickup.Transform.Position = new Vector3(0, 0, 2);
                    };
                    break;
                case "given a body of its own":
                    // The pickup stops being a static collider halfway, and must still be met
                    // exactly once.
                    run.OnceHalfway = () => pickup.GameObject.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
                    break;
                case "its body taken away":
                    // A kinematic solid on a kinematic body never meets the rider's solid... but the rider is a
                    // trigger; the pickup is a plain static again once its group loses the body.
                    var body = run.Group.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
                    pickup.Transform.Position = new Vector3(3, 0, 2);
                    run.OnceHalfway = () =>
                    {
                        run.World.Destroy(body);
                        pickup.Transform.Position = new Vector3(0, 0, 2);
                    };
                    break;
                case "destroyed in the path":
                    run.OnceHalfway = () => run.World.Destroy(pickup.GameObject);
                    break;
                case "made in the path by a script":
                    // The usual pickup is hidden so that the rider's count holds only the contact
                    // with the new one.
                    pickup.GameObject.SetActive(false);
                    run.OnceHalfway = () =>
                    {
                        made = run.World.AddProbe("made");
                        made.GameObject.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
                        made.Transform.Position = new Vector3(0, 0, 2);
                    };
                    break;
                case "pulled into the path by a magnet":
                    pickup.Transform.Position = new Vector3(0.9f, 0, 3);
                    run.Speed = 2;
                    run.Rider.OnLate = () =>
                    {
                        var to = run.Rider.Transform.Position - pickup.Transform.Position;
                        // The pull starts within 2 units, when the rider is near z = 1.2, and runs
                        // at 4 units a second against the rider's 2. It happens in the late
                        // update, outside the physics step, and the minimum keeps the pickup from
                        // overshooting the rider.
                        if (to.Length() < 2f) pickup.Transform.Position += Vector3.Normalize(to) * MathF.Min(to.Length(), 4 * run.Rider.Time.DeltaTime);
                    };
                    break;
                case "passed at 900 units a second":
                    // One step covers 18 units, from -5 to 13, so the rider is never placed near
                    // the pickup and only a sweep between the two positions can find it.
                    run.Speed = 900;
                    break;
            }

            run.RideThrough();

            var entered = made ?? pickup;
            // A ride that stopped short would also give a count of 0, so the cases that expect
            // none need this check.
            Assert.True(run.Rider.Transform.Position.Z >= 10, "the rider never got past the pickup");
            Assert.Equal(expectedEntries, entered.Triggers.Count);
            // Both sides of the contact must hear of it equally often.
            Assert.Equal(expectedEntries, run.Rider.Triggers.Count);
        }
    }

    /// <summary>
    /// Touching counts as meeting, even when the shared point lies on the edge between two cells.
    /// Both modes must agree on this.
    /// </summary>
    [Theory]
    // The two balls touch exactly on a plane that is a cell edge of the grid they are filed in (cells of 0.25,
    // 1 and 4 units), or stand a hair apart; on the positive and the negative side.
    [InlineData(0, 0.75f, 0.25f, 0f, 1)]
    [InlineData(1, 0.75f, 0.25f, 0f, 1)]
    [InlineData(2, 0.75f, 0.25f, 0f, 1)]
    [InlineData(0, -0.75f, 0.25f, 0f, 1)]
    [InlineData(2, -1.25f, 0.25f, 0f, 1)]
    [InlineData(0, 0.125f, 0.0625f, 0f, 1)]
    [InlineData(1, 6f, 2f, 0f, 1)]
    [InlineData(2, -6f, 2f, 0f, 1)]
    [InlineData(0, 0.75f, 0.25f, 0.001f, 0)]
    [InlineData(2, -6f, 2f, 0.001f, 0)]
    public void Balls_touching_on_a_cell_edge_meet(int axis, float riderAt, float radius, float gap, int expected)
    {
        foreach (bool allPairs in new[] { false, true })
        {
            var world = TestWorld.Create();
            world.Physics.TestAllPairs = allPairs;
            var along = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
            // Puts the pickup on the far side of the rider from the origin, so negative cases
            // mirror positive ones.
            float side = MathF.Sign(riderAt);
            var rider = world.AddProbe("rider");
            rider.GameObject.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
            rider.GameObject.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
            rider.Transform.Position = along * riderAt;
            var pickup = world.AddProbe("pickup");
            pickup.GameObject.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
            // With the rider at 0.75 and radii of 0.25, the pickup stands at 1.25 and both balls
            // reach exactly 1. These values are exact in binary, so rounding opens no gap; a gap
            // of 0.001 must already keep them apart.
            pickup.Transform.Position = along * (riderAt + side * (2 * radius + gap));

            // Nothing moves during these steps, so a lasting touch must be entered once, not once
            // a step.
            world.Run(3, Step);

            Assert.Equal(expected, pickup.Triggers.Count);
        }
    }

    /// <summary>
    /// All forty contacts fall in one sweep. Comparing the whole list checks three things together:
    /// that none is missing, that none is repeated, and that their order is right.
    /// </summary>
    [Fact]
    public void A_rider_crossing_a_row_of_pickups_in_one_step_enters_each_once_in_the_order_they_were_made()
    {
        // Made from the far end back, so the order of the contacts is the order of making, not of the row.
        var world = TestWorld.Create();
        var log = new List<string>();
        var rider = world.AddProbe("rider");
        rider.GameObject.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        rider.GameObject.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        rider.Transform.Position = new Vector3(0, 0, -1);
        rider.OnTrigger = other => log.Add(other.Name);
        var expected = new List<string>();
        for (int i = 39; i >= 0; i--)
        {
            var coin = world.Create($"coin{i}");
            coin.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
            coin.Transform.Position = new Vector3(0, 0, i * 0.5f);
            expected.Add(coin.Name);
        }
        // This step fixes where the sweep starts. The nearest coin is 1 unit away, so nothing is
        // touched yet.
        world.Step(Step);
        Assert.Empty(log);

        // A jump of 26 units, past all the coins between z = 0 and 19.5.
        rider.Transform.Position = new Vector3(0, 0, 25);
        world.Run(3, Step);

        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The rider has a body and so is not counted among the fifty coins. The first three counts are
    /// read without a step, so FiledCount must reflect additions and a hidden parent right away.
    /// </summary>
    [Fact]
    public void Only_shown_static_colliders_are_filed()
    {
        var world = TestWorld.Create();
        var level = world.Create("level");
        for (int i = 0; i < 50; i++)
        {
            var coin = world.Create($"coin{i}", level);
            coin.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
            coin.Transform.Position = new Vector3(0, 0, i);
        }
        var rider = world.Create("rider");
        rider.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        rider.AddComponent(new Rigidbody { IsKinematic = true });

        Assert.Equal(50, world.Physics.FiledCount);
        level.SetActive(false);
        Assert.Equal(0, world.Physics.FiledCount);
        level.SetActive(true);
        world.Destroy(level.Transform.GetChild(0).GameObject);
        // The count is read after a step, by which time the destroyed coin must be gone.
        world.Step(Step);
        Assert.Equal(49, world.Physics.FiledCount);
    }

    /// <summary>
    /// The scenarios differ only in the order of pushing, hiding, stepping and showing. What
    /// decides the result is whether a step runs while the body is hidden and the push is waiting.
    /// </summary>
    [Theory]
    // A force is for the next step: one the body misses while hidden drops it, as a step drops a hidden body's forces.
    [InlineData("shown throughout", 1f)]
    [InlineData("hidden for a step after the push", 0f)]
    [InlineData("hidden and shown again before the step", 1f)]
    [InlineData("pushed while hidden, shown before the step", 1f)]
    [InlineData("pushed while hidden, shown after a step", 0f)]
    public void A_push_is_spent_on_the_next_step_the_body_takes(string scenario, float expectedSpeed)
    {
        foreach (bool allPairs in new[] { false, true })
        {
            var world = TestWorld.Create();
            world.Physics.TestAllPairs = allPairs;
            var obj = world.Create("crate");
            var body = obj.AddComponent(new Rigidbody { UseGravity = false, Mass = 1 });
            world.Step(Step);
            // A force of 50 over one step of 0.02 s gives a speed of 1.
            var push = new Vector3(50, 0, 0);
            switch (scenario)
            {
                case "shown throughout":
                    body.AddForce(push);
                    break;
                case "hidden for a step after the push":
                    body.AddForce(push);
                    obj.SetActive(false);
                    // This step passes while the push is waiting on a hidden body, so the push is
                    // lost.
                    world.Step(Step);
                    obj.SetActive(true);
                    break;
                case "hidden and shown again before the step":
                    body.AddForce(push);
                    // No step runs between hiding and showing, so hiding alone must not drop the
                    // push.
                    obj.SetActive(false);
                    obj.SetActive(true);
                    break;
                case "pushed while hidden, shown before the step":
                    obj.SetActive(false);
                    // The hidden step comes before the push, which therefore still waits for the
                    // next one.
                    world.Step(Step);
                    body.AddForce(push);
                    obj.SetActive(true);
                    break;
                case "pushed while hidden, shown after a step":
                    obj.SetActive(false);
                    // The same calls as in the case above, but pushed before the hidden step, so
                    // the push is gone when the body returns.
                    body.AddForce(push);
                    world.Step(Step);
                    obj.SetActive(true);
                    break;
            }

            // Three steps follow, but the force must act in just one of them: the speed stays at 1
            // and does not grow to 3.
            world.Run(3, Step);

            Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_busy_arena_gives_the_same_contacts_and_casts_as_testing_every_pair(int seed)
    {
        // Each arena has its own world and its own random stream from the same seed, so neither
        // can affect the other.
        var reference = new Arena(seed, allPairs: true);
        var grid = new Arena(seed, allPairs: false);
        for (int frame = 0; frame < 900; frame++)
        {
            reference.Frame(frame);
            grid.Frame(frame);
        }

        AssertSameLog(reference.Log, grid.Log);
        // The arena must have been busy for the comparison to mean anything.
        Assert.True(reference.Count("Trigger(") > 300, $"only {reference.Count("Trigger(")} trigger contacts");
        Assert.True(reference.Count("Collision(") > 10, $"only {reference.Count("Collision(")} collisions");
        Assert.True(reference.Count("cast hit") > 100, $"only {reference.Count("cast hit")} casts hit");
    }

    /// <summary>
    /// Stops at the first difference, because later ones usually follow from it. It shows up to ten
    /// entries from each log, starting five before: a difference at entry 7 shows entries 2 to 11.
    /// The lengths are compared last, once the shared part is known to match.
    /// </summary>
    private static void AssertSameLog(List<string> expected, List<string> actual)
    {
        int n = Math.Min(expected.Count, actual.Count);
        for (int i = 0; i < n; i++)
        {
            if (expected[i] == actual[i]) continue;
            int from = Math.Max(0, i - 5);
            Assert.Fail($"entry {i} differs.\nexpected: {string.Join(" | ", expected.GetRange(from, Math.Min(10, expected.Count - from)))}\n" +
                $"actual:   {string.Join(" | ", actual.GetRange(from, Math.Min(10, actual.Count - from)))}");
        }
        Assert.Equal(expected.Count, actual.Count);
    }

    /// <summary>
    /// Pickups, boxes and capsules of every size, in groups, a rider that changes speed and jumps back to the start,
    /// a falling ball and floors, with scripts that move, show, hide, switch, resize, re-parent, give bodies,
    /// destroy and make colliders every frame and inside contacts; every draw comes from one seeded stream, so two
    /// arenas of the same seed do the same as long as their contacts come in the same order.
    /// </summary>
    private sealed class Arena
    {
        /// <summary>
        /// Probes, frames, casts and overlaps all write here in the order they happen, so the order
        /// is part of what is compared.
        /// </summary>
        public readonly List<string> Log = [];
        private readonly World world = TestWorld.Create();
        private readonly Random random;
        /// <summary>
        /// May hold objects already destroyed: Ride skips them and Pick removes them when it draws
        /// one.
        /// </summary>
        private readonly List<GameObject> statics = [];
        private readonly List<GameObject> groups = [];
        private readonly Probe rider;
        private readonly Probe ball;
        private readonly List<Collider> overlaps = [];
        /// <summary>
        /// Numbers the names s0, s1 and so on. The leading s marks objects that scripts may hide or
        /// destroy on contact, which leaves out the zone, floor and ball.
        /// </summary>
        private int made;
        private float speed = 3;

        /// <summary>
        /// The order of the random draws is part of the scenario: an added or moved draw changes
        /// everything after it for that seed.
        /// </summary>
        public Arena(int seed, bool allPairs)
        {
            random = new Random(seed);
            world.Physics.TestAllPairs = allPairs;
            for (int g = 0; g < 8; g++)
            {
                var group = world.Create($"group{g}");
                group.Transform.Position = new Vector3(Range(-1, 1), 0, Range(-30, 30));
                groups.Add(group);
            }
            // About one in four stands without a parent; the others go under a random group.
            for (int i = 0; i < 300; i++) MakeStatic(random.Next(4) == 0 ? null : groups[random.Next(groups.Count)], AnywhereAlongThePath());

            var floor = world.AddProbe("floor", Log);
            // Solid, with its top at y = -2.5, to catch the falling ball. It is not in statics, so
            // scripts never pick it.
            floor.GameObject.AddComponent(new BoxCollider { Size = new Vector3(1e5f, 1, 1e5f) });
            floor.Transform.Position = new Vector3(0, -3, 0);
            var zone = world.AddProbe("zone", Log);
            zone.GameObject.AddComponent(new BoxCollider { Size = new Vector3(1e8f), IsTrigger = true });
            // Being in statics lets scripts move the zone and switch it on and off, while checks
            // on its name keep it from being destroyed, resized, re-parented or pulled by the
            // magnet.
            statics.Add(zone.GameObject);

            rider = world.AddProbe("rider", Log);
            rider.GameObject.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            rider.GameObject.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
            rider.Transform.Position = new Vector3(0, 0, -40);
            rider.OnFixed = Ride;
            rider.OnTrigger = OnRiderContact;

            ball = world.AddProbe("ball", Log);
            // A solid ball under gravity, which supplies collisions where the rider, a trigger,
            // supplies trigger contacts.
            ball.GameObject.AddComponent(new SphereCollider { Radius = 0.2f });
            ball.GameObject.AddComponent(new Rigidbody());
            ball.Transform.Position = new Vector3(0, 4, 0);
        }

        public int Count(string what)
        {
            int n = 0;
            foreach (var line in Log) if (line.Contains(what, StringComparison.Ordinal)) n++;
            return n;
        }

        /// <summary>
        /// One round: perhaps a new speed, perhaps a new drop of the ball, up to three script
        /// actions, then the step, then queries against the state the step left. Frame 0 draws both
        /// a speed and a drop.
        /// </summary>
        public void Frame(int frame)
        {
            Log.Add($"frame {frame}");
            // From 0.01 to 8 units a step, so the rider both creeps through contacts and leaps
            // over many pickups at once.
            if (frame % 60 == 0) speed = new[] { 0.5f, 3f, 30f, 400f }[random.Next(4)];
            if (frame % 45 == 0)
            {
                ball.Transform.Position = new Vector3(Range(-2, 2), 4, rider.Transform.Position.Z + Range(0, 6));
                // Without this, the ball would start its new drop with the speed of the last one.
                ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            }
            int actions = random.Next(4);
            for (int a = 0; a < actions; a++) Act();
            world.Step(Step);
            Cast();
        }

        /// <summary>
        /// Runs as the rider's step callback, so both the rider and the pulled pickups move inside
        /// the physics step.
        /// </summary>
        private void Ride()
        {
            var p = rider.Transform.Position;
            float z = p.Z + speed * Step;
            // Back to the start in one jump now and then: a sweep across the whole arena.
            if (z > 40) z = -40;
            // Sideways sway of up to 1.5 and height of up to 0.3 follow from z alone.
            rider.Transform.Position = new Vector3(MathF.Sin(z * 0.7f) * 1.5f, MathF.Sin(z * 0.3f) * 0.3f, z);
            // A magnet: pickups near the rider are pulled toward it.
            for (int i = 0; i < statics.Count; i++)
            {
                var s = statics[i];
                // The destroyed check comes first, before anything else is read from the object.
                // The zone is left out because it would be dragged along with the rider.
                if (s.IsDestroyed || !s.ActiveInHierarchy || s.Name == "zone") continue;
                var to = rider.Transform.Position - s.Transform.Position;
                float d = to.Length();
                // The lower limit avoids dividing by a distance near zero. The pull is 0.08 a
                // step, cut to the remaining distance so that it does not overshoot.
                if (d < 0.8f && d > 1e-4f) s.Transform.Position += to / d * MathF.Min(d, 4 * Step);
            }
        }

        /// <summary>
        /// Changes the world while contacts are being reported. Every contact takes a draw, even
        /// when it comes out as 4 or 5 and nothing happens, which ties the random stream to the
        /// number and order of contacts.
        /// </summary>
        private void OnRiderContact(Collider other)
        {
            switch (random.Next(6))
            {
                case 0: if (other.GameObject.Name.StartsWith('s')) other.GameObject.SetActive(false); break;
                case 1: Pick().Transform.Position = AheadOfTheRider(); break;
                case 2: MakeStatic(null, AheadOfTheRider()); break;
                case 3: if (other.GameObject.Name.StartsWith('s')) world.Destroy(other.GameObject); break;
            }
        }

        /// <summary>
        /// The object and the group are drawn before the action is chosen, whether or not it uses
        /// them.
        /// </summary>
        private void Act()
        {
            var s = Pick();
            var group = groups[random.Next(groups.Count)];
            switch (random.Next(12))
            {
                case 0: s.Transform.Position = AnywhereAlongThePath(); break;
                case 1: s.Transform.Position += new Vector3(Range(-0.3f, 0.3f), Range(-0.3f, 0.3f), Range(-0.3f, 0.3f)); break;
                // The zone touches nearly everything, so it is switched only one time in twenty
                // when this action picks it.
                case 2: if (s.Name != "zone" || random.Next(20) == 0) s.SetActive(!s.ActiveSelf); break;
                case 3: group.SetActive(!group.ActiveSelf); break;
                case 4: group.Transform.Position += new Vector3(Range(-0.5f, 0.5f), 0, Range(-2, 2)); break;
                case 5:
                    if (s.GetComponent<Collider>() is { } c) c.Enabled = !c.Enabled;
                    break;
                case 6: Resize(s); break;
                case 7:
                    // Re-parented: to a group, to the root, or onto the rider, whose body then carries it.
                    var parent = random.Next(3) switch { 0 => null, 1 => rider.Transform, _ => group.Transform };
                    // Keeping the world place changes only the owner; otherwise the old local
                    // position is read under the new parent and the object can jump.
                    if (s.Name != "zone") s.Transform.SetParent(parent, keepWorld: random.Next(2) == 0);
                    break;
                case 8:
                    // Giving a group a body turns the colliders beneath it from static into
                    // carried ones, and taking it away turns them back.
                    if (group.GetComponent<Rigidbody>() is { } body) world.Destroy(body);
                    else group.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = random.Next(2) == 0 });
                    break;
                case 9:
                    if (s.Name.StartsWith('s')) world.Destroy(s);
                    // A new object is made even when none was destroyed, which helps keep the
                    // arena full.
                    MakeStatic(random.Next(2) == 0 ? null : group, AnywhereAlongThePath());
                    break;
                case 10: s.Transform.Position = AheadOfTheRider(); break;
                case 11: s.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Range(0, 3), Range(0, 3), Range(0, 3)); break;
            }
        }

        /// <summary>
        /// Logs two casts and one overlap a frame, so the queries are compared as well as the
        /// contacts.
        /// </summary>
        private void Cast()
        {
            for (int k = 0; k < 2; k++)
            {
                // The cast starts up to 2.9 units behind the rider and points mostly forward,
                // through the crowded part of the path.
                var origin = AheadOfTheRider() + new Vector3(Range(-2, 2), Range(-1, 1), -3);
                var direction = new Vector3(Range(-0.3f, 0.3f), Range(-0.3f, 0.3f), 1);
                // About a third of the casts have no radius and act as plain rays.
                float radius = random.Next(3) == 0 ? 0 : Range(0.01f, 0.4f);
                float reach = random.Next(5) == 0 ? 200 : Range(0.5f, 8);
                bool triggers = random.Next(2) == 0;
                Log.Add(world.Physics.SphereCast(origin, radius, direction, reach, out var hit, includeTriggers: triggers)
                    ? $"cast hit {hit.GameObject.Name} at {hit.Distance:R}"
                    : "cast missed");
            }
            overlaps.Clear();
            world.Physics.OverlapSphere(rider.Transform.Position, Range(0.05f, 1.5f), overlaps);
            var names = new List<string>();
            foreach (var c in overlaps) names.Add(c.GameObject.Name);
            // The names are not sorted, so the overlaps must also come in the same order.
            Log.Add("overlap " + string.Join(",", names));
        }

        /// <summary>
        /// Of ten kinds drawn, six are small trigger balls, one a long thin trigger box, one a
        /// trigger capsule and two solid boxes. The place is set after the parent, so it is a world
        /// position even under a moved group.
        /// </summary>
        private void MakeStatic(GameObject? parent, Vector3 at)
        {
            var probe = world.AddProbe($"s{made++}", Log, parent);
            var obj = probe.GameObject;
            switch (random.Next(10))
            {
                case < 6: obj.AddComponent(new SphereCollider { Radius = Range(0.02f, 0.3f), IsTrigger = true }); break;
                case 6: obj.AddComponent(new BoxCollider { Size = new Vector3(Range(0.05f, 40), Range(0.02f, 0.2f), Range(0.02f, 0.2f)), IsTrigger = true }); break;
                case 7: obj.AddComponent(new CapsuleCollider { Radius = Range(0.02f, 0.2f), Height = Range(0.1f, 3), Direction = random.Next(3), IsTrigger = true }); break;
                default: obj.AddComponent(new BoxCollider { Size = new Vector3(Range(0.2f, 3), Range(0.05f, 0.3f), Range(0.2f, 3)) }); break;
            }
            obj.Transform.Position = at;
            statics.Add(obj);
        }

        /// <summary>
        /// The collider type decides what changes: balls and boxes get a new size, while a capsule
        /// has its centre shifted away from its object. The zone matches no case and keeps its
        /// size.
        /// </summary>
        private void Resize(GameObject s)
        {
            switch (s.GetComponent<Collider>())
            {
                case SphereCollider sphere: sphere.Radius = Range(0.02f, 1.5f); break;
                case BoxCollider box when s.Name != "zone": box.Size = new Vector3(Range(0.05f, 20), Range(0.02f, 1), Range(0.02f, 1)); break;
                case CapsuleCollider capsule: capsule.Center = new Vector3(Range(-1, 1), 0, Range(-1, 1)); break;
            }
        }

        /// <summary>
        /// Draws until it finds a living object, removing destroyed ones on the way. The loop ends
        /// because the zone is in the list and is never destroyed.
        /// </summary>
        private GameObject Pick()
        {
            while (true)
            {
                int i = random.Next(statics.Count);
                if (!statics[i].IsDestroyed) return statics[i];
                statics.RemoveAt(i);
            }
        }

        private Vector3 AnywhereAlongThePath() => new(Range(-2, 2), Range(-0.5f, 0.5f), Range(-40, 40));

        /// <summary>
        /// Close enough to the rider's line for the object to be met within a few units of travel.
        /// </summary>
        private Vector3 AheadOfTheRider() =>
            rider.Transform.Position + new Vector3(Range(-0.2f, 0.2f), Range(-0.1f, 0.1f), Range(0.1f, 3));

        /// <summary>
        /// Takes exactly one draw a call, so the number of calls matters to both arenas as much as
        /// their results.
        /// </summary>
        private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }
}
