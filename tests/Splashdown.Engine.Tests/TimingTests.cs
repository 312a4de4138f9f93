/*
 * Checks game time and real time in the frame loop: when waiting routines wake, when scheduled
 * calls run, and how a frame's real delta becomes its game delta. The tests build a world, hook a
 * probe's Start or Update to begin a wait or schedule a call, then step the world by hand. They
 * compare the frame numbers recorded on the way with exact expected ones. Because a default frame
 * is exactly 1/64 s, those numbers can be worked out by counting frames.
 */
namespace Splashdown.Engine.Tests;

public class TimingTests
{
    /// <summary>
    /// At scale 2 each frame brings 1/32 s of game time, so a quarter second takes 8 frames and the
    /// wakes fall in 9, 17 and 25. At scale 0 game time stands still, so scaled waits and physics
    /// steps never come, while real-time, next-frame and end-of-frame waits go on. An end-of-frame
    /// wait is already over within frame 1.
    /// </summary>
    public static TheoryData<string, float, int[]> WaitCases => new()
    {
        // Started in the Update of frame 1; frames are 1/64 s, so a quarter second is 16 frames.
        { "seconds", 1f, [17, 33, 49] },
        { "seconds", 2f, [9, 17, 25] },
        { "seconds", 0f, [] },
        { "real seconds", 1f, [17, 33, 49] },
        { "real seconds", 0f, [17, 33, 49] },
        { "real seconds", 2f, [17, 33, 49] },
        { "null", 0f, [2, 3, 4] },
        { "next frame", 1f, [2, 3, 4] },
        { "next frame", 0f, [2, 3, 4] },
        { "end of frame", 0f, [1, 2, 3] },
        // 1/64 s frames: the physics steps fall in frames 2, 3, 4, 6, ...
        { "physics step", 1f, [2, 3, 4] },
        { "physics step", 0f, [] },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_at_its_moment_and_only_scaled_ones_follow_the_time_scale(string kind, float timeScale, int[] expectedFrames)
    {
        object? wait = kind switch
        {
            "seconds" => new WaitSeconds(0.25f),
            "real seconds" => new WaitRealSeconds(0.25f),
            "null" => null,
            "next frame" => Wait.NextFrame,
            "end of frame" => Wait.EndOfFrame,
            "physics step" => Wait.PhysicsStep,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var log = new List<string>();
        var world = TestWorld.Create();
        world.Time.TimeScale = timeScale;
        var probe = world.AddProbe("p", log);
        probe.OnUpdate = () =>
        {
            // The frame check starts the routine once; without it every Update would start
            // another.
            if (probe.Time.FrameCount == 1) probe.Repeat("woke", wait, times: 3);
        };

        world.Run(60);

        // The log also holds the probe's own notes, such as "p.Awake", so only the routine's
        // entries are compared.
        Assert.Equal(expectedFrames.Select(f => $"woke@{f}"), log.Where(l => l.StartsWith("woke", StringComparison.Ordinal)));
    }

    [Fact]
    public void One_wait_object_serves_many_routines_and_many_yields()
    {
        // Each routine must keep its own deadline even though the wait object is shared. The first
        // starts in frame 1 and wakes at 17, 33 and 49; the second starts in frame 9 and wakes at
        // 25, 41 and 57.
        var shared = new WaitSeconds(0.25f);
        var log = new List<string>();
        var world = TestWorld.Create();
        var a = world.AddProbe("a", log);
        var b = world.AddProbe("b", log);
        a.OnStart = () => a.Repeat("a", shared, times: 3);
        b.OnUpdate = () =>
        {
            if (b.Time.FrameCount == 9) b.Repeat("b", shared, times: 3);
        };

        world.Run(60);

        Assert.Equal(["a@17", "b@25", "a@33", "b@41", "a@49", "b@57"], log.Where(l => l.Contains('@')));
    }

    [Fact]
    public void Pausing_and_resuming_shifts_a_scaled_wait_by_the_pause()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p", log);
        probe.OnStart = () => probe.Repeat("woke", new WaitSeconds(0.25f), times: 1);

        // The wait begins in frame 1, so 7 of its 16 frames have passed when the pause starts. The
        // other 9 follow frame 108, which gives 117.
        world.Run(8);
        world.Time.TimeScale = 0;
        world.Run(100);
        Assert.DoesNotContain(log, l => l.StartsWith("woke", StringComparison.Ordinal));
        world.Time.TimeScale = 1;
        world.Run(20);

        // Started in frame 1, a quarter second of game time had passed by frame 17 plus the 100 paused frames.
        Assert.Contains("woke@117", log);
    }

    [Theory]
    [InlineData(5f, 1f, 1f / 3, 1f / 3)]
    [InlineData(0.1f, 2f, 0.1f, 0.2f)]
    [InlineData(0.1f, 0f, 0.1f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void A_frame_takes_the_real_delta_capped_at_a_third_of_a_second(float realDelta, float timeScale, float expectedReal, float expectedGame)
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = timeScale;

        world.Step(realDelta);

        // After a single step the running totals equal the frame's own deltas. The scale touches
        // only the game pair: 0.1 s at scale 2 gives 0.1 real and 0.2 game seconds. A negative or
        // NaN delta counts as no time at all.
        Assert.Equal(expectedReal, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(expectedReal, world.Time.RealSeconds, 6);
        Assert.Equal(expectedGame, world.Time.DeltaTime, 6);
        Assert.Equal(expectedGame, world.Time.GameSeconds, 6);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        var world = TestWorld.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = scale);
        // A refused assignment leaves the previous scale in force.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Theory]
    [InlineData(1f, new[] { 17, 17, 33 })]
    [InlineData(2f, new[] { 9, 9, 17 })]
    [InlineData(0f, new int[0])]
    public void Scheduled_calls_each_run_once_after_their_game_time(float timeScale, int[] expectedFrames)
    {
        var frames = new List<long>();
        var world = TestWorld.Create();
        world.Time.TimeScale = timeScale;
        var probe = world.AddProbe("p");
        // Scheduled in Start of frame 1: the same method twice, and once more for later; none replaces another.
        void Note() => frames.Add(probe.Time.FrameCount);
        // At scale 1 the two quarter-second calls both run in frame 17 and the half-second one in
        // frame 33, although it was asked for between them.
        probe.OnStart = () =>
        {
            probe.Invoke(Note, 0.25f);
            probe.Invoke(Note, 0.5f);
            probe.Invoke(Note, 0.25f);
        };

        world.Run(60);

        Assert.Equal(expectedFrames.Select(f => (long)f), frames);
        // With game time stopped the three calls stay queued; otherwise each leaves the queue once
        // it has run.
        Assert.Equal(timeScale == 0 ? 3 : 0, world.Scheduler.Count);
    }

    [Fact]
    public void Scheduled_calls_due_together_run_in_the_order_they_were_asked_for()
    {
        var order = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p");
        // Asked for out of order on purpose: due time decides first, and the order of asking only
        // settles the tie at 0.25 s.
        probe.OnStart = () =>
        {
            probe.Invoke(() => order.Add("later"), 0.3f);
            probe.Invoke(() => order.Add("first"), 0.25f);
            probe.Invoke(() => order.Add("second"), 0.25f);
            probe.Invoke(() => order.Add("at once"), 0f);
        };

        world.Run(60);

        Assert.Equal(["at once", "first", "second", "later"], order);
    }

    [Fact]
    public void A_call_scheduled_from_a_due_call_waits_for_a_later_frame()
    {
        var frames = new List<long>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("p");
        void Again()
        {
            frames.Add(probe.Time.FrameCount);
            // A zero delay is due at once, yet the calls land in frames 1, 2 and 3. If a new call
            // could run in the same pass, all three would land in frame 1. The count ends the
            // chain.
            if (frames.Count < 3) probe.Invoke(Again, 0f);
        }
        probe.OnStart = () => probe.Invoke(Again, 0f);

        world.Run(5);

        Assert.Equal([1L, 2L, 3L], frames);
    }

    [Theory]
    [InlineData("untouched", 1)]
    [InlineData("object hidden", 1)]
    [InlineData("script disabled", 1)]
    [InlineData("object destroyed", 0)]
    [InlineData("parent destroyed", 0)]
    [InlineData("script destroyed", 0)]
    [InlineData("scene loaded", 0)]
    public void A_scheduled_call_is_dropped_only_when_its_script_is_destroyed(string whatHappens, int expectedCalls)
    {
        var world = TestWorld.Create();
        // Gives Scenes.Load(0) a scene to load; its builder creates nothing, so nothing new can
        // add calls.
        world.Scenes.Add(new SceneDefinition("empty", _ => { }));
        var parent = world.Create("parent");
        var probe = world.AddProbe("p", parent: parent);
        int calls = 0;
        probe.OnStart = () => probe.Invoke(() => calls++, 0.25f);
        // The call is made in frame 1 and due in frame 17, so after four frames it is still
        // pending when the change below strikes.
        world.Run(4);

        // "untouched" matches no case and serves as the control.
        switch (whatHappens)
        {
            case "object hidden": probe.GameObject.SetActive(false); break;
            case "script disabled": probe.Enabled = false; break;
            case "object destroyed": world.Destroy(probe.GameObject); break;
            case "parent destroyed": world.Destroy(parent); break;
            case "script destroyed": world.Destroy(probe); break;
            case "scene loaded": world.Scenes.Load(0); break;
        }
        world.Run(40);

        Assert.Equal(expectedCalls, calls);
        // Whether the call ran or was dropped, nothing may linger in the queue.
        Assert.Equal(0, world.Scheduler.Count);
    }
}
