using Splashdown.Engine;

namespace Splashdown.Storage.CrashWriter;

/// <summary>The writes the crash writer makes, shared with the test that checks them.</summary>
public static class CrashWrites
{
    public static string Key(string prefix, int i) => $"{prefix}/{i}";

    /// <summary>Every third write is text so both kinds of row are put through the kill.</summary>
    public static object Value(int i) => i % 3 == 2 ? $"text {i} ✓" : i * 7919 - 1;

    public static void Apply(ISavedKeys store, string prefix, int i)
    {
        switch (Value(i))
        {
            case string s:
                store.SetString(Key(prefix, i), s);
                break;
            case int n:
                store.SetInt(Key(prefix, i), n);
                break;
        }
    }
}
