using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quibbix.Engine.Storage;

/// <summary>
/// Keys and typed values held in memory and written through to one signed JSON file by
/// <see cref="AtomicFile"/>, the previous good file kept as ".bak" (also written when there is none yet).
/// A file that does not parse, fails its HMAC-SHA256 signature or is not an ordinary file (a folder, a
/// pipe, a device) is set aside with a timestamp suffix, the last good copy (or nothing) is used instead,
/// and one line is logged. Set-aside files are tried again with every key the game knows at each opening,
/// and put back when one verifies. A file that is there but cannot be read (no permission) is never
/// taken for a missing one: nothing is written until it can be read, and then it is loaded. Never throws on I/O.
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

    Dictionary<string, Entry> entries = new(64, StringComparer.Ordinal);
    byte[] signingKey;
    /// <summary>Other keys a file may be signed with: the earlier key first, then every other one the caller knows.</summary>
    readonly List<byte[]> otherKeys = new(4);
    readonly bool keepUnverified;
    readonly NoticeKind resetNotice;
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
    double retryAt = double.NegativeInfinity;
    bool failureLogged;
    bool backupFailureLogged;
    // The file is there but could not be read: nothing is written, and reading is tried again.
    bool readBlocked;
    double readRetryAt;
    /// <summary>See <see cref="PreferenceStore.FolderClaim"/>.</summary>
    internal static volatile Func<bool>? FolderClaim;
    /// <summary>Seconds between tries of a file that could not be read, and of a write that failed.</summary>
    const double RetrySeconds = 2;
    /// <summary>Set-aside files tried at each opening, newest first.</summary>
    const int MaxSetAsideTried = 16;

    /// <summary>Longest file read: a store is a few KB; anything past this is not one (or is a device).</summary>
    const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// True when the file on disk could not be verified while the caller's key may be wrong: it is kept as
    /// it is and no write replaces it until the store is opened with a key that verifies it.
    /// </summary>
    public bool WritesSuspended { get; private set; }
    /// <summary>
    /// True while the file is there but cannot be read (a folder without permission): the session plays
    /// on unsaved, and the file is loaded as soon as it can be read.
    /// </summary>
    public bool WaitingToRead => readBlocked;
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    string? TempPath => FilePath == null ? null : FilePath + ".tmp";
    public bool Dirty { get; private set; }
    public int Count => entries.Count;

    /// <param name="earlierKey">A key the file may still be signed with (the last one the settings gave).</param>
    /// <param name="keepUnverified">The key may be wrong: never set aside or replace a file that fails only its signature.</param>
    /// <param name="knownKeys">Every other key a file (or a set-aside one) may be signed with.</param>
    /// <param name="resetNotice">What the player is told when the file and its copy are both lost.</param>
    public SignedKeyValueFile(string? folder, string fileName, string signingKey, string storeName, string? earlierKey = null, bool keepUnverified = false,
        IReadOnlyList<string>? knownKeys = null, NoticeKind resetNotice = NoticeKind.SaveReset)
    {
        this.folder = folder;
        this.storeName = storeName;
        this.signingKey = Encoding.UTF8.GetBytes(signingKey ?? "");
        this.keepUnverified = keepUnverified;
        this.resetNotice = resetNotice;
        AddKey(earlierKey);
        if (knownKeys != null) foreach (var k in knownKeys) AddKey(k);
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

    void AddKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        var bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.AsSpan().SequenceEqual(signingKey)) return;
        foreach (var k in otherKeys) if (k.AsSpan().SequenceEqual(bytes)) return;
        otherKeys.Add(bytes);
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
        retryAt = double.NegativeInfinity; // the new world's clock starts again at 0
        readRetryAt = 0;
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
        if (readBlocked)
        {
            if (Time.realtimeSinceStartupAsDouble >= readRetryAt) RetryRead();
            return;
        }
        if (!Dirty || FilePath == null || WritesSuspended) return;
        if (Time.realtimeSinceStartupAsDouble < retryAt) return;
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
        // One more look at a file that could not be read: what is there wins over this session.
        if (readBlocked) RetryRead();
        if (WritesSuspended || readBlocked || !Dirty) return;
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
        retryAt = double.NegativeInfinity;
    }

    void Failed(string failure)
    {
        retryAt = Time.realtimeSinceStartupAsDouble + RetrySeconds;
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
            HMACSHA256.HashData(signingKey, Canonical(entries, keys), signatureBytes);
            Convert.TryToHexStringLower(signatureBytes, signatureHex, out _);
            buffer.ResetWrittenCount();
            var w = Writer(ref indentedWriter, buffer, indented: true);
            w.WriteStartObject();
            WriteBody(w, entries, keys);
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

    /// <summary>
    /// Keeps the last good file as ".bak", then replaces the file through <see cref="AtomicFile"/>; a
    /// first save also leaves a spare copy. Something other than a file in its place (a folder made while
    /// the game ran) is set aside first. Null on success, else what went wrong. Under ioGate.
    /// </summary>
    string? Write(ReadOnlySpan<byte> bytes)
    {
        if (FolderClaim is { } claim && !claim()) return "the data folder is not locked for this copy of the game yet";
        try { AtomicFile.EnsureFolder(folder!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException) { return e.Message; }
        string path = FilePath!;
        var kind = SafeFileReader.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            string? moved = AtomicFile.SetAside(path, out string? why);
            Log.Warning($"{Path.GetFileName(path)} {SafeFileReader.Describe(kind)}; {(moved != null ? "set aside as " + moved : "it could not be set aside: " + why)}");
            mainFileGood = false;
        }
        bool spareMissing = SafeFileReader.KindOf(BackupPath!) == FileKind.Missing;
        if (mainFileGood && !spareMissing) KeepBackup();
        string? failure = AtomicFile.Write(path, bytes);
        if (failure != null) return failure;
        mainFileGood = true;
        // Until there is a spare, the file just written is one: losing the file then loses nothing.
        if (spareMissing) KeepSpare(bytes);
        return null;
    }

    /// <summary>
    /// Copies the last good file to ".bak". The copy is only a spare: when it cannot be made (a folder in
    /// its place, a full disk) the save still goes ahead, and the failure is logged once.
    /// </summary>
    void KeepBackup()
    {
        var read = SafeFileReader.TryRead(FilePath!, MaxFileBytes, out var previous, out string? problem);
        if (read != FileReadResult.Read) { SpareFailed(problem ?? "it could not be read"); return; }
        KeepSpare(previous!);
    }

    void KeepSpare(ReadOnlySpan<byte> bytes)
    {
        string bak = BackupPath!;
        var kind = SafeFileReader.KindOf(bak);
        // Something other than a file where the copy goes (a pipe, a link) is set aside like a damaged copy.
        if (kind is not (FileKind.Regular or FileKind.Missing or FileKind.Folder) && AtomicFile.SetAside(bak, out _) is string moved)
        {
            Log.Warning($"{Path.GetFileName(bak)} {SafeFileReader.Describe(kind)}; set aside as {moved}");
            PlayerNotices.Post(NoticeKind.FileRepaired);
            kind = FileKind.Missing;
        }
        string? failure = kind is FileKind.Regular or FileKind.Missing
            ? AtomicFile.Write(bak, bytes)
            : $"{Path.GetFileName(bak)} {SafeFileReader.Describe(kind)}";
        if (failure != null) { SpareFailed(failure); return; }
        backupFailureLogged = false;
    }

    void SpareFailed(string why)
    {
        if (!backupFailureLogged) Log.Warning($"could not keep a copy of {Path.GetFileName(FilePath)} as {Path.GetFileName(BackupPath)}: {why}; saving without it");
        backupFailureLogged = true;
    }

    /// <summary>The keys in ordinal order, in an array kept for the next save.</summary>
    string[] SortedKeys()
    {
        if (sortedKeys.Length != entries.Count) sortedKeys = new string[entries.Count];
        entries.Keys.CopyTo(sortedKeys, 0);
        sortedKeys.AsSpan().Sort(ordinal);
        return sortedKeys;
    }

    static string[] SortedKeysOf(Dictionary<string, Entry> of)
    {
        var keys = new string[of.Count];
        of.Keys.CopyTo(keys, 0);
        keys.AsSpan().Sort(ordinal);
        return keys;
    }

    static Utf8JsonWriter Writer(ref Utf8JsonWriter? kept, IBufferWriter<byte> to, bool indented)
    {
        if (kept == null) kept = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = indented });
        else kept.Reset(to);
        return kept;
    }

    /// <summary>The exact bytes the signature covers: the body, compact, keys in ordinal order (valid until the next call).</summary>
    ReadOnlySpan<byte> Canonical(Dictionary<string, Entry> of, string[] keys)
    {
        canonical.ResetWrittenCount();
        var w = Writer(ref compactWriter, canonical, indented: false);
        w.WriteStartObject();
        WriteBody(w, of, keys);
        w.WriteEndObject();
        w.Flush();
        return canonical.WrittenSpan;
    }

    void WriteBody(Utf8JsonWriter w, Dictionary<string, Entry> of, string[] keys)
    {
        w.WriteNumber("version", FormatVersion);
        w.WriteString("store", storeName);
        w.WriteStartObject("entries");
        foreach (var key in keys)
        {
            var e = of[key];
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

    /// <summary>How reading one file went.</summary>
    enum ReadOutcome : byte { Good, Missing, Damaged, Unverified, Unreadable }

    /// <summary>One file read: the outcome, what was wrong, and on success its entries and the key that verified it.</summary>
    readonly record struct FileRead(ReadOutcome outcome, string? problem, Dictionary<string, Entry>? loaded, byte[]? key);

    /// <summary>How an opening went.</summary>
    enum LoadOutcome : byte { Loaded, Fresh, Blocked, Suspended }

    LoadOutcome Load()
    {
        DeleteStrayTemps(); // writes that never finished
        AtomicFile.MakePrivate(FilePath!);
        AtomicFile.MakePrivate(BackupPath!);
        string name = Path.GetFileName(FilePath)!;
        var main = TryRead(FilePath!);
        if (main.outcome == ReadOutcome.Good)
        {
            Adopt(main);
            mainFileGood = true;
            SetAsideStrangeSpare();
            if (RestoreSetAside(haveCurrent: true)) return LoadOutcome.Loaded;
            if (!ReferenceEquals(main.key, signingKey)) AdoptOtherKey(main.key!);
            return LoadOutcome.Loaded;
        }
        if (main.outcome == ReadOutcome.Unreadable) return BlockReads($"{name} {main.problem}");

        var bak = TryRead(BackupPath!);
        if (bak.outcome == ReadOutcome.Unreadable) return BlockReads($"{name} {main.problem}; {Path.GetFileName(BackupPath)} {bak.problem}");
        if (bak.outcome != ReadOutcome.Good && keepUnverified && (main.outcome == ReadOutcome.Unverified || bak.outcome == ReadOutcome.Unverified))
        {
            // The key may be what is wrong, not the file: keep both as they are, write nothing.
            entries.Clear();
            WritesSuspended = true;
            Log.Warning($"{name} could not be verified while the settings are broken; it is left untouched and this session is not saved");
            PlayerNotices.Post(NoticeKind.SaveProtected);
            return LoadOutcome.Suspended;
        }

        var notes = new StringBuilder();
        bool mainExisted = main.outcome != ReadOutcome.Missing;
        if (mainExisted) notes.Append($"{name} {main.problem}; set aside as {SetAside(FilePath!)}");
        if (bak.outcome == ReadOutcome.Good)
        {
            if (!mainExisted) notes.Append($"{name} missing");
            notes.Append("; using the last good copy");
            Log.Warning(notes.ToString());
            Adopt(bak);
            if (RestoreSetAside(haveCurrent: false)) return LoadOutcome.Loaded;
            PlayerNotices.Post(NoticeKind.SaveRestored);
            if (!ReferenceEquals(bak.key, signingKey) && keepUnverified) signingKey = bak.key!;
            // Put the recovered values back in place as the main file.
            Dirty = true;
            Save();
            return LoadOutcome.Loaded;
        }
        entries.Clear();
        bool bakExisted = bak.outcome != ReadOutcome.Missing;
        if (bakExisted)
        {
            if (notes.Length > 0) notes.Append("; ");
            notes.Append($"{Path.GetFileName(BackupPath)} {bak.problem}; set aside as {SetAside(BackupPath!)}");
        }
        if (notes.Length > 0) Log.Warning(notes + "; using defaults");
        if (RestoreSetAside(haveCurrent: false)) return LoadOutcome.Loaded;
        if (!mainExisted && !bakExisted) return LoadOutcome.Fresh; // a fresh install: nothing to say
        PlayerNotices.Post(resetNotice);
        return LoadOutcome.Fresh;
    }

    /// <summary>A spare copy that is not a file (a pipe, a device, a link) is set aside at once, and told; an ordinary one is simply replaced at the next save.</summary>
    void SetAsideStrangeSpare()
    {
        var kind = SafeFileReader.KindOf(BackupPath!);
        if (kind is FileKind.Regular or FileKind.Missing or FileKind.Folder or FileKind.Unknown) return;
        string? moved = AtomicFile.SetAside(BackupPath!, out string? why);
        Log.Warning($"{Path.GetFileName(BackupPath)} {SafeFileReader.Describe(kind)}; {(moved != null ? "set aside as " + moved : "it could not be set aside: " + why)}");
        PlayerNotices.Post(NoticeKind.FileRepaired);
    }

    void Adopt(FileRead read)
    {
        entries = read.loaded!;
        sortedKeys = [];
    }

    /// <summary>The file is there but cannot be read: play on with nothing written, and look again later.</summary>
    LoadOutcome BlockReads(string what)
    {
        entries.Clear();
        if (!readBlocked)
        {
            Log.Warning($"{what}; it is kept as it is, nothing is saved until it can be read, and it is loaded then");
            PlayerNotices.Post(NoticeKind.SaveUnreadable);
        }
        readBlocked = true;
        readRetryAt = Time.realtimeSinceStartupAsDouble + RetrySeconds;
        return LoadOutcome.Blocked;
    }

    /// <summary>
    /// Tries the file that could not be read again. Read now, it replaces what this session did; gone
    /// or damaged beyond repair, this session's values become the save.
    /// </summary>
    void RetryRead()
    {
        if (FolderClaim is { } claim && !claim())
        {
            readRetryAt = Time.realtimeSinceStartupAsDouble + RetrySeconds;
            return;
        }
        var session = entries;
        bool sessionDirty = Dirty;
        readBlocked = false;
        entries = new Dictionary<string, Entry>(64, StringComparer.Ordinal);
        sortedKeys = [];
        LoadOutcome outcome;
        try { outcome = Load(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not read {FilePath}: {e.Message}");
            outcome = LoadOutcome.Blocked;
            readBlocked = true;
            readRetryAt = Time.realtimeSinceStartupAsDouble + RetrySeconds;
        }
        switch (outcome)
        {
            case LoadOutcome.Blocked:
                entries = session;
                sortedKeys = [];
                Dirty = sessionDirty;
                break;
            case LoadOutcome.Fresh:
                entries = session;
                sortedKeys = [];
                Dirty = session.Count > 0;
                Log.Warning($"{Path.GetFileName(FilePath)} can be reached again and holds no save; this session's progress is saved from now on");
                break;
            case LoadOutcome.Loaded:
                Log.Warning($"{Path.GetFileName(FilePath)} can be read again and is loaded; this session's unsaved play is replaced by it");
                PlayerNotices.Post(NoticeKind.SaveReturned);
                break;
        }
    }

    /// <summary>
    /// A file signed with another key the game knows. With settings that can be trusted it is signed
    /// again with the current key; with broken settings that key stays in use for this session, so
    /// fixing the settings finds the file as it was.
    /// </summary>
    void AdoptOtherKey(byte[] key)
    {
        if (keepUnverified)
        {
            signingKey = key;
            Log.Info($"{Path.GetFileName(FilePath)} is signed with another known preference key; keeping it while the settings are broken");
            return;
        }
        Log.Info($"{Path.GetFileName(FilePath)} was signed with another known preference key; signed again with the current one");
        Dirty = true;
        Save();
    }

    /// <summary>
    /// Set-aside copies of this file, newest first, tried with every key the game knows: the first that
    /// verifies is put back in place (a save set aside while its key was unknown). The file it replaces,
    /// when there is one, is kept as "NAME.replaced-DATE". True when one was put back.
    /// </summary>
    bool RestoreSetAside(bool haveCurrent)
    {
        if (keepUnverified) return false;
        string name = Path.GetFileName(FilePath)!;
        List<string> candidates;
        try
        {
            candidates = new List<string>();
            foreach (var f in Directory.EnumerateFileSystemEntries(folder!, name + ".corrupt-*")) candidates.Add(f);
            foreach (var f in Directory.EnumerateFileSystemEntries(folder!, name + ".bak.corrupt-*")) candidates.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (candidates.Count == 0) return false;
        // The date in the name orders them; of one date, the file before its copy.
        candidates.Sort((a, b) =>
        {
            int byDate = string.CompareOrdinal(Stamp(b), Stamp(a));
            return byDate != 0 ? byDate : IsCopy(a).CompareTo(IsCopy(b));
        });
        for (int i = 0; i < candidates.Count && i < MaxSetAsideTried; i++)
        {
            var read = TryRead(candidates[i]);
            if (read.outcome != ReadOutcome.Good) continue;
            string back = Path.GetFileName(candidates[i]);
            string? replaced = null;
            if (haveCurrent)
            {
                string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                replaced = $"{FilePath}.replaced-{stamp}";
                for (int n = 1; SafeFileReader.KindOf(replaced) != FileKind.Missing; n++) replaced = $"{FilePath}.replaced-{stamp}-{n}";
                if (AtomicFile.Rename(FilePath!, replaced) is string why)
                {
                    Log.Warning($"{back} verifies with a known key, but {name} could not be moved out of its way ({why}); it stays set aside");
                    return false;
                }
            }
            Adopt(read);
            mainFileGood = false;
            Dirty = true;
            Save();
            if (Dirty) return true; // not written yet: the set-aside file stays until it is
            AtomicFile.TryDelete(candidates[i]);
            // Older set-aside copies that verify too are earlier states of the one put back: not tried again.
            for (int j = i + 1; j < candidates.Count && j < MaxSetAsideTried; j++)
                if (TryRead(candidates[j]).outcome == ReadOutcome.Good) AtomicFile.TryDelete(candidates[j]);
            Log.Warning($"{back} verifies with a known preference key and is back in place as {name}" +
                        (replaced != null ? $"; the save it replaces is kept as {Path.GetFileName(replaced)}" : ""));
            PlayerNotices.Post(NoticeKind.SaveReturned);
            return true;
        }
        return false;
    }

    static bool IsCopy(string path) => path.Contains(".bak.corrupt-", StringComparison.Ordinal);

    static string Stamp(string path)
    {
        int at = path.LastIndexOf(".corrupt-", StringComparison.Ordinal);
        return at < 0 ? "" : path[(at + 9)..];
    }

    void DeleteStrayTemps()
    {
        AtomicFile.TryDelete(TempPath!);
        AtomicFile.TryDelete($"{FilePath}.{Environment.ProcessId}.tmp");
    }

    /// <summary>Reads and verifies one file. Never touches the entries in use.</summary>
    FileRead TryRead(string path)
    {
        var result = SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out string? problem);
        switch (result)
        {
            case FileReadResult.Missing: return new FileRead(ReadOutcome.Missing, "missing", null, null);
            case FileReadResult.Unreadable: return new FileRead(ReadOutcome.Unreadable, problem, null, null);
            case FileReadResult.Read: break;
            default: return new FileRead(ReadOutcome.Damaged, problem, null, null);
        }

        var loaded = new Dictionary<string, Entry>(64, StringComparer.Ordinal);
        string? signature;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Damaged("is not a store file");
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version != FormatVersion)
                return Damaged("has an unknown version");
            if (!root.TryGetProperty("store", out var s) || s.ValueKind != JsonValueKind.String || s.GetString() != storeName) return Damaged("belongs to another store");
            if (!root.TryGetProperty("signature", out var sig) || sig.ValueKind != JsonValueKind.String) return Damaged("is not signed");
            signature = sig.GetString();
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object) return Damaged("has no entries");
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) return Damaged("is corrupt");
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
                        default: return Damaged("is corrupt");
                    }
                }
                if (fields != 1) return Damaged("is corrupt");
                e.masked ^= NumberMask.Int64;
                if (e.kind == Kind.String) e.masked = 0;
                loaded[p.Name] = e;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return Damaged("is corrupt");
        }

        // Verify against the canonical form of what was read, with each key the game knows.
        var canonicalBody = Canonical(loaded, SortedKeysOf(loaded));
        byte[] given;
        try { given = Convert.FromHexString(signature ?? ""); }
        catch (FormatException) { given = []; }
        if (CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(signingKey, canonicalBody), given))
            return new FileRead(ReadOutcome.Good, null, loaded, signingKey);
        foreach (var key in otherKeys)
            if (CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(key, canonicalBody), given))
                return new FileRead(ReadOutcome.Good, null, loaded, key);
        return new FileRead(ReadOutcome.Unverified, "failed its signature", null, null);

        static FileRead Damaged(string why) => new(ReadOutcome.Damaged, why, null, null);
    }

    static float ReadFloat(JsonElement v)
        => v.ValueKind == JsonValueKind.String ? float.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetSingle();

    static double ReadDouble(JsonElement v)
        => v.ValueKind == JsonValueKind.String ? double.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetDouble();

    /// <summary>Renames a bad file (of any kind) out of the way, keeping it for inspection. Returns the new name.</summary>
    static string SetAside(string path)
    {
        string? moved = AtomicFile.SetAside(path, out string? problem);
        if (moved != null) return moved;
        // What cannot be moved is removed when it is a file: a bad file must never be read as the save again.
        return AtomicFile.TryDelete(path) ? $"(nowhere: {problem}; removed)" : $"(nowhere: {problem})";
    }
}
