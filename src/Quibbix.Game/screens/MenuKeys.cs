using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// Decides what the keyboard works on in the menus: the popup when one is open, else the upgrades
/// screen, the results, the pause screen, the revive offer or the home screen, and what Escape means
/// there. It also answers a close of the window: mid-run it asks first.
/// </summary>
public sealed class MenuKeys : Component
{
    public static MenuKeys? instance;

    public MenuNavigator? navigator;
    public Transform? popupRoot, upgradesRoot, resultsRoot, homeRoot;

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
        allowQuit = AllowQuit;
        QuitGuard.allowQuit = allowQuit;
    }

    static bool Active(Transform? t) => t != null && t.gameObject.activeInHierarchy;

    /// <summary>The part of the screens in front, or null during play and fades.</summary>
    public Transform? Scope()
    {
        if (Popup.instance is { inPopup: true } && Active(popupRoot)) return popupRoot;
        var ui = UIManager.instance;
        if (ui != null && ui.fadeToMatch) return null;
        var gm = GameManager.instance;
        var screen = GameplayScreen.instance;
        if (gm != null && gm.machine.IsOnScreen)
        {
            if (screen?.pauseScreenRoot is { activeInHierarchy: true } pause) return pause.transform;
            if (screen?.continuePanel is { activeInHierarchy: true } offer) return offer.transform;
            return null;
        }
        if (gm != null && gm.machine.leaving) return null;
        if (UpgradesScreen.instance is { inUpgradesScreen: true } && Active(upgradesRoot)) return upgradesRoot;
        if (EndMatchScreen.instance is { isOpen: true } && Active(resultsRoot)) return resultsRoot;
        if (HomeScreen.instance is { isShown: true } && Active(homeRoot)) return homeRoot;
        return null;
    }

    /// <summary>
    /// The revive offer comes up in the middle of play, with Space or A (jump) perhaps being mashed:
    /// a gem is spent only after the child has moved to its button.
    /// </summary>
    static bool StartsUnfocused(Transform root)
        => GameplayScreen.instance?.continuePanel is { } offer && root == offer.transform;

    /// <summary>Run on the home screen; the first button in reading order elsewhere.</summary>
    UIButton? DefaultButton(Transform root)
    {
        var home = HomeScreen.instance;
        if (root == homeRoot && home?.buttonPlay != null) return home.buttonPlay;
        if (root == resultsRoot) return resultsRoot?.Find("BottomButtons/ButtonPlayAgain")?.gameObject.GetComponent<UIButton>();
        if (root == popupRoot)
        {
            // A question starts on No, so a stray Enter never loses a run.
            var p = Popup.instance;
            var b = p?.btnNo is { activeSelf: true } no ? no : p?.btnOK;
            return b?.GetComponent<UIButton>();
        }
        return null;
    }

    /// <summary>Escape: close the popup, leave the upgrades or the results, or ask to quit from home.</summary>
    public void Back()
    {
        var popup = Popup.instance;
        if (popup is { inPopup: true })
        {
            popup.CancelPopup();
            return;
        }
        var gm = GameManager.instance;
        if (gm != null && (gm.machine.IsOnScreen || gm.machine.leaving)) return;
        if (UIManager.instance is { fadeToMatch: true }) return;
        if (UpgradesScreen.instance is { inUpgradesScreen: true } upgrades)
        {
            upgrades.ButtonCloseUpgrades_Click();
            return;
        }
        if (EndMatchScreen.instance is { isOpen: true } end)
        {
            end.GoHome();
            return;
        }
        if (HomeScreen.instance is { isShown: true } home) home.AskToQuit();
    }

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
