using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Splashdown.Engine;

/// <summary>Reads a file's JSON into its typed shape through generated code, telling text that is not JSON from JSON of the wrong shape.</summary>
/// <remarks>
/// A shape declares every field nullable, so a field the file leaves out reads as null for the file's own checks to
/// name, and marks them <c>[DisallowNull]</c> with <c>RespectNullableAnnotations</c> on its context, so a JSON null
/// where a value belongs is a wrong value at its path like any other.
/// </remarks>
public static class JsonFile
{
    /// <summary>The file's values as <typeparamref name="T"/>; null when the text is the JSON null.</summary>
    /// <exception cref="JsonException">The text is not JSON; its <see cref="JsonException.LineNumber"/> says where.</exception>
    /// <exception cref="JsonShapeException">The text is JSON, but a value is not what the shape holds there.</exception>
    public static T? Read<T>(string text, JsonTypeInfo<T> shape)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(shape);
        var utf8 = Encoding.UTF8.GetBytes(text);
        // Whether it is JSON at all first, so a broken text is told as such and never as a field of the wrong type.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            AllowTrailingCommas = shape.Options.AllowTrailingCommas,
            CommentHandling = shape.Options.ReadCommentHandling,
            MaxDepth = shape.Options.MaxDepth,
        });
        while (reader.Read())
        {
        }
        try
        {
            return JsonSerializer.Deserialize(utf8, shape);
        }
        catch (JsonException e)
        {
            throw new JsonShapeException(Field(e.Path), (e.LineNumber ?? 0) + 1, e);
        }
    }

    /// <summary>A serializer's path as the file's messages name fields: "$.slide.points[3]" as "slide.points[3]", "$.formats['a.b']" as "formats.a.b", "$" as "".</summary>
    public static string Field(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        var field = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        return field.Replace("['", ".", StringComparison.Ordinal).Replace("']", "", StringComparison.Ordinal).TrimStart('.');
    }
}

/// <summary>A JSON file whose text is JSON but holds a value of the wrong type (or null) at <see cref="Field"/>.</summary>
public sealed class JsonShapeException(string field, long line, JsonException inner)
    : Exception($"{(field.Length == 0 ? "the top level" : field)} on line {line} has the wrong type", inner)
{
    /// <summary>Where the value is, as the file's messages name fields ("placements[0].count"; empty for the whole file).</summary>
    public string Field { get; } = field;

    /// <summary>The line it is on, counted from 1.</summary>
    public long Line { get; } = line;
}
