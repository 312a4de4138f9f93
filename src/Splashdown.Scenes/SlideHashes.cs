using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The layout hash of each slide the game has, by the id its records are kept under.</summary>
/// <remarks>Levels hash the slide their level file builds, classic slides what their builder lays out, custom slides
/// their file in the data folder's slides/ and the slide of the day its date's generated slide, so a change to any of
/// them gives the slide a new hash and the ghosts made on the old one are refused.</remarks>
public static class SlideHashes
{
    /// <summary>What a slide id may be, for messages.</summary>
    public const string Known = "level1 to level10, classic1 to classic10, daily-YYYY-MM-DD or custom-NAME";

    /// <summary>The hash of slide <paramref name="slide"/> ("level3", "classic7", "daily-2027-01-05", "custom-NAME"), or
    /// null when the game has no such slide (a custom one: none in <paramref name="dataFolder"/>'s slides/, or one its
    /// loader refuses).</summary>
    public static string? Of(string slide, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(slide);
        if (Number(slide, "level") is int level && level <= LevelFile.LevelCount) return SlideHash.Of(LevelFile.Load(level));
        if (Number(slide, "classic") is int classic && classic <= ClassicLevelSelection.SlideCount) return ClassicLayout.Hash(classic);
        if (slide.StartsWith(CustomSlides.IdPrefix, StringComparison.Ordinal) && dataFolder is not null)
        {
            string name = slide[CustomSlides.IdPrefix.Length..];
            if (CustomSlides.NameProblem(name) is not null) return null;
            try
            {
                return SlideHash.Of(CustomSlides.Load(dataFolder, name).Data);
            }
            catch (LevelFileException)
            {
                return null;
            }
        }
        if (slide.StartsWith("daily-", StringComparison.Ordinal)
            && DateOnly.TryParseExact(slide.AsSpan("daily-".Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            && DailySlide.IdFor(date) == slide)
            return SlideHash.Of(DailySlideSource.For(date).Data);
        return null;
    }

    /// <summary>N of "prefixN" in plain digits without a leading zero, at least 1; null otherwise.</summary>
    private static int? Number(string slide, string prefix)
    {
        if (!slide.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = slide.AsSpan(prefix.Length);
        if (digits.Length is 0 or > 3 || digits[0] == '0') return null;
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
