using System.Globalization;

namespace Splashdown.Game;

/// <summary>A level file that cannot be used; the message names the file, the field and, where the file has one, its line.</summary>
public sealed class LevelFileException(string file, string field, string problem, int line = 0)
    : Exception(line > 0 ? string.Create(CultureInfo.InvariantCulture, $"{file}: {field}: {problem} (line {line})") : $"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;

    /// <summary>The line the field is on (or, for one left out, the line of what holds it), counted from 1; 0 when there is none.</summary>
    public int Line { get; } = line;
}
