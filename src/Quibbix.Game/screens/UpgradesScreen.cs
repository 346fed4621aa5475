using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Opens and closes the upgrades screen over the home screen.</summary>
public sealed class UpgradesScreen : Component, IGameScreen
{
    public static UpgradesScreen? instance;

    public GameObject? upgradesRoot;
    public bool inUpgradesScreen;
    /// <summary>Slides the panel in and out (stands in for an open/close animator).</summary>
    public UITween? upgradesTween;
    /// <summary>Whose upgrades these are.</summary>
    public Text? characterText;
    /// <summary>The back button (a new player's introduction points at it).</summary>
    public UIButton? buttonCloseUpgrades;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenUpgradesScreen()
    {
        if (inUpgradesScreen) return;
        AutoType.instance?.handCloseUpgrades2?.SetActive(false);
        var home = HomeScreen.instance;
        home?.homeTopRoot?.SetActive(false);
        home?.homeBottomRoot?.SetActive(false);
        home?.buttonUpgrades?.gameObject.SetActive(false);
        UpgradeManager.instance?.cage?.SetActive(false);
        inUpgradesScreen = true;
        SoundManager.instance?.PlayClick(1);
        upgradesRoot?.SetActive(true);
        if (characterText != null)
        {
            int k = Math.Clamp(CharacterManager.instance?.characterIndex ?? 0, 0, Parameters.CHARACTER_NAMES.Length - 1);
            characterText.text = Texts.Get(Parameters.CHARACTER_NAMES[k]);
        }
        if (upgradesTween != null) upgradesTween.MoveIn();
        UpgradeManager.instance?.UpdateCharacterPowerupLevels();
        AutoType.instance?.UpgradesOpened();
    }

    public void ButtonCloseUpgrades_Click()
    {
        if (!inUpgradesScreen) return;
        AutoType.instance?.UpgradesClosed();
        var levelUp = UpgradeManager.instance?.levelUpText;
        if (levelUp != null) levelUp.enabled = false;
        inUpgradesScreen = false;
        SoundManager.instance?.PlayClick(0);
        UIManager.instance?.EnableCanvasInput(false);
        if (upgradesTween != null) upgradesTween.MoveOut();
        else upgradesRoot?.SetActive(false);
        Tweens.DelayedCall(gameObject, 0.2f, ReturnHome);
    }

    /// <summary>Home again; a new player's introduction points at the run button next.</summary>
    void ReturnHome()
    {
        HomeScreen.instance?.OpenHomeScreen(nameof(UpgradesScreen));
        AutoType.instance?.EnableHandRun();
    }

    Transform? IGameScreen.focusRoot => upgradesRoot?.transform;
    bool IGameScreen.isOpen => inUpgradesScreen;
    void IGameScreen.Open() => OpenUpgradesScreen();
    void IGameScreen.Close() => ButtonCloseUpgrades_Click();

    /// <summary>The card, and the menus' top bar it leaves in place.</summary>
    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (upgradesRoot != null) parts.Add(upgradesRoot.transform);
        if (UIManager.instance?.topRoot is { } bar) parts.Add(bar.transform);
    }
}
