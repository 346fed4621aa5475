using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The introduction of a new player: a card over the home screen's lower half, clear of the upgrades
/// button under it, with the typed message and the next button; and the pointing hands, drawn over every
/// screen, each standing at the edge of the real button it points at.
/// </summary>
internal static class IntroductionLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static void Build(Transform homeColumn)
    {
        var intro = AutoType.instance!;
        var home = HomeScreen.instance!;
        var panel = Rect("IntroductionPanel", homeColumn, Bottom, V(0f, 585f), V(980f, 450f));
        var plate = panel.gameObject.AddComponent<Image>();
        plate.color = Card;
        plate.cornerRadius = 50f;
        plate.raycastTarget = true;
        var text = Wrapped(Label("Message", panel, Center, V(0f, 70f), V(900f, 270f), "", 54f, TextAnchor.MiddleCenter));
        text.bestFit = true;
        text.bestFitMinSize = 36f;
        text.bestFitMaxSize = 54f;
        intro.displayText = text;
        var next = Button("ButtonNext", panel, Center, V(0f, -145f), V(420f, 120f), Pumpkin, Texts.Get("Next"), 60f, intro.ButtonNext_Pressed);
        intro.buttonNext = next;
        intro.imageButtonNext = next.GetComponent<Image>();
        intro.rectButtonNextText = next.gameObject.GetComponentInChildren<Text>()?.rectTransform;
        intro.introductionPanel = panel.gameObject;
        intro.homeTop = home.homeTopRoot;
        intro.homeBottom = home.homeBottomRoot;
        intro.letterPause = 0.04f;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The hands, over every screen: built once the screens they point into exist.</summary>
    public static void BuildHands(Transform canvas, UIManager ui)
    {
        var intro = AutoType.instance!;
        var home = HomeScreen.instance!;
        var upgrades = UpgradeManager.instance!;
        var bar = ui.topRoot!.transform;
        var layer = Fill("IntroductionHands", canvas);
        var art = HandArt.Pointer();

        intro.handTop = Hand("HandTop", layer, upgrades.levelRect?.parent as RectTransform, new Vector2(1f, 0f), art);
        intro.handBottom = Hand("HandBottom", layer, home.buttonUpgrades, new Vector2(1f, 0f), art);
        intro.handUpgrades = Hand("HandUpgrades", layer, upgrades.buyPowerupRoot[0]?.transform as RectTransform, new Vector2(0f, -1f), art);
        intro.handCloseUpgrades = Hand("HandCloseUpgrades", layer, UpgradesScreen.instance?.buttonCloseUpgrades?.rectTransform, new Vector2(1f, 0f), art);
        intro.handCloseUpgrades2 = Hand("HandCloseUpgrades2", layer, UpgradesScreen.instance?.buttonCloseUpgrades?.rectTransform, new Vector2(-1f, 0f), art);
        intro.handRun = Hand("HandRun", layer, home.buttonPlay?.rectTransform, new Vector2(-1f, 0f), art);

        // What the introduction reveals in its turn: the balances (plate and icon, number) and the upgrades button.
        intro.coinsIcon = bar.Find("CoinsPlate")?.gameObject;
        intro.coinsText = ui.menuCoinsText?.gameObject;
        intro.gemsIcon = bar.Find("GemsPlate")?.gameObject;
        intro.gemsText = ui.menuGemsText?.gameObject;
        intro.upgradesIcon = home.buttonUpgrades?.gameObject;
        intro.upgradesText = home.buttonUpgrades?.gameObject.GetComponentInChildren<Text>()?.gameObject;
    }

    /// <summary>
    /// A hand at the <paramref name="side"/> of <paramref name="target"/>: the anchor follows the button, the
    /// hand under it (the object the introduction shows and nudges) has its fingertip on the anchor.
    /// </summary>
    static GameObject Hand(string name, Transform layer, RectTransform? target, Vector2 side, Sprite art)
    {
        var anchor = Rect(name + "Anchor", layer, Center, Vector2.Zero, V(10f, 10f));
        var follow = anchor.gameObject.AddComponent<PointingHand>();
        follow.target = target;
        follow.side = side;
        follow.length = 160f * HandArt.Tip.Y;
        var hand = Rect(name, anchor, Center, Vector2.Zero, V(160f, 160f), pivot: HandArt.Tip);
        hand.localRotation = Vec.Euler(0f, 0f, PointingHand.TurnFor(side));
        var img = hand.gameObject.AddComponent<Image>();
        img.sprite = art;
        img.raycastTarget = false;
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }
}
