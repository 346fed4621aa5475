using System.Globalization;

namespace Quibbix.Engine.Services;

/// <summary>
/// Keeps every warning and error in a log file in the data folder as well as where the host sends them,
/// so a parent or a developer can see afterwards what a recovery did. The file is kept small: past
/// <see cref="MaxBytes"/> it is moved to ".old" and begun again. Writing it never fails the game.
/// </summary>
public static class DiagnosticsLog
{
    public const string FileName = "quibbix.log";
    public const long MaxBytes = 256 * 1024;

    static readonly object gate = new();
    static string? path;
    static Action<LogLevel, string>? inner;
    static Action<LogLevel, string>? tee;

    /// <summary>Where lines go now, or null when no data folder is attached.</summary>
    public static string? FilePath => path;

    /// <summary>From now on warnings and errors are also appended to the log file of <paramref name="dataFolder"/>.</summary>
    public static void Attach(string dataFolder)
    {
        lock (gate)
        {
            path = Path.Combine(dataFolder, FileName);
            // Attached twice (a second game in one process): wrap the host's sink once, not the tee itself.
            if (tee == null || !ReferenceEquals(Log.Sink, tee))
            {
                inner = Log.Sink;
                tee = Write;
                Log.Sink = tee;
            }
        }
    }

    /// <summary>Stops writing the file and gives the host its sink back.</summary>
    public static void Detach()
    {
        lock (gate)
        {
            if (tee != null && ReferenceEquals(Log.Sink, tee) && inner != null) Log.Sink = inner;
            tee = null;
            inner = null;
            path = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>? next;
        string? file;
        lock (gate)
        {
            next = inner;
            file = path;
        }
        next?.Invoke(level, message);
        if (level == LogLevel.Info || file == null) return;
        lock (gate)
        {
            try
            {
                var info = new FileInfo(file);
                if (info.Exists && info.Length > MaxBytes) File.Move(file, file + ".old", overwrite: true);
                string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                File.AppendAllText(file, $"{stamp} [{level}] {message}{Environment.NewLine}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        }
    }
}
