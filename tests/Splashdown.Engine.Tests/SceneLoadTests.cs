/*
 * Checks how the world swaps scenes: when a queued load takes effect, what is destroyed, what
 * survives and which requests are refused. The constructor registers two scenes, menu at index 0
 * and ride at index 1, whose builders create probes that write to one log. Load only queues a
 * request, which is carried out at the end of a frame, while LoadNow builds the scene without a
 * step. The tests then compare the log, the active name, the load count or the objects found by
 * name.
 */
using System.Collections;

namespace Splashdown.Engine.Tests;

public class SceneLoadTests
{
    private readonly List<string> log = [];
    private readonly World world = TestWorld.Create();

    public SceneLoadTests()
    {
        world.Scenes.Add(new SceneDefinition("menu", w =>
        {
            log.Add("menu built");
            var menu = w.AddProbe("menu", log);
            w.AddProbe("menu child", log, menu.GameObject);
            var keeper = w.AddProbe("keeper", log);
            keeper.GameObject.KeepOnLoad();
            w.AddProbe("keeper child", log, keeper.GameObject);
        }));
        // The last argument is a second name: Load accepts level1, while ActiveName still reads
        // ride.
        world.Scenes.Add(new SceneDefinition("ride", w =>
        {
            log.Add("ride built");
            w.AddProbe("rider", log);
        }, "level1"));
        world.Scenes.Loaded += scene => log.Add($"loaded {scene.Name}");
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_only_kept_objects_survive()
    {
        world.Scenes.LoadNow(0);
        // Two frames pass here, so the next Step is frame 3, the one in which OnUpdate asks for
        // the load.
        world.Run(2);
        var menu = (Probe)world.Objects.FindByName("menu")!.Components[0];
        var keeper = (Probe)world.Objects.FindByName("keeper")!.Components[0];
        menu.OnUpdate = () =>
        {
            if (menu.Time.FrameCount == 3) menu.Scenes.Load("level1");
        };
        menu.OnLate = () => log.Add($"late: scene {menu.Scenes.ActiveName}, pending {menu.Scenes.HasPendingLoad}");
        menu.OnGui = () => menu.StartRoutine(EndOfFrame());
        IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            log.Add($"end of frame: scene {menu.Scenes.ActiveName}");
        }
        log.Clear();

        world.Step(TestWorld.Frame);

        // Late update and the end-of-frame wait still see the old scene. Then teardown goes child
        // before parent, OnDisable before OnDestroy, and only after it is the new scene built.
        Assert.Equal(
        [
            "late: scene menu, pending True",
            "end of frame: scene menu",
            "menu child.OnDisable", "menu child.OnDestroy", "menu.OnDisable", "menu.OnDestroy",
            "ride built", "loaded ride",
        ], log);
        Assert.Equal("ride", world.Scenes.ActiveName);
        Assert.Equal(2, world.Scenes.LoadCount);
        Assert.False(world.Scenes.HasPendingLoad);
        Assert.Null(world.Objects.FindByName("menu"));
        Assert.Null(world.Objects.FindByName("menu child"));
        Assert.Same(keeper.GameObject, world.Objects.FindByName("keeper"));
        Assert.NotNull(world.Objects.FindByName("keeper child"));

        log.Clear();
        int keeperUpdates = keeper.Updates;
        world.Step(TestWorld.Frame);

        Assert.Equal(["rider.Awake", "rider.OnEnable", "rider.Start"], log);
        Assert.Equal(keeperUpdates + 1, keeper.Updates);
        // The three are the keeper, its child and the rider.
        Assert.Equal(3, world.Objects.Count);
    }

    [Fact]
    public void Kept_objects_survive_load_after_load()
    {
        world.Scenes.LoadNow(0);
        world.Run(1);
        var keeper = world.Objects.FindByName("keeper")!;

        for (int i = 0; i < 3; i++)
        {
            // The indices run 1, 0, 1. Loading menu in the middle builds a second keeper, so the
            // lookup below must still return the first one.
            world.Scenes.Load((i + 1) % 2);
            world.Run(1);
        }

        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, world.Objects.FindByName("keeper"));
        Assert.DoesNotContain("keeper.OnDestroy", log);
        Assert.Equal("ride", world.Scenes.ActiveName);
    }

    [Fact]
    public void Of_two_loads_asked_for_in_one_frame_only_the_last_happens()
    {
        world.Scenes.Load("ride");
        world.Scenes.Load("menu");

        world.Step(TestWorld.Frame);

        Assert.Equal(["menu built", "loaded menu"], log);
        Assert.Equal(1, world.Scenes.LoadCount);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("2")]
    [InlineData("nowhere")]
    public void Loading_an_unknown_scene_is_refused_and_nothing_is_pending(string which)
    {
        void Load()
        {
            // -1 and 2 lie just outside the two registered indices; text that is not a number goes
            // to the overload by name.
            if (int.TryParse(which, out int index)) world.Scenes.Load(index);
            else world.Scenes.Load(which);
        }

        Assert.ThrowsAny<ArgumentException>(Load);
        Assert.False(world.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Only_a_root_object_can_be_kept_across_loads()
    {
        var parent = world.Create("parent");
        var child = world.Create("child", parent);

        Assert.Throws<InvalidOperationException>(child.KeepOnLoad);
        Assert.False(child.KeepAcrossLoads);
    }
}
