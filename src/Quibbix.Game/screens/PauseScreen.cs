using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The pause card of the in-run display (<see cref="GameplayScreen.pauseScreenRoot"/>) as a screen.</summary>
public sealed class PauseScreen : IGameScreen
{
    static GameplayScreen? Display => GameplayScreen.instance;

    ScreenLayer IGameScreen.layer => ScreenLayer.Base;
    ScreenPlace IGameScreen.place => ScreenPlace.Run;
    public Transform? focusRoot => Display?.pauseScreenRoot?.transform;
    /// <summary>Shown, and not left switched on under the display hidden after leaving a run from it.</summary>
    public bool isOpen => Display?.pauseScreenRoot is { activeInHierarchy: true };
    public void Open() => Display?.ButtonPause_Click();
    public void Close() => Display?.ButtonUnpause_Click();
    /// <summary>
    /// Back (a pad's B) resumes. Escape is also the pause key, which resumes on its own
    /// (<see cref="GameplayScreen"/>): taken as back as well, it would pause again at once.
    /// </summary>
    public void Escape()
    {
        if (!Input.GetCommandDown(InputCommand.Pause)) Close();
    }
}
