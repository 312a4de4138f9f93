using System.Globalization;

namespace Splashdown.Engine.Tests;

public sealed class GameLogTests
{
    private static string[] Messages(IEnumerable<LogLine> lines) => lines.Select(l => l.Message).ToArray();

    private static string[] Numbered(int from, int count) =>
        Enumerable.Range(from, count).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    // Around the edges of the ring: empty, part full, exactly full, one past, many times round.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(GameLog.RecentKept - 1)]
    [InlineData(GameLog.RecentKept)]
    [InlineData(GameLog.RecentKept + 1)]
    [InlineData(GameLog.MaxKept + 777)]
    public void Recent_holds_the_last_lines_oldest_first(int written)
    {
        var log = new GameLog();
        for (int i = 0; i < written; i++)
        {
            if (i % 2 == 0) log.Debug(i.ToString(CultureInfo.InvariantCulture));
            else log.Error(i.ToString(CultureInfo.InvariantCulture));
        }

        var recent = log.Recent();

        int kept = Math.Min(written, GameLog.RecentKept);
        Assert.Equal(Numbered(written - kept, kept), Messages(recent));
        // Levels travel with their lines.
        Assert.All(recent, l => Assert.Equal(int.Parse(l.Message, CultureInfo.InvariantCulture) % 2 == 0 ? LogLevel.Debug : LogLevel.Error, l.Level));
        // The full list still keeps the first lines only, as the report has always had them.
        Assert.Equal(Numbered(0, Math.Min(written, GameLog.MaxKept)), Messages(log.Lines));
    }

    [Fact]
    public void Recent_is_a_copy_that_later_lines_do_not_change()
    {
        var log = new GameLog();
        log.Debug("a");
        var before = log.Recent();
        for (int i = 0; i < GameLog.RecentKept; i++) log.Debug("b");

        Assert.Equal(["a"], Messages(before));
        Assert.Equal(Enumerable.Repeat("b", GameLog.RecentKept), Messages(log.Recent()));
    }
}
