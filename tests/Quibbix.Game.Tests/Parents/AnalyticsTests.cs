/*
 * Covers what the analytics keep on the device and what the parents' progress view makes of it.
 * Direct calls first check the name, form and order of event parameters. An autopiloted run then
 * fills the learning record, which the view shows, exports to a file and clears. The last test
 * fixes where the export folder is looked for.
 */
namespace Quibbix.Game.Tests;

/// <summary>The analytics events as a run makes them, and the parents' progress view that reads them.</summary>
public class AnalyticsTests
{
    /// <summary>
    /// Reads the latest event only, so it must be called before the next one is raised. Single
    /// throws when the parameter is missing or appears twice.
    /// </summary>
    static object Param(string name) => AnalyticsManager.instance!.lastEventParameters.Single(p => p.Key == name).Value;

    [Fact]
    public void Events_carry_their_parameters_as_the_table_says_and_none_is_sent()
    {
        using var g = new TestGame();
        g.Frames(2);
        var a = AnalyticsManager.instance!;
        Assert.True(a.loggedIn);
        a.LevelUp(4, 120);
        Assert.Equal("LevelUp", a.lastEventName);
        Assert.Equal("level 4", Param("level"));
        // Parameters are held as objects and compared with their type, hence the long literal. The
        // level in the same event is text with its name in front.
        Assert.Equal(120L, Param("gameplayTime"));
        a.ContentShared(false, 3, 50, false, false, 900, "Peter", 2);
        // The same parameter name takes two forms: a bare 2 here, but "position 2" in the rate-us
        // event below.
        Assert.Equal(2, Param("position"));
        Assert.Equal("level 3", Param("level"));
        a.RateUsShowed("yes", 10, 2, 3, 50, 900, 2);
        Assert.Equal("position 2", Param("position"));
        a.CharacterUpgraded("Lily", "Magnet", 5, 2, 77);
        Assert.Equal("powerupLevel 5", Param("powerupLevel"));
        Assert.Equal("playerLevel 2", Param("playerLevel"));
        a.RewardRateUs(5);
        Assert.Equal("rate 5", Param("rate"));
        a.MatchOver("Peter", 100, 5, 30, 1, 3, 2, 1, false, 60);
        // The sequences are compared in order, so moving a parameter fails just as dropping one
        // does.
        Assert.Equal(new[] { "characterName", "level", "score", "coins", "matchTime", "revives", "totalQuestions", "rightAnswers", "videoRecording", "fps" },
            a.lastEventParameters.Select(p => p.Key));
        // One for each of the six calls above, so start-up itself must add nothing to the count.
        Assert.Equal(6, a.withheldEvents);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_run_records_its_questions_with_their_times_and_the_progress_view_shows_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qbx-analytics-" + Guid.NewGuid().ToString("N"));
        // The environment lookup is static, so the finally restores it for the tests that follow.
        var env = ProgressScreen.environment;
        try
        {
            using (var g = new TestGame(autoplay: true, dataDir: dir))
            {
                g.StartRunPastLine();
                Assert.True(g.Until(() => g.gm.totalQuestions >= 2, 90f), "the autopilot answered no questions");
                g.gm.MatchOver();
                Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen, 5f));
                var events = AnalyticsManager.instance!.learning.Snapshot();
                var answers = events.Where(e => e.kind == LearningEventKind.Answered).ToList();
                Assert.True(answers.Count >= 2);
                Assert.All(answers, e => Assert.InRange(e.millis, 1, 60_000));
                Assert.Contains(events, e => e.kind == LearningEventKind.Played && e.millis > 0);
                // A question can be shown and never answered, as when the match ends on it, so
                // shown may exceed answered but not fall below it.
                Assert.True(events.Count(e => e.kind == LearningEventKind.Shown) >= answers.Count);

                SettingsScreen.instance!.OpenSettingsScreen();
                SettingsScreen.instance.ButtonProgress_Click();
                g.Frames(2);
                var view = ProgressScreen.instance!;
                Assert.True(view.isOpen);
                var first = answers[0];
                // The rows lie flat with three levels to an operation: operation 1, level 2 is row
                // 1 * 3 + 2 = 5.
                int row = first.operation * 3 + first.level;
                Assert.True(view.levelRows[row]!.gameObject.activeSelf);
                Assert.StartsWith(view.summary!.asked[first.operation, first.level] + " asked", view.levelFigures[row]!.text);
                Assert.False(view.emptyText!.gameObject.activeSelf);

                ProgressScreen.environment = name => name == "XDG_DOCUMENTS_DIR" ? Path.Combine(dir, "docs") : null;
                // The lookup set above answers for the documents folder alone, so the export lands
                // under this test's temporary folder and not in the user's own documents.
                view.ButtonExport_Click();
                Assert.Equal(Path.Combine(dir, "docs", "Quibbix"), Path.GetDirectoryName(view.lastExport));
                Assert.StartsWith("section,operation,level", File.ReadAllText(view.lastExport));
                Assert.Contains(view.lastExport, view.statusText!.text);

                view.ButtonClear_Click();
                Assert.True(Popup.instance!.inPopup);
                // Clearing waits for a yes: HidePopup confirms the question, and only then is the
                // record emptied and the empty text shown.
                Popup.instance.HidePopup();
                Assert.Equal(0, AnalyticsManager.instance.learning.Count);
                Assert.True(view.emptyText.gameObject.activeSelf);
                g.AssertNoErrors();
            }
        }
        finally
        {
            ProgressScreen.environment = env;
            // The using block has already disposed the game, so nothing of it is still working in
            // the folder when it goes.
            TestGame.DeleteFolder(dir);
        }
    }

    /// <summary>
    /// An absolute path is taken as it is and a leading $HOME is replaced by the home folder. A
    /// relative path or no value gives Documents under home.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Docs", "/home/ann", "/home/ann/Docs")]
    [InlineData("$HOME/Dokumente", "/home/ann", "/home/ann/Dokumente")]
    [InlineData("relative/path", "/home/ann", "/home/ann/Documents")]
    [InlineData(null, "/home/ann", "/home/ann/Documents")]
    public void The_documents_folder_follows_XDG_DOCUMENTS_DIR_or_falls_back_to_Documents(string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DOCUMENTS_DIR" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, ProgressExport.DocumentsFolder(Env));
    }
}
