using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Splashdown.Game;

/// <summary>Finds the line of a field in a level file's text, so a value that fails its check is told with its line as a
/// value of the wrong type is.</summary>
/// <remarks>Only read when a check has failed, so the walk costs nothing on a good file.</remarks>
internal static class LevelFileLines
{
    /// <summary>The line of <paramref name="field"/> ("placements[3].t", "slide.points[2]"), or of the nearest thing holding
    /// it when the file leaves it out ("placements[3]" for a missing "t"; the top level for a missing "sky"); 0 when the text
    /// is not JSON.</summary>
    public static int Of(string json, string field)
    {
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            Walk(Encoding.UTF8.GetBytes(json), lines);
        }
        catch (JsonException)
        {
            return 0;
        }
        for (var path = field; ; path = Parent(path))
        {
            if (lines.TryGetValue(path, out int line)) return line;
            if (path.Length == 0) return 0;
        }
    }

    /// <summary>"a.b[2]" → "a.b", "a.b" → "a", "a" → "".</summary>
    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    private static void Walk(byte[] utf8, Dictionary<string, int> lines)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        // Each open container: its path and, for a list, the index of its next element.
        var open = new Stack<(string Path, int Next)>();
        string? member = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            for (; counted < reader.TokenStartIndex; counted++)
                if (utf8[counted] == '\n') line++;
            if (reader.TokenType == JsonTokenType.PropertyName)
            {
                member = reader.GetString();
                var at = open.Peek().Path;
                // A member is told at its name's line, where the reader of the file looks for it.
                lines.TryAdd(at.Length == 0 ? member! : at + "." + member, line);
                continue;
            }
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                open.Pop();
                continue;
            }
            string path;
            if (open.Count == 0) path = "";
            else if (member is not null)
            {
                var at = open.Peek().Path;
                path = at.Length == 0 ? member : at + "." + member;
                member = null;
            }
            else
            {
                var (at, next) = open.Pop();
                open.Push((at, next + 1));
                path = at + "[" + next.ToString(CultureInfo.InvariantCulture) + "]";
            }
            lines.TryAdd(path, line);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) open.Push((path, 0));
        }
    }
}
