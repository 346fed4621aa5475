namespace Quibbix.Game.Screens;

/// <summary>Where a screen takes the keys: in the menus between runs, during a run, or anywhere.</summary>
public enum ScreenPlace
{
    Menus,
    Run,
    /// <summary>Also during the fades and while a run is being left (a dialog asks whenever it is up).</summary>
    Anywhere,
}
