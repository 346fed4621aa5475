using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Recoveries a child would otherwise never hear about: told once in the game, kept in detail in the log file.</summary>
public class NoticeTests
{
    /// <summary>A data folder whose save was written twice (so it has its spare copy) and then damaged.</summary>
    static string DamagedSave()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qbx-notice-" + Guid.NewGuid().ToString("N"));
        using (var g = new TestGame(dataDir: dir))
        {
            g.Frames(3);
            // Written at once (as a pause does), so the spare copy holds exactly the 700.
            g.prefs.SetCoins(700);
            PreferenceStore.Current.Save();
            g.prefs.SetCoins(800);
            PreferenceStore.Current.Save();
        }
        File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName), "{ \"version\": 1, \"store\": \"prefs\", \"entr");
        return dir;
    }

    [Fact]
    public void A_save_restored_from_its_copy_is_told_once_on_screen_and_in_the_log_file()
    {
        string dir = DamagedSave();
        try
        {
            using var g = new TestGame(dataDir: dir);
            g.Frames(3);
            var banner = NoticeBanner.instance!;
            Assert.Equal(NoticeKind.SaveRestored, banner.showing);
            Assert.True(banner.panel!.activeInHierarchy);
            Assert.Contains("spare copy", banner.label!.text);
            Assert.Equal(700, g.prefs.GetCoins());

            // It goes away by itself, also while a run is paused (real time), and does not come back.
            g.StartRunPastLine();
            GameplayScreen.instance!.ButtonPause_Click();
            g.Seconds(NoticeBanner.ShowSeconds + 1f);
            Assert.Null(banner.showing);
            Assert.False(banner.panel!.activeInHierarchy);
            Assert.Equal(1, banner.shownCount);

            string log = File.ReadAllText(Path.Combine(dir, SavedStateOpener.LogFileName));
            Assert.Contains("using the last good copy", log);
            Assert.Contains("set aside", log);
            g.AssertNoErrors();
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void Several_events_are_told_one_after_another_and_a_clean_start_tells_nothing()
    {
        string dir = DamagedSave();
        try
        {
            using (var g = new TestGame(dataDir: dir, configJson: """{ "settingInitialSpeed": 99999 }"""))
            {
                g.Frames(3);
                var banner = NoticeBanner.instance!;
                var first = banner.showing;
                Assert.NotNull(first);
                g.Seconds(NoticeBanner.ShowSeconds + 0.5f);
                var second = banner.showing;
                Assert.NotNull(second);
                Assert.NotEqual(first, second);
                Assert.Equal(
                    new[] { NoticeKind.SaveRestored, NoticeKind.SettingsProblem }.OrderBy(k => k),
                    new[] { first!.Value, second!.Value }.OrderBy(k => k));
                g.Seconds(NoticeBanner.ShowSeconds + 0.5f);
                Assert.Null(banner.showing);
                Assert.Equal(2, banner.shownCount);
                Assert.Contains("config: settingInitialSpeed 99999 lowered to 400", File.ReadAllText(Path.Combine(dir, SavedStateOpener.LogFileName)));
            }
            File.Delete(Path.Combine(dir, GameConfig.FileName));
            using var clean = new TestGame(dataDir: dir);
            clean.Seconds(2f);
            Assert.Equal(0, NoticeBanner.instance!.shownCount);
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
