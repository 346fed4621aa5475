/*
 * Covers the two ways to have no bus: without an address there is no notifier at all, while with a
 * dead address one exists but refuses to show anything.
 */
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

/// <summary>Without a session bus, or with one that is not there, reminders stay silent and nothing fails.</summary>
public class DesktopNotificationsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_bus_address_means_no_notifier(string? address) => Assert.Null(DesktopNotifications.TryCreate(address));

    [Fact]
    public void A_bus_that_is_not_there_shows_nothing_and_throws_nothing()
    {
        // A fresh random name, so no socket can be listening there.
        string path = Path.Combine(Path.GetTempPath(), "qbx-no-bus-" + Guid.NewGuid().ToString("N"));
        using var notifier = DesktopNotifications.TryCreate("unix:path=" + path)!;
        Assert.NotNull(notifier);
        // True means that the attempt has ended, even in failure; Show is tried only after that.
        Assert.True(notifier.WaitConnected(TimeSpan.FromSeconds(20)), "the attempt to reach the bus never ended");
        Assert.False(notifier.Show("Quibbix", "A message from Peter", "Come and run! 😄", "small"));
        notifier.WithdrawShown();
        Assert.Equal(0, notifier.Shown);
    }
}
