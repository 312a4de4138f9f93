namespace Splashdown.Game.Tests;

/// <summary>Theory data: every slide's number, 1 to 10 (regular levels and classic slides alike).</summary>
public static class EverySlide
{
    public static TheoryData<int> Numbers()
    {
        var numbers = new TheoryData<int>();
        for (int n = 1; n <= LevelFile.LevelCount; n++) numbers.Add(n);
        return numbers;
    }
}
