using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The revive offer of the in-run display (<see cref="GameplayScreen.continuePanel"/>) as a screen.</summary>
public sealed class ContinuePanel : IGameScreen
{
    static GameplayScreen? Display => GameplayScreen.instance;

    ScreenLayer IGameScreen.layer => ScreenLayer.Base;
    ScreenPlace IGameScreen.place => ScreenPlace.Run;
    public Transform? focusRoot => Display?.continuePanel?.transform;
    public bool isOpen => Display?.continuePanel is { activeInHierarchy: true };

    /// <summary>The offer follows a crash: this downs the runner of a live run, as a fatal hit does.</summary>
    public void Open()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.IsOnScreen || gm.machine.runnerDown) return;
        gm.StartDeath((Component?)CollisionManager.instance ?? gm);
    }

    /// <summary>"No thanks": the run ends.</summary>
    public void Close() => Display?.ButtonContinueClose_Click();

    /// <summary>Escape is "No thanks", as it is back everywhere (the offer takes no key in its first second, so a mashed key throws nothing away).</summary>
    public void Escape() => Close();

    /// <summary>
    /// It comes up in the middle of play, with jump perhaps being mashed: no key acts on it for its first
    /// second, Space never buys, and a gem is spent only after the child moved to its button.
    /// </summary>
    public bool startsUnfocused => true;
}
