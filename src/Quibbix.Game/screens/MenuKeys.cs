using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// Decides what the keyboard works on in the menus: the open screen in front, as the screen manager's
/// registry tells it (<see cref="ScreenRegistry.Front"/>), and what Escape means there (that screen's
/// own <see cref="IGameScreen.Escape"/>). It also answers a close of the window: mid-run it asks first.
/// </summary>
public sealed class MenuKeys : Component
{
    public static MenuKeys? instance;

    public MenuNavigator? navigator;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (QuitGuard.allowQuit == allowQuit) QuitGuard.allowQuit = null;
    }

    Func<bool>? allowQuit;

    /// <summary>Hooks the navigator up; called once the screens exist.</summary>
    public void Wire(MenuNavigator nav)
    {
        navigator = nav;
        nav.scope = Scope;
        nav.defaultButton = DefaultButton;
        nav.startsUnfocused = StartsUnfocused;
        nav.back = Back;
        nav.ownMove = OwnMove;
        allowQuit = AllowQuit;
        QuitGuard.allowQuit = allowQuit;
    }

    static ScreenRegistry? Screens => UIManager.instance?.screens;

    /// <summary>
    /// Where the game is now, for which screens may take keys: none but dialogs while the fade into a
    /// run plays or a run is being left.
    /// </summary>
    static ScreenPlace? Now()
    {
        if (UIManager.instance is { fadeToMatch: true }) return null;
        var gm = GameManager.instance;
        if (gm != null && gm.machine.IsOnScreen) return ScreenPlace.Run;
        if (gm != null && gm.machine.leaving) return null;
        return ScreenPlace.Menus;
    }

    /// <summary>The open screen in front, or null.</summary>
    public static IGameScreen? Front() => Screens?.Front(Now());

    /// <summary>The part of the screens in front, or null during play and fades.</summary>
    public Transform? Scope()
    {
        var root = Front()?.focusRoot;
        return root != null && root.gameObject.activeInHierarchy ? root : null;
    }

    bool StartsUnfocused(Transform root) => Screens?.Of(root)?.startsUnfocused ?? false;

    UIButton? DefaultButton(Transform root) => Screens?.Of(root)?.defaultButton;

    /// <summary>At home, Left and Right browse the characters while the ring is on a browser arrow.</summary>
    static bool OwnMove(UIButton focused, MenuNavigator.Move move)
    {
        if (move is not (MenuNavigator.Move.Left or MenuNavigator.Move.Right)) return false;
        var home = HomeScreen.instance;
        if (home == null || Front() != home || !home.IsBrowserArrow(focused)) return false;
        if (move == MenuNavigator.Move.Left) home.ButtonBackCharacter_Click();
        else home.ButtonNextCharacter_Click();
        SoundManager.instance?.PlayClick(1);
        return true;
    }

    /// <summary>Escape: the screen in front goes back (closes, leaves, or asks to quit from home).</summary>
    public void Back() => Front()?.Escape();

    /// <summary>The pause screen's home button: leaving loses the run's coins, so ask first.</summary>
    public void AskLeaveRun()
    {
        var popup = Popup.instance;
        var gm = GameManager.instance;
        if (popup == null || gm == null || !gm.machine.IsOnScreen || popup.inPopup) return;
        popup.Ask(Texts.Get("LeaveRun"), LeaveRun);
    }

    static void LeaveRun() => GameplayScreen.instance?.ButtonBackHome_Click();

    /// <summary>A close of the window: at once in the menus; mid-run the game pauses and asks.</summary>
    public bool AllowQuit()
    {
        var gm = GameManager.instance;
        var popup = Popup.instance;
        if (gm == null || popup == null || !gm.machine.IsOnScreen) return true;
        if (popup.inPopup) return false;
        GameplayScreen.instance?.ButtonPause_Click();
        popup.Ask(Texts.Get("LeaveRun"), QuitNow);
        return false;
    }

    /// <summary>Set once the player agreed to close the game mid-run.</summary>
    public bool quitConfirmed;

    void QuitNow()
    {
        quitConfirmed = true;
        GameHost.QuitRequested = true;
    }
}
