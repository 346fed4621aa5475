using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The upgrades screen: a card with the shown character's four powerups, each with its badge, name,
/// 0–10 bar, level and buy button with the price; the level-up title over the card; a back button.
/// </summary>
internal static class UpgradesLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>
    /// Runs in the same order as Badges and Parameters.POWERUP_NAMES; reordering one alone would
    /// give a row another powerup's colour.
    /// </summary>
    static readonly Color[] BarColors = { new(1f, 0.84f, 0.2f, 1f), new(1f, 0.4f, 0.45f, 1f), new(0.35f, 0.85f, 1f, 1f), new(0.55f, 0.9f, 0.4f, 1f) };

    public static void Build(Transform canvas)
    {
        var screen = UpgradesScreen.instance!;
        var upgrades = UpgradeManager.instance!;

        var root = Fill("UpgradesRoot", canvas);
        var tween = root.gameObject.AddComponent<UITween>();
        tween.inTime = 0.45f;
        tween.outTime = 0.3f;
        tween.enableInput = true;
        screen.upgradesRoot = root.gameObject;
        screen.upgradesTween = tween;

        var card = Panel("Card", root, Center, V(0f, -60f), V(1000f, 1380f), Card, 50f).rectTransform!;
        Label("Title", card, Center, V(60f, 620f), V(700f, 100f), Texts.Get("Upgrades"), 84f, color: Pumpkin);
        screen.characterText = Label("CharacterName", card, Center, V(60f, 535f), V(700f, 70f), "", 50f, color: Bone);
        // The shown character's portrait beside the title: whose upgrades these are.
        var frame = Panel("PortraitFrame", card, Center, V(-330f, 580f), V(170f, 170f), Grape, 85f).rectTransform!;
        var portrait = Rect("Portrait", frame, Center, Vector2.Zero, V(156f, 156f)).gameObject.AddComponent<RawImage>();
        portrait.cornerRadius = 78f;
        portrait.raycastTarget = false;
        var characters = CharacterManager.instance;
        if (characters != null) characters.portraitImage = portrait;

        // what a refused buy is missing, or whom to free first; between the rows and the back button
        upgrades.upgradesLineText = Label("UpgradesLine", card, Center, V(0f, -503f), V(940f, 62f), "", 44f, color: Gold);
        var names = new Text?[Parameters.POWERUP_NAMES.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Row(card, i, 360f - i * 240f, upgrades);
        // One size for the four names: a long one does not leave it looking smaller than the rest.
        card.gameObject.AddComponent<MatchedTextSize>().labels = names;

        screen.buttonCloseUpgrades = Button("ButtonCloseUpgrades", card, Center, V(0f, -600f), V(440f, 130f), Grape, Texts.Get("Back"), 64f, screen.ButtonCloseUpgrades_Click);

        var levelUp = Effect("LevelUpText", root, Center, V(0f, 720f), V(900f, 160f), "", 120f, TextEffect.WholePop, Gold);
        levelUp.enabled = false;
        upgrades.levelUpText = levelUp;
        root.gameObject.SetActive(false);
    }

    static Text Row(RectTransform card, int i, float y, UpgradeManager upgrades)
    {
        var row = Panel("Powerup" + i, card, Center, V(0f, y), V(940f, 220f), new Color(1f, 1f, 1f, 0.06f), 36f).rectTransform!;
        var badge = Panel("Badge", row, Left, V(95f, 0f), V(140f, 140f), Color.white, 0f);
        var powerup = PowerupTable.OfUpgrade(Parameters.POWERUP_NAMES[i])
            ?? throw new InvalidOperationException("no powerup saved as " + Parameters.POWERUP_NAMES[i]);
        badge.sprite = QuestionPanelArt.Badge(powerup.type);
        badge.preserveAspect = true;
        // As wide as the room up to the buy button, so a long name keeps its size.
        var name = Label("Name", row, Left, V(415f, 50f), V(490f, 70f), Texts.Get(powerup.nameTerm), 50f, TextAnchor.MiddleLeft);
        upgrades.powerupSliders[i] = Bar("Level", row, Left, V(350f, -35f), V(360f, 40f), UpgradeManager.MaxUpgradeLevel, BarColors[i]);
        upgrades.powerupTexts[i] = Label("LevelText", row, Left, V(590f, -35f), V(110f, 60f), "0/10", 40f, TextAnchor.MiddleLeft);

        int index = i;
        var buy = Button("BuyPowerup" + i, row, Right, V(-140f, 0f), V(240f, 150f), Moss, "", 50f, () => upgrades.BuyUpgrade(index));
        var brt = buy.rectTransform!;
        Panel("CoinIcon", brt, Center, V(-78f, 0f), V(54f, 54f), Gold, 27f);
        upgrades.buyPowerupTexts[i] = Label("Price", brt, Center, V(28f, 0f), V(160f, 90f), "", 48f);
        upgrades.buyPowerupRoot[i] = buy.gameObject;
        var cue = buy.gameObject.AddComponent<ShortfallCue>();
        cue.face = buy.GetComponent<Image>();
        cue.color = Moss;
        cue.line = upgrades.upgradesLineText;
        upgrades.buyPowerupCues[i] = cue;
        return name;
    }
}
