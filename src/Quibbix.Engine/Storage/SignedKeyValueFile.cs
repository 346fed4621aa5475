using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quibbix.Engine.Storage;

/// <summary>
/// Keys and typed values held in memory and written through to one signed JSON file:
/// written to a temporary file, flushed, the previous good file copied to ".bak", then renamed over it.
/// A file that does not parse or fails its HMAC-SHA256 signature is set aside with a timestamp suffix,
/// the last good copy (or nothing) is used instead, and one line is logged. Never throws on I/O.
/// A file signed with the earlier key (the one the settings gave before) is still trusted and signed
/// again with the current one. When the caller cannot vouch for its key (its settings are broken), a
/// file that fails only its signature is left untouched and nothing is written for this session.
/// The end of a frame builds the file and hands it to <see cref="StoreWriter"/>, so the disk flush never
/// holds up a frame; pause, quit and <see cref="Save"/> write on the calling thread before returning.
/// </summary>
internal sealed class SignedKeyValueFile
{
    public const int FormatVersion = 1;

    enum Kind : byte { Int = 1, Float, Double, Bool, String }

    struct Entry
    {
        public Kind kind;
        public long masked;   // numbers XOR-ed with the process mask, so values do not sit in memory in the clear
        public string? text;
    }

    readonly Dictionary<string, Entry> entries = new(64, StringComparer.Ordinal);
    byte[] signingKey;
    readonly byte[]? earlierKey;
    readonly bool keepUnverified;
    readonly string storeName;
    readonly string? folder;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    // Save's working set, kept between saves: a save in the middle of a run (a revive spends gems)
    // builds the file without making garbage.
    readonly ArrayBufferWriter<byte> canonical = new(1024);
    readonly byte[] signatureBytes = new byte[HMACSHA256.HashSizeInBytes];
    readonly char[] signatureHex = new char[HMACSHA256.HashSizeInBytes * 2];
    static readonly Comparison<string> ordinal = string.CompareOrdinal;
    string[] sortedKeys = [];
    Utf8JsonWriter? compactWriter, indentedWriter;
    bool folderMade;                    // touched only under ioGate

    // The hand-over to the writer thread: the frame end fills pendingBytes, the writer swaps them out.
    readonly object ioGate = new();      // held for the whole of a write: one write at a time per file
    readonly object pendingGate = new(); // guards the fields below
    byte[] pendingBytes = new byte[4096];
    byte[] writingBytes = new byte[4096];
    int pendingLength;
    bool hasPending;
    WriteResult lastResult;
    string? lastFailure;
    internal bool queued;                // guarded by StoreWriter's lock

    enum WriteResult : byte { None, Written, Failed }

    // The world whose frame end, pause and quit flush this store; re-attached when a new world appears.
    World? attached;
    readonly Action onFrameEnd;
    readonly Action<bool> onPause;
    readonly Action onQuit;
    bool quitting;
    bool mainFileGood;                  // touched only under ioGate
    float retryAt = float.NegativeInfinity;
    bool failureLogged;
    bool backupFailureLogged;

    /// <summary>Longest file read: a store is a few KB; anything past this is not one (or is a device).</summary>
    const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// True when the file on disk could not be verified while the caller's key may be wrong: it is kept as
    /// it is and no write replaces it until the store is opened with a key that verifies it.
    /// </summary>
    public bool WritesSuspended { get; private set; }
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    string? TempPath => FilePath == null ? null : FilePath + ".tmp";
    public bool Dirty { get; private set; }
    public int Count => entries.Count;

    /// <param name="earlierKey">A key the file may still be signed with (the last one the settings gave).</param>
    /// <param name="keepUnverified">The key may be wrong: never set aside or replace a file that fails only its signature.</param>
    public SignedKeyValueFile(string? folder, string fileName, string signingKey, string storeName, string? earlierKey = null, bool keepUnverified = false)
    {
        this.folder = folder;
        this.storeName = storeName;
        this.signingKey = Encoding.UTF8.GetBytes(signingKey ?? "");
        this.keepUnverified = keepUnverified;
        if (!string.IsNullOrEmpty(earlierKey) && earlierKey != signingKey) this.earlierKey = Encoding.UTF8.GetBytes(earlierKey);
        onFrameEnd = OnFrameEnd;
        onPause = OnPause;
        onQuit = OnQuit;
        if (folder != null)
        {
            // A store of the same file may still have a write in the writer's hands.
            StoreWriter.Drain();
            FilePath = Path.Combine(folder, fileName);
            if (this.signingKey.Length == 0) Log.Warning($"{fileName} is signed with an empty key; set the preference key in the settings");
            try { Load(); }
            catch (Exception e)
            {
                // Whatever went wrong, the game starts: with defaults, and says so once.
                entries.Clear();
                Log.Error($"could not load {FilePath}: {e.Message}; using defaults");
            }
        }
        EnsureAttached();
    }

    // ------------------------------------------------------------------ reads (no allocation)

    public int GetInt(string key, int defaultValue)
        => entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)(e.masked ^ NumberMask.Int64) : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? BitConverter.Int32BitsToSingle((int)(e.masked ^ NumberMask.Int64)) : defaultValue;

    public double GetDouble(string key, double defaultValue)
        => entries.TryGetValue(key, out var e) && e.kind == Kind.Double ? BitConverter.Int64BitsToDouble(e.masked ^ NumberMask.Int64) : defaultValue;

    public bool GetBool(string key, bool defaultValue)
        => entries.TryGetValue(key, out var e) && e.kind == Kind.Bool ? (e.masked ^ NumberMask.Int64) != 0 : defaultValue;

    public string GetString(string key, string defaultValue)
        => entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.text ?? "" : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    // ------------------------------------------------------------------ writes

    public void SetInt(string key, int value) => SetBits(key, Kind.Int, (uint)value);
    public void SetFloat(string key, float value) => SetBits(key, Kind.Float, (uint)BitConverter.SingleToInt32Bits(value));
    public void SetDouble(string key, double value) => SetBits(key, Kind.Double, BitConverter.DoubleToInt64Bits(value));
    public void SetBool(string key, bool value) => SetBits(key, Kind.Bool, value ? 1 : 0);

    public void SetString(string key, string value)
    {
        value ??= "";
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
        if (exists && e.kind == Kind.String && string.Equals(e.text, value, StringComparison.Ordinal)) return;
        e.kind = Kind.String;
        e.masked = 0;
        e.text = value;
        Changed();
    }

    void SetBits(string key, Kind kind, long bits)
    {
        long masked = bits ^ NumberMask.Int64;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
        if (exists && e.kind == kind && e.masked == masked) return;
        e.kind = kind;
        e.masked = masked;
        e.text = null;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Changed();
    }

    void Changed()
    {
        Dirty = true;
        if (FilePath == null) return;
        // Without a running frame loop (tools, shutdown handlers) there is no frame end to wait for.
        if (!EnsureAttached() || quitting) Save();
    }

    /// <summary>Subscribes to the current world's frame end, pause and quit. False when there is no world.</summary>
    bool EnsureAttached()
    {
        if (!World.HasCurrent) return false;
        var w = World.Current;
        if (ReferenceEquals(w, attached)) return true;
        if (attached != null)
        {
            attached.FrameEnd -= onFrameEnd;
            attached.ApplicationPause -= onPause;
            attached.ApplicationQuit -= onQuit;
        }
        attached = w;
        quitting = false;
        retryAt = float.NegativeInfinity; // the new world's clock starts again at 0
        w.FrameEnd += onFrameEnd;
        w.ApplicationPause += onPause;
        w.ApplicationQuit += onQuit;
        return true;
    }

    /// <summary>Stops following the world's events (a store being replaced).</summary>
    public void Detach()
    {
        if (attached == null) return;
        attached.FrameEnd -= onFrameEnd;
        attached.ApplicationPause -= onPause;
        attached.ApplicationQuit -= onQuit;
        attached = null;
    }

    void OnFrameEnd()
    {
        CollectResult();
        if (!Dirty || FilePath == null || WritesSuspended) return;
        if (Time.realtimeSinceStartup < retryAt) return;
        if (!Build()) return;
        HandOver(buffer.WrittenSpan);
        Dirty = false;
    }

    void OnPause(bool paused) { if (paused) Save(); }

    void OnQuit()
    {
        quitting = true;
        Save();
    }

    // ------------------------------------------------------------------ the file

    /// <summary>Puts everything on disk before returning: pending changes and any write still with the writer thread.</summary>
    public void Save()
    {
        if (!Dirty)
        {
            WaitForWrites();
            return;
        }
        if (FilePath == null) { Dirty = false; return; }
        if (WritesSuspended) return;
        if (!Build()) return;
        string? failure;
        lock (ioGate)
        {
            // This write supersedes the one handed over, and the outcome of one already made.
            lock (pendingGate)
            {
                hasPending = false;
                lastResult = WriteResult.None;
                lastFailure = null;
            }
            failure = Write(buffer.WrittenSpan);
        }
        if (failure == null)
        {
            Dirty = false;
            Succeeded();
        }
        else Failed(failure);
    }

    /// <summary>Finishes the write handed to the writer thread (on this thread when it has not started) and takes its result.</summary>
    public void WaitForWrites()
    {
        WritePending();
        CollectResult();
    }

    /// <summary>Writes what was handed over, if anything still waits. Called by the writer thread, or by a waiting caller.</summary>
    internal void WritePending()
    {
        lock (ioGate)
        {
            int length;
            lock (pendingGate)
            {
                if (!hasPending) return;
                (pendingBytes, writingBytes) = (writingBytes, pendingBytes);
                length = pendingLength;
                hasPending = false;
            }
            string? failure = Write(writingBytes.AsSpan(0, length));
            lock (pendingGate)
            {
                lastResult = failure == null ? WriteResult.Written : WriteResult.Failed;
                lastFailure = failure;
            }
        }
    }

    void HandOver(ReadOnlySpan<byte> bytes)
    {
        lock (pendingGate)
        {
            if (pendingBytes.Length < bytes.Length) pendingBytes = new byte[Math.Max(bytes.Length, pendingBytes.Length * 2)];
            bytes.CopyTo(pendingBytes);
            pendingLength = bytes.Length;
            hasPending = true;
        }
        StoreWriter.Enqueue(this);
    }

    /// <summary>On the main thread: what the writer thread last reported.</summary>
    void CollectResult()
    {
        WriteResult result;
        string? failure;
        lock (pendingGate)
        {
            result = lastResult;
            failure = lastFailure;
            lastResult = WriteResult.None;
            lastFailure = null;
        }
        if (result == WriteResult.Written) Succeeded();
        else if (result == WriteResult.Failed)
        {
            // The change is still only in memory: write it again a little later.
            Dirty = true;
            Failed(failure!);
        }
    }

    void Succeeded()
    {
        failureLogged = false;
        retryAt = float.NegativeInfinity;
    }

    void Failed(string failure)
    {
        retryAt = Time.realtimeSinceStartup + 2f;
        if (!failureLogged)
        {
            Log.Error($"could not write {FilePath}: {failure}; trying again");
            PlayerNotices.Post(NoticeKind.SaveFailing);
        }
        failureLogged = true;
    }

    /// <summary>The signed file into <see cref="buffer"/>. False (logged like a failed write) when a value cannot be written.</summary>
    bool Build()
    {
        try
        {
            var keys = SortedKeys();
            HMACSHA256.HashData(signingKey, Canonical(keys), signatureBytes);
            Convert.TryToHexStringLower(signatureBytes, signatureHex, out _);
            buffer.ResetWrittenCount();
            var w = Writer(ref indentedWriter, buffer, indented: true);
            w.WriteStartObject();
            WriteBody(w, keys);
            w.WriteString("signature", signatureHex);
            w.WriteEndObject();
            w.Flush();
            return true;
        }
        catch (Exception e)
        {
            // A writer left half-way must start clean next time.
            compactWriter = indentedWriter = null;
            Failed(e.Message);
            return false;
        }
    }

    /// <summary>Temp file, flush to disk, keep the last good copy, rename over. Null on success, else what went wrong. Under ioGate.</summary>
    string? Write(ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            if (!folderMade)
            {
                Directory.CreateDirectory(folder!);
                folderMade = true;
            }
            temp = UsableTempPath();
            using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes, 0);
                RandomAccess.FlushToDisk(file);
            }
            if (mainFileGood) KeepBackup();
            MakeReplaceable(FilePath!);
            File.Move(temp, FilePath!, overwrite: true);
            mainFileGood = true;
            return null;
        }
        catch (Exception e)
        {
            folderMade = false;
            if (temp != null) TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>
    /// The temporary file's name: ".tmp", or, when something that is not a file sits there (a folder),
    /// one named after this process, so a stray folder cannot stop every save.
    /// </summary>
    string UsableTempPath()
    {
        string temp = TempPath!;
        if (!Directory.Exists(temp)) return temp;
        return $"{FilePath}.{Environment.ProcessId}.tmp";
    }

    /// <summary>
    /// Copies the last good file to ".bak". The copy is only a spare: when it cannot be made (a folder in
    /// its place, a full disk) the save still goes ahead, and the failure is logged once. The copy is
    /// made fresh and writable, so a read-only main file does not pass its mode on to it.
    /// </summary>
    void KeepBackup()
    {
        string bak = BackupPath!;
        try
        {
            if (!File.Exists(FilePath)) return;
            if (Directory.Exists(bak)) throw new IOException($"{Path.GetFileName(bak)} is a folder");
            MakeReplaceable(bak);
            if (File.Exists(bak)) File.Delete(bak);
            File.Copy(FilePath!, bak);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(bak, File.GetUnixFileMode(FilePath!) | UnixFileMode.UserRead | UnixFileMode.UserWrite);
            else
                File.SetAttributes(bak, File.GetAttributes(bak) & ~FileAttributes.ReadOnly);
            backupFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!backupFailureLogged) Log.Warning($"could not keep a copy of {Path.GetFileName(FilePath)} as {Path.GetFileName(bak)}: {e.Message}; saving without it");
            backupFailureLogged = true;
        }
    }

    /// <summary>On Windows a read-only file cannot be replaced; elsewhere a rename ignores the file's mode.</summary>
    static void MakeReplaceable(string path)
    {
        if (!OperatingSystem.IsWindows() || !File.Exists(path)) return;
        var attributes = File.GetAttributes(path);
        if ((attributes & FileAttributes.ReadOnly) != 0) File.SetAttributes(path, attributes & ~FileAttributes.ReadOnly);
    }

    /// <summary>The keys in ordinal order, in an array kept for the next save.</summary>
    string[] SortedKeys()
    {
        if (sortedKeys.Length != entries.Count) sortedKeys = new string[entries.Count];
        entries.Keys.CopyTo(sortedKeys, 0);
        sortedKeys.AsSpan().Sort(ordinal);
        return sortedKeys;
    }

    static Utf8JsonWriter Writer(ref Utf8JsonWriter? kept, IBufferWriter<byte> to, bool indented)
    {
        if (kept == null) kept = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = indented });
        else kept.Reset(to);
        return kept;
    }

    /// <summary>The exact bytes the signature covers: the body, compact, keys in ordinal order (valid until the next call).</summary>
    ReadOnlySpan<byte> Canonical(string[] keys)
    {
        canonical.ResetWrittenCount();
        var w = Writer(ref compactWriter, canonical, indented: false);
        w.WriteStartObject();
        WriteBody(w, keys);
        w.WriteEndObject();
        w.Flush();
        return canonical.WrittenSpan;
    }

    void WriteBody(Utf8JsonWriter w, string[] keys)
    {
        w.WriteNumber("version", FormatVersion);
        w.WriteString("store", storeName);
        w.WriteStartObject("entries");
        foreach (var key in keys)
        {
            var e = entries[key];
            long bits = e.masked ^ NumberMask.Int64;
            w.WriteStartObject(key);
            switch (e.kind)
            {
                case Kind.Int: w.WriteNumber("int", (int)bits); break;
                case Kind.Float:
                    float f = BitConverter.Int32BitsToSingle((int)bits);
                    if (float.IsFinite(f)) w.WriteNumber("float", f);
                    else w.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                    break;
                case Kind.Double:
                    double d = BitConverter.Int64BitsToDouble(bits);
                    if (double.IsFinite(d)) w.WriteNumber("double", d);
                    else w.WriteString("double", d.ToString(CultureInfo.InvariantCulture));
                    break;
                case Kind.Bool: w.WriteBoolean("bool", bits != 0); break;
                default: w.WriteString("string", e.text ?? ""); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    const string SignatureFailed = "failed its signature";

    void Load()
    {
        DeleteStrayTemps(); // writes that never finished
        string? problem = TryRead(FilePath!, out bool earlier);
        if (problem == null)
        {
            mainFileGood = true;
            if (earlier) AdoptEarlierKey();
            return;
        }

        bool mainExisted = File.Exists(FilePath);
        bool bakExists = File.Exists(BackupPath);
        string? bakProblem = bakExists ? TryRead(BackupPath!, out earlier) : "missing";
        string name = Path.GetFileName(FilePath)!;
        if (bakProblem != null && keepUnverified && (problem == SignatureFailed || bakProblem == SignatureFailed))
        {
            // The key may be what is wrong, not the file: keep both as they are, write nothing.
            entries.Clear();
            WritesSuspended = true;
            Log.Warning($"{name} could not be verified while the settings are broken; it is left untouched and this session is not saved");
            PlayerNotices.Post(NoticeKind.SaveProtected);
            return;
        }

        var notes = new StringBuilder();
        if (mainExisted) notes.Append($"{name} {problem}; set aside as {SetAside(FilePath!)}");
        if (bakProblem == null)
        {
            if (!mainExisted) notes.Append($"{name} missing");
            notes.Append("; using the last good copy");
            Log.Warning(notes.ToString());
            PlayerNotices.Post(NoticeKind.SaveRestored);
            if (earlier && keepUnverified) AdoptEarlierKey();
            // Put the recovered values back in place as the main file.
            Dirty = true;
            Save();
            return;
        }
        entries.Clear();
        if (!mainExisted && bakProblem == "missing") return; // a fresh install: nothing to say
        if (bakExists)
        {
            if (notes.Length > 0) notes.Append("; ");
            notes.Append($"{Path.GetFileName(BackupPath)} {bakProblem}; set aside as {SetAside(BackupPath!)}");
        }
        notes.Append("; using defaults");
        Log.Warning(notes.ToString());
        PlayerNotices.Post(NoticeKind.SaveReset);
    }

    /// <summary>
    /// The file was signed with the earlier key. With settings that can be trusted it is signed again with
    /// the current key; with broken settings the earlier key stays in use for this session, so fixing
    /// the settings finds the file as it was.
    /// </summary>
    void AdoptEarlierKey()
    {
        if (keepUnverified)
        {
            signingKey = earlierKey!;
            Log.Info($"{Path.GetFileName(FilePath)} is signed with the earlier preference key; keeping it while the settings are broken");
            return;
        }
        Log.Info($"{Path.GetFileName(FilePath)} was signed with the earlier preference key; signed again with the current one");
        Dirty = true;
        Save();
    }

    void DeleteStrayTemps()
    {
        TryDelete(TempPath!);
        TryDelete($"{FilePath}.{Environment.ProcessId}.tmp");
    }

    /// <summary>At most <see cref="MaxFileBytes"/> of a file; null (with <paramref name="problem"/>) when it is longer or cannot be read.</summary>
    static byte[]? ReadCapped(string path, out string? problem)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var chunk = new byte[64 * 1024];
        using var kept = new MemoryStream();
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            kept.Write(chunk, 0, n);
            if (kept.Length > MaxFileBytes)
            {
                problem = $"is larger than {MaxFileBytes >> 20} MB";
                return null;
            }
        }
        problem = null;
        return kept.ToArray();
    }

    /// <summary>Reads and verifies one file into the entries. Returns null on success, else what was wrong.</summary>
    string? TryRead(string path, out bool signedWithEarlierKey)
    {
        signedWithEarlierKey = false;
        byte[]? bytes;
        try
        {
            if (!File.Exists(path)) return "missing";
            bytes = ReadCapped(path, out string? tooLong);
            if (bytes == null) return tooLong;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the file is (a device, a dangling link, a folder's name), the copy is tried next.
            return $"could not be read ({e.Message})";
        }

        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string? signature;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "is not a store file";
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || v.GetInt32() != FormatVersion)
                return "has an unknown version";
            if (!root.TryGetProperty("store", out var s) || s.GetString() != storeName) return "belongs to another store";
            if (!root.TryGetProperty("signature", out var sig) || sig.ValueKind != JsonValueKind.String) return "is not signed";
            signature = sig.GetString();
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object) return "has no entries";
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) return "is corrupt";
                var e = new Entry();
                int fields = 0;
                foreach (var field in p.Value.EnumerateObject())
                {
                    fields++;
                    var val = field.Value;
                    switch (field.Name)
                    {
                        case "int": e.kind = Kind.Int; e.masked = (uint)val.GetInt32(); break;
                        case "float": e.kind = Kind.Float; e.masked = (uint)BitConverter.SingleToInt32Bits(ReadFloat(val)); break;
                        case "double": e.kind = Kind.Double; e.masked = BitConverter.DoubleToInt64Bits(ReadDouble(val)); break;
                        case "bool": e.kind = Kind.Bool; e.masked = val.GetBoolean() ? 1 : 0; break;
                        case "string": e.kind = Kind.String; e.text = val.GetString() ?? ""; break;
                        default: return "is corrupt";
                    }
                }
                if (fields != 1) return "is corrupt";
                e.masked ^= NumberMask.Int64;
                if (e.kind == Kind.String) e.masked = 0;
                loaded[p.Name] = e;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return "is corrupt";
        }

        // Verify against the canonical form of what was read.
        var saved = new Dictionary<string, Entry>(entries, StringComparer.Ordinal);
        entries.Clear();
        foreach (var kv in loaded) entries[kv.Key] = kv.Value;
        var canonicalBody = Canonical(SortedKeys());
        byte[] expected = HMACSHA256.HashData(signingKey, canonicalBody);
        byte[] given;
        try { given = Convert.FromHexString(signature ?? ""); }
        catch (FormatException) { given = []; }
        if (CryptographicOperations.FixedTimeEquals(expected, given)) return null;
        if (earlierKey != null && CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(earlierKey, canonicalBody), given))
        {
            signedWithEarlierKey = true;
            return null;
        }
        entries.Clear();
        foreach (var kv in saved) entries[kv.Key] = kv.Value;
        return SignatureFailed;
    }

    static float ReadFloat(JsonElement v)
        => v.ValueKind == JsonValueKind.String ? float.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetSingle();

    static double ReadDouble(JsonElement v)
        => v.ValueKind == JsonValueKind.String ? double.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetDouble();

    /// <summary>Renames a bad file out of the way, keeping it for inspection. Returns the new name.</summary>
    static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            return $"(nowhere: {e.Message}; removed)";
        }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
