using System.Runtime.InteropServices;

namespace Splashdown.Desktop.Rendering;

/// <summary>What the OpenGL driver says it is (GL_RENDERER), read once the window's context is current.</summary>
/// <remarks>Raylib does not pass the string on, so it is asked of the system's OpenGL library itself, whose
/// glGetString answers for the context that is current on this thread.</remarks>
public static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    /// <summary>The renderer string, or null when the library or the call is not there.</summary>
    public static string? Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(GlRenderer);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>Turns multisampled drawing on or off in a window opened with it (its samples stay, unused).</summary>
    public static void SetMultisample(bool on)
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, on ? "glEnable" : "glDisable", out var export)) continue;
            ((delegate* unmanaged<uint, void>)export)(GlMultisample);
            return;
        }
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
