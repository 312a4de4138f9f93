/*
 * Pins down the order in which a frame runs its stages, how many physics steps it takes, and when
 * a routine waiting on a step resumes. Probes attached to game objects write their callbacks into
 * a list, and in the first test the renderer writes to the same list, so one sequence shows
 * scripts, physics and drawing interleaved. The expected sequences are exact: moving a stage in
 * the world's step or in the frame loop changes them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class FrameOrderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_runs_its_stages_in_order(bool drawn)
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        world.Scenes.Add(new SceneDefinition("next", w =>
        {
            log.Add("scene built");
            w.AddProbe("newcomer", log);
        }));

        // A rider flying at 50 u/s reaches the pickup in the second physics step, not the first.
        var rider = world.AddProbe("rider", log);
        // Only the rider logs its per-frame callbacks, which is why the pickup shows up in the
        // expected lines just for its life cycle and its trigger.
        rider.LogFrames = true;
        rider.GameObject.AddComponent(new SphereCollider { Radius = 0.5f });
        // Each step moves the rider 50 × 0.02 = 1 unit, from -2 to -1 to 0. The radii add up to
        // 0.8, so at -1 the two are still apart and at 0 they overlap.
        rider.GameObject.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0, 0, 50) });
        rider.Transform.Position = new Vector3(0, 0, -2);
        var pickup = world.AddProbe("pickup", log);
        pickup.GameObject.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });

        rider.OnFixed = () => log.Add("fixed z=" + Z(rider));
        rider.OnTrigger = _ => log.Add("trigger z=" + Z(rider));
        rider.OnGui = () => world.Ui.DrawLabel(new UiRect(0, 0, 10, 10), "hud");
        rider.OnStart = () =>
        {
            // Both routines yield once in the first frame and so resume in the second, after
            // Update and the due Invoke; one of them then waits again for the end of that frame.
            rider.StartRoutine(NextFrame());
            rider.StartRoutine(NextFrameThenEnd());
            rider.Invoke(() => log.Add("invoke"), 0.01f);
        };
        rider.OnLate = () =>
        {
            // Asked for in the middle of the second frame, yet the log shows the old objects
            // destroyed and the new scene built only after that frame is presented.
            if (world.Time.FrameCount == 2) world.Scenes.Load("next");
        };

        IEnumerator NextFrame()
        {
            yield return null;
            log.Add("routine");
        }

        IEnumerator NextFrameThenEnd()
        {
            yield return Wait.NextFrame;
            log.Add("routine");
            yield return Wait.EndOfFrame;
            log.Add("end of frame routine");
        }

        // Frames of 0.02 s run exactly one physics step each, through the hosts' loop with a renderer, or by the
        // world's own undrawn step, which must run the same phases in the same order.
        var loop = new FrameLoop(world) { Renderer = new RecordingRenderer(log) };
        string[] drawing = ["draw", "label hud", "end draw", "present"];
        void Frame()
        {
            if (drawn) loop.Step(0.02f);
            else world.Step(0.02f);
        }
        // An undrawn step expects the same list with the four drawing lines taken out; the order
        // of the rest must not differ.
        string[] Expected(params string[] lines) => drawn ? lines : [.. lines.Where(l => !drawing.Contains(l))];

        Frame();
        Assert.Equal(Expected(
            "rider.Awake", "rider.OnEnable", "pickup.Awake", "pickup.OnEnable", "rider.Start", "pickup.Start",
            "rider.FixedUpdate", "fixed z=-2.0",
            "rider.Update", "rider.LateUpdate", "draw", "rider.OnGUI", "label hud", "end draw", "present"), log);

        log.Clear();
        Frame();
        // FixedUpdate sees the position before the step moves the body (-1.0), and the trigger
        // sees it after (0.0).
        Assert.Equal(Expected(
            "rider.FixedUpdate", "fixed z=-1.0", "rider.Trigger(pickup)", "trigger z=0.0", "pickup.Trigger(rider)",
            "rider.Update", "invoke", "routine", "routine",
            "rider.LateUpdate", "draw", "rider.OnGUI", "label hud", "end draw",
            "end of frame routine", "present",
            "rider.OnDisable", "rider.OnDestroy", "pickup.OnDisable", "pickup.OnDestroy", "scene built"), log);

        log.Clear();
        Frame();
        // The newcomer was created at the end of the previous frame but wakes and starts in this
        // one. No hud label is drawn, as the rider that drew it is gone.
        Assert.Equal(Expected("newcomer.Awake", "newcomer.OnEnable", "newcomer.Start", "draw", "end draw", "present"), log);
    }

    /// <summary>
    /// Steps are scaled time over 0.02 s: 60 frames of 1/60 s at half speed make 0.5 s, so 25
    /// steps. A 0.25 s frame would need 12 but is held to 8, so three give 24.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(1f / 60, 0.5f, 60, 25)]
    [InlineData(1f / 60, 0f, 60, 0)]
    [InlineData(1f / 60, 4f, 15, 50)]
    // Long frames run at most 8 steps and drop the rest rather than falling further behind.
    [InlineData(0.25f, 1f, 3, 24)]
    [InlineData(5f, 1f, 2, 16)]
    [InlineData(1f / 3, 3f, 2, 16)]
    public void Physics_steps_follow_scaled_time_at_most_eight_a_frame(float dt, float timeScale, int frames, int expectedSteps)
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = timeScale;
        var probe = world.AddProbe("p");
        var fixedDeltas = new List<float>();
        int mostInOneFrame = 0, thisFrame = 0;
        probe.OnFixed = () =>
        {
            fixedDeltas.Add(probe.Time.DeltaTime);
            mostInOneFrame = Math.Max(mostInOneFrame, ++thisFrame);
        };
        // Update follows the frame's physics steps, so resetting here makes thisFrame count the
        // steps of a single frame.
        probe.OnUpdate = () => thisFrame = 0;

        world.Run(frames, dt);

        Assert.Equal(expectedSteps, probe.FixedUpdates);
        Assert.InRange(mostInOneFrame, 0, GameTime.MaxPhysicsStepsPerFrame);
        Assert.All(fixedDeltas, d => Assert.Equal(GameTime.FixedDeltaTime, d));
    }

    [Fact]
    public void Physics_step_wait_resumes_after_the_step_moved_bodies_and_reported_contacts()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var mover = world.AddProbe("mover", log);
        mover.GameObject.AddComponent(new SphereCollider { Radius = 0.2f });
        mover.GameObject.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0, 0, 10) });
        var gate = world.AddProbe("gate", log);
        gate.GameObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 1, 0.1f) });
        // The mover covers 10 × 0.02 = 0.2 units in the step, so the routine's z=0.2 shows it
        // resumed after the move, while FixedUpdate still logged 0.0.
        gate.Transform.Position = new Vector3(0, 0, 0.2f);
        mover.OnStart = () => mover.StartRoutine(AfterStep());
        mover.OnFixed = () => log.Add("fixed z=" + Z(mover));

        IEnumerator AfterStep()
        {
            yield return Wait.PhysicsStep;
            log.Add("after step z=" + Z(mover));
        }

        world.Step(0.02f);

        // Start-up lines are filtered out, leaving just the order within the step.
        Assert.Equal(["fixed z=0.0", "mover.Trigger(gate)", "gate.Trigger(mover)", "after step z=0.2"], log.Where(l => !l.EndsWith("Awake") && !l.EndsWith("Start") && !l.EndsWith("OnEnable")));
    }

    /// <summary>
    /// One decimal hides float drift, and the invariant culture keeps the point a point on any
    /// machine, since the results are compared as text.
    /// </summary>
    internal static string Z(Component c) => c.Transform.Position.Z.ToString("0.0", CultureInfo.InvariantCulture);
}
