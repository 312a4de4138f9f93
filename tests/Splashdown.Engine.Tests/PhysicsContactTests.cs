/*
 * Checks which contacts the physics reports, how often, and where sphere casts stop. The trigger
 * tests build a Slide, which sets a rider and a trigger pickup in a new world, then step that
 * world and count what each probe was told. The falling-ball test does the same for solid contacts
 * and their normals. The cast tests query a world's physics without stepping it and compare the
 * hit with distances worked out by hand or by sampling overlaps.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class PhysicsContactTests
{
    /// <summary>A rider on the z axis heading for a 0.3-unit pickup at the origin.</summary>
    private sealed class Slide
    {
        public readonly World World = TestWorld.Create();
        public readonly Probe Rider;
        public readonly Probe Pickup;
        public readonly Collider RiderCollider;
        public readonly Collider PickupCollider;

        /// <summary>
        /// The pickup is never given a position, so it stays at the origin, and a start of z = 0
        /// puts the rider right on top of it. The callbacks are left unset: the rider stands still
        /// until a test gives it a velocity or calls MoveRiderBy.
        /// </summary>
        public Slide(string riderShape = "sphere", string riderBody = "kinematic", string pickupBody = "none", float startZ = -5)
        {
            Rider = World.AddProbe("rider");
            RiderCollider = riderShape == "box"
                ? Rider.GameObject.AddComponent(new BoxCollider { Size = new Vector3(0.2f) })
                : Rider.GameObject.AddComponent(new SphereCollider { Radius = 0.1f });
            AddBody(Rider.GameObject, riderBody);
            Rider.Transform.Position = new Vector3(0, 0, startZ);

            Pickup = World.AddProbe("pickup");
            PickupCollider = Pickup.GameObject.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
            AddBody(Pickup.GameObject, pickupBody);
        }

        /// <summary>
        /// Sets the position directly each update instead of going through the body, so one frame
        /// can carry the rider a long way: 6 units a second at time scale 20 and 1/60 s is 2 units.
        /// </summary>
        public void MoveRiderBy(float speed) =>
            Rider.OnUpdate = () => Rider.Transform.Position += new Vector3(0, 0, speed * Rider.Time.DeltaTime);

        public void RunUntilRiderPasses(float dt)
        {
            // The guard turns a rider that never arrives into a failed assertion instead of an
            // endless loop. The slowest case, 6 units a second in frames of 1/240 s, needs about
            // 400 steps for the 10 units, far below the limit.
            for (int guard = 0; Rider.Transform.Position.Z < 5 && guard < 10_000; guard++) World.Step(dt);
            Assert.True(Rider.Transform.Position.Z >= 5, "the rider never got past the pickup");
            // The physics has yet to look at the last move.
            World.Run(2, dt);
        }

        private static void AddBody(GameObject obj, string kind)
        {
            if (kind == "none") return;
            // Gravity is off so that a dynamic rider stays on the z axis and meets the pickup. Any
            // kind other than "none" and "kinematic" gives a dynamic body.
            obj.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = kind == "kinematic" });
        }
    }

    /// <summary>
    /// Rider and pickup touch over only 0.5 units of path, twice the sum of 0.1 and 0.15. The last
    /// row moves 60 * 20 / 60 = 20 units in one frame, from z = -5 to 15, so no position at the end
    /// of a frame ever overlaps the pickup and the contact must be found in between.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, 1f / 60, "sphere", "script")]
    [InlineData(6f, 1f, 1f / 60, "box", "script")]
    [InlineData(6f, 1f, 1f / 240, "sphere", "script")]
    [InlineData(60f, 1f, 1f / 60, "sphere", "script")]
    [InlineData(60f, 1f, 1f / 60, "box", "velocity")]
    [InlineData(300f, 1f, 1f / 60, "sphere", "velocity")]
    // A big time scale makes each frame a third of a second of game time: long jumps between steps.
    [InlineData(6f, 20f, 1f / 60, "sphere", "script")]
    [InlineData(60f, 20f, 1f / 60, "box", "script")]
    public void A_rider_passing_a_pickup_is_reported_once_however_fast(float speed, float timeScale, float dt, string riderShape, string movedBy)
    {
        // The body has to suit the mover: a script places a kinematic rider, while a set velocity
        // is left to the physics to carry out on a dynamic one.
        var slide = new Slide(riderShape, riderBody: movedBy == "script" ? "kinematic" : "dynamic");
        slide.World.Time.TimeScale = timeScale;
        if (movedBy == "script") slide.MoveRiderBy(speed);
        else slide.Rider.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);

        slide.RunUntilRiderPasses(dt);

        // Comparing whole lists catches a second report as well as a missing one, and shows that
        // each side is handed the other's collider.
        Assert.Equal([slide.PickupCollider], slide.Rider.Triggers);
        Assert.Equal([slide.RiderCollider], slide.Pickup.Triggers);
    }

    [Theory]
    [InlineData("none", "none", 0)]
    [InlineData("kinematic", "none", 1)]
    [InlineData("dynamic", "none", 1)]
    [InlineData("none", "kinematic", 1)]
    [InlineData("kinematic", "kinematic", 1)]
    public void Contacts_need_a_rigid_body_on_one_side(string riderBody, string pickupBody, int expected)
    {
        var slide = new Slide(riderBody: riderBody, pickupBody: pickupBody);
        // The script moves the rider in all rows, even where it has no body or a dynamic one, so
        // the rows differ only in the bodies.
        slide.MoveRiderBy(6);

        slide.RunUntilRiderPasses(1f / 60);

        Assert.Equal(expected, slide.Rider.Triggers.Count);
        Assert.Equal(expected, slide.Pickup.Triggers.Count);
    }

    [Theory]
    [InlineData("stays inside", 1)]
    [InlineData("leaves and comes back", 2)]
    [InlineData("pickup hidden a while", 2)]
    [InlineData("rider hidden a while", 2)]
    [InlineData("pickup hidden and shown in one frame", 2)]
    [InlineData("pickup collider switched off a while", 2)]
    public void A_trigger_is_reported_once_per_entry(string scenario, int expectedEntries)
    {
        // Frames of 0.02 s: one physics step each, so "in one frame" means no step in between.
        const float dt = 0.02f;
        // The rider starts inside the pickup, so the first entry is reported before the scenario
        // begins. The expected counts include it: 1 means nothing new happened, 2 means one more
        // entry.
        var slide = new Slide(startZ: 0);
        slide.World.Run(5, dt);
        Assert.Single(slide.Pickup.Triggers);

        switch (scenario)
        {
            case "stays inside":
                slide.World.Run(50, dt);
                break;
            case "leaves and comes back":
                // Three units away is well past the 0.25 at which the two spheres touch. The
                // return to y = 0.1 is inside that reach again, though not at the same spot as
                // before.
                slide.Rider.Transform.Position = new Vector3(0, 0, 3);
                slide.World.Run(5, dt);
                slide.Rider.Transform.Position = new Vector3(0, 0.1f, 0);
                slide.World.Run(5, dt);
                break;
            case "pickup hidden a while":
                HideFor(slide.Pickup.GameObject, 3);
                break;
            case "rider hidden a while":
                HideFor(slide.Rider.GameObject, 3);
                break;
            case "pickup hidden and shown in one frame":
                // Runs inside the rider's update, between two physics steps, so no step finds the
                // pickup hidden; the entry must be counted anew all the same. The callback clears
                // itself, or every later frame would hide the pickup again and add entries.
                slide.Rider.OnUpdate = () =>
                {
                    slide.Pickup.GameObject.SetActive(false);
                    slide.Pickup.GameObject.SetActive(true);
                    slide.Rider.OnUpdate = null;
                };
                slide.World.Run(5, dt);
                break;
            case "pickup collider switched off a while":
                // Only the collider goes off here; the object stays active, unlike in the hiding
                // cases.
                slide.PickupCollider.Enabled = false;
                slide.World.Run(3, dt);
                slide.PickupCollider.Enabled = true;
                slide.World.Run(5, dt);
                break;
        }

        Assert.Equal(expectedEntries, slide.Pickup.Triggers.Count);
        Assert.Equal(expectedEntries, slide.Rider.Triggers.Count);

        // The frames after showing the object again give the physics steps in which to report the
        // new entry, and to repeat it if it wrongly would.
        void HideFor(GameObject obj, int frames)
        {
            obj.SetActive(false);
            slide.World.Run(frames, dt);
            obj.SetActive(true);
            slide.World.Run(5, dt);
        }
    }

    [Fact]
    public void A_falling_body_reports_one_collision_to_both_sides_and_stops_falling_into_the_floor()
    {
        var world = TestWorld.Create();
        var floor = world.AddProbe("floor");
        floor.GameObject.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        // A box 1 high centred at -0.5 has its top at y = 0. The ball's centre starts at 1 with a
        // radius of 0.5, so it has half a unit to fall before it touches.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var ball = world.AddProbe("ball");
        ball.GameObject.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = ball.GameObject.AddComponent(new Rigidbody());
        ball.Transform.Position = new Vector3(0, 1, 0);
        float? fallSpeedAfterHit = null;
        ball.OnFixed = () =>
        {
            // Keeps the vertical speed from the first fixed update that already knows of the
            // collision; ??= stops later steps from overwriting it.
            if (ball.Collisions.Count == 1) fallSpeedAfterHit ??= body.Velocity.Y;
        };

        world.Run(20, 0.02f);

        var hit = Assert.Single(ball.Collisions);
        Assert.Same(floor.GameObject, hit.GameObject);
        Assert.True(hit.Normal.Y > 0.99f, $"the normal {hit.Normal} should point from the floor to the ball");
        var felt = Assert.Single(floor.Collisions);
        Assert.Same(ball.GameObject, felt.GameObject);
        Assert.True(felt.Normal.Y < -0.99f, $"the normal {felt.Normal} should point from the ball to the floor");
        // Compared without tolerance: the downward speed must be gone entirely. The value is still
        // null, and the check fails, if no fixed update ever saw the collision.
        Assert.Equal(0f, fallSpeedAfterHit);
    }

    /// <summary>
    /// The distance is what the ball's centre travels before touching. For the trigger that is 3 -
    /// 0.5 - 0.25 = 2.25, and for the boxes, which reach half a unit towards the start, 4.25 and
    /// 9.25. A limit of 4 therefore ends just short of the near box.
    /// </summary>
    public static TheoryData<string, int, bool, float, string?, float> CastCases => new()
    {
        // A trigger ball at z = 3, a box on layer 8 at z = 5, a box on layer 0 at z = 10; the cast ball has radius 0.25.
        { "everything", PhysicsWorld.AllLayers, true, 50f, "trigger", 2.25f },
        { "no triggers", PhysicsWorld.AllLayers, false, 50f, "near", 4.25f },
        { "near layer left out", ~(1 << 8), false, 50f, "far", 9.25f },
        { "only the near layer", 1 << 8, true, 50f, "near", 4.25f },
        { "no layers", 0, true, 50f, null, 0f },
        { "too short", PhysicsWorld.AllLayers, false, 4f, null, 0f },
        { "near hidden", PhysicsWorld.AllLayers, false, 50f, "far", 9.25f },
    };

    [Theory]
    [MemberData(nameof(CastCases))]
    public void A_sphere_cast_reports_the_first_collider_along_its_path(string label, int layerMask, bool includeTriggers, float maxDistance, string? expectedName, float expectedDistance)
    {
        // The same scene in both creation orders: the answer must not depend on which collider came first.
        foreach (bool farFirst in new[] { false, true })
        {
            var world = TestWorld.Create();
            var names = farFirst ? new[] { "far", "near", "trigger" } : new[] { "trigger", "near", "far" };
            foreach (var name in names)
            {
                var obj = world.Create(name);
                switch (name)
                {
                    case "trigger":
                        obj.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
                        obj.Transform.Position = new Vector3(0, 0, 3);
                        break;
                    case "near":
                        obj.AddComponent(new BoxCollider());
                        obj.Layer = 8;
                        obj.Transform.Position = new Vector3(0, 0, 5);
                        // This label does more than name its case: it changes the scene, so
                        // renaming it in the table alone would break the row.
                        if (label == "near hidden") obj.SetActive(false);
                        break;
                    case "far":
                        obj.AddComponent(new BoxCollider());
                        obj.Transform.Position = new Vector3(0, 0, 10);
                        break;
                }
            }

            bool found = world.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, maxDistance, out var hit, layerMask, includeTriggers);

            Assert.Equal(expectedName is not null, found);
            if (expectedName is null) continue;
            Assert.Equal(expectedName, hit.GameObject.Name);
            Assert.Equal(expectedDistance, hit.Distance, 0.01f);
        }
    }

    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.25f, 0.02f)]
    [InlineData(0f, 0.02f)]
    [InlineData(0.25f, 0.005f)]
    public void A_cast_at_a_shallow_angle_still_finds_the_floor(float radius, float slope)
    {
        // A long floor whose top is y = 0; the cast starts one unit above it and sinks by `slope` per unit forward.
        var world = TestWorld.Create();
        var floor = world.Create("floor");
        // Centred at z = 450, the floor runs from -50 to 950, so the cast of 500 units cannot run
        // off its end.
        floor.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 1000) });
        floor.Transform.Position = new Vector3(0, -0.5f, 450);
        // Left longer than one unit on purpose of the check below: the hit distance must be in
        // world units, not in multiples of this vector.
        var dir = new Vector3(0, -slope, 1);

        bool found = world.Physics.SphereCast(new Vector3(0, 1, 0), radius, dir, 500, out var hit);

        Assert.True(found);
        // The ball touches when its centre has sunk to one radius above the floor. Radius 0.25 and
        // slope 0.02 give 0.75 / 0.02 = 37.5 units forward; the distance along the path is that
        // times the direction's length, about 37.51, with 0.375 allowed either way.
        float forward = (1 - radius) / slope;
        Assert.Equal(forward * dir.Length(), hit.Distance, 0.01f * forward);
        Assert.Equal(0f, hit.Point.Y, 0.01f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_sphere_cast_stops_where_a_ball_first_overlaps_along_its_path(string shape)
    {
        // Turned boxes and capsules met head-on, glancingly and at edges and corners; the answer is checked
        // against overlap tests of the ball at small steps along the same path.
        const float stepLength = 0.005f, maxDistance = 8f;
        // The fixed seed repeats the same 150 cases on each run, so a case number in a failure
        // message can be found again.
        var random = new Random(11);
        var world = TestWorld.Create();
        var target = world.Create("target");
        if (shape == "box") target.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.4f, 1f) });
        else target.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f, Direction = 2 });
        var overlaps = new List<Collider>();
        int hits = 0;
        for (int n = 0; n < 150; n++)
        {
            target.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            var origin = new Vector3(Next(), Next(), Next()) * 4;
            // Points from the origin of the cast to a spot within 0.8 of the target's centre on
            // each axis. It is not of unit length, so the sampling below normalizes it while the
            // cast gets it as it is.
            var aim = new Vector3(Next(), Next(), Next()) * 0.8f - origin;
            // Every third case has radius 0, which makes the cast a plain ray; the others lie
            // between 0.05 and 0.45.
            float radius = n % 3 == 0 ? 0 : 0.05f + (float)random.NextDouble() * 0.4f;

            float? expected = null;
            // Finds the answer the slow way. The first overlapping sample at t means that the true
            // touch lies no more than one step before t, unless a graze slipped between earlier
            // samples.
            for (float t = 0; t <= maxDistance; t += stepLength)
            {
                overlaps.Clear();
                world.Physics.OverlapSphere(origin + Vector3.Normalize(aim) * t, radius, overlaps);
                if (overlaps.Count > 0) { expected = t; break; }
            }
            bool found = world.Physics.SphereCast(origin, radius, aim, maxDistance, out var hit);

            // With no overlapping sample, three results pass: no hit, a hit in the last step
            // before the limit, which the samples may not reach, or a hit that a slightly larger
            // ball confirms.
            if (expected is null)
            {
                // A path that only grazes the shape between two samples may still touch it.
                Assert.True(!found || hit.Distance > maxDistance - stepLength || IsGraze(hit.Distance), $"case {n}: hit at {hit.Distance} where no sample overlaps");
                continue;
            }
            Assert.True(found, $"case {n}: missed a shape first overlapped at {expected}");
            // The range is the one sampling step in which the touch can lie, widened by 0.001 at
            // both ends for rounding.
            Assert.InRange(hit.Distance, expected.Value - stepLength - 1e-3f, expected.Value + 1e-3f);
            // Counted so that the test cannot pass on misses alone: at least 60 of the 150 casts
            // have to hit.
            hits++;

            // Grows the ball by 0.001, so that a bare touch, which has no depth, counts as an
            // overlap at the reported distance.
            bool IsGraze(float at)
            {
                overlaps.Clear();
                world.Physics.OverlapSphere(origin + Vector3.Normalize(aim) * at, radius + 1e-3f, overlaps);
                return overlaps.Count > 0;
            }
        }
        // Aimed near the centre, most casts hit; the misses still check that nothing is reported.

        Assert.InRange(hits, 60, 150);

        // Gives numbers from -1 to 1. Rotation, origin, aim and radius all draw from the one
        // generator, so adding or moving a draw changes every case after it.
        float Next() => (float)random.NextDouble() * 2 - 1;
    }
}
