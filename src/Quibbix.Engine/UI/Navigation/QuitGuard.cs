namespace Quibbix.Engine.UI.Navigation;

/// <summary>
/// Lets the game hold a close of the window back: mid-run it asks the player first, in its own popup,
/// and quits (through <see cref="GameHost.QuitRequested"/>) only on a yes.
/// </summary>
public static class QuitGuard
{
    /// <summary>True: close now. False: the game has asked and will quit itself if the player agrees.</summary>
    public static Func<bool>? allowQuit;

    /// <summary>The host calls this when the player closes the window; a failing guard never keeps the window open.</summary>
    public static bool AllowQuit()
    {
        var guard = allowQuit;
        if (guard == null) return true;
        try { return guard(); }
        catch (Exception e)
        {
            Log.Exception(e, "quit guard");
            return true;
        }
    }
}
