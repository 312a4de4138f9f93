using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The layout hash of each slide the game has, by the id its records are kept under.</summary>
/// <remarks>Levels hash the slide their level file builds, classic slides what their builder lays out, so a change to
/// either gives the slide a new hash and the ghosts made on the old one are refused.</remarks>
public static class SlideHashes
{
    /// <summary>The hash of slide <paramref name="slide"/> ("level3", "classic7"), or null when the game has no such slide.</summary>
    public static string? Of(string slide)
    {
        ArgumentNullException.ThrowIfNull(slide);
        if (Number(slide, "level") is int level && level <= LevelFile.LevelCount) return SlideHash.Of(LevelFile.Load(level));
        if (Number(slide, "classic") is int classic && classic <= ClassicLevelSelection.SlideCount) return ClassicLayout.Hash(classic);
        return null;
    }

    /// <summary>What a slide id may be, for messages.</summary>
    public const string Known = "level1 to level10 or classic1 to classic10";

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
