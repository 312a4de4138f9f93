using System.Globalization;
using System.Text.Json;
using Splashdown.Storage;

// The helper of scripts/ride-reports.sh.
//   seed DIR KEY=VALUE...       writes saved keys into DIR's store before a ride (an integer VALUE as an int, else a string)
//   fields REPORT OUT-PREFIX    writes OUT-PREFIX.FIELD.json for each field the check compares, indented, nothing else
if (args.Length >= 2 && args[0] == "seed") return Seed(args[1], args.AsSpan(2));
if (args.Length == 3 && args[0] == "fields") return Fields(args[1], args[2]);
Console.Error.WriteLine("usage: Splashdown.RideReports seed DIR KEY=VALUE... | fields REPORT OUT-PREFIX");
return 2;

static int Seed(string dir, ReadOnlySpan<string> pairs)
{
    using var store = SqliteSavedKeys.Open(dir, out _);
    foreach (var pair in pairs)
    {
        int eq = pair.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            Console.Error.WriteLine($"seed: '{pair}' is not KEY=VALUE");
            return 2;
        }
        string key = pair[..eq], value = pair[(eq + 1)..];
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) store.SetInt(key, n);
        else store.SetString(key, value);
    }
    return 0;
}

static int Fields(string report, string prefix)
{
    using var doc = JsonDocument.Parse(File.ReadAllText(report));
    var root = doc.RootElement;
    // A ride that threw has no report worth keeping: say so rather than compare its leftovers.
    if (root.TryGetProperty("error", out var error))
    {
        Console.Error.WriteLine($"{report}: the run failed: {error.GetProperty("message").GetString()}");
        return 1;
    }
    foreach (var field in (string[])["savedKeys", "events", "records", "shown"])
    {
        if (!root.TryGetProperty(field, out var value))
        {
            Console.Error.WriteLine($"{report}: no \"{field}\" in the report");
            return 1;
        }
        using var file = File.Create($"{prefix}.{field}.json");
        using (var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            value.WriteTo(w);
        file.WriteByte((byte)'\n');
    }
    return 0;
}
