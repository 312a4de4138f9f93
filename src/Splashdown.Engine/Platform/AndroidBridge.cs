namespace Splashdown.Engine;

/// <summary>The bridge to the Android runtime: create an object of an Android class, read a static field, call static and object methods.</summary>
/// <remarks>
/// Values cross as strings, numbers, booleans and <see cref="AndroidObject"/> handles. A class, field or method
/// the runtime does not know, or arguments it cannot take, end the call with an <see cref="AndroidBridgeException"/>,
/// as a Java exception would.
/// </remarks>
public interface IAndroidBridge
{
    /// <summary>Creates an object of an Android class with a constructor that takes these arguments.</summary>
    AndroidObject New(string className, params object?[] args);

    /// <summary>Reads a static field of an Android class.</summary>
    T GetStatic<T>(string className, string field);

    /// <summary>Calls a static method of an Android class.</summary>
    T CallStatic<T>(string className, string method, params object?[] args);

    /// <summary>Calls a method on an Android object; what it returns, or null for a void method.</summary>
    object? Call(AndroidObject target, string method, params object?[] args);
}

/// <summary>A handle to an object on the Android side: its class and a number unique within its bridge.</summary>
public sealed class AndroidObject(string className, int id)
{
    public string ClassName { get; } = className;
    public int Id { get; } = id;

    /// <summary>How calls and reports name the object ("android.content.Intent#1").</summary>
    public override string ToString() => $"{ClassName}#{Id}";
}

/// <summary>A call on the Android side that failed: an unknown class, field or method, or arguments it cannot take.</summary>
public sealed class AndroidBridgeException(string message) : Exception(message);

/// <summary>What the engine's Android runtime exposes to game code.</summary>
public static class AndroidRuntime
{
    /// <summary>The runtime's class whose static field <see cref="CurrentActivityField"/> is the game's running activity.</summary>
    public const string PlayerClass = "splashdown.engine.AndroidPlayer";

    public const string CurrentActivityField = "currentActivity";
}

/// <summary>The bridge of a device without an Android runtime: every call fails.</summary>
public sealed class NoAndroidRuntime : IAndroidBridge
{
    public static readonly NoAndroidRuntime Instance = new();

    private NoAndroidRuntime() { }

    public AndroidObject New(string className, params object?[] args) => throw Missing();

    public T GetStatic<T>(string className, string field) => throw Missing();

    public T CallStatic<T>(string className, string method, params object?[] args) => throw Missing();

    public object? Call(AndroidObject target, string method, params object?[] args) => throw Missing();

    private static AndroidBridgeException Missing() => new("there is no Android runtime on this device");
}
