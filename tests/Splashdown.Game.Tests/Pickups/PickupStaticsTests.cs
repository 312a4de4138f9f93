/*
 * Checks that the menu and ride selections, though written as statics, belong to a World. Creating
 * a World makes its fresh state the one these statics reach on that thread, so each test creates
 * one before it sets or reads anything. SharedStatics.Snapshot lists the same values by name.
 */
namespace Splashdown.Game.Tests.Pickups;

public class PickupStaticsTests
{
    /// <summary>
    /// Null can mean that the name is missing or that its value is null.
    /// </summary>
    private static object? Reported(string name)
    {
        foreach (var (n, value) in SharedStatics.Snapshot())
            if (n == name) return value;
        return null;
    }

    [Fact]
    public void The_selections_are_reported_by_name_and_a_new_world_starts_them_clean_like_a_new_process()
    {
        var first = new Splashdown.Engine.World();
        Barrier.hurt = 2;
        skateboard.time = 3.5f;
        choosecontrol.tilt = true;
        mainmenumanager.levelnum = 7;
        Assert.Equal(2, Reported("Barrier.hurt"));
        Assert.Equal(3.5f, Reported("skateboard.time"));
        Assert.Equal(true, Reported("choosecontrol.tilt"));
        Assert.Equal(7, Reported("mainmenumanager.levelnum"));

        _ = new Splashdown.Engine.World();
        Assert.Equal(0, Barrier.hurt);
        Assert.Equal(0f, skateboard.time);
        Assert.False(choosecontrol.tilt);
        Assert.Equal(0, mainmenumanager.levelnum);
        // The first world keeps its own.
        Assert.Equal(7, first.State<RunState>().levelnum);
    }

    [Fact]
    public void Worlds_on_two_threads_never_see_each_others_selections()
    {
        // The two events force the order: the other thread writes 3, this one checks its own 9,
        // and then the other reads back.
        using var otherSet = new ManualResetEventSlim();
        using var mainChecked = new ManualResetEventSlim();
        int seen = -1;
        var other = new Thread(() =>
        {
            _ = new Splashdown.Engine.World();
            mainmenumanager.levelnum = 3;
            otherSet.Set();
            mainChecked.Wait();
            seen = mainmenumanager.levelnum;
        });
        _ = new Splashdown.Engine.World();
        mainmenumanager.levelnum = 9;
        other.Start();
        otherSet.Wait();
        Assert.Equal(9, mainmenumanager.levelnum);
        mainChecked.Set();
        // Join makes sure that seen is written before it is read; its initial -1 could not pass
        // for a real result.
        other.Join();
        Assert.Equal(3, seen);
    }

    [Theory]
    [InlineData("mainmenumanager.levelnum")]
    [InlineData("mainmenumanager.charachternum")]
    [InlineData("mainmenumanager.cabnum")]
    [InlineData("mainmenumanager.gogglenum")]
    [InlineData("choosecontrol.touch")]
    [InlineData("choosecontrol.tilt")]
    [InlineData("Barrier.hurt")]
    [InlineData("skateboard.time")]
    public void Each_selection_in_code_is_listed_exactly_once(string name)
    {
        _ = new Splashdown.Engine.World();
        int count = 0;
        foreach (var (n, _) in SharedStatics.Snapshot())
            if (n == name) count++;
        // A count of 0 would mean an unlisted selection, and 2 a duplicate.
        Assert.Equal(1, count);
    }
}
