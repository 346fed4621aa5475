using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A parent with a mouse scrolls the settings list with the wheel, wherever the pointer lies on it.</summary>
public class SettingsWheelTests
{
    [Theory]
    [InlineData(0.5f)]  // over a row's name
    [InlineData(0.85f)] // over a row's on button
    public void The_wheel_over_the_list_scrolls_it(float across)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(1280, 720);
        g.Seconds(1f);
        var settings = SettingsScreen.instance!;
        settings.OpenSettingsScreen();
        g.Seconds(1f);
        var scroll = settings.settingsScrollRect!;
        var view = scroll.viewRect.GetScreenRect();
        var at = new System.Numerics.Vector2(view.xMin + across * view.width, view.center.Y);
        float before = scroll.content!.anchoredPosition.Y;
        g.world.input.MovePointer(at);
        g.Frames(2);
        g.world.input.AddScroll(new System.Numerics.Vector2(0f, -3f));
        g.Frames(2);
        Assert.True(scroll.content.anchoredPosition.Y > before + 1f, $"the wheel at {at} in {view} left the list at {scroll.content.anchoredPosition.Y}");
        g.AssertNoErrors();
    }
}
