using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Ends a run the way a child does: a crash, the revive offer let go, the results, home.</summary>
public static class Crashes
{
    /// <summary>A fatal hit as the collision classifier reports it; true once the revive offer shows.</summary>
    public static bool Crash(TestGame g)
    {
        var gm = g.gm;
        var cm = CollisionManager.instance;
        if (cm != null) cm.StartCoroutine(gm.OnPlayerDead());
        else gm.StartCoroutine(gm.OnPlayerDead());
        return g.Until(() => gm.inContinue, 3f);
    }

    /// <summary>Crashes and closes the revive offer; true once the run has ended and its coins are banked.</summary>
    public static bool CrashAndEnd(TestGame g)
    {
        if (!Crash(g)) return false;
        GameplayScreen.instance!.ButtonContinueClose_Click();
        return g.Until(() => !g.gm.inMatch, 10f);
    }
}
