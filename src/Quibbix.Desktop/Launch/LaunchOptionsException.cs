namespace Quibbix.Desktop.Launch;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
