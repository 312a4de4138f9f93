namespace Splashdown.Desktop;

/// <summary>The command line or a file it names cannot be used; the program says why and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);
