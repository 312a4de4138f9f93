using System.Globalization;

namespace Splashdown.Engine;

/// <summary>The texts of the counts a ride shows (coins, drinks, keys), made once, so a counter that goes up mid-ride
/// allocates nothing: the runtime keeps the texts of 0 to 299 only, and a level's run passes 300 coins.</summary>
public static class NumberTexts
{
    /// <summary>Counts from 0 to below this have their text made ahead; beyond, a text is made when asked for.</summary>
    public const int Cached = 4096;

    // Made on first use, which a scene builder or a script's creation brings about before the ride's frames.
    private static readonly string[] Texts = Make();

    /// <summary>The count's text in the invariant culture, as <c>value.ToString(CultureInfo.InvariantCulture)</c> gives it.</summary>
    public static string Of(int value) =>
        (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the texts now, so the first count shown does not.</summary>
    public static void Warm() => _ = Texts.Length;

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
