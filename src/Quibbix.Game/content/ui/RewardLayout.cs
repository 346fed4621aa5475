/*
 * Builds the reward interface in code and hands the finished objects to the singletons that run
 * it: RewardManager, LoginRewardManager and ActionRewardScreen. Build makes the chest's amount
 * plate, the two home buttons and the free-rewards list in turn; it returns nothing, as the
 * managers' fields are the result. Those managers, SoundManager and HomeScreen with its bottom
 * root must exist first, because their instances are used without a null check. FitParts belongs
 * after Build, since it looks up buttons created there. Both screen roots end up switched off,
 * while the home buttons stay on.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The reward screens on the reference canvas: the chest's amount plate (the chest itself stands in the
/// world), the home screen's login chest and free-rewards buttons in the lower corners, and the
/// free-rewards list with its rows.
/// </summary>
internal static class RewardLayout
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top.
    /// Offsets go from the anchor to the element's centre unless another pivot is passed, so a
    /// child hung from Top needs a negative y to sit inside its parent.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), Top = new(0.5f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static void Build(Transform canvas)
    {
        BuildRewardScreen(canvas);
        BuildHomeButtons();
        BuildList(canvas);
    }

    /// <summary>Hands the screen fit the two corner buttons it moves on a wide screen.</summary>
    public static void FitParts(ScreenFit fit)
    {
        // BuildHomeButtons sets rewardButton. If the manager or the button is missing, this yields
        // null instead of throwing.
        fit.loginChest = LoginRewardManager.instance?.rewardButton?.transform as RectTransform;
        // Looked up by name under the bottom root, so the string must stay equal to the name
        // BuildHomeButtons gives the gift button.
        fit.freeRewards = HomeScreen.instance?.homeBottomRoot?.transform.Find("ButtonActionReward") as RectTransform;
    }

    static void BuildRewardScreen(Transform canvas)
    {
        var rewards = RewardManager.instance!;
        var root = Fill("RewardScreen", canvas);
        var tween = root.gameObject.AddComponent<UITween>();
        tween.inTime = 0.35f;
        tween.ignoreTimeScale = true;
        rewards.animMenu = tween;
        rewards.rewardRoot = root.gameObject;

        var plate = Panel("AmountPlate", root, Bottom, V(0f, 430f), V(760f, 220f), Night, 60f).rectTransform!;
        var coins = Panel("ChestCoins", plate, Left, V(130f, 0f), V(120f, 120f), Gold, 60f);
        Label("Shine", coins.transform, Center, V(-18f, 18f), V(40f, 40f), "", 10f);
        Panel("Rim", coins.transform, Center, Vector2.Zero, V(84f, 84f), new Color(0.95f, 0.68f, 0.1f, 1f), 42f);
        rewards.chestCoins = coins;
        // Shares its spot with the coins, 130 from the plate's left edge, so it starts hidden;
        // with both active, one would cover the other.
        var gem = Panel("ChestGem", plate, Left, V(130f, 0f), V(96f, 96f), Gem, 16f);
        gem.transform.localRotation = Vec.Euler(0f, 0f, 45f);
        gem.gameObject.SetActive(false);
        rewards.chestGem = gem;
        // On the 760-wide plate this box runs from 190 to 710 (centre 380 + 70, half width 260).
        // The coins end at 130 + 60 = 190, so a wider box would run into them.
        rewards.rewardAmountText = Label("RewardAmountText", plate, Center, V(70f, 0f), V(520f, 180f), "", 96f, color: Gold);
        // The source is made on the sound manager's object rather than under root, so switching
        // the reward screen off does not reach it.
        rewards.chestSound = GameSceneBuilder.Source(SoundManager.instance!.gameObject, Sounds.SoundLibrary.NewRecord);
        root.gameObject.SetActive(false);
    }

    static void BuildHomeButtons()
    {
        var home = HomeScreen.instance!;
        var bottom = home.homeBottomRoot!.transform;
        var login = LoginRewardManager.instance!;

        // Beside the character's head, above the browser's arrows: the arrows stay the keys' way left
        // and right from the run button.
        var chest = Button("ButtonLoginReward", bottom, Center, V(-400f, 300f), V(190f, 250f), new Color(0.2f, 0.16f, 0.36f, 0.92f), "", 40f, login.ButtonLoginReward_Click);
        var rt = chest.rectTransform!;
        login.rewardButton = chest.gameObject;
        login.waitCue = chest.gameObject.AddComponent<ShortfallCue>();
        login.rewardButtonEnabled = RewardArt.Chest(true);
        login.rewardButtonDisabled = RewardArt.Chest(false);
        var icon = Rect("ChestIcon", rt, Top, V(0f, -72f), V(130f, 114f)).gameObject.AddComponent<Image>();
        // The button starts in its waiting look, which agrees with the ribbon being hidden below;
        // the manager holds both sprites to swap between them.
        icon.sprite = login.rewardButtonDisabled;
        icon.raycastTarget = false;
        login.rewardButtonImage = icon;
        // The ribbon across the chest, "Open", comes up once the chest is due (a waiting one shows its countdown alone).
        var ribbon = Panel("Ribbon", rt, Top, V(0f, -140f), V(180f, 46f), Pumpkin, 23f).rectTransform!;
        var ribbonText = Label("ChestButtonText", ribbon, Center, Vector2.Zero, V(172f, 44f), Texts.Get(Texts.OPEN), 32f);
        ribbonText.bestFit = true;
        ribbonText.bestFitMinSize = 16f;
        ribbonText.bestFitMaxSize = 32f;
        login.chetButtonText = ribbonText;
        login.chestRibbon = ribbon.gameObject;
        // Measured from the button's bottom edge, the ribbon covers 87 to 133 and the countdown
        // box below covers 14 to 122. They overlap by 35, so a countdown that fills its box needs
        // the ribbon hidden.
        ribbon.gameObject.SetActive(false);
        // "Free chest" and the time left; a long name shrinks to stay within the button.
        // It has the ribbon's room while the chest waits: a long name takes two lines there.
        var countdown = Wrapped(Label("RewardText", rt, Bottom, V(0f, 68f), V(176f, 108f), "", 30f, color: Bone));
        countdown.lineSpacing = 0.8f;
        countdown.bestFit = true;
        countdown.bestFitMinSize = 16f;
        countdown.bestFitMaxSize = 30f;
        login.rewardText = countdown;
        // This box covers 6 to 86 from the bottom edge and so ends just under the ribbon, which
        // starts at 87; the two can be shown together.
        var win = Effect("RewardWin", rt, Bottom, V(0f, 46f), V(184f, 80f), Texts.Get("FreeChest"), 34f, TextEffect.WholePop, Gold);
        win.bestFit = true;
        win.bestFitMinSize = 24f;
        win.bestFitMaxSize = 34f;
        win.playOnEnable = true;
        // With playOnEnable set, enabling the component is what starts the effect, so it is left
        // disabled until there is a win to show.
        win.enabled = false;
        login.rewardWin = win;

        // The instance alone is enough for the click handler here; BuildList fills in the list's
        // parts afterwards.
        var list = ActionRewardScreen.instance!;
        // Mirrors the chest button: 400 right of centre instead of left, at the same height and
        // size. Move or resize the two together.
        var gift = Button("ButtonActionReward", bottom, Center, V(400f, 300f), V(190f, 250f), new Color(0.2f, 0.16f, 0.36f, 0.92f), "", 40f, list.ButtonActionReward_Click);
        var giftIcon = Rect("GiftIcon", gift.rectTransform!, Top, V(0f, -80f), V(120f, 120f)).gameObject.AddComponent<Image>();
        giftIcon.sprite = RewardArt.Gift();
        giftIcon.raycastTarget = false;
        var giftText = Wrapped(Label("GiftText", gift.rectTransform!, Bottom, V(0f, 50f), V(180f, 100f), Texts.Get("FreeRewards"), 32f));
        giftText.bestFit = true;
        giftText.bestFitMinSize = 22f;
        giftText.bestFitMaxSize = 32f;
    }

    static void BuildList(Transform canvas)
    {
        var list = ActionRewardScreen.instance!;
        var root = DimLayer("ActionRewardScreen", canvas, 0.6f, 0.25f, 0.2f, out var tween);
        list.rewardAnim = tween;
        list.rewardRoot = root.gameObject;

        var card = Panel("Card", root, Center, V(0f, 20f), V(940f, 1240f), Card, 50f).rectTransform!;
        // Clear of the close button in the corner, whatever the language.
        var title = Label("Title", card, Top, V(0f, -90f), V(620f, 120f), Texts.Get("FreeRewards"), 84f, color: Gold);
        title.bestFit = true;
        title.bestFitMinSize = 48f;
        title.bestFitMaxSize = 84f;
        // Covers 805 to 915 of the card's 940 width, while the title's box ends at 780, which
        // leaves 25 between them.
        Button("ButtonClose", card, new Vector2(1f, 1f), V(-80f, -80f), V(110f, 110f), Grape, "X", 60f, list.ButtonActionRewardClose_Click);

        var viewport = Rect("Viewport", card, Center, V(0f, -60f), V(880f, 4 * ActionRewardScreen.RowHeight + 20f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // The pivot on the top edge makes a change of height extend the content downwards, so the
        // first row keeps its place. Four slots is the starting height.
        var content = Rect("Content", viewport, Top, Vector2.Zero, V(880f, 4 * ActionRewardScreen.RowHeight), new Vector2(0.5f, 1f));
        list.rewardContent = content;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        list.rewardScrollRect = scroll;

        // Hung on the card rather than the content and switched off, so the template neither shows
        // nor scrolls with the real rows.
        var template = Row("FreePackage", card, RewardArt.Gift(), Moss);
        template.gameObject.SetActive(false);
        list.freePackagePrefab = template.gameObject;
        var space = Rect("Space", card, Top, Vector2.Zero, V(840f, ActionRewardScreen.RowHeight - 30f), new Vector2(0.5f, 0.5f));
        Panel("Plate", space, Center, Vector2.Zero, V(840f, ActionRewardScreen.RowHeight - 30f), new Color(1f, 1f, 1f, 0.05f), 40f);
        space.gameObject.SetActive(false);
        list.spacePrefab = space.gameObject;

        // Row places this package and the video one in the same first slot. The video row is
        // switched off below; showing both requires moving one of them.
        var rate = Row("RateUsPackage", content, RewardArt.Star(), Pumpkin);
        rate.icon!.color = Gold;
        list.rateUsPackage = rate;
        var video = Row("VideoPackage", content, RewardArt.Gift(), Grape);
        video.videoSprite = RewardArt.Face(0);
        list.videoPackage = video;
        video.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
    }

    /// <summary>One row: a picture, what to do, and the button.</summary>
    static ActionRewardPackage Row(string name, Transform parent, Sprite picture, Color buttonColor)
    {
        // The centre lies half a slot below the parent's top edge, and the row is 30 shorter than
        // its slot, which leaves 15 free above and below.
        var row = Rect(name, parent, Top, V(0f, -ActionRewardScreen.RowHeight * 0.5f), V(840f, ActionRewardScreen.RowHeight - 30f));
        Panel("Plate", row, Center, Vector2.Zero, V(840f, ActionRewardScreen.RowHeight - 30f), new Color(1f, 1f, 1f, 0.1f), 40f);
        // Added before the button, because the button's click handler is a method of this row's
        // own component.
        var package = row.gameObject.AddComponent<ActionRewardPackage>();
        var icon = Rect("Icon", row, Left, V(100f, 0f), V(130f, 130f)).gameObject.AddComponent<Image>();
        icon.sprite = picture;
        icon.raycastTarget = false;
        package.icon = icon;
        // Across the 840-wide row the icon covers 35 to 165, this title 190 to 520 and the button
        // 580 to 820. Widening one means checking its neighbour.
        var title = Wrapped(Label("Title", row, Left, V(355f, 0f), V(330f, 160f), "", 44f, TextAnchor.MiddleLeft));
        title.bestFit = true;
        title.bestFitMinSize = 30f;
        title.bestFitMaxSize = 44f;
        package.titleText = title;
        var button = Button("ButtonBuy", row, Right, V(-140f, 0f), V(240f, 130f), buttonColor, "", 52f, package.ButtonBuy_Click);
        package.buyText = Label("BuyText", button.rectTransform!, Center, Vector2.Zero, V(230f, 120f), "", 52f);
        return package;
    }
}
