using System.Globalization;
using System.Text;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The player's settings as settings.json in the data folder: read once at start, written whole and atomically when the panel closes.</summary>
/// <remarks>
/// The file's keys, defaults and ranges are the rows of the settings (<see cref="GameSettings.Rows"/>: <see cref="SettingsTable"/>'s and the game's own). Each value is read on its own: one that is missing keeps its default quietly; one of the wrong type, out of its
/// range or unknown falls back to its default with one line in the log naming the key, and the rest of the file is
/// kept. A file that is not JSON at all is moved aside (settings.json.broken), never deleted, and the game starts on
/// the defaults. A file over 1 MiB is not read (the defaults are used, with one line in the log). Writing goes to a temporary file in the same folder that then replaces the old one, so a crash
/// mid-write leaves the old settings or the new, never half of either.
/// </remarks>
public sealed class SettingsFile : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly GameLog log;

    /// <summary>
    /// Only works out the path. Neither this nor Save creates the folder; if it is missing, Save
    /// logs an error, because DirectoryNotFoundException is an IOException.
    /// </summary>
    public SettingsFile(string folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        // System.IO.Path is spelled out because the Path property hides the class of that name
        // here.
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Path { get; }

    /// <summary>Reads the file into <paramref name="settings"/> (defaults where it has none) and makes this file its store.</summary>
    public void Load(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Store = this;
        string text;
        try
        {
            if (SmallFile.NotAFile(Path) is string notAFile)
            {
                log.Error($"{FileName}: {Path} {notAFile}; the default settings are used");
                return;
            }
            if (!File.Exists(Path)) return;
            if (SmallFile.Read(Path, out long size) is not string read)
            {
                log.Error(string.Create(CultureInfo.InvariantCulture, $"{FileName}: {size} bytes, more than the {SmallFile.MaxText} a settings file may hold; the default settings are used and the file is left as it is"));
                return;
            }
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{FileName}: cannot be read ({e.Message}); the default settings are used");
            return;
        }
        try
        {
            Read(text, settings, line => log.Error($"{FileName}: {line}"));
        }
        catch (JsonException e)
        {
            string aside = Path + ".broken";
            try
            {
                File.Move(Path, aside, overwrite: true);
                log.Error($"{FileName}: not valid JSON ({e.Message}); the default settings are used and the file was kept as {aside}");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log.Error($"{FileName}: not valid JSON ({e.Message}); the default settings are used");
            }
        }
    }

    /// <summary>Writes the settings whole: to a temporary file beside it, then moved over the old one.</summary>
    public void Save(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string temp = Path + ".tmp";
        try
        {
            // The old file is not touched until the move below, so a failure here, such as a full
            // disk, costs nothing already saved. The encoding writes no byte order mark.
            File.WriteAllText(temp, Write(settings), new UTF8Encoding(false));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the settings in memory; the next close of the panel tries again.
            log.Error($"{FileName}: could not be saved ({e.Message}); the settings stay as they are for this run");
            // The failure is logged already, so a failed clean-up is passed over; a leftover
            // temporary file is overwritten by the next Save.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The settings as the file holds them: indented JSON, the rows of <see cref="SettingsTable"/> in order, then the controls; enums and keys by name.</summary>
    public static string Write(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var setting in s.Rows)
            {
                switch (setting)
                {
                    case NumberSetting n: w.WriteNumber(n.Json, Math.Round(n.Get(s), n.Digits)); break;
                    case ToggleSetting b: w.WriteBoolean(b.Json, b.Get(s)); break;
                    case TextSetting x: w.WriteString(x.Json, x.Format(s)); break;
                }
            }
            w.WriteStartObject(SettingsTable.BindingsJson);
            foreach (var action in s.Bindings.Actions)
            {
                w.WriteStartObject(ActionName(action));
                w.WriteStartArray("keys");
                foreach (var k in s.Bindings.Keys(action)) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
                w.WriteStartArray("pad");
                foreach (var p in s.Bindings.Pads(action)) w.WriteStringValue(p.ToString());
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads a file's text into <paramref name="s"/>, each value alone against its row of <see cref="GameSettings.Rows"/>; <paramref name="warn"/> hears one line per value that falls back.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static void Read(string json, GameSettings s, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(warn);
        var root = JsonSerializer.Deserialize(json, SettingsJson.Default.JsonElement);
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var p in root.EnumerateObject())
        {
            switch (SettingsTable.Find(s.Rows, p.Name))
            {
                case NumberSetting n: n.Set(s, Number(p, n, warn)); break;
                case ToggleSetting b: b.Set(s, Bool(p, b.Default, warn)); break;
                case TextSetting x: ReadText(p, x, s, warn); break;
                case null when p.Name == SettingsTable.BindingsJson: ReadBindings(p.Value, s.Bindings, warn); break;
                default: warn($"unknown setting \"{p.Name}\" is ignored"); break;
            }
        }
    }

    private static float Number(JsonProperty p, NumberSetting setting, Action<string> warn)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double d) && setting.Valid((float)d)) return (float)d;
        warn(string.Create(CultureInfo.InvariantCulture, $"\"{p.Name}\" must be a number from {setting.Min} to {setting.Max}, not {Shown(p.Value)}; the default {setting.Default} is used"));
        return setting.Default;
    }

    private static bool Bool(JsonProperty p, bool fallback, Action<string> warn)
    {
        // Only the JSON literals count; 1, "true" in quotes and null fall back.
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
        warn($"\"{p.Name}\" must be true or false, not {Shown(p.Value)}; the default {(fallback ? "true" : "false")} is used");
        return fallback;
    }

    private static void ReadText(JsonProperty p, TextSetting setting, GameSettings s, Action<string> warn)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is string text && setting.TryParse(text, s)) return;
        warn($"\"{p.Name}\" must be {setting.Expected}, not {Shown(p.Value)}; the default {setting.DefaultText} is used");
        setting.Reset(s);
    }

    private static void ReadBindings(JsonElement v, Bindings bindings, Action<string> warn)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            warn($"\"bindings\" must be an object, not {Shown(v)}; the default controls are used");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            GameAction? action = null;
            foreach (var a in bindings.Actions)
                if (p.Name == ActionName(a)) action = a;
            if (action is not GameAction act)
            {
                warn($"unknown action \"bindings.{p.Name}\" is ignored");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                warn($"\"bindings.{p.Name}\" must be an object with \"keys\" and \"pad\", not {Shown(p.Value)}; its default controls are used");
                continue;
            }
            foreach (var part in p.Value.EnumerateObject())
            {
                string where = $"bindings.{p.Name}.{part.Name}";
                switch (part.Name)
                {
                    case "keys":
                        if (Names<Key>(part.Value, Key.None, out var keys)) bindings.SetKeys(act, keys);
                        else warn($"\"{where}\" must be a list of key names (for example \"Left\", \"A\", \"Space\"), not {Shown(part.Value)}; the default {bindings.KeyText(act)} is used");
                        break;
                    case "pad":
                        if (Names<PadButton>(part.Value, PadButton.None, out var pads)) bindings.SetPads(act, pads);
                        else warn($"\"{where}\" must be a list of pad buttons (for example \"A\", \"B\", \"DpadLeft\"), not {Shown(part.Value)}; the default {bindings.PadText(act)} is used");
                        break;
                    default:
                        warn($"unknown setting \"{where}\" is ignored");
                        break;
                }
            }
        }
    }

    /// <summary>
    /// All or nothing: one bad name refuses the whole list and result stays empty, so a partly
    /// understood list never replaces a binding. An empty list succeeds, and repeated names are
    /// kept.
    /// </summary>
    private static bool Names<T>(JsonElement v, T none, out T[] result) where T : struct, Enum
    {
        result = [];
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new List<T>();
        foreach (var item in v.EnumerateArray())
        {
            // Numbers are turned away first because Enum.TryParse would take "5" as the member
            // with that value, even if none is defined. The none member is a real name but not a
            // usable binding, so it is refused as well.
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not string name || int.TryParse(name, out _)
                || !Enum.TryParse<T>(name, ignoreCase: true, out var parsed) || EqualityComparer<T>.Default.Equals(parsed, none))
                return false;
            list.Add(parsed);
        }
        result = [.. list];
        return true;
    }

    /// <summary>The action's key under "bindings".</summary>
    public static string ActionName(GameAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return action.Json;
    }

    /// <summary>A value as the log line shows it: short, so a huge value cannot flood the log.</summary>
    private static string Shown(JsonElement v)
    {
        // The raw text keeps a string's quotes, so the log tells "1" from 1. Text of 41 characters
        // is cut to 40 and an ellipsis.
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }
}
