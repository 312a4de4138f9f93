/*
 * Checks that NumberTexts gives the same text as invariant formatting on both sides of its cached
 * range, and that reading the whole cached range allocates nothing.
 */
using System.Globalization;

namespace Splashdown.Engine.Tests;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(299)]
    [InlineData(300)]
    [InlineData(NumberTexts.Cached - 1)]
    [InlineData(NumberTexts.Cached)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_count_reads_as_its_invariant_text(int value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(value));

    [Fact]
    public void A_count_within_the_made_texts_allocates_nothing()
    {
        // Warming comes before the first reading of the counter, so making the texts is not
        // counted; the counter covers this thread alone.
        NumberTexts.Warm();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int i = 0; i < NumberTexts.Cached; i++) length += NumberTexts.Of(i).Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(length > 0);
    }
}
