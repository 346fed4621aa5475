/*
 * Puts PreferenceStore through damaged or awkward data folders and checks what survives on disk.
 * Most tests start from TwoSaves, which leaves 250 in the main file and 100 in the .bak copy, so
 * the number read back tells which of the two was used. Results are read through a newly built
 * store, because the first one could answer from memory. PlayerNotices is shared static state, so
 * tests that inspect it reset it first, while StoreFixture supplies the folder and captures the
 * log.
 */
namespace Quibbix.Engine.Tests.Storage;

/// <summary>A careless family computer: stray folders, read-only files, devices, and a settings key that went missing.</summary>
public class StoreRecoveryTests
{
    /// <summary>A store that has written Coins 100 and then Coins 250 (so the copy holds 100).</summary>
    static PreferenceStore TwoSaves(StoreFixture fx, World world, string key = StoreFixture.Key)
    {
        // The frame passes the change to the background writer and the wait lets it land. Without
        // the first wait, 250 could overtake 100 and the copy might not hold the earlier value.
        var store = new PreferenceStore(fx.Dir, key);
        store.SetInt("Coins", 100);
        world.Frame(1f / 60);
        store.WaitForWrites();
        store.SetInt("Coins", 250);
        world.Frame(1f / 60);
        store.WaitForWrites();
        return store;
    }

    static void SaveCoins(PreferenceStore store, World world, int coins)
    {
        store.SetInt("Coins", coins);
        world.Frame(1f / 60);
        store.WaitForWrites();
    }

    /// <summary>
    /// Three more saves must reach the main file even though a folder occupies the path of the copy
    /// or of the temporary file.
    /// </summary>
    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_where_a_spare_file_goes_never_stops_a_save(string suffix)
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = TwoSaves(fx, world);
        string taken = fx.PrefsPath + suffix;
        // The two saves may have left a file at this path, and a folder cannot be created over it.
        if (File.Exists(taken)) File.Delete(taken);
        Directory.CreateDirectory(taken);
        // A folder with something in it cannot be removed by a plain, non-recursive delete, and
        // the file shows later whether the contents survived.
        File.WriteAllText(Path.Combine(taken, "keep.txt"), "a child's drawing");

        for (int coins = 300; coins < 303; coins++) SaveCoins(store, world, coins);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(302, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        // The folder and what is in it stay; no stray temporary file is left.
        Assert.True(File.Exists(Path.Combine(taken, "keep.txt")));
        // Files() lists files and not folders, so the .tmp folder made above does not trip this
        // check.
        Assert.DoesNotContain(fx.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.DoesNotContain(fx.Logged, l => l.StartsWith("Error"));
        // Three saves meet the same obstacle, yet the warning may appear once at most.
        Assert.True(fx.Logged.Count(l => l.Contains("could not keep a copy")) <= 1, string.Join("\n", fx.Logged));
    }

    [Fact]
    public void A_read_only_save_is_replaced_and_its_copy_is_writable()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var fx = new StoreFixture();
        var world = new World();
        var store = TwoSaves(fx, world);
        File.SetUnixFileMode(fx.PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        SaveCoins(store, world, 400);
        // The second save has to replace the copy made while the main file was read-only, so a
        // mode carried over to the copy would get in the way here.
        SaveCoins(store, world, 500);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(500, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        Assert.True((File.GetUnixFileMode(fx.BackupPath) & UnixFileMode.UserWrite) != 0, "the copy took the main file's read-only mode");
        Assert.DoesNotContain(fx.Logged, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_save_that_cannot_land_is_told_once_in_the_game_and_retried()
    {
        using var fx = new StoreFixture();
        PlayerNotices.Reset();
        var world = new World();
        string folder = Path.Combine(fx.Dir, "occupied");
        // With a plain file at this path the data folder cannot be created, so writes keep failing
        // until the file is deleted.
        File.WriteAllText(folder, "a file where the data folder should be");
        var store = new PreferenceStore(folder, StoreFixture.Key);
        store.SetInt("Coins", 10);
        // 300 frames of 1/60 s make five seconds of failing, long enough for retries, and still a
        // single notice is expected.
        for (int i = 0; i < 300; i++)
        {
            world.Frame(1f / 60);
            store.WaitForWrites();
        }
        Assert.True(PlayerNotices.TryTake(out var kind));
        Assert.Equal(NoticeKind.SaveFailing, kind);
        Assert.False(PlayerNotices.TryTake(out _));

        File.Delete(folder);
        // Nothing is set again after the obstacle goes, so the pending 10 has to be retried by the
        // store itself. The loop allows three seconds and stops once the change is saved.
        for (int i = 0; i < 180 && store.HasUnsavedChanges; i++)
        {
            world.Frame(1f / 60);
            store.WaitForWrites();
        }
        Assert.Equal(10, new PreferenceStore(folder, StoreFixture.Key).GetInt("Coins"));
    }

    /// <summary>
    /// The main file becomes a link to an endless device, an empty device, a missing path or a
    /// folder; in each case the store must open with the value from the copy.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    [InlineData("nowhere")]
    [InlineData("folder")]
    public void A_save_that_cannot_be_read_falls_back_to_its_copy(string target)
    {
        if (OperatingSystem.IsWindows() || (target.StartsWith('/') && !File.Exists(target))) return;
        using var fx = new StoreFixture();
        PlayerNotices.Reset();
        var world = new World();
        TwoSaves(fx, world);
        // The link needs the main file's own path, so the real file has to go first.
        File.Delete(fx.PrefsPath);
        if (target == "folder") Directory.CreateDirectory(fx.PrefsPath + "-folder");
        string linkTo = target switch
        {
            "nowhere" => Path.Combine(fx.Dir, "gone"),
            "folder" => fx.PrefsPath + "-folder",
            _ => target,
        };
        File.CreateSymbolicLink(fx.PrefsPath, linkTo);

        var reopened = new PreferenceStore(fx.Dir, StoreFixture.Key);

        // 100 is the older value, held by the copy; the main file's 250 was deleted above.
        Assert.Equal(100, reopened.GetInt("Coins"));
        if (target != "nowhere" && target != "folder")
        {
            Assert.Contains(fx.Logged, l => l.Contains("using the last good copy"));
            Assert.True(PlayerNotices.TryTake(out var kind));
            Assert.Equal(NoticeKind.SaveRestored, kind);
            // The device is never written through the link: the link was set aside and a real file took its place.
            Assert.Equal(100, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
            Assert.False(new FileInfo(fx.PrefsPath).LinkTarget != null);
        }
    }

    [Fact]
    public void A_save_signed_with_the_earlier_key_is_trusted_and_signed_again()
    {
        using var fx = new StoreFixture();
        var world = new World();
        TwoSaves(fx, world, key: "the-old-custom-key");

        var reopened = new PreferenceStore(fx.Dir, "a-new-custom-key", earlierKey: "the-old-custom-key");
        // Reading 250 and not 100 shows that the main file itself was accepted, not its copy.
        Assert.Equal(250, reopened.GetInt("Coins"));
        Assert.DoesNotContain(fx.Files(), f => f.Contains(".corrupt-"));
        // Signed again: the new key alone now reads it.
        Assert.Equal(250, new PreferenceStore(fx.Dir, "a-new-custom-key").GetInt("Coins"));
    }

    [Fact]
    public void With_a_key_that_may_be_wrong_a_save_failing_its_signature_is_left_untouched()
    {
        using var fx = new StoreFixture();
        PlayerNotices.Reset();
        var world = new World();
        TwoSaves(fx, world, key: "custom-key-from-settings");
        // Both files are kept as bytes, so that even a rewrite with equal values but a different
        // signature would be noticed.
        byte[] main = File.ReadAllBytes(fx.PrefsPath), bak = File.ReadAllBytes(fx.BackupPath);

        // The settings lost their key: the default one cannot verify the save.
        var guarded = new PreferenceStore(fx.Dir, "the-default-key", keepUnverified: true);
        Assert.True(guarded.WritesSuspended);
        // The store opens without the saved 250, and the missing value reads as 0.
        Assert.Equal(0, guarded.GetInt("Coins"));
        // A first-run set-up writing over it, a pause, a quit: nothing reaches the disk.
        guarded.SetInt("Coins", 100);
        world.Frame(1f / 60);
        world.SendApplicationPause(true);
        world.SendApplicationQuit();
        guarded.Save();
        Assert.Equal(main, File.ReadAllBytes(fx.PrefsPath));
        Assert.Equal(bak, File.ReadAllBytes(fx.BackupPath));
        // The exact list also rules out a .corrupt- file set aside or a leftover temporary file.
        Assert.Equal(["prefs.json", "prefs.json.bak"], fx.Files());
        Assert.True(PlayerNotices.TryTake(out var kind));
        Assert.Equal(NoticeKind.SaveProtected, kind);

        // Settings fixed: the progress is back.
        Assert.Equal(250, new PreferenceStore(fx.Dir, "custom-key-from-settings").GetInt("Coins"));
    }
}
