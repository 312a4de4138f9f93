namespace Splashdown.Game.Tests.Pickups;

public class PickupStaticsTests
{
    private static object? Reported(string name)
    {
        foreach (var (n, value) in SharedStatics.Snapshot())
            if (n == name) return value;
        return null;
    }

    [Fact]
    public void The_hit_count_and_board_time_are_reported_by_name_and_reset_like_a_new_process()
    {
        Barrier.hurt = 2;
        skateboard.time = 3.5f;
        choosecontrol.tilt = true;
        mainmenumanager.levelnum = 7;
        try
        {
            Assert.Equal(2, Reported("Barrier.hurt"));
            Assert.Equal(3.5f, Reported("skateboard.time"));
            Assert.Equal(true, Reported("choosecontrol.tilt"));
            Assert.Equal(7, Reported("mainmenumanager.levelnum"));

            SharedStatics.ResetAll();

            Assert.Equal(0, Barrier.hurt);
            Assert.Equal(0f, skateboard.time);
            Assert.False(choosecontrol.tilt);
            Assert.Equal(0, mainmenumanager.levelnum);
        }
        finally
        {
            SharedStatics.ResetAll();
        }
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
        int count = 0;
        foreach (var (n, _) in SharedStatics.Snapshot())
            if (n == name) count++;
        Assert.Equal(1, count);
    }
}
