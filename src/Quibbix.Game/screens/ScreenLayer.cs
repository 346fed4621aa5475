namespace Quibbix.Game.Screens;

/// <summary>
/// How far forward a screen stands. An open screen of a higher layer is in front of every screen of
/// a lower one; within a layer the one opened last is in front.
/// </summary>
public enum ScreenLayer
{
    /// <summary>The in-run display, under every card of the run.</summary>
    Display,
    /// <summary>A screen of its own: home, the results, the pause card, the revive offer.</summary>
    Base,
    /// <summary>A panel over a screen (the upgrades over home).</summary>
    Panel,
    /// <summary>A dialog over every screen (the message popup).</summary>
    Dialog,
    /// <summary>The grown-ups' gate: in front of everything, a dialog too.</summary>
    Gate,
    /// <summary>A teaching clip playing: it covers everything until it ends or is closed.</summary>
    Clip,
}
