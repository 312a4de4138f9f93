using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>
/// The Android bridge of this machine: it knows the classes the game's share intent uses, records every call in
/// order, and hands each started share intent to a share sheet that carries it out the desktop way (none headless).
/// </summary>
/// <remarks>
/// Known: <c>android.content.Intent</c> (a constructor without arguments, <c>setAction</c>, <c>putExtra</c>,
/// <c>setType</c>, the static fields of the send action and its extras), <c>android.net.Uri.parse</c>, and the
/// runtime's current activity with <c>startActivity</c>. Anything else fails as a Java call would. Static field
/// reads are look-ups, not calls, and are not recorded. Main thread only.
/// </remarks>
public sealed class AndroidShareBridge(IShareSheet? sheet = null) : IAndroidBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    public const string ActivityClass = "android.app.Activity";

    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraStream = "android.intent.extra.STREAM";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";

    private readonly List<AndroidCall> calls = [];
    private readonly Dictionary<int, IntentState> intents = [];
    private readonly Dictionary<int, string> uris = [];
    private AndroidObject? activity;
    private int nextId = 1;

    /// <summary>Every call made so far (constructors, static and object methods), in order, failed ones included.</summary>
    public IReadOnlyList<AndroidCall> Calls => calls;

    /// <summary>The share intents that reached <c>startActivity</c>, in order.</summary>
    public IReadOnlyList<ShareRequest> Started => started;

    private readonly List<ShareRequest> started = [];

    public AndroidObject New(string className, params object?[] args)
    {
        Record(AndroidCall.NewKind, className, null, args);
        if (className != IntentClass) throw NoClass(className);
        if (args.Length != 0) throw new AndroidBridgeException($"{IntentClass} has no constructor for these {args.Length} arguments here");
        var intent = Make(IntentClass);
        intents[intent.Id] = new IntentState();
        return intent;
    }

    public T GetStatic<T>(string className, string field)
    {
        object value = (className, field) switch
        {
            (IntentClass, "ACTION_SEND") => ActionSend,
            (IntentClass, "EXTRA_STREAM") => ExtraStream,
            (IntentClass, "EXTRA_TEXT") => ExtraText,
            (IntentClass, "EXTRA_SUBJECT") => ExtraSubject,
            (AndroidRuntime.PlayerClass, AndroidRuntime.CurrentActivityField) => activity ??= Make(ActivityClass),
            (IntentClass or UriClass or AndroidRuntime.PlayerClass, _) => throw new AndroidBridgeException($"{className} has no static field {field}"),
            _ => throw NoClass(className),
        };
        return value is T typed ? typed : throw new AndroidBridgeException($"{className}.{field} is not a {typeof(T).Name}");
    }

    public T CallStatic<T>(string className, string method, params object?[] args)
    {
        Record(AndroidCall.StaticKind, className, method, args);
        if (className != UriClass) throw className is IntentClass or AndroidRuntime.PlayerClass ? NoMethod(className, method) : NoClass(className);
        if (method != "parse") throw NoMethod(className, method);
        var text = Arg<string>(args, 0, 1, className, method);
        var uri = Make(UriClass);
        uris[uri.Id] = text;
        return uri is T typed ? typed : throw new AndroidBridgeException($"{UriClass}.parse returns a {UriClass}, not a {typeof(T).Name}");
    }

    public object? Call(AndroidObject target, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        Record(AndroidCall.CallKind, target.ToString(), method, args);
        if (intents.TryGetValue(target.Id, out var intent) && target.ClassName == IntentClass)
        {
            switch (method)
            {
                case "setAction":
                    intent.Action = Arg<string>(args, 0, 1, IntentClass, method);
                    return target;
                case "setType":
                    intent.Type = Arg<string>(args, 0, 1, IntentClass, method);
                    return target;
                case "putExtra":
                    var name = Arg<string>(args, 0, 2, IntentClass, method);
                    intent.Extras[name] = args[1] switch
                    {
                        string s => s,
                        AndroidObject o when uris.TryGetValue(o.Id, out var uri) && o.ClassName == UriClass => uri,
                        _ => throw new AndroidBridgeException($"{IntentClass}.putExtra takes a text or a {UriClass} here, not {Describe(args[1])}"),
                    };
                    return target;
                default:
                    throw NoMethod(IntentClass, method);
            }
        }
        if (activity is not null && target.Id == activity.Id && target.ClassName == ActivityClass)
        {
            if (method != "startActivity") throw NoMethod(ActivityClass, method);
            var sent = Arg<AndroidObject>(args, 0, 1, ActivityClass, method);
            if (!intents.TryGetValue(sent.Id, out var state) || sent.ClassName != IntentClass)
                throw new AndroidBridgeException($"{ActivityClass}.startActivity takes an {IntentClass}, not {sent}");
            var request = state.ToRequest();
            started.Add(request);
            sheet?.Share(request);
            return null;
        }
        throw new AndroidBridgeException($"{target} is not an object of this runtime");
    }

    private AndroidObject Make(string className) => new(className, nextId++);

    private void Record(string kind, string target, string? method, object?[] args)
    {
        var texts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) texts[i] = Describe(args[i]);
        calls.Add(new AndroidCall(kind, target, method, texts));
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static T Arg<T>(object?[] args, int index, int count, string className, string method)
    {
        if (args.Length != count) throw new AndroidBridgeException($"{className}.{method} takes {count} argument(s), not {args.Length}");
        return args[index] is T typed ? typed : throw new AndroidBridgeException($"{className}.{method} takes a {typeof(T).Name} as argument {index + 1}, not {Describe(args[index])}");
    }

    private static AndroidBridgeException NoClass(string className) => new($"class {className} is not found");

    private static AndroidBridgeException NoMethod(string className, string method) => new($"{className} has no method {method} here");

    private sealed class IntentState
    {
        public string? Action;
        public string? Type;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);

        public ShareRequest ToRequest() => new(
            Action,
            Type,
            Extras.GetValueOrDefault(ExtraStream),
            Extras.GetValueOrDefault(ExtraText),
            Extras.GetValueOrDefault(ExtraSubject));
    }
}

/// <summary>One call made through the Android bridge: its kind, the class or object it went to, the method, the arguments as text.</summary>
public sealed record AndroidCall(string Kind, string Target, string? Method, IReadOnlyList<string> Args)
{
    /// <summary>A constructor: <see cref="Target"/> is the class.</summary>
    public const string NewKind = "new";

    /// <summary>A static method: <see cref="Target"/> is the class.</summary>
    public const string StaticKind = "static";

    /// <summary>An object's method: <see cref="Target"/> is the object ("android.content.Intent#1").</summary>
    public const string CallKind = "call";

    public override string ToString() => Kind == NewKind
        ? $"new {Target}({string.Join(", ", Args)})"
        : $"{Target}.{Method}({string.Join(", ", Args)})";
}

/// <summary>A started share intent: its action, type, and the stream, text and subject extras.</summary>
public sealed record ShareRequest(string? Action, string? Type, string? Stream, string? Text, string? Subject);

/// <summary>What carries out a started share intent: the system's share sheet on a phone, the desktop's opener and clipboard here.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request);
}
