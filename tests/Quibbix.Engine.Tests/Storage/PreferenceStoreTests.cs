/*
 * Exercises the preference store against real files in a fixture folder. A set changes memory
 * first, World.Frame hands the change to a background writer at the frame end, and WaitForWrites
 * blocks until that writer is done; pause and quit write without a frame. Most checks then open a
 * second store on the same folder and key, which acts as a restart and reads only what was saved.
 * Damage, blocked folders, allocation and the separate plain integer store are covered in the same
 * way.
 */
namespace Quibbix.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Stores one value of each kind and returns once they are on disk. Tests that need a last good
    /// copy make a further save afterwards, which turns this state into the copy.
    /// </summary>
    static PreferenceStore Fill(StoreFixture fx, World world, int coins)
    {
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        store.SetInt("Coins", coins);
        store.SetFloat("GameplayTime", 12.25f);
        // This number falls between two neighbouring floats, so exact equality after a reload
        // shows that doubles aren't narrowed on the way.
        store.SetDouble("PlayerLevel", 1.3000000044703484);
        store.SetBool("Sum", true);
        // Quotes and accented letters test the escaping and the text encoding.
        store.SetString("playerName", "Ana \"Maria\" Ção");
        world.Frame(1f / 60);
        store.WaitForWrites();
        return store;
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = Fill(fx, world, 100);
        Assert.False(store.HasUnsavedChanges);

        var again = new PreferenceStore(fx.Dir, StoreFixture.Key);
        Assert.Equal(100, again.GetInt("Coins"));
        Assert.Equal(12.25f, again.GetFloat("GameplayTime"));
        Assert.Equal(1.3000000044703484, again.GetDouble("PlayerLevel"));
        Assert.True(again.GetBool("Sum"));
        Assert.Equal("Ana \"Maria\" Ção", again.GetString("playerName"));
        // A normal save and reload must log nothing.
        Assert.Empty(fx.Logged);
    }

    [Fact]
    public void MissingKeysAndOtherKindsReadAsTheCallersDefault()
    {
        using var fx = new StoreFixture();
        _ = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        // The defaults differ from 0, false and null, so a store that ignored the caller's default
        // would be noticed.
        Assert.Equal(1, store.GetInt("QuestionLevel", 1));
        Assert.Equal(-1, store.GetInt("BirthYear", -1));
        Assert.True(store.GetBool("Sum", true));
        Assert.Equal("", store.GetString("playerName", ""));
        Assert.False(store.HasKey("Coins"));
        store.SetInt("Coins", 5);
        // A key keeps one kind; reading it as another gives the default rather than a reinterpretation.
        Assert.Equal(7f, store.GetFloat("Coins", 7f));
        Assert.Equal("x", store.GetString("Coins", "x"));
        Assert.True(store.HasKey("Coins"));
    }

    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameNotBefore()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        store.SetInt("Coins", 1);
        Assert.False(File.Exists(fx.PrefsPath));
        Assert.True(store.HasUnsavedChanges);
        world.Frame(1f / 60);
        // Handed to the background writer at the frame end.
        Assert.False(store.HasUnsavedChanges);
        // HasUnsavedChanges turns false at the handover, which may be before the file exists, so
        // the file check has to wait for the writer.
        store.WaitForWrites();
        Assert.True(File.Exists(fx.PrefsPath));

        // Writing the value it already holds is not a change.
        store.SetInt("Coins", 1);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void PauseAndQuitWriteAtOnce()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        store.SetInt("Coins", 3);
        // No frame runs between the change and the reopening, so the pause itself must have caused
        // the write.
        world.SendApplicationPause(true);
        Assert.Equal(3, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));

        store.SetInt("Coins", 4);
        world.SendApplicationQuit();
        Assert.Equal(4, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        // After quit there is no frame end to wait for: a late write goes straight to disk.
        store.SetInt("Coins", 5);
        Assert.Equal(5, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void FollowsTheNewWorldAfterARestartOfTheWorld()
    {
        using var fx = new StoreFixture();
        _ = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        // The store was built under the first world, but only the second runs a frame. The value
        // reaches the disk only if the store listens to the world that is current now.
        var second = new World();
        store.SetInt("Coins", 9);
        second.Frame(1f / 60);
        Assert.Equal(9, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void WritesLeaveOnlyTheFileAndItsLastGoodCopy()
    {
        using var fx = new StoreFixture();
        var world = new World();
        // A leftover temporary file must neither block the next save nor remain in the folder
        // listing at the end.
        File.WriteAllText(fx.PrefsPath + ".tmp", "half a write from a crash");
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Coins", i);
            world.Frame(1f / 60);
            // Waiting in each round completes one write before the next begins, so the saves of 0
            // to 4 end with 4 in the main file and 3 in the copy.
            store.WaitForWrites();
        }
        Assert.Equal(["prefs.json", "prefs.json.bak"], fx.Files());
        // The copy holds the state before the last write.
        Assert.Equal(3, ReadBackup(fx));
    }

    /// <summary>
    /// Copies the backup into a folder of its own under the main file's name, so it is loaded and
    /// checked like any preference file and the fixture's folder isn't disturbed. A result of -1
    /// means the value couldn't be read.
    /// </summary>
    static int ReadBackup(StoreFixture fx)
    {
        var copyDir = Directory.CreateTempSubdirectory("qbx-bak-").FullName;
        File.Copy(fx.BackupPath, Path.Combine(copyDir, "prefs.json"));
        var v = new PreferenceStore(copyDir, StoreFixture.Key).GetInt("Coins", -1);
        Directory.Delete(copyDir, true);
        return v;
    }

    /// <summary>
    /// Each name selects a case in the test's switch, except "wrong key", which leaves the files
    /// intact and changes the key used to reopen them.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "edited value", "wrong key", "truncated", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsSetAsideAndTheLastGoodCopyUsed(string damage)
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = Fill(fx, world, 100);
        store.SetInt("Coins", 250);
        world.Frame(1f / 60);
        store.WaitForWrites(); // prefs.json holds 250, the last good copy 100

        byte[] bytes = File.ReadAllBytes(fx.PrefsPath);
        string text = File.ReadAllText(fx.PrefsPath);
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(fx.PrefsPath, [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B]); break;
            // The edit only swaps one number for another, so the text still parses; the signature
            // is what gives it away.
            case "edited value": File.WriteAllText(fx.PrefsPath, text.Replace("250", "999999")); break;
            // Cutting the file in half stands for a write that was interrupted.
            case "truncated": File.WriteAllBytes(fx.PrefsPath, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(fx.PrefsPath, []); break;
        }
        string key = damage == "wrong key" ? "another-key" : StoreFixture.Key;

        var reopened = new PreferenceStore(fx.Dir, key);
        if (damage == "wrong key")
        {
            // Both files fail a foreign key: defaults, nothing trusted.
            Assert.Equal(0, reopened.GetInt("Coins"));
            // The main file and its copy are each set aside, hence two.
            Assert.Equal(2, fx.Files().Count(f => f.Contains(".corrupt-")));
        }
        else
        {
            Assert.Equal(100, reopened.GetInt("Coins"));
            Assert.Equal("Ana \"Maria\" Ção", reopened.GetString("playerName"));
            // The damaged file is kept for inspection, not deleted.
            Assert.Single(fx.Files(), f => f.StartsWith("prefs.json.corrupt-"));
            // The recovered values are back in place as the main file.
            Assert.Equal(100, new PreferenceStore(fx.Dir, key).GetInt("Coins"));
        }
        // One line is expected whether one file or two were set aside. In the recovery cases the
        // folder has been opened once more by now, so this also shows that the restored main file
        // loads without a complaint.
        var line = Assert.Single(fx.Logged);
        Assert.Contains("set aside", line);
    }

    [Fact]
    public void BothFilesBadMeansDefaultsAndOneLogLine()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = Fill(fx, world, 100);
        // This second save is what creates the backup, giving the test two files to spoil.
        store.SetInt("Coins", 1);
        world.Frame(1f / 60);
        store.WaitForWrites();
        File.WriteAllText(fx.PrefsPath, "{ not json");
        // Unlike the main file's text, this is well-formed JSON, so parsing alone isn't enough for
        // a file to be accepted.
        File.WriteAllText(fx.BackupPath, "{\"version\":1}");

        var reopened = new PreferenceStore(fx.Dir, StoreFixture.Key);
        // Count shows that nothing was partly loaded; the next line shows that the caller's
        // default is used.
        Assert.Equal(0, reopened.Count);
        Assert.Equal(7, reopened.GetInt("Coins", 7));
        Assert.Single(fx.Logged);
        Assert.Contains("using defaults", fx.Logged[0]);
        Assert.Equal(2, fx.Files().Count(f => f.Contains(".corrupt-")));

        // It keeps working: the next change writes a good file again.
        reopened.SetInt("Coins", 2);
        world.Frame(1f / 60);
        Assert.Equal(2, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
    }

    /// <summary>A store whose data folder is taken by a file, holding one unsaved change (Coins 10).</summary>
    static PreferenceStore ChangeInABlockedFolder(StoreFixture fx, out string folder)
    {
        folder = Path.Combine(fx.Dir, "occupied");
        // A file at this path stops the folder from being created, which makes writes fail without
        // changing permissions. Opening the store and setting a value must still work.
        File.WriteAllText(folder, "a file where the data folder should be");
        var store = new PreferenceStore(folder, StoreFixture.Key);
        store.SetInt("Coins", 10);
        return store;
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedOnceAndPlayGoesOn()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = ChangeInABlockedFolder(fx, out _);
        // 200 frames are about 3.3 s, longer than the 2 s retry delay, so at least one retry fails
        // too and must not add a second log line.
        for (int i = 0; i < 200; i++)
        {
            world.Frame(1f / 60);
            store.WaitForWrites();
        }
        Assert.Equal(10, store.GetInt("Coins"));
        // The change counts as unsaved again after a failed write; otherwise it would never be
        // retried.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("could not write", Assert.Single(fx.Logged));
    }

    [Fact]
    public void AChangeThatFailedInTheBackgroundIsWrittenOnceTheFolderCanBeWrittenAgain()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = ChangeInABlockedFolder(fx, out string folder);
        world.Frame(1f / 60);
        store.WaitForWrites();
        Assert.True(store.HasUnsavedChanges);

        // Removing the file unblocks the path. No new SetInt follows, so the store must still hold
        // the failed change and create the folder itself.
        File.Delete(folder);
        // The limit of 180 frames allows 3 s, and the loop stops as soon as the change is saved.
        for (int i = 0; i < 180 && store.HasUnsavedChanges; i++) // past the 2 s retry
        {
            world.Frame(1f / 60);
            store.WaitForWrites();
        }
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(10, new PreferenceStore(folder, StoreFixture.Key).GetInt("Coins"));
        // The one line comes from the first failure; the successful retry logs nothing.
        Assert.Single(fx.Logged);
    }

    [Fact]
    public void DeleteKeyAndDeleteAllPersist()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = Fill(fx, world, 100);
        store.DeleteKey("Coins");
        // Deleting a key that doesn't exist must do no harm to the others.
        store.DeleteKey("never-there");
        world.Frame(1f / 60);
        // Opened without WaitForWrites: a new store on the same folder has to see a write that was
        // only just handed over.
        var again = new PreferenceStore(fx.Dir, StoreFixture.Key);
        Assert.False(again.HasKey("Coins"));
        Assert.Equal(0, again.GetInt("Coins"));
        Assert.True(again.HasKey("Sum"));

        again.DeleteAll();
        world.Frame(1f / 60);
        Assert.Equal(0, new PreferenceStore(fx.Dir, StoreFixture.Key).Count);
    }

    [Fact]
    public void ASaveOfAChangedValueBuildsTheFileWithoutGarbage()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = Fill(fx, world, 100);
        // These saves warm up the kept buffers before measuring. 200 to 202 have as many digits as
        // the measured 300 to 319, so the text doesn't grow later.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Coins", 200 + i);
            world.Frame(1f / 60);
        }
        const int saves = 20;
        long perSave = Allocations.Measure(() =>
        {
            for (int i = 0; i < saves; i++)
            {
                store.SetInt("Coins", 300 + i);
                world.Frame(1f / 60);
            }
        }) / saves;
        // The text, signature and key order are built in kept buffers; the file handles of the write,
        // copy and rename belong to the writer thread.
        Assert.Equal(0, perSave);
        // The last value set is 300 + 20 - 1 = 319, which proves that the measured saves really
        // reached the disk.
        Assert.Equal(300 + saves - 1, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void ReadsAndUnchangedWritesDoNotAllocate()
    {
        _ = new World();
        var store = new PreferenceStore(null, "");
        store.SetInt("Coins", 1);
        store.SetFloat("f", 1f);
        store.SetDouble("d", 1d);
        store.SetBool("b", true);
        store.SetString("s", "name");
        long sum = 0;
        // No frame runs inside the measurement, so it covers access to the values in memory and
        // not saving.
        long bytes = Allocations.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                sum += store.GetInt("Coins") + (long)store.GetFloat("f") + (long)store.GetDouble("d") + (store.GetBool("b") ? 1 : 0) + store.GetString("s").Length;
                sum += store.HasKey("missing") ? 1 : 0;
                // Coins gets a different number on each pass while the string stays equal, so both
                // a changing and an unchanged set are measured.
                store.SetInt("Coins", i);
                store.SetString("s", "name");
            }
        });
        Assert.Equal(0, bytes);
        // Using the sum keeps the reads from being optimised away.
        Assert.True(sum > 0);
    }

    [Fact]
    public void NonFiniteNumbersRoundTrip()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        // JSON has no number literal for NaN or infinity, so these values need a form of their own
        // in the file. If NaN were lost, the read below would give its default of 1.
        store.SetFloat("f", float.NaN);
        store.SetDouble("d", double.NegativeInfinity);
        world.Frame(1f / 60);
        var again = new PreferenceStore(fx.Dir, StoreFixture.Key);
        Assert.True(float.IsNaN(again.GetFloat("f", 1f)));
        Assert.Equal(double.NegativeInfinity, again.GetDouble("d"));
        Assert.Empty(fx.Logged);
    }

    [Fact]
    public void OpenMakesTheStoreCurrent()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var store = PreferenceStore.Open(fx.Dir, StoreFixture.Key);
        try
        {
            Assert.Same(store, PreferenceStore.Current);
            PreferenceStore.Current.SetInt("Coins", 42);
            world.Frame(1f / 60);
            Assert.Equal(42, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        }
        finally { PreferenceStore.Current = new PreferenceStore(null, ""); }
    }

    [Fact]
    public void ThePlainStoreIsItsOwnFile()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var plain = new PlainIntStore(fx.Dir, StoreFixture.Key);
        var prefs = new PreferenceStore(fx.Dir, StoreFixture.Key);
        // Both stores use the same folder, key and entry name with different values, so a shared
        // file would show up as one overwriting the other.
        plain.SetInt("BirthYear", 2015);
        prefs.SetInt("BirthYear", 1);
        world.Frame(1f / 60);
        Assert.Equal(2015, new PlainIntStore(fx.Dir, StoreFixture.Key).GetInt("BirthYear", -1));
        Assert.Equal(1, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("BirthYear", -1));

        // A preference file copied over the plain one is not accepted as plain data.
        File.Copy(fx.PrefsPath, Path.Combine(fx.Dir, PlainIntStore.DefaultFileName), true);
        // With any last good copy gone, 2015 can't be recovered, so the -1 below shows that the
        // copied file itself was refused, although the same key was used for both stores.
        File.Delete(Path.Combine(fx.Dir, PlainIntStore.DefaultFileName + ".bak"));
        Assert.Equal(-1, new PlainIntStore(fx.Dir, StoreFixture.Key).GetInt("BirthYear", -1));
    }
}
