namespace Splashdown.Desktop.Window;

/// <summary>No window could be opened (no display, no OpenGL).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
