using System.Globalization;
using System.Text;

namespace Quibbix.Engine.Services;

/// <summary>
/// Keeps every warning and error in a log file in the data folder as well as where the host sends them,
/// so a parent or a developer can see afterwards what a recovery did. The file is kept small: past
/// <see cref="MaxBytes"/> it is moved to ".old" and begun again. Something other than a file in its
/// place (a pipe, a folder) is set aside and the log begun again. Writing it never fails the game.
/// </summary>
public static class DiagnosticsLog
{
    public const long MaxBytes = 256 * 1024;

    static readonly object gate = new();
    static string? path;
    static Action<LogLevel, string>? inner;
    static Action<LogLevel, string>? tee;
    static bool failureNoted;

    /// <summary>Where lines go now, or null when no data folder is attached.</summary>
    public static string? FilePath => path;

    /// <summary>From now on warnings and errors are also appended to <paramref name="fileName"/> in <paramref name="dataFolder"/>.</summary>
    public static void Attach(string dataFolder, string fileName)
    {
        lock (gate)
        {
            path = Path.Combine(dataFolder, fileName);
            failureNoted = false;
            AtomicFile.MakePrivate(path);
            AtomicFile.MakePrivate(path + ".old");
            // A pipe, a folder or a file it may not write in its place is mended now, not at the first
            // warning (there may be none).
            if (Spoiled(path) != null) Append(path, DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), "");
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
        // The host's own sink failing (a full disk under stderr) loses that copy only.
        try { next?.Invoke(level, message); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException) { }
        if (level == LogLevel.Info || file == null) return;
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        lock (gate) Append(file, stamp, $"{stamp} [{level}] {message}{Environment.NewLine}");
    }

    static void Append(string file, string stamp, string line)
    {
        string? note = null;
        // Not a file, or a file this user may not add to (mode 000): set aside, and the log begun again.
        if (Spoiled(file) is string what)
        {
            string? moved = AtomicFile.SetAside(file, out string? why);
            note = $"{stamp} [Warning] {Path.GetFileName(file)} {what}; {(moved != null ? "set aside as " + moved : "it could not be set aside: " + why)}; the log begins again{Environment.NewLine}";
            PlayerNotices.Post(NoticeKind.FileRepaired);
        }
        else if (SafeFileReader.KindOf(file) == FileKind.Regular && FileLength(file) > MaxBytes) AtomicFile.Rename(file, file + ".old");
        string? failure = AppendOnlyFile.TryAppend(file, Encoding.UTF8.GetBytes(note + line));
        if (failure == null) { failureNoted = false; return; }
        if (failureNoted) return;
        failureNoted = true;
        // Said where the host's lines go (never through Log: that would come back here).
        try { inner?.Invoke(LogLevel.Warning, $"the log file {file} cannot be written ({failure}); lines go to the console only"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException) { }
    }

    /// <summary>What is wrong with the log's place (null when a line can be added there).</summary>
    static string? Spoiled(string file)
    {
        var kind = SafeFileReader.KindOf(file);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return SafeFileReader.Describe(kind);
        return AppendOnlyFile.TryAppend(file, []) is string refused ? $"cannot be written ({refused})" : null;
    }

    static long FileLength(string file)
    {
        try { return new FileInfo(file).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }
}
