/*
 * Plays sharing through from the click to the claimed chest. A click opens the parent gate,
 * passing it starts the share, a worker writes the card, and a toast reports the outcome; an
 * invitation only copies its text. Each kind's stored reward goes from 0 to 1 when the share has
 * succeeded and to 2 when its chest is claimed, and at 2 the reward list replaces the row with a
 * spacer. Another test checks the choice of pictures folder on its own, with made-up environment
 * values.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The score card and the invitation: a PNG in the pictures folder, the text on the clipboard, the
/// toast with its folder; the reward of each kind once, and nothing when the picture could not be saved.
/// </summary>
public class ShareTests
{
    /// <summary>
    /// Looked up at each use, because every TestGame brings its own manager; a stored reference
    /// would point at an earlier game.
    /// </summary>
    static ShareScoreManager Share => ShareScoreManager.instance!;

    static TestGame ResultsAfterARun(string pictures)
    {
        // Not disposed here: the game passes to the caller, whose using declaration ends it.
        var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(4f);
        Assert.True(Crashes.CrashAndEnd(g));
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen, 4f));
        // Gives the results screen time to settle before a caller reads the balance or shares,
        // since the tests compare later balances with that reading.
        g.Seconds(3.5f);
        // Must be set before any share, or the card would go to the real pictures folder of
        // whoever runs the tests.
        Share.picturesFolder = pictures;
        return g;
    }

    /// <summary>A grown-up gets through the gate that stands before the share.</summary>
    static void GrownUp(TestGame g)
    {
        Assert.True(ParentGate.instance!.isOpen, "sharing asks a grown-up first");
        ParentGate.instance.Pass();
        g.Frames(1);
    }

    /// <summary>Frames until the share is done; the card's file is written on a worker, which is waited for, not timed.</summary>
    static bool Written(TestGame g, int shares)
    {
        // At most 600 frames, about ten seconds of game time; time spent waiting on the worker
        // doesn't count towards it.
        for (int i = 0; i < 600; i++)
        {
            // Either counter ends the wait. A failed save never raises shareRequests but does show
            // a toast, so the failure test finishes through the second one. The argument is the
            // total since the game started, so a second share passes 2.
            if (Share.shareRequests >= shares || ShareToast.instance!.shownCount >= shares) return true;
            // Null until a write has started. Blocking here and then stepping a frame lets the
            // game pick up the finished file, however slow the disk is.
            Share.cardWrite?.Wait();
            g.Frames(1);
        }
        return false;
    }

    [Fact]
    public void A_share_writes_the_card_as_a_png_copies_the_text_and_grants_the_reward_once()
    {
        string pictures = Path.Combine(LoginRewardTests.NewFolder(), "Pictures", PicturesFolder.SubFolder);
        try
        {
            using var g = ResultsAfterARun(pictures);
            Assert.True(ScreenshotsManager.instance!.previewShown, "the snapshots play on the results");
            // Read after the run's own coins have been counted, so any later change comes from
            // sharing.
            int coins = g.prefs.GetCoins();
            EndMatchScreen.instance!.ButtonShare_Click();
            GrownUp(g);
            Assert.True(Written(g, 1), "the share never finished");
            var files = Directory.GetFiles(pictures, "*.png");
            Assert.Single(files);
            Assert.Equal(Share.lastSharePath, files[0]);
            var png = File.ReadAllBytes(files[0]);
            // These are the first four bytes of the PNG signature, so the file is a real PNG and
            // not just named like one.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
            Assert.Equal(ShareScoreManager.ShareText(), Clipboard.LastText);
            Assert.True(ShareToast.instance!.isShown);
            Assert.Equal(pictures, ShareToast.instance.folder);
            Assert.True(ShareToast.instance.openFolderButton!.activeSelf);
            Assert.False(Share.canvasShare!.activeSelf, "the card is drawn for the picture only");
            Assert.True(EndMatchScreen.instance.bottomButtonsRoot!.activeSelf);
            // 1 means earned but not yet claimed; the balance checked next is unchanged because
            // only opening the chest pays.
            Assert.Equal(1, g.prefs.GetShareScoreReward());
            Assert.Equal(coins, g.prefs.GetCoins());

            // A second share writes a second card and changes no reward.
            EndMatchScreen.instance.ButtonShare_Click();
            ParentGate.instance!.Pass();
            Assert.True(Written(g, 2));
            // Two files prove that the second card got a name of its own and did not overwrite the
            // first.
            Assert.Equal(2, Directory.GetFiles(pictures, "*.png").Length);
            // No .part file may remain beside the finished cards.
            Assert.Empty(Directory.GetFiles(pictures, "*.part"));
            Assert.Equal(1, g.prefs.GetShareScoreReward());

            // The row reads "Open" and its chest gives 250 coins once; then the row is gone for a spacer.
            EndMatchScreen.instance.GoHome();
            g.Seconds(1.5f);
            var list = ActionRewardScreen.instance!;
            list.ButtonActionReward_Click();
            g.Frames(2);
            var row = Row(list, ActionRewardPackage.SHARE_SCORE);
            Assert.Equal(Texts.Get("Open"), row.buyText!.text);
            row.ButtonBuy_Click();
            // The coins are credited on the click itself, before the reward display has finished;
            // that is waited for further down.
            Assert.Equal(coins + 250, g.prefs.GetCoins());
            Assert.Equal(2, g.prefs.GetShareScoreReward());
            g.Frames(2);
            Assert.DoesNotContain(list.freePackageList, r => r.GetComponent<ActionRewardPackage>()?.indexType == ActionRewardPackage.SHARE_SCORE);
            // A spacer is a list entry without an ActionRewardPackage. There is just one, because
            // the invitation has not been claimed and keeps its row.
            Assert.Equal(1, list.freePackageList.Count(r => r.GetComponent<ActionRewardPackage>() == null));
            Assert.True(g.Until(() => !RewardManager.instance!.isShowing, 5f));
            g.AssertNoErrors();
        }
        finally { TestGame.DeleteFolder(Path.GetDirectoryName(Path.GetDirectoryName(pictures))!); }
    }

    [Fact]
    public void A_share_into_a_folder_that_cannot_be_written_says_so_and_grants_nothing()
    {
        string root = LoginRewardTests.NewFolder();
        // A file where the folder should be: no one can make a folder inside it, not even root.
        string blocker = Path.Combine(root, "Pictures");
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var g = ResultsAfterARun(Path.Combine(blocker, PicturesFolder.SubFolder));
            EndMatchScreen.instance!.ButtonShare_Click();
            GrownUp(g);
            // True here by way of the toast count, since shareRequests stays at 0.
            Assert.True(Written(g, 1));
            Assert.Equal(Texts.Format("ShareSaveFailed", Path.Combine(blocker, PicturesFolder.SubFolder)), ShareToast.instance!.message);
            Assert.False(ShareToast.instance.openFolderButton!.activeSelf);
            Assert.Equal(0, Share.shareRequests);
            Assert.Equal(0, g.prefs.GetShareScoreReward());
            Assert.True(EndMatchScreen.instance.bottomButtonsRoot!.activeSelf, "the buttons come back");
            // The failure is told to the player through the toast and must not also count as a
            // logged error.
            Assert.Empty(g.errors);
        }
        finally { TestGame.DeleteFolder(root); }
    }

    [Fact]
    public void The_invitation_goes_to_the_clipboard_and_its_reward_is_granted_once()
    {
        using var g = new TestGame();
        g.Frames(3);
        var list = ActionRewardScreen.instance!;
        list.ButtonActionReward_Click();
        g.Frames(2);
        Row(list, ActionRewardPackage.INVITE).ButtonBuy_Click();
        g.Frames(1);
        // The click alone earns nothing; the reward waits until the gate has been passed.
        Assert.Equal(0, g.prefs.GetInviteReward());
        GrownUp(g);
        g.Frames(3);
        Assert.Equal(ShareScoreManager.ShareText(), Clipboard.LastText);
        Assert.Equal(1, g.prefs.GetInviteReward());
        Assert.Equal(1, Share.inviteRequests);
        g.Frames(2);
        int coins = g.prefs.GetCoins();
        // Fetched again instead of reusing the earlier row, because the list may have been rebuilt
        // since the reward changed.
        var row = Row(list, ActionRewardPackage.INVITE);
        Assert.Equal(Texts.Get("Open"), row.buyText!.text);
        row.ButtonBuy_Click();
        Assert.Equal(coins + 250, g.prefs.GetCoins());
        // Inviting again after the claim still works and is counted, but the stored value must
        // stay at 2. Falling back to 1 would make the chest claimable a second time.
        Share.InviteFriends();
        ParentGate.instance!.Pass();
        g.Frames(3);
        Assert.Equal(2, Share.inviteRequests);
        Assert.Equal(2, g.prefs.GetInviteReward());
        Assert.Equal(coins + 250, g.prefs.GetCoins());
    }

    [Fact]
    public void A_share_row_before_any_share_explains_itself_and_credits_nothing()
    {
        using var g = new TestGame();
        g.Frames(3);
        var list = ActionRewardScreen.instance!;
        list.ButtonActionReward_Click();
        g.Frames(2);
        int coins = g.prefs.GetCoins();
        Row(list, ActionRewardPackage.SHARE_SCORE).ButtonBuy_Click();
        Assert.True(Popup.instance!.inPopup);
        // At reward value 0 the row's button opens an explanation instead of paying, and the
        // balance stays as it was.
        Assert.Equal(Texts.Get("ActionShareScoreError"), Popup.instance.message!.text);
        Assert.Equal(coins, g.prefs.GetCoins());
    }

    [Fact]
    public void With_both_action_rewards_claimed_the_list_holds_two_spacers()
    {
        using var g = new TestGame();
        g.Frames(3);
        // Writing 2 directly puts both rewards in the claimed state without playing through a
        // share.
        g.prefs.SetInviteReward(2);
        g.prefs.SetShareScoreReward(2);
        var list = ActionRewardScreen.instance!;
        list.ButtonActionReward_Click();
        g.Frames(2);
        Assert.Equal(2, list.freePackageList.Count);
        Assert.All(list.freePackageList, r => Assert.Null(r.GetComponent<ActionRewardPackage>()));
        Assert.False(list.GetHasInviteReward());
        Assert.False(list.GetHasScoreReward());
    }

    /// <summary>
    /// An absolute folder from the environment wins, while a relative one is ignored and gives
    /// /home/kid/Pictures/Quibbix. An entry in user-dirs.dirs has its $HOME filled in, and with no
    /// home and no other source the result is null.
    /// </summary>
    [Theory]
    [InlineData("/home/kid", null, null, "/home/kid/Pictures/Quibbix")]
    [InlineData("/home/kid", "/data/photos", null, "/data/photos/Quibbix")]
    [InlineData("/home/kid", "relative/photos", null, "/home/kid/Pictures/Quibbix")]
    [InlineData("/home/kid", null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/kid/Bilder/Quibbix")]
    [InlineData(null, null, null, null)]
    public void The_pictures_folder_follows_the_desktop(string? home, string? env, string? userDirs, string? expected)
    {
        string config = LoginRewardTests.NewFolder();
        try
        {
            // The config home points at this temporary folder, so the machine's own user-dirs.dirs
            // can't affect the result. The comment line written first checks that such lines are
            // skipped.
            if (userDirs != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# made by xdg-user-dirs\n" + userDirs + "\n");
            string? Env(string name) => name switch
            {
                "HOME" => home,
                "XDG_PICTURES_DIR" => env,
                "XDG_CONFIG_HOME" => config,
                _ => null,
            };
            Assert.Equal(expected, PicturesFolder.Find(Env, null));
        }
        finally { TestGame.DeleteFolder(config); }
    }

    /// <summary>
    /// Spacers yield null and are passed over. First throws when no row of that type is listed, so
    /// a missing row fails the test at this point.
    /// </summary>
    static ActionRewardPackage Row(ActionRewardScreen list, int type)
        => list.freePackageList.Select(r => r.GetComponent<ActionRewardPackage>()).First(p => p != null && p.indexType == type)!;
}
