/*
 * Drives the sealed key file through real folders under the temp path. Tests that need a save
 * start from SavedProgress, which leaves a save and its sealed key in one folder; they then alter
 * that folder and usually start another TestGame on it to see what survives. GoodConfig and
 * BrokenConfig carry the same key, but only the first parses, so a game on the broken one depends
 * on the remembered key. Warnings are caught by swapping the static Log.Sink, and tests that make
 * their own folders delete them in a finally block.
 */
using System.Text;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>
/// The remembered preference key lies beside the save: anyone who could read it could sign an edited save.
/// It must never be there in the clear, open only where it was made, and a bad file must cost nothing.
/// </summary>
public class SealedKeyTests
{
    const string Key = "our-family-key-2025";
    const string GoodConfig = $$"""{ "preferenceKey": "{{Key}}" }""";
    /// <summary>
    /// The quote after preferenceKey is missing, so the JSON name runs on to the quote that should
    /// open the value and the parse fails at the key's first letter. The key is there in the text
    /// but can't be read as a setting.
    /// </summary>
    const string BrokenConfig = $$"""{ "preferenceKey: "{{Key}}" }""";
    /// <summary>
    /// In C# \0 is a single NUL and takes no further digits, so the fields are machine-id, f00d,
    /// user and kid, parted by NULs. The other-machine and other-user cases below each change just
    /// one of them.
    /// </summary>
    static readonly byte[] ThisMachine = "machine-id\0f00d\0user\0kid"u8.ToArray();

    /// <summary>
    /// Only makes up a path and creates nothing; a test that writes there before any game has run
    /// must create the folder itself.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "qbx-sealed-" + Guid.NewGuid().ToString("N"));

    static string SealedPath(string dir) => Path.Combine(dir, SealedKeyFile.FileName);
    static string PlainPath(string dir) => Path.Combine(dir, SealedKeyFile.PlainFileName);

    /// <summary>5000 coins saved under the family's key, which is remembered as a good config leaves it.</summary>
    static string SavedProgress()
    {
        string dir = NewFolder();
        // Disposed as the method returns, so callers alter the folder with no game open on it.
        using var g = new TestGame(configJson: GoodConfig, dataDir: dir);
        g.Frames(3);
        // A new game starts with 100 coins, so 5000 can't be mistaken for a save that was lost and
        // begun again.
        g.prefs.SetCoins(5000);
        g.Frames(2);
        return dir;
    }

    /// <summary>Warnings and errors logged while <paramref name="action"/> runs.</summary>
    static List<string> Logged(Action action)
    {
        var lines = new List<string>();
        var previous = Log.Sink;
        // Lines are collected instead of passed on, in the form "Warning: text", which the damage
        // test relies on when it checks how its line starts. The sink is static, so the finally
        // block must put the old one back even when the action throws.
        Log.Sink = (level, msg) => { if (level != LogLevel.Info) lines.Add($"{level}: {msg}"); };
        try { action(); }
        finally { Log.Sink = previous; }
        return lines;
    }

    /// <summary>
    /// Looks for the secret's UTF-8 bytes as one unbroken run anywhere in the file, so it works on
    /// binary files as well as text.
    /// </summary>
    static bool Holds(byte[] haystack, string secret) => haystack.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)) >= 0;

    [Fact]
    public void No_file_beside_the_save_holds_the_key_in_the_clear()
    {
        string dir = SavedProgress();
        try
        {
            Assert.True(File.Exists(SealedPath(dir)));
            Assert.False(File.Exists(PlainPath(dir)));
            // The config file is left out because the player's key stands there by design; every
            // other file in the folder is searched.
            foreach (string file in Directory.GetFiles(dir))
                if (Path.GetFileName(file) != GameConfig.FileName)
                    Assert.False(Holds(File.ReadAllBytes(file), Key), $"{Path.GetFileName(file)} holds the key");
            // Reading the key back shows that the file really carries it, so the search above did
            // not pass merely because nothing was stored.
            Assert.Equal(Key, SealedKeyFile.Read(dir));

            // Each write seals afresh: the same key never gives the same bytes twice.
            byte[] first = File.ReadAllBytes(SealedPath(dir));
            Assert.True(SealedKeyFile.Write(dir, Key));
            // xunit compares arrays element by element, so this is about the bytes in the file and
            // not about two separate array objects.
            Assert.NotEqual(first, File.ReadAllBytes(SealedPath(dir)));
            Assert.Equal(Key, SealedKeyFile.Read(dir));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    /// <summary>
    /// Each value is pasted into the JSON as it stands, so a row brings its own quotes: a string, a
    /// bare number and an array. The array holds a key that is accepted when given as a plain
    /// string, so there it is the shape that gets refused.
    /// </summary>
    [Theory]
    [InlineData("\"abc1234\"", "abc1234")]
    [InlineData("98765432", "98765432")]
    [InlineData($"[\"{Key}\"]", Key)]
    public void A_rejected_key_is_named_in_the_log_but_never_shown(string value, string secret)
    {
        using var g = new TestGame(configJson: $$"""{ "preferenceKey": {{value}} }""");
        g.Frames(2);
        var line = Assert.Single(g.ConfigWarnings);
        Assert.Contains("preferenceKey", line);
        Assert.DoesNotContain(secret, line);
        // The log file on disk is searched as well, since the check above sees only the warning
        // kept in memory.
        Assert.False(Holds(File.ReadAllBytes(Path.Combine(g.dataDir, SavedStateOpener.LogFileName)), secret));
    }

    /// <summary>
    /// Offsets follow the layout the case names describe: the first five bytes are header, byte 6
    /// lies in the nonce, byte 20 in the tag and the last byte in the sealed key. If the format
    /// changes these must move too, or a case would damage another field than it says and still
    /// pass.
    /// </summary>
    static byte[] Damage(byte[] file, string how)
    {
        byte[] d = (byte[])file.Clone();
        switch (how)
        {
            case "a bit of the key flipped": d[^1] ^= 1; return d;
            case "a bit of the tag flipped": d[20] ^= 0x80; return d;
            case "a bit of the nonce flipped": d[6] ^= 4; return d;
            case "a bit of the header flipped": d[0] ^= 1; return d;
            case "cut in half": return d[..(d.Length / 2)];
            case "cut to its header": return d[..5];
            case "emptied": return [];
            case "written over with text": return Encoding.UTF8.GetBytes(Key);
            // The intact file still stands at the front, so this case fails if a reader takes what
            // it needs and ignores the rest.
            case "grown past any key": return [.. d, .. new byte[100_000]];
            // A misspelt case name throws here; otherwise the test would run on an undamaged file.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("a bit of the key flipped")]
    [InlineData("a bit of the tag flipped")]
    [InlineData("a bit of the nonce flipped")]
    [InlineData("a bit of the header flipped")]
    [InlineData("cut in half")]
    [InlineData("cut to its header")]
    [InlineData("emptied")]
    [InlineData("written over with text")]
    [InlineData("grown past any key")]
    public void A_damaged_sealed_file_counts_as_no_remembered_key_and_costs_nothing(string how)
    {
        string dir = SavedProgress();
        try
        {
            File.WriteAllBytes(SealedPath(dir), Damage(File.ReadAllBytes(SealedPath(dir)), how));
            // Starts as a non-null string so that the null asserted below can only have come from
            // Read.
            string? read = "";
            var lines = Logged(() => read = SealedKeyFile.Read(dir));
            Assert.Null(read);
            var line = Assert.Single(lines);
            Assert.StartsWith("Warning:", line);
            Assert.Contains(SealedKeyFile.FileName, line);

            // With the settings broken too, nothing can verify the save: it is left as it is, and no error.
            string prefs = Path.Combine(dir, PreferenceStore.DefaultFileName);
            // The whole save is compared byte for byte, so even a rewrite with the same balance
            // would count as a change.
            byte[] before = File.ReadAllBytes(prefs);
            using (var g = new TestGame(configJson: BrokenConfig, dataDir: dir))
            {
                g.Frames(5);
                g.AssertNoErrors();
            }
            Assert.Equal(before, File.ReadAllBytes(prefs));

            // Settings fixed: the progress is back and the key is remembered again.
            File.WriteAllText(Path.Combine(dir, GameConfig.FileName), GoodConfig);
            // No configJson is given this time, so the game takes the mended config file just
            // written into the folder.
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(2);
                Assert.Equal(5000, g.prefs.GetCoins());
                g.AssertNoErrors();
            }
            Assert.Equal(Key, SealedKeyFile.Read(dir));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Theory]
    [InlineData("the folder it was made for", true)]
    [InlineData("that folder written with a trailing separator", true)]
    [InlineData("another folder", false)]
    [InlineData("another machine", false)]
    [InlineData("another user", false)]
    public void A_sealed_file_opens_only_for_its_own_folder_machine_and_user(string where, bool opens)
    {
        string dir = NewFolder(), other = NewFolder();
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(other);
        try
        {
            // The identity is passed in by hand, so the machine and user cases don't depend on
            // where the test runs.
            Assert.True(SealedKeyFile.Write(dir, Key, ThisMachine));
            // A byte-for-byte copy: when it fails to open in the other folder, the folder alone is
            // the reason.
            File.Copy(SealedPath(dir), SealedPath(other));
            string? read = "";
            var lines = Logged(() => read = where switch
            {
                "the folder it was made for" => SealedKeyFile.Read(dir, ThisMachine),
                "that folder written with a trailing separator" => SealedKeyFile.Read(dir + Path.DirectorySeparatorChar, ThisMachine),
                "another folder" => SealedKeyFile.Read(other, ThisMachine),
                "another machine" => SealedKeyFile.Read(dir, "machine-id\0beef\0user\0kid"u8.ToArray()),
                "another user" => SealedKeyFile.Read(dir, "machine-id\0f00d\0user\0parent"u8.ToArray()),
                _ => throw new ArgumentException(where),
            });
            Assert.Equal(opens ? Key : null, read);
            // A refusal leaves exactly one warning and a success leaves none; "another user", for
            // example, gives null and one line.
            Assert.Equal(opens ? 0 : 1, lines.Count);
        }
        finally
        {
            TestGame.DeleteFolder(dir);
            TestGame.DeleteFolder(other);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clear_key_file_of_an_earlier_build_is_sealed_once_and_removed(bool besideASealedOne)
    {
        string dir = SavedProgress();
        try
        {
            // The planted key differs from the one that signed the save. If it were preferred to
            // the sealed key, the save could not be verified and the 5000 coins below would be
            // missing.
            if (besideASealedOne) File.WriteAllText(PlainPath(dir), "a-planted-key-0000");
            else
            {
                // With the sealed file gone, the clear file is the only place the key can come
                // from. Its trailing newline must be trimmed, because the key read back later is
                // compared exactly.
                File.Delete(SealedPath(dir));
                File.WriteAllText(PlainPath(dir), Key + "\n");
            }
            // A broken key line: only the remembered key can verify the save.
            using (var g = new TestGame(configJson: BrokenConfig, dataDir: dir))
            {
                g.Frames(5);
                Assert.Equal(5000, g.prefs.GetCoins());
                g.AssertNoErrors();
            }
            Assert.False(File.Exists(PlainPath(dir)));
            Assert.Equal(Key, SealedKeyFile.Read(dir));
            Assert.False(Holds(File.ReadAllBytes(SealedPath(dir)), Key));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void The_sealed_file_is_readable_by_its_owner_alone()
    {
        // Unix file modes don't exist on Windows and asking for one there throws, so the test
        // passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string dir = SavedProgress();
        try
        {
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(ownerOnly, File.GetUnixFileMode(SealedPath(dir)));

            // Widened by hand, with a stale temp file beside it: the next write is owner-only again.
            var everyone = ownerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
            File.SetUnixFileMode(SealedPath(dir), everyone);
            string temp = SealedPath(dir) + ".tmp";
            File.WriteAllText(temp, "left by a crash");
            // Writing into an existing file keeps its mode, so a writer that reused this leftover
            // would carry the wide permissions over to the sealed file.
            File.SetUnixFileMode(temp, everyone);
            // The config names a new key, so the sealed file has to be written again; the last
            // assertion confirms that it was.
            using (var g = new TestGame(configJson: """{ "preferenceKey": "a-brand-new-family-key" }""", dataDir: dir))
                g.Frames(2);
            Assert.Equal(ownerOnly, File.GetUnixFileMode(SealedPath(dir)));
            Assert.False(File.Exists(temp));
            Assert.Equal("a-brand-new-family-key", SealedKeyFile.Read(dir));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
