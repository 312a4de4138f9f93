using System.Globalization;
using System.Text;

namespace Splashdown.Engine;

/// <summary>Outside text made fit to quote in a one-line message: short, with every unprintable character escaped.</summary>
/// <remarks>A file or argument can hold anything; quoted whole, a binary token would flood the terminal or drive it with escape codes.</remarks>
public static class TextExcerpt
{
    /// <summary>How many characters an excerpt shows by default, escapes counted.</summary>
    public const int DefaultLength = 40;

    /// <summary>The text as is when it is short and printable; otherwise as much of its start as fits, escaped, with its full length.</summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxLength && IsPrintable(text)) return text;
        var sb = new StringBuilder(maxLength + 32);
        int i = 0;
        for (; i < text.Length; i++)
        {
            int before = sb.Length;
            Append(sb, text[i]);
            if (sb.Length <= maxLength) continue;
            sb.Length = before;
            break;
        }
        if (i < text.Length) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>True when every character shows as itself on a terminal line: no controls, format marks or broken pairs.</summary>
    public static bool IsPrintable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
            if (!IsPrintable(text[i])) return false;
        return true;
    }

    public static bool IsPrintable(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        // What a decoder puts for bytes that were not text.
        _ => c != '\uFFFD',
    };

    private static void Append(StringBuilder sb, char c)
    {
        if (IsPrintable(c))
        {
            sb.Append(c);
            return;
        }
        switch (c)
        {
            case '\0': sb.Append("\\0"); break;
            case '\t': sb.Append("\\t"); break;
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            default:
                if (c <= '\u00ff') sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                break;
        }
    }
}
