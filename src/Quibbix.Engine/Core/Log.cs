namespace Quibbix.Engine.Core;

/// <summary>One place every subsystem logs through; the host decides where lines go (never stdout in script mode).</summary>
public static class Log
{
    /// <summary>Replaced by hosts and tests. The default writes to standard error.</summary>
    public static Action<LogLevel, string> Sink = (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");

    public static void Info(string msg) => Send(LogLevel.Info, msg);
    public static void Warning(string msg) => Send(LogLevel.Warning, msg);
    public static void Error(string msg) => Send(LogLevel.Error, msg);
    public static void Exception(Exception e, string where) => Send(LogLevel.Error, $"{where}: {e}");

    /// <summary>A line that cannot be written where the sink sends it is lost; the game goes on.</summary>
    static void Send(LogLevel level, string msg)
    {
        try { Sink(level, msg); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
