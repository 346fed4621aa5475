using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The login chest on the unbiased clock: due an hour after the first launch, then six hours after each
/// one taken; moving the system clock neither opens it early nor locks it away; a chest taken is
/// credited once, whatever happens during its animation.
/// </summary>
public class LoginRewardTests
{
    static LoginRewardManager Login => LoginRewardManager.instance!;

    static string Countdown => Login.rewardText!.text;

    /// <summary>Home at rest: the chest's frame updates (it updates while its button shows).</summary>
    static void Settle(TestGame g) => g.Frames(3);

    /// <summary>A second goes by, and the screen shows it.</summary>
    static void Tick(ClockRig clocks, TestGame g)
    {
        clocks.Pass(TimeSpan.FromSeconds(1));
        Settle(g);
    }

    static void Press(TestGame g)
    {
        Login.ButtonLoginReward_Click();
        g.Frames(1);
    }

    [Fact]
    public void A_new_player_waits_an_hour_gets_250_coins_and_then_waits_six_hours()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        Settle(g);
        Tick(clocks, g);
        Assert.EndsWith("0:59:59", Countdown);
        Assert.False(Login.hasReward);
        int coins = g.prefs.GetCoins();

        // Pressed early: the chest wiggles ("not yet"), screen input comes back, nothing is paid.
        UIManager.instance!.EnableCanvasInput(false);
        Press(g);
        Assert.True(UIManager.instance.GetCanvasInput());
        Assert.Equal(coins, g.prefs.GetCoins());
        Assert.Equal(1, Login.waitCue!.refusals);
        Assert.True(Login.waitCue.isShaking);
        g.Seconds(0.5f);
        Assert.False(Login.waitCue.isShaking);

        clocks.Pass(TimeSpan.FromMinutes(59));
        Settle(g);
        Assert.False(Login.hasReward);
        Assert.EndsWith("0:00:59", Countdown);
        clocks.Pass(TimeSpan.FromSeconds(59));
        Settle(g);
        Assert.True(Login.hasReward);
        Assert.True(Login.tweenStarted, "a due chest pulses");
        Assert.Same(Login.rewardButtonEnabled, Login.rewardButtonImage!.sprite);

        Press(g);
        Assert.Equal(coins + 250, g.prefs.GetCoins());
        Assert.Equal("Login", RewardManager.instance!.lastRewardName);
        Assert.True(RewardManager.instance.isShowing);
        Assert.True(g.Until(() => !RewardManager.instance.isShowing, 5f), "the reward screen never closed");
        Assert.Equal(Vec3One, Login.rewardButton!.transform.localScale);
        Tick(clocks, g);
        Assert.False(Login.hasReward);
        Assert.EndsWith("5:59:59", Countdown);
        Assert.Same(Login.rewardButtonDisabled, Login.rewardButtonImage.sprite);
        g.AssertNoErrors();
    }

    /// <summary>What the chest's tile reads: every enabled label under its button that is drawn.</summary>
    static List<string> TileWords()
    {
        var words = new List<string>();
        foreach (var t in Login.rewardButton!.GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled && t.text.Length > 0) words.Add(t.text);
        return words;
    }

    [Fact]
    public void A_waiting_chest_shows_its_time_left_and_says_free_or_open_only_once_it_can_be_opened()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        Settle(g);
        Tick(clocks, g);
        string free = Texts.Get("Free"), open = Texts.Get(Texts.OPEN);
        for (int minute = 0; minute < 3; minute++)
        {
            var words = TileWords();
            Assert.DoesNotContain(free, words);
            Assert.DoesNotContain(open, words);
            Assert.Contains(words, w => w.EndsWith($"0:{59 - minute:D2}:59", StringComparison.Ordinal));
            clocks.Pass(TimeSpan.FromMinutes(1));
            Settle(g);
        }

        clocks.Pass(TimeSpan.FromHours(1));
        Settle(g);
        Assert.True(Login.hasReward);
        Assert.Contains(open, TileWords());

        // Taken: the next wait counts down again, nothing on the tile says it is free.
        Press(g);
        Assert.True(g.Until(() => !RewardManager.instance!.isShowing, 5f), "the reward screen never closed");
        Tick(clocks, g);
        Assert.DoesNotContain(open, TileWords());
        Assert.DoesNotContain(free, TileWords());
        Assert.Contains(TileWords(), w => w.EndsWith("5:59:59", StringComparison.Ordinal));
        g.AssertNoErrors();
    }

    static readonly System.Numerics.Vector3 Vec3One = System.Numerics.Vector3.One;

    [Theory]
    [InlineData(1)]
    [InlineData(400)]
    public void Moving_the_system_clock_ahead_opens_no_chest_early_in_this_launch_or_the_next(int daysAhead)
    {
        var clocks = new ClockRig();
        string dir = NewFolder();
        try
        {
            using (var g = clocks.Game(dir))
            {
                Settle(g);
                clocks.MoveWallClock(TimeSpan.FromDays(daysAhead));
                Tick(clocks, g);
                Assert.False(Login.hasReward);
                Assert.EndsWith("0:59:59", Countdown);
                g.world.SendApplicationQuit();
            }
            // Started again on the same boot a minute later, the system clock still ahead.
            clocks.uptimeMs += 60_000;
            using (var g = clocks.Game(dir))
            {
                Settle(g);
                Assert.False(Login.hasReward);
                Assert.EndsWith("0:58:59", Countdown);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void Moving_the_system_clock_back_never_locks_the_chest_even_across_a_reboot()
    {
        var clocks = new ClockRig();
        string dir = NewFolder();
        try
        {
            using (var g = clocks.Game(dir))
            {
                Settle(g);
                clocks.MoveWallClock(TimeSpan.FromDays(-30));
                clocks.Pass(TimeSpan.FromMinutes(30));
                Settle(g);
                Assert.EndsWith("0:30:00", Countdown);
                g.world.SendApplicationQuit();
            }
            // The machine restarts with its clock set back a year.
            clocks.Reboot("boot-2");
            clocks.MoveWallClock(TimeSpan.FromDays(-365));
            using (var g = clocks.Game(dir))
            {
                Settle(g);
                Assert.False(Login.hasReward);
                // The time away is not counted, but the wait never grows: at most the half hour that was left.
                Assert.EndsWith("0:30:00", Countdown);
                clocks.Pass(TimeSpan.FromMinutes(30));
                Settle(g);
                Assert.True(Login.hasReward);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_due_time_from_a_clock_that_was_far_ahead_waits_six_hours_at_most_and_a_stored_zero_is_due_now()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        Settle(g);
        // A save whose due time lies a year ahead (a clock that was wrong when it was written).
        PreferenceStore.Current.SetString(LoginRewardManager.REWARD_TIME, clocks.wall.AddDays(365).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Login.ReadTimeStamp();
        Settle(g);
        Assert.EndsWith("6:00:00", Countdown);
        clocks.Pass(TimeSpan.FromHours(6));
        Settle(g);
        Assert.True(Login.hasReward);

        PreferenceStore.Current.SetString(LoginRewardManager.REWARD_TIME, "0");
        Login.hasReward = false;
        Login.ReadTimeStamp();
        Settle(g);
        Assert.True(Login.hasReward);
    }

    [Fact]
    public void A_chest_is_credited_once_across_a_crash_or_a_restart_in_the_middle_of_its_animation()
    {
        var clocks = new ClockRig();
        string dir = NewFolder(), crashed = NewFolder();
        try
        {
            int before;
            using (var g = clocks.Game(dir))
            {
                Settle(g);
                before = g.prefs.GetCoins();
                PreferenceStore.Current.SetString(LoginRewardManager.REWARD_TIME, "0");
                Login.ReadTimeStamp();
                Settle(g);
                Press(g);
                g.Seconds(1f);
                Assert.True(RewardManager.instance!.isShowing, "still in the chest's animation");
                // The power goes: what is on disk now is what the next start finds.
                PreferenceStore.WaitForAllWrites();
                PlainIntStore.Current.WaitForWrites();
                CopyFolder(dir, crashed);
                // Or the player closes the window mid-animation.
                g.world.SendApplicationQuit();
            }
            foreach (var folder in new[] { dir, crashed })
            {
                using var g = clocks.Game(folder);
                Settle(g);
                Assert.Equal(before + 250, g.prefs.GetCoins());
                Assert.False(Login.hasReward);
                Assert.EndsWith("6:00:00", Countdown);
                Press(g);
                g.Seconds(4f);
                Assert.Equal(before + 250, g.prefs.GetCoins());
                Assert.False(RewardManager.instance!.isShowing);
            }
        }
        finally
        {
            TestGame.DeleteFolder(dir);
            TestGame.DeleteFolder(crashed);
        }
    }

    internal static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qbx-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            // A lock file belongs to the running game, not to what a crash leaves.
            if (f.EndsWith(".lock", StringComparison.Ordinal)) continue;
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        }
    }
}
