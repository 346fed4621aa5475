namespace Quibbix.Engine.Tests.Storage;

/// <summary>
/// A save that is there but cannot be read is never taken for a fresh install: nothing is written over
/// it, the player is told, and it is loaded once it can be read. A save set aside while its key was
/// unknown comes back when the key is known again.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnreadableSaveTests
{
    static void SaveCoins(PreferenceStore store, World world, int coins)
    {
        store.SetInt("Coins", coins);
        world.Frame(1f / 60);
        store.WaitForWrites();
    }

    static List<NoticeKind> Notices()
    {
        var list = new List<NoticeKind>();
        while (PlayerNotices.TryTake(out var k)) list.Add(k);
        return list;
    }

    /// <summary>Ways a data folder with a save in it can be out of reach: a link looping on itself, or no permission.</summary>
    public static TheoryData<string> OutOfReach => new() { "loop", "mode000" };

    /// <summary>Puts the folder out of reach; returns the path the game is given.</summary>
    static string Block(string how, string root, string real)
    {
        string given = Path.Combine(root, "data");
        if (how == "loop") File.CreateSymbolicLink(given, given);
        else
        {
            File.CreateSymbolicLink(given, real);
            File.SetUnixFileMode(real, UnixFileMode.None);
        }
        return given;
    }

    static void Unblock(string how, string given, string real)
    {
        if (how == "loop")
        {
            File.Delete(given);
            File.CreateSymbolicLink(given, real);
        }
        else File.SetUnixFileMode(real, AtomicFile.FolderMode);
    }

    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void A_save_out_of_reach_is_never_replaced_by_a_new_game_and_is_loaded_once_it_can_be_read(string how)
    {
        if (!OperatingSystem.IsLinux() || (how == "mode000" && SpecialFiles.IgnoresPermissions)) return;
        using var fx = new StoreFixture();
        var world = new World();
        string real = Path.Combine(fx.Dir, "real");
        Directory.CreateDirectory(real);
        var earlier = new PreferenceStore(real, StoreFixture.Key);
        earlier.SetInt("Gems", 40);
        SaveCoins(earlier, world, 5000);
        earlier.file.Detach();
        byte[] saved = File.ReadAllBytes(Path.Combine(real, "prefs.json"));
        string given = Block(how, fx.Dir, real);
        PlayerNotices.Reset();

        var store = new PreferenceStore(given, StoreFixture.Key);
        Assert.True(store.WaitingToRead);
        Assert.Contains(NoticeKind.SaveUnreadable, Notices());
        // The first-run set-up runs in memory, and play goes on: none of it reaches the disk.
        store.SetInt("Coins", 100);
        store.SetInt("Gems", 1);
        for (int i = 0; i < 200; i++) world.Frame(1f / 60);
        store.Save();
        Unblock(how, given, real);
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(real, "prefs.json")));

        for (int i = 0; i < 150 && store.WaitingToRead; i++) world.Frame(1f / 60); // past the 2 s retry
        Assert.False(store.WaitingToRead);
        Assert.Equal(5000, store.GetInt("Coins"));
        Assert.Equal(40, store.GetInt("Gems"));
        Assert.Contains(NoticeKind.SaveReturned, Notices());
        SaveCoins(store, world, 5010);
        store.file.Detach();
        Assert.Equal(5010, new PreferenceStore(real, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void A_quit_while_the_save_is_out_of_reach_writes_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        string real = Path.Combine(fx.Dir, "real");
        Directory.CreateDirectory(real);
        var earlier = new PreferenceStore(real, StoreFixture.Key);
        SaveCoins(earlier, world, 5000);
        earlier.file.Detach();
        string given = Block("loop", fx.Dir, real);

        var store = new PreferenceStore(given, StoreFixture.Key);
        store.SetInt("Coins", 100);
        world.SendApplicationQuit();
        store.Save();
        store.file.Detach();

        Unblock("loop", given, real);
        Assert.Equal(5000, new PreferenceStore(given, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void A_save_that_went_missing_while_out_of_reach_takes_this_sessions_play()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var fx = new StoreFixture();
        var world = new World();
        string real = Path.Combine(fx.Dir, "real");
        Directory.CreateDirectory(real);
        string given = Block("loop", fx.Dir, real);
        File.WriteAllText(Path.Combine(real, "prefs.json"), "{}");

        var store = new PreferenceStore(given, StoreFixture.Key);
        Assert.True(store.WaitingToRead);
        store.SetInt("Coins", 77);
        File.Delete(Path.Combine(real, "prefs.json"));
        Unblock("loop", given, real);
        for (int i = 0; i < 150 && store.HasUnsavedChanges; i++) { world.Frame(1f / 60); store.WaitForWrites(); }

        Assert.False(store.WaitingToRead);
        store.file.Detach();
        Assert.Equal(77, new PreferenceStore(real, StoreFixture.Key).GetInt("Coins"));
    }

    [Fact]
    public void A_save_set_aside_while_its_key_was_unknown_comes_back_when_the_key_is_known_again()
    {
        using var fx = new StoreFixture();
        var world = new World();
        var custom = new PreferenceStore(fx.Dir, "the-family-custom-key");
        SaveCoins(custom, world, 4321);
        custom.file.Detach();

        // The settings lost the custom key, and nothing remembers it: the save cannot be verified.
        var lost = new PreferenceStore(fx.Dir, "the-built-in-key");
        Assert.Equal(0, lost.GetInt("Coins"));
        SaveCoins(lost, world, 100); // a new game's first-run coins
        lost.file.Detach();
        Assert.Single(Directory.GetFiles(fx.Dir, "prefs.json.corrupt-*"));
        PlayerNotices.Reset();

        // The settings give the custom key again; the built-in one signed the save made meanwhile.
        var back = new PreferenceStore(fx.Dir, "the-family-custom-key", knownKeys: ["the-built-in-key"]);

        Assert.Equal(4321, back.GetInt("Coins"));
        Assert.Contains(NoticeKind.SaveReturned, Notices());
        Assert.Empty(Directory.GetFiles(fx.Dir, "prefs.json.corrupt-*"));
        var replaced = Assert.Single(Directory.GetFiles(fx.Dir, "prefs.json.replaced-*"));
        back.file.Detach();
        Assert.Equal(100, ReadCoins(replaced, "the-built-in-key"));
        // It stays back on the next launch, and nothing comes back twice.
        var again = new PreferenceStore(fx.Dir, "the-family-custom-key", knownKeys: ["the-built-in-key"]);
        Assert.Equal(4321, again.GetInt("Coins"));
        Assert.Single(Directory.GetFiles(fx.Dir, "prefs.json.replaced-*"));
    }

    /// <summary>Coins in a store file somewhere else, opened as the only file of a folder of its own.</summary>
    static int ReadCoins(string file, string key)
    {
        string dir = Directory.CreateTempSubdirectory("qbx-peek-").FullName;
        try
        {
            File.Copy(file, Path.Combine(dir, "prefs.json"));
            var peek = new PreferenceStore(dir, key);
            peek.file.Detach();
            return peek.GetInt("Coins");
        }
        finally { Directory.Delete(dir, true); }
    }
}
