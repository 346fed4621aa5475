using Quibbix.Engine;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Turns the window's focus and minimise reports into the engine's background event, as a phone does when
/// an app leaves the screen: raised once as the window loses focus or is minimised, and once as it comes
/// back. A window that has never had focus yet (still opening) is not counted as away.
/// </summary>
internal sealed class WindowFocus
{
    readonly World world;
    readonly Action<bool>? changed;
    bool focused, minimised, everFocused;

    /// <param name="changed">Hears every change too (the audio goes quiet in the background).</param>
    public WindowFocus(World world, Action<bool>? changed = null)
    {
        this.world = world;
        this.changed = changed;
    }

    /// <summary>Whether the game is away (unfocused or minimised) as last sent.</summary>
    public bool InBackground { get; private set; }
    /// <summary>How often the game went to the background.</summary>
    public int Trips { get; private set; }
    public bool Minimised => minimised;

    public void SetFocused(bool value)
    {
        focused = value;
        everFocused |= value;
        Apply();
    }

    public void SetMinimised(bool value)
    {
        minimised = value;
        Apply();
    }

    void Apply()
    {
        bool away = minimised || (everFocused && !focused);
        if (away == InBackground) return;
        InBackground = away;
        if (away) Trips++;
        Log.Info(away ? $"window: to the background ({(minimised ? "minimised" : "lost focus")})" : "window: back in front");
        world.SendApplicationPause(away);
        changed?.Invoke(away);
    }

    /// <summary>A minimised window shows nothing: rest between frames instead of drawing for nobody.</summary>
    public void RestIfMinimised()
    {
        if (minimised) Thread.Sleep(40);
    }
}
