/*
 * Pins down when changes made inside callbacks take effect: a destroyed object leaves when the
 * running stage ends, hiding and showing act at once, and created objects come alive in the next
 * frame. Probes make the changes through delegate hooks, and most tests compare a shared log as an
 * exact sequence, clearing it just before the frame under study. Creation order matters, because
 * earlier probes run first within a stage. One stress test mixes all these changes and checks
 * invariants instead of a log.
 */
using System.Collections;
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class DestroyDuringCallbackTests
{
    /// <summary>
    /// In the Update row the victim's own Update still follows the kill, but LateUpdate and OnGUI
    /// never come. Where the victim logs nothing in the killing stage, as in the trigger row,
    /// OnDisable follows the kill directly.
    /// </summary>
    public static TheoryData<string, string[]> Stages => new()
    {
        // What the victim's log shows in the frame the killer destroys it, from the stage named.
        { "FixedUpdate", ["kill", "victim.FixedUpdate", "victim.OnDisable", "victim.OnDestroy"] },
        { "trigger", ["victim.FixedUpdate", "kill", "victim.OnDisable", "victim.OnDestroy"] },
        { "Update", ["victim.FixedUpdate", "kill", "victim.Update", "victim.OnDisable", "victim.OnDestroy"] },
        { "scheduled call", ["victim.FixedUpdate", "victim.Update", "kill", "victim.OnDisable", "victim.OnDestroy"] },
        { "routine", ["victim.FixedUpdate", "victim.Update", "kill", "victim.OnDisable", "victim.OnDestroy"] },
        { "LateUpdate", ["victim.FixedUpdate", "victim.Update", "kill", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy"] },
        { "OnGUI", ["victim.FixedUpdate", "victim.Update", "victim.LateUpdate", "kill", "victim.OnGUI", "victim.OnDisable", "victim.OnDestroy"] },
        { "end of frame", ["victim.FixedUpdate", "victim.Update", "victim.LateUpdate", "victim.OnGUI", "kill", "victim.OnDisable", "victim.OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void An_object_destroyed_in_a_callback_leaves_when_that_stage_ends(string stage, string[] expectedFrameLog)
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        // The killer comes first in every list, so the victim's callback of the same stage is still ahead of it.
        var killer = world.AddProbe("killer");
        killer.GameObject.AddComponent(new SphereCollider { Radius = 0.5f });
        killer.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        var gate = world.Create("gate");
        gate.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // Kept well away from the others, whose radii are also 0.5, so that the entry is reported
        // only after the killer has been moved here.
        gate.Transform.Position = new Vector3(0, 0, 10);
        var victim = world.AddProbe("victim", log);
        victim.LogFrames = true;
        victim.GameObject.AddComponent(new SphereCollider { Radius = 0.5f });
        victim.Transform.Position = new Vector3(0, 5, 0);

        void Kill()
        {
            log.Add("kill");
            killer.Destroy(victim.GameObject);
        }

        IEnumerator KillNextFrame(object? wait)
        {
            // A null wait resumes in the next frame, while Wait.EndOfFrame resumes later in the
            // same frame, after OnGUI.
            yield return wait;
            Kill();
        }

        // Frame 1 is spent on Awake and Start. Hooks that run every frame must hold back until
        // frame 2, the one whose log is compared.
        bool KillNow() => killer.Time.FrameCount == 2;
        switch (stage)
        {
            case "FixedUpdate": killer.OnFixed = () => { if (KillNow()) Kill(); }; break;
            case "Update": killer.OnUpdate = () => { if (KillNow()) Kill(); }; break;
            case "LateUpdate": killer.OnLate = () => { if (KillNow()) Kill(); }; break;
            case "OnGUI": killer.OnGui = () => { if (KillNow()) Kill(); }; break;
            case "trigger":
                // Moved onto the gate in frame 1, so the step of frame 2 reports the entry.
                killer.OnUpdate = () => killer.Transform.Position = gate.Transform.Position;
                // Needs no frame check, since the entry itself happens in frame 2.
                killer.OnTrigger = _ => Kill();
                break;
            // Start runs in frame 1, and the 0.01 s delay has run out when the next 0.02 s frame
            // handles its scheduled calls.
            case "scheduled call": killer.OnStart = () => killer.Invoke(Kill, 0.01f); break;
            case "routine": killer.OnStart = () => killer.StartRoutine(KillNextFrame(null)); break;
            // Started in frame 2 itself, unlike the routine case, because this wait ends within
            // the frame that starts it.
            case "end of frame": killer.OnUpdate = () => { if (KillNow()) killer.StartRoutine(KillNextFrame(Wait.EndOfFrame)); }; break;
        }

        // One physics step per 0.02 s frame.
        world.Step(0.02f);
        log.Clear();
        world.Step(0.02f);
        Assert.Equal(expectedFrameLog, log);

        log.Clear();
        world.Run(3, 0.02f);
        Assert.Empty(log);
        Assert.Null(world.Objects.FindByName("victim"));
        // The cast passes through (0, 5, 0), where the victim stood, so a hit would mean that its
        // collider had outlived it.
        Assert.False(world.Physics.SphereCast(new Vector3(0, 5, -5), 0.1f, Vector3.UnitZ, 10, out _));
    }

    [Fact]
    public void Hiding_takes_effect_at_once_for_every_query()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var hider = world.AddProbe("hider", log);
        var victim = world.AddProbe("victim", log);
        victim.LogFrames = true;
        victim.GameObject.Tag = "Pickup";
        victim.GameObject.AddComponent(new SphereCollider { Radius = 1 });
        world.Run(2);
        var seen = new List<string>();

        // The queries run in the same callback as SetActive(false), with no stage end in between,
        // so a change that was merely queued would still show the victim here.
        hider.OnUpdate = () =>
        {
            victim.GameObject.SetActive(false);
            log.Add("hidden");
            var hits = new List<Collider>();
            world.Physics.OverlapSphere(Vector3.Zero, 2, hits);
            seen.Add($"tag {hider.FindWithTag("Pickup")?.Name ?? "none"}, all {hider.FindObjectsWithTag("Pickup").Length}, " +
                $"cast {world.Physics.SphereCast(new Vector3(0, 0, -5), 0.1f, Vector3.UnitZ, 10, out _)}, overlap {hits.Count}, " +
                $"by name {world.Objects.FindByName("victim", includeHidden: false)?.Name ?? "none"}");
            hider.OnUpdate = null;
        };
        log.Clear();
        world.Step(TestWorld.Frame);

        Assert.Equal(["tag none, all 0, cast False, overlap 0, by name none"], seen);
        // The hidden script is told at once and skipped by the rest of this frame's walk.
        Assert.Equal(["victim.OnDisable", "hidden"], log.Where(l => !l.EndsWith("FixedUpdate")));

        hider.OnUpdate = () =>
        {
            victim.GameObject.SetActive(true);
            log.Add("shown");
            seen.Add($"tag {hider.FindWithTag("Pickup")?.Name ?? "none"}");
            hider.OnUpdate = null;
        };
        log.Clear();
        world.Step(TestWorld.Frame);

        Assert.Equal("tag victim", seen[^1]);
        // OnEnable comes before "shown" because SetActive calls it directly, and Awake and Start
        // are not repeated. The victim stands later in the walk, so it still gets this frame's
        // Update. Filtering out FixedUpdate keeps the result independent of whether a physics step
        // falls in this frame.
        Assert.Equal(["victim.OnEnable", "shown", "victim.Update", "victim.LateUpdate", "victim.OnGUI"], log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Objects_created_in_a_callback_come_to_life_at_the_start_of_the_next_frame()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var maker = world.AddProbe("maker", log);
        maker.OnUpdate = () =>
        {
            if (maker.Time.FrameCount != 2) return;
            for (int i = 0; i < 3; i++)
            {
                var made = world.AddProbe($"made{i}", log);
                made.LogFrames = true;
            }
            log.Add("made");
        };
        world.Run(1);
        log.Clear();

        world.Run(1);
        // Even Awake and OnEnable are held back, so the creating frame logs nothing from the new
        // probes.
        Assert.Equal(["made"], log);

        log.Clear();
        world.Run(1);
        // Awake and OnEnable run as a pair for each object, then Start runs for all three before
        // the first Update.
        Assert.Equal(
        [
            "made0.Awake", "made0.OnEnable", "made1.Awake", "made1.OnEnable", "made2.Awake", "made2.OnEnable",
            "made0.Start", "made1.Start", "made2.Start",
            "made0.Update", "made1.Update", "made2.Update",
            "made0.LateUpdate", "made1.LateUpdate", "made2.LateUpdate",
            "made0.OnGUI", "made1.OnGUI", "made2.OnGUI",
        ], log.Where(l => !l.Contains("FixedUpdate")));
    }

    [Fact]
    public void Scripts_that_create_destroy_hide_and_show_others_mid_walk_leave_every_list_intact()
    {
        var world = TestWorld.Create();
        var probes = new List<Probe>();
        for (int i = 0; i < 12; i++) probes.Add(world.AddProbe($"p{i}"));
        var problems = new List<string>();
        var lastCall = new Dictionary<(Probe, string), long>();
        var dead = new HashSet<Probe>();
        bool quiet = false;

        for (int i = 0; i < probes.Count; i++)
        {
            var p = probes[i];
            // Lambdas capture the loop variable itself, which has reached 12 by the time they run,
            // so each probe needs its own copy.
            int at = i;
            // Each one disturbs its neighbours ahead of it and behind it, in every callback.
            Action Disturb(string kind) => () =>
            {
                if (dead.Contains(p)) problems.Add($"{p.Name}.{kind} after OnDestroy");
                if (!p.GameObject.ActiveInHierarchy) problems.Add($"{p.Name}.{kind} while hidden");
                long frame = world.Time.FrameCount;
                // This holds for FixedUpdate only because the world runs at 0.02 s per frame,
                // which gives one physics step each.
                if (lastCall.TryGetValue((p, kind), out long last) && last == frame) problems.Add($"{p.Name}.{kind} twice in frame {frame}");
                lastCall[(p, kind)] = frame;
                if (quiet) return;
                var ahead = probes[(at + 1) % probes.Count];
                // Adding Count keeps the index from going negative: for probe 0 it is (0 + 12 - 1)
                // % 12 = 11.
                var behind = probes[(at + probes.Count - 1) % probes.Count];
                if (!ahead.GameObject.IsDestroyed) ahead.GameObject.SetActive(!ahead.GameObject.ActiveSelf);
                // In frame 3, for example, probes 3 and 10 destroy probes 2 and 9, provided they
                // are still running themselves.
                if (!behind.GameObject.IsDestroyed && frame % 7 == at % 7 && kind == "Update") world.Destroy(behind.GameObject);
                // Grows the lists while they are being walked. The extras are not in probes, so
                // the checks above do not cover them.
                if (frame % 3 == 0) world.AddProbe("extra").OnUpdate = () => { };
            };
            p.OnUpdate = Disturb("Update");
            p.OnFixed = Disturb("FixedUpdate");
            p.OnLate = Disturb("LateUpdate");
            p.OnGui = Disturb("OnGUI");
            // Filled when OnDestroy runs, not when destruction is requested, because callbacks
            // between the two are legitimate.
            p.OnDestroyed = () => dead.Add(p);
        }

        world.Run(30, 0.02f);
        // Frame 30 still creates extras, which come alive one frame later. A frame without further
        // changes lets them settle before the counts are compared.
        quiet = true;
        world.Run(1, 0.02f);

        Assert.Empty(problems);
        Assert.NotEmpty(dead);
        Assert.Contains(probes, p => !dead.Contains(p));
        // Every object here comes from AddProbe, so a difference would mean that one list kept or
        // lost an entry.
        Assert.Equal(world.Objects.Count, world.Behaviours.LiveCount);
    }

    [Fact]
    public void A_destroy_asked_for_from_OnDestroy_is_carried_out_in_the_same_sweep()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var first = world.AddProbe("first", log);
        var second = world.AddProbe("second", log);
        // The request for second is made only once the sweep that removes first is under way, so
        // the sweep must also pick up work added while it runs.
        first.OnDestroyed = () => first.Destroy(second.GameObject);
        first.OnUpdate = () =>
        {
            if (first.Time.FrameCount == 2) first.Destroy(first.GameObject);
        };
        world.Run(1);
        log.Clear();

        world.Run(1);

        // Neither probe sets LogFrames, so the log holds lifecycle calls alone.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "second.OnDisable", "second.OnDestroy"], log);
        Assert.Equal(0, world.Objects.Count);
    }
}
