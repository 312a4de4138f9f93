/*
 * Checks when the world ends a routine that a script started, and in which frame nested routines
 * resume. The tests start routines through a probe, from its OnStart or directly, step the world a
 * number of frames and then read a string log, the Routine handles or the world's count of live
 * routines. Repeating routines log their name, an @ and the frame number, which sets them apart
 * from lifecycle lines such as p.OnDisable. Where the log is cleared after the event under test,
 * what is left was written later.
 */
using System.Collections;

namespace Splashdown.Engine.Tests;

public class RoutineLifetimeTests
{
    [Theory]
    [InlineData("object destroyed")]
    [InlineData("script destroyed")]
    [InlineData("parent destroyed")]
    [InlineData("object hidden")]
    [InlineData("parent hidden")]
    [InlineData("stopped")]
    [InlineData("all stopped")]
    [InlineData("scene loaded")]
    public void A_routine_ends_with_its_owner_and_when_its_object_is_hidden(string whatHappens)
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        world.Scenes.Add(new SceneDefinition("empty", _ => { }));
        var parent = world.Create("parent");
        var probe = world.AddProbe("p", log, parent);
        // Both handles are set only when OnStart runs in the first frame, which is why they are
        // nullable here and used with ! later.
        Routine? frames = null, timed = null;
        probe.OnStart = () =>
        {
            frames = probe.Repeat("frame", null);
            timed = probe.Repeat("timed", new WaitRealSeconds(0.1f));
        };
        world.Run(20);
        Assert.Contains("frame@20", log);
        Assert.Contains("timed@15", log);
        Assert.Equal(2, world.Routines.Count);

        switch (whatHappens)
        {
            case "object destroyed": world.Destroy(probe.GameObject); break;
            case "script destroyed": world.Destroy(probe); break;
            case "parent destroyed": world.Destroy(parent); break;
            case "object hidden": probe.GameObject.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            case "stopped": probe.StopRoutine(frames!); probe.StopRoutine(timed!); break;
            case "all stopped": probe.StopAllRoutines(); break;
            case "scene loaded": world.Scenes.Load(0); break;
        }
        // A load waits for the end of the frame, so the routines still run in that one.
        if (whatHappens == "scene loaded") world.Step(TestWorld.Frame);
        // Clearing after the extra step drops the lines the routines still wrote in the frame of
        // the load.
        log.Clear();
        world.Run(40);

        Assert.DoesNotContain(log, l => l.Contains('@'));
        Assert.True(frames!.IsDone);
        Assert.True(timed!.IsDone);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_routine_stopped_by_hiding_does_not_come_back_when_shown()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p", log);
        probe.OnStart = () => probe.Repeat("frame", null);
        world.Run(3);

        probe.GameObject.SetActive(false);
        world.Run(2);
        probe.GameObject.SetActive(true);
        // Cleared only once the object is shown again, so a frame line found later would come from
        // a revived routine.
        log.Clear();
        world.Run(5);

        Assert.DoesNotContain(log, l => l.StartsWith("frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_script_cannot_start_a_routine()
    {
        var world = TestWorld.Create();
        var probe = world.AddProbe("p");
        world.Run(1);
        probe.GameObject.SetActive(false);
        int steps = 0;

        // Count() is an iterator, so its body does not run until something advances it; steps
        // staying at 0 shows that nothing did.
        var routine = probe.StartRoutine(Count());
        world.Run(3);

        Assert.True(routine.IsDone);
        Assert.Equal(0, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_stops_at_that_yield()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p", log);
        probe.OnStart = () => probe.StartRoutine(SelfDestruct());

        IEnumerator SelfDestruct()
        {
            yield return null;
            log.Add("destroying");
            probe.Destroy(probe.GameObject);
            // Destroy returns to the iterator and cannot cut it off midway, so the body runs on to
            // this yield, and here it ends.
            yield return null;
            log.Add("ran on after destroy");
        }

        world.Run(4);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "destroying", "p.OnDisable", "p.OnDestroy"], log);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p", log);
        probe.OnStart = () => probe.StartRoutine(Outer());

        IEnumerator Inner()
        {
            yield return null;
            yield return Wait.NextFrame;
            log.Add($"inner done@{probe.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer on@{probe.Time.FrameCount}");
            yield return null;
            log.Add($"outer done@{probe.Time.FrameCount}");
        }

        world.Run(10);

        // Outer and Inner both begin in frame 1, where OnStart runs. Inner's two waits end in
        // frames 2 and 3, Outer goes on in that same frame 3, and its own wait ends in frame 4.
        Assert.Equal(["inner done@3", "outer on@3", "outer done@4"], log.Where(l => l.Contains('@')));
    }
}
