/*
 * Follows the reminder schedule from the moment the game is paused or quits until it is resumed or
 * started again. The tests read the service's pending list and what a probe sink recorded; the
 * sink is static, so the constructor installs the probe and Dispose puts the former one back. With
 * a ClockRig, Pass moves the clocks first and g.Seconds then runs the frames in which the game can
 * notice.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The weekly reminders: scheduled in the data folder when the game goes to the background, withdrawn
/// when it comes back, shown only while it is away, never with the switch off, "from" the character.
/// </summary>
public class NotificationsTests : IDisposable
{
    readonly NotificationSinkProbe sink = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still catches the sink that
    /// the probe replaces.
    /// </summary>
    readonly INotificationSink? before = LocalNotificationService.Sink;

    public NotificationsTests() => LocalNotificationService.Sink = sink;

    public void Dispose() => LocalNotificationService.Sink = before;

    static IReadOnlyList<ScheduledNotification> Pending => LocalNotificationService.Current.Pending;

    [Fact]
    public void Going_away_schedules_the_weeks_series_from_that_moment_and_coming_back_withdraws_it()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        // A starting game withdraws old reminders after about a second; waiting 1.5 s keeps that
        // from wiping the schedule made below.
        g.Seconds(1.5f);
        var away = clocks.wall;
        g.world.SendApplicationPause(true);
        Assert.Equal(8, Pending.Count);
        // Eight reminders: one after six hours, then one for each of days 1 to 7. Message 1 comes
        // only first, and 2, 3, 4 rotate after it.
        int[] series = { 1, 2, 3, 4, 2, 3, 4, 2 };
        for (int i = 0; i < 8; i++) Assert.StartsWith(Texts.Get("NotificationMessage_" + series[i]) + " ", Pending[i].text);
        Assert.Equal(TimeSpan.FromHours(6), Pending[0].fireTimeUtc - away);
        for (int d = 1; d <= 7; d++) Assert.Equal(TimeSpan.FromDays(d), Pending[d].fireTimeUtc - away);
        Assert.All(Pending, n => Assert.Equal(TimeSpan.FromDays(7), n.repeatInterval));
        Assert.All(Pending, n => Assert.Equal(Texts.Format("MessageFrom", Texts.Get("Do"), Texts.Get("Peter")), n.title));
        Assert.All(Pending, n => Assert.Contains(n.text[(n.text.LastIndexOf(' ') + 1)..], new[] { "😄", "😎", "👍" }));
        Assert.True(File.Exists(Path.Combine(g.dataDir, LocalNotificationService.FileName)), "the schedule is kept in the data folder");

        // A second quick trip schedules the series once, not twice.
        g.world.SendApplicationPause(false);
        Assert.Empty(Pending);
        g.world.SendApplicationPause(true);
        Assert.Equal(8, Pending.Count);
        g.world.SendApplicationPause(false);
        Assert.Empty(Pending);
        // Two returns give at least two withdrawals, and the one at start-up may add to them.
        Assert.True(sink.withdrawals >= 2);
        g.AssertNoErrors();
    }

    [Fact]
    public void Only_a_game_in_the_background_shows_a_reminder_and_the_first_comes_six_hours_after_it_left()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        g.Seconds(1.5f);
        var away = clocks.wall;
        g.world.SendApplicationPause(true);
        // Five hours is an hour short of the first reminder, and the later Pass makes it exactly
        // six.
        clocks.Pass(TimeSpan.FromHours(5));
        g.Seconds(2f);
        Assert.Empty(sink.shown);
        clocks.Pass(TimeSpan.FromHours(1));
        g.Seconds(2f);
        Assert.Single(sink.shown);
        Assert.StartsWith(Texts.Get("NotificationMessage_1"), sink.shown[0].text);
        // The reminder moves a week on; nothing shows twice.
        g.Seconds(2f);
        Assert.Single(sink.shown);
        var first = Pending.First(n => n.text.StartsWith(Texts.Get("NotificationMessage_1"), StringComparison.Ordinal));
        // The repeat counts from the planned time, not from when it was shown: 6 hours plus 7 days
        // after leaving.
        Assert.Equal(away.AddHours(6).AddDays(7), first.fireTimeUtc);

        // Back in front: what is due is not shown, and all is withdrawn.
        g.world.SendApplicationPause(false);
        // Three days would make the reminders of days 1 to 3 due, had they not been withdrawn.
        clocks.Pass(TimeSpan.FromDays(3));
        g.Seconds(2f);
        Assert.Single(sink.shown);
        Assert.Empty(Pending);
    }

    [Fact]
    public void With_the_switch_off_going_away_leaves_nothing_pending()
    {
        using var g = new TestGame();
        g.Seconds(1.5f);
        g.prefs.SetNotifications(0);
        g.world.SendApplicationPause(true);
        Assert.Empty(Pending);
        // Quitting schedules the series too when the switch is on, so it is checked separately
        // from pausing.
        g.world.SendApplicationQuit();
        Assert.Empty(Pending);
    }

    [Fact]
    public void An_odd_character_sends_with_Da_and_the_generic_texts_send_no_title()
    {
        using var g = new TestGame();
        g.Seconds(1.5f);
        g.prefs.SetHasCharacter("Lily");
        g.prefs.SetSelectedCharacter(1);
        var manager = NotificationsManager.instance!;
        manager.StartNotifications();
        Assert.All(Pending, n => Assert.Equal(Texts.Format("MessageFrom", Texts.Get("Da"), Texts.Get("Lily")), n.title));
        g.gm.isGeneric = true;
        manager.StartNotifications();
        Assert.All(Pending, n => Assert.Equal("", n.title));
        // Still eight after two calls in a row: StartNotifications replaces the series and does
        // not add to it.
        Assert.Equal(8, Pending.Count);
    }

    [Fact]
    public void A_schedule_left_by_a_closed_game_is_withdrawn_a_second_after_the_next_start_and_without_a_bus_nothing_fails()
    {
        LocalNotificationService.Sink = null;
        string dir = LoginRewardTests.NewFolder();
        try
        {
            using (var g = new TestGame(dataDir: dir))
            {
                g.Seconds(1.5f);
                g.world.SendApplicationQuit();
                Assert.Equal(8, Pending.Count);
            }
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(2);
                // Still there after two frames, so the new game did take over the schedule kept in
                // the folder before withdrawing it.
                Assert.Equal(8, Pending.Count);
                g.Seconds(1.2f);
                Assert.Empty(Pending);
                g.world.SendApplicationPause(true);
                // Due with no desktop service to show them: they pass silently.
                Assert.Equal(8, LocalNotificationService.Current.DeliverDue(DateTime.UtcNow.AddDays(30), "Quibbix"));
                Assert.Equal(0, LocalNotificationService.Current.Delivered);
                g.AssertNoErrors();
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
