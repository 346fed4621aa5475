using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Config;

/// <summary>
/// The remembered preference key, kept sealed (AES-GCM) under a key derived from this machine, this user
/// and the data folder's full path: the file never shows the key, and copied to another folder or machine
/// it does not open. A file that does not open counts as no remembered key. A clear key file left by an
/// earlier build is sealed once and deleted.
/// </summary>
internal static class SealedKeyFile
{
    public const string FileName = "preference.key.sealed";
    /// <summary>Where earlier builds kept the key in the clear.</summary>
    public const string PlainFileName = "preference.key";

    const int NonceBytes = 12;
    const int TagBytes = 16;
    const int HeaderBytes = 5;
    const int MaxFileBytes = 64 * 1024;
    const int MaxPlainBytes = 4096;

    /// <summary>Names the format; also bound into the seal, so a file of another format never opens.</summary>
    static ReadOnlySpan<byte> Header => "QBXK\u0001"u8;
    static ReadOnlySpan<byte> Salt => "quibbix-run remembered preference key"u8;

    /// <summary>The remembered key of <paramref name="dataDir"/>, or null when there is none that opens here.</summary>
    public static string? Read(string dataDir) => Read(dataDir, MachineMaterial());

    /// <summary>Seals <paramref name="key"/> into <paramref name="dataDir"/>; false (after one log line) when it could not.</summary>
    public static bool Write(string dataDir, string key) => Write(dataDir, key, MachineMaterial());

    /// <summary><see cref="Read(string)"/> with the machine- and user-bound material given.</summary>
    internal static string? Read(string dataDir, byte[] machine)
    {
        string sealedPath = Path.Combine(dataDir, FileName);
        bool hasSealed = SafeFileReader.KindOf(sealedPath) != FileKind.Missing;
        string? key = hasSealed ? Open(sealedPath, dataDir, machine) : null;
        string plainPath = Path.Combine(dataDir, PlainFileName);
        if (SafeFileReader.KindOf(plainPath) != FileKind.Regular) return key;
        // Trusted only where no sealed file was ever written: beside one it is a leftover or planted.
        if (!hasSealed)
        {
            key = ReadPlain(plainPath);
            if (key == null || !Write(dataDir, key, machine)) return key;
            Log.Info($"the remembered preference key is now sealed in {FileName}");
        }
        try { File.Delete(plainPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not delete the clear key file {plainPath}: {e.Message}");
        }
        return key;
    }

    /// <summary><see cref="Write(string, string)"/> with the machine- and user-bound material given.</summary>
    internal static bool Write(string dataDir, string key, byte[] machine)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!AesGcm.IsSupported)
        {
            Log.Warning($"this system cannot seal {FileName}; the preference key is not remembered");
            return false;
        }
        byte[] plain = Encoding.UTF8.GetBytes(key);
        byte[] file = new byte[HeaderBytes + NonceBytes + TagBytes + plain.Length];
        Header.CopyTo(file);
        var nonce = file.AsSpan(HeaderBytes, NonceBytes);
        var tag = file.AsSpan(HeaderBytes + NonceBytes, TagBytes);
        var sealedText = file.AsSpan(HeaderBytes + NonceBytes + TagBytes);
        // A fresh nonce every write: GCM under one key must never repeat one.
        RandomNumberGenerator.Fill(nonce);
        byte[] sealKey = DeriveKey(dataDir, machine);
        try
        {
            using var aes = new AesGcm(sealKey, TagBytes);
            aes.Encrypt(nonce, plain, sealedText, tag, Header);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(sealKey);
            CryptographicOperations.ZeroMemory(plain);
        }

        // Whatever stands in its place (a folder, a pipe) is set aside rather than written through.
        var kind = SafeFileReader.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            string? moved = AtomicFile.SetAside(path, out string? why);
            Log.Warning($"{FileName} {SafeFileReader.Describe(kind)}; {(moved != null ? "set aside as " + moved : "it could not be set aside: " + why)}");
        }
        // Created owner-only, so the sealed bytes are never readable by others even for a moment.
        string? failure = AtomicFile.Write(path, file);
        if (failure == null) return true;
        Log.Warning($"could not remember the preference key in {path}: {failure}");
        return false;
    }

    static string? Open(string path, string dataDir, byte[] machine)
    {
        string? why;
        var read = SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out string? problem);
        if (read == FileReadResult.Read)
        {
            why = Unseal(bytes!, dataDir, machine, out string? key);
            if (why == null) return key;
        }
        else why = problem;
        Log.Warning($"{FileName} cannot be opened ({why}); no preference key is remembered until the settings give one");
        PlayerNotices.Post(NoticeKind.FileRepaired);
        return null;
    }

    /// <summary>Null when the file opened (the key in <paramref name="key"/>), else what is wrong with it.</summary>
    static string? Unseal(byte[] file, string dataDir, byte[] machine, out string? key)
    {
        key = null;
        if (file.Length <= HeaderBytes + NonceBytes + TagBytes || !file.AsSpan(0, HeaderBytes).SequenceEqual(Header))
            return "not a sealed key";
        if (!AesGcm.IsSupported) return "this system cannot open it";
        var body = file.AsSpan(HeaderBytes + NonceBytes + TagBytes);
        byte[] plain = new byte[body.Length];
        byte[] sealKey = DeriveKey(dataDir, machine);
        try
        {
            using var aes = new AesGcm(sealKey, TagBytes);
            aes.Decrypt(file.AsSpan(HeaderBytes, NonceBytes), body, file.AsSpan(HeaderBytes + NonceBytes, TagBytes), plain, Header);
            key = Encoding.UTF8.GetString(plain);
            return null;
        }
        catch (CryptographicException)
        {
            return "made for another machine, user or folder, or damaged";
        }
        finally
        {
            CryptographicOperations.ZeroMemory(sealKey);
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    static string? ReadPlain(string path)
    {
        if (SafeFileReader.TryRead(path, MaxPlainBytes, out var bytes, out _) != FileReadResult.Read) return null;
        string key = Encoding.UTF8.GetString(bytes!).Trim();
        return key.Length > 0 ? key : null;
    }

    /// <summary>The sealing key: HKDF-SHA256 over the machine material, bound to the data folder's full path.</summary>
    static byte[] DeriveKey(string dataDir, byte[] machine)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        byte[] info = Encoding.UTF8.GetBytes("data folder\0" + folder);
        return HKDF.DeriveKey(HashAlgorithmName.SHA256, machine, 32, Salt.ToArray(), info);
    }

    /// <summary>What binds a sealed file to this machine and user; none of it lives in the data folder.</summary>
    internal static byte[] MachineMaterial()
        => Encoding.UTF8.GetBytes((MachineId() ?? "host\0" + Environment.MachineName) + "\0user\0" + Environment.UserName);

    static string? MachineId()
    {
        if (OperatingSystem.IsWindows()) return WindowsMachineGuid();
        foreach (string path in (ReadOnlySpan<string>)["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            // A system file, often a link: followed, but still only an ordinary file is read.
            if (SafeFileReader.TryRead(path, 256, out var bytes, out _, followLinks: true) != FileReadResult.Read) continue;
            string id = Encoding.UTF8.GetString(bytes!).Trim();
            if (id.Length > 0) return "machine-id\0" + id;
        }
        return null;
    }

    [SupportedOSPlatform("windows")]
    static string? WindowsMachineGuid()
    {
        try
        {
            using var k = Registry.LocalMachine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
            return k?.GetValue("MachineGuid") is string { Length: > 0 } id ? "machine-guid\0" + id : null;
        }
        catch (Exception e) when (e is System.Security.SecurityException or IOException or UnauthorizedAccessException) { return null; }
    }
}
