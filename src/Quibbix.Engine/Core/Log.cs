namespace Quibbix.Engine.Core;

/// <summary>One place every subsystem logs through; the host decides where lines go (never stdout in script mode).</summary>
public static class Log
{
    /// <summary>Replaced by hosts and tests. The default writes to standard error.</summary>
    public static Action<LogLevel, string> Sink = (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");

    public static void Info(string msg) => Sink(LogLevel.Info, msg);
    public static void Warning(string msg) => Sink(LogLevel.Warning, msg);
    public static void Error(string msg) => Sink(LogLevel.Error, msg);
    public static void Exception(Exception e, string where) => Sink(LogLevel.Error, $"{where}: {e}");
}
