/*
 * Drives PreferenceStore through spoiled files on disk, using a temporary folder and captured log
 * from StoreFixture. The usual path is to save some coins, replace the save or its spare copy with
 * SpecialFiles.Make, then open or save again under a time limit. Results are checked by opening
 * another store on the same folder, so they come from disk and not from memory. A store is
 * detached before another one opens its folder. Every test returns at once on systems other than
 * Linux.
 */
namespace Quibbix.Engine.Tests.Storage;

/// <summary>
/// The save and its spare copy replaced by whatever a family computer can put there: a pipe, a device, a
/// folder, broken links, no permission, nothing, garbage, a huge file. The game never hangs or throws,
/// never reads for ever, tells the player and the log, and keeps saving.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SpecialFileStoreTests
{
    public static TheoryData<string> Kinds => SpecialFiles.KindData();

    /// <summary>
    /// Changes the value, runs one frame and waits for pending writes, so the files on disk have
    /// settled before a test touches them.
    /// </summary>
    static void SaveCoins(PreferenceStore store, World world, int coins)
    {
        store.SetInt("Coins", coins);
        world.Frame(1f / 60);
        store.WaitForWrites();
    }

    /// <summary>
    /// Empties the queue of notices as it reads, so a second call returns only what was raised
    /// since the first.
    /// </summary>
    static List<NoticeKind> Notices()
    {
        var list = new List<NoticeKind>();
        while (PlayerNotices.TryTake(out var k)) list.Add(k);
        return list;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_replaced_by_anything_comes_back_from_its_copy_and_saving_goes_on(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        var first = new PreferenceStore(fx.Dir, StoreFixture.Key);
        SaveCoins(first, world, 100);
        SaveCoins(first, world, 250); // the copy holds 100
        first.file.Detach();
        SpecialFiles.Make(kind, fx.PrefsPath);
        // Clears notices from earlier work, so those checked below come from opening the spoiled
        // save.
        PlayerNotices.Reset();

        PreferenceStore? store = null;
        Assert.True(SpecialFiles.EndsWithin(() => store = new PreferenceStore(fx.Dir, StoreFixture.Key)), $"{kind}: opening hung");

        // A file with no permissions may still hold good progress. The store therefore waits, and
        // does not fall back on the copy even though that could be read.
        if (kind == "mode000" && !SpecialFiles.IgnoresPermissions)
        {
            // There but unreadable: left as it is, nothing written over it.
            Assert.True(store!.WaitingToRead);
            Assert.Contains(NoticeKind.SaveUnreadable, Notices());
            return;
        }
        // The copy runs one save behind: after saving 100 and then 250 it holds 100, so the latest
        // save is what the player loses.
        Assert.Equal(100, store!.GetInt("Coins"));
        Assert.Contains(NoticeKind.SaveRestored, Notices());
        Assert.Contains(fx.Logged, l => l.Contains("prefs.json") && l.Contains("set aside"));
        Assert.Single(Directory.GetFileSystemEntries(fx.Dir, "prefs.json.corrupt-*"));

        SaveCoins(store, world, 300);
        // Recovery alone is not enough; the path must be usable again for the next save.
        Assert.False(store.HasUnsavedChanges, $"{kind}: the next save did not land");
        store.file.Detach();
        Assert.Equal(300, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        Assert.Equal(FileKind.Regular, SafeFileReader.KindOf(fx.PrefsPath));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_spare_copy_replaced_by_anything_never_stops_a_save(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        SaveCoins(store, world, 100);
        SpecialFiles.Make(kind, fx.BackupPath);

        Assert.True(SpecialFiles.EndsWithin(() =>
        {
            // Several saves in a row, because each has to deal with the spare copy again. The last
            // value written is 202, which the reopened store must show.
            for (int coins = 200; coins < 203; coins++) SaveCoins(store, world, coins);
        }), $"{kind}: saving hung");

        Assert.False(store.HasUnsavedChanges);
        store.file.Detach();
        Assert.Equal(202, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        // A spoiled copy may be logged, but not as an error, since the save itself is unharmed.
        Assert.DoesNotContain(fx.Logged, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_save_and_its_copy_both_spoiled_start_afresh_say_so_and_keep_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        var first = new PreferenceStore(fx.Dir, StoreFixture.Key);
        SaveCoins(first, world, 100);
        SaveCoins(first, world, 250);
        first.file.Detach();
        SpecialFiles.Make("fifo", fx.PrefsPath);
        SpecialFiles.Make("folder", fx.BackupPath);
        PlayerNotices.Reset();

        PreferenceStore? store = null;
        Assert.True(SpecialFiles.EndsWithin(() => store = new PreferenceStore(fx.Dir, StoreFixture.Key)));
        // With neither file usable the store opens empty, so the missing key reads as 0.
        Assert.Equal(0, store!.GetInt("Coins"));
        Assert.Contains(NoticeKind.SaveReset, Notices());
        // Both set aside, the folder with what was in it.
        Assert.Single(fx.Files(), f => f.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // Files() lists no folders, so the set-aside pipe is looked for there and the set-aside
        // folder through GetDirectories.
        var folder = Assert.Single(Directory.GetDirectories(fx.Dir, "prefs.json.bak.corrupt-*"));
        Assert.True(File.Exists(Path.Combine(folder, "drawing.txt")));
        SaveCoins(store, world, 5);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_folder_made_in_place_of_the_save_while_the_game_runs_is_set_aside_and_the_save_lands()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        var store = new PreferenceStore(fx.Dir, StoreFixture.Key);
        SaveCoins(store, world, 100);
        // The store stays open here, so the obstacle is met while writing, not while opening.
        SpecialFiles.Make("folder", fx.PrefsPath);

        SaveCoins(store, world, 150);

        Assert.False(store.HasUnsavedChanges);
        store.file.Detach();
        Assert.Equal(150, new PreferenceStore(fx.Dir, StoreFixture.Key).GetInt("Coins"));
        var aside = Assert.Single(Directory.GetDirectories(fx.Dir, "prefs.json.corrupt-*"));
        Assert.True(File.Exists(Path.Combine(aside, "drawing.txt")), "what was in the folder is kept");
    }
}
