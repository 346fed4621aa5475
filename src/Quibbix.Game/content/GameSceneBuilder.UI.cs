using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content;

/// <summary>The screens' canvas "Telas": the in-run display, the home screen, the menu bar and the fade.</summary>
public static partial class GameSceneBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so offsets from a top anchor are
    /// negative: TopRight with V(-250, -110) means 250 in from the right and 110 down.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>The canvas in two steps (a loader builds one a frame); <paramref name="made"/> holds it once built.</summary>
    internal static IEnumerable<float> BuildCanvas(Transform sceneRoot, Canvas[] made)
    {
        var telas = GameObject.CreateUI("Telas", sceneRoot);
        var canvas = telas.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.matchWidthOrHeight = 0.5f;

        var ui = UIManager.instance!;
        ui.canvas = canvas;

        UIButton.clickSound = i => SoundManager.instance?.PlayClick(i);

        // Behind the menus: darkens the 3D scene a little so the buttons read.
        var background = FillPanel("MenuBackground", telas.transform, new Color(0.05f, 0.03f, 0.12f, 0.35f));
        ui.menuBackground = background.gameObject;

        // The screens, drawn in this order; each registered as it is built. A screen that carries its
        // own layout is one line: AddScreen<TheScreen>(sceneRoot, telas.transform).
        var screens = ui.screens;
        BuildGameplay(telas.transform);
        screens.Add(GameplayScreen.instance!);
        screens.Add(new PauseScreen());
        screens.Add(new ContinuePanel());
        var homeColumn = HomeLayout.Build(telas.transform, ui);
        screens.Add(HomeScreen.instance!);
        UpgradesLayout.Build(telas.transform);
        screens.Add(UpgradesScreen.instance!);
        ResultsLayout.Build(telas.transform);
        screens.Add(EndMatchScreen.instance!);
        yield return 0.75f;
        HomeLayout.BuildTopBar(telas.transform, ui);
        RetentionContent.BuildScreens(telas.transform);
        SettingsLayout.Build(telas.transform);
        screens.Add(SettingsScreen.instance!);
        ProgressLayout.Build(telas.transform);
        screens.Add(ProgressScreen.instance!);
        PopupLayout.Build(telas.transform);
        screens.Add(Popup.instance!);
        ParentGateLayout.Build(telas.transform);
        screens.Add(ParentGate.instance!);
        AddScreen<TeachingClipPlayer>(sceneRoot, telas.transform);
        BrimbleAdLayout.Build(telas.transform);
        IntroductionLayout.BuildHands(telas.transform, ui);
        var ring = BuildFocusRing(telas.transform);

        var fade = FillPanel("Transition", telas.transform, new Color(0f, 0f, 0f, 1f));
        fade.raycastTarget = true;
        ui.transitionImage = fade;

        var fit = telas.AddComponent<ScreenFit>();
        fit.canvas = canvas;
        fit.homeColumn = homeColumn;
        fit.tagline = HomeScreen.instance?.tagline;
        fit.bestScore = HomeScreen.instance?.bestScoreText?.rectTransform;
        HomeLayout.FitParts(fit, telas.transform);
        RewardLayout.FitParts(fit);
        fit.Fit();
        WireMenuKeys(telas, ring);
        // The cage stands on the character stage, built with the world.
        var upgrades = UpgradeManager.instance;
        if (upgrades != null) upgrades.cage ??= GameObject.FindObjectOfType<CharacterCage>(true)?.gameObject;
        made[0] = canvas;
    }

    static void BuildGameplay(Transform canvas)
    {
        var screen = GameplayScreen.instance!;
        var root = Fill("GameplayRoot", canvas);
        screen.gameplayRoot = root.gameObject;

        // Score, top right, with the level multiplier under it.
        var scoreBlock = Rect("Score", root, TopRight, V(-250f, -110f), V(420f, 130f));
        screen.scoreRect = scoreBlock;
        Panel("Plate", scoreBlock, Center, Vector2.Zero, V(420f, 120f), Shade, 50f);
        screen.scoreText = Label("ScoreText", scoreBlock, Center, V(0f, 2f), V(400f, 110f), "0", 76f);
        // The score multiplier: a fixed "x" and the level beside it.
        Label("Times", root, TopRight, V(-268f, -205f), V(40f, 60f), "x", 46f, TextAnchor.MiddleRight, Gold);
        screen.playerLevelText = Label("PlayerLevelText", root, TopRight, V(-148f, -205f), V(200f, 60f), "1", 46f, TextAnchor.MiddleLeft, Gold);

        // Coins, top left.
        var coinBlock = Rect("Coins", root, TopLeft, V(230f, -110f), V(360f, 120f));
        screen.coinRect = coinBlock;
        Panel("Plate", coinBlock, Center, Vector2.Zero, V(360f, 110f), Shade, 50f);
        Panel("CoinIcon", coinBlock, Center, V(-120f, 0f), V(78f, 78f), Gold, 39f);
        screen.coinsText = Label("CoinsText", coinBlock, Center, V(60f, 2f), V(220f, 100f), "0", 66f, TextAnchor.MiddleLeft);
        var badge = Panel("CoinsMultiplier", coinBlock, Center, V(120f, -72f), V(110f, 60f), new Color(Pumpkin.r, Pumpkin.g, Pumpkin.b, 0f), 30f);
        Label("X2", badge.transform, Center, Vector2.Zero, V(110f, 60f), "x2", 40f, outline: false);
        screen.coinsMultiplierImage = badge;

        // Pause button, top centre.
        var pause = Button("ButtonPause", root, Top, V(0f, -110f), V(130f, 130f), Grape, "II", 60f, screen.ButtonPause_Click);
        screen.buttonPause = pause.gameObject;

        // Rival badge, under the coins (moved on and off screen by the display).
        var rival = Rect("Rival", root, TopRight, V(-75f, -248f), V(260f, 150f), new Vector2(1f, 1f));
        Panel("Plate", rival, Center, Vector2.Zero, V(260f, 150f), Shade, 30f);
        var picture = Rect("RivalImage", rival, Center, V(-70f, 10f), V(100f, 100f)).gameObject.AddComponent<RawImage>();
        picture.cornerRadius = 50f;
        screen.rivalImage = picture;
        screen.rivalNameText = Label("RivalName", rival, Center, V(40f, 35f), V(160f, 50f), "", 34f);
        screen.rivalScoreText = Label("RivalScore", rival, Center, V(40f, -25f), V(160f, 60f), "", 42f, color: Gold);
        screen.rivalRoot = rival.gameObject;
        rival.gameObject.SetActive(false);

        BuildQuestionPanel(root, screen);
        TutorialLayout.Build(root);
        BuildPauseScreen(root, screen);
        BuildContinuePanel(root, screen);
        root.gameObject.SetActive(false);
    }

    static void BuildQuestionPanel(Transform root, GameplayScreen screen)
    {
        var panel = Panel("MathQuestionPanel", root, Top, V(0f, -330f), V(760f, 190f), Night, 40f);
        var rt = panel.rectTransform!;
        screen.mathQuestionPanel = rt;
        // the equation's digits at least as tall as the answers' in the lanes (AnswerNumber.MinDigitFraction)
        var text = Label("MathQuestionText", rt, Center, V(40f, 0f), V(520f, 150f), "", 98f);
        screen.mathQuestionText = text;
        var badges = new Image?[PowerupTable.Count];
        for (int i = 0; i < badges.Length; i++)
        {
            badges[i] = Panel("PowerupImage" + i, rt, new Vector2(0f, 0.5f), V(95f, 0f), V(120f, 120f), new Color(1f, 1f, 1f, 0f), 60f);
            Panel("Tint", badges[i]!.transform, Center, Vector2.Zero, V(100f, 100f), PowerupTable.All[i].color, 50f);
        }
        screen.powerupImages = badges;
        screen.mathScoreMultiplierText = Label("MathScoreMultiplierText", rt, new Vector2(0f, 0.5f), V(95f, 0f), V(120f, 80f), "2", 48f);
        screen.mathRightAnswerImage = Panel("Right", rt, new Vector2(1f, 0.5f), V(-70f, 0f), V(90f, 90f), new Color(1f, 1f, 1f, 0f), 45f);
        Label("Tick", screen.mathRightAnswerImage.transform, Center, Vector2.Zero, V(90f, 90f), "<color=#7CFC00>YES</color>", 44f, outline: false);
        screen.mathWrongAnswerImage = Panel("Wrong", rt, new Vector2(1f, 0.5f), V(-70f, 0f), V(90f, 90f), new Color(1f, 1f, 1f, 0f), 45f);
        Label("Cross", screen.mathWrongAnswerImage.transform, Center, Vector2.Zero, V(90f, 90f), "<color=#FF4040>NO</color>", 44f, outline: false);
        // The badges and marks get their drawn pictures (quiz content).
        QuestionPanelArt.Dress(screen);
        rt.gameObject.SetActive(false);
    }

    static void BuildPauseScreen(Transform root, GameplayScreen screen)
    {
        var pause = FillPanel("PauseScreen", root, new Color(0.04f, 0.02f, 0.1f, 0.75f));
        // The shade fills the whole display and takes pointer hits, so taps beside the card do not
        // reach the pause button underneath.
        pause.raycastTarget = true;
        // A card behind the title and buttons, so the paused scene never shows through the words.
        var t = Panel("Box", pause.transform, Center, V(0f, 80f), V(760f, 700f), Night, 50f).transform;
        Label("Title", t, Center, V(0f, 250f), V(700f, 160f), Texts.Get("Pause"), 110f, color: Pumpkin);
        // This click is bound to the screen while building. The Home button below looks up
        // MenuKeys only when pressed, and does nothing if there is none.
        Button("ButtonUnpause", t, Center, V(0f, -20f), V(560f, 170f), Moss, Texts.Get("Resume"), 72f, screen.ButtonUnpause_Click);
        // Leaving loses the run's coins: the button asks first.
        Button("ButtonBackHome", t, Center, V(0f, -230f), V(560f, 150f), Grape, Texts.Get("Home"), 64f, () => MenuKeys.instance?.AskLeaveRun());
        screen.pauseScreenRoot = pause.gameObject;
        pause.gameObject.SetActive(false);
    }

    static void BuildContinuePanel(Transform root, GameplayScreen screen)
    {
        var shade = FillPanel("ContinuePanel", root, new Color(0.04f, 0.02f, 0.1f, 0.6f));
        shade.raycastTarget = true;
        var panel = Panel("Box", shade.transform, Center, V(0f, 40f), V(860f, 820f), Night, 50f).transform;
        Label("Title", panel, Center, V(0f, 300f), V(760f, 130f), Texts.Get("Continue"), 96f, color: Pumpkin);

        // The countdown bar: 5 s falling to 0.
        var sliderRt = Rect("ContinueSlider", panel, Center, V(0f, 160f), V(700f, 56f));
        Panel("Track", sliderRt, Center, Vector2.Zero, V(700f, 56f), Shade, 28f);
        var area = Fill("FillArea", sliderRt);
        var fill = Fill("Fill", area);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = Pumpkin;
        fillImage.cornerRadius = 28f;
        fillImage.raycastTarget = false;
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = GameManager.ContinueSeconds;
        slider.value = GameManager.ContinueSeconds;
        screen.continueSlider = slider;

        // Revive with gems: the price on the button, the balance under it.
        var buy = Button("ButtonBuyGems", panel, Center, V(0f, -10f), V(420f, 190f), Moss, "", 60f, screen.ButtonUseContinue_Click);
        var buyRt = buy.rectTransform!;
        Diamond(Panel("GemIcon", buyRt, Center, V(-80f, 0f), V(62f, 62f), Gem, 12f));
        screen.continuePriceText = Label("ContinuePriceText", buyRt, Center, V(50f, 0f), V(200f, 120f), "1", 80f);
        screen.buttonBuyGems = buyRt;
        // The gems the player has, beside a gem.
        Diamond(Panel("BalanceGem", panel, Center, V(-62f, -150f), V(40f, 40f), Gem, 8f));
        screen.continuesAmountText = Label("ContinuesAmountText", panel, Center, V(130f, -150f), V(300f, 70f), "x 0", 54f, TextAnchor.MiddleLeft, Gem);
        // what a gem button press the gems cannot pay is missing
        var shortfall = Label("ContinueShortfall", panel, Center, V(0f, -206f), V(760f, 44f), "", 40f, color: Gold);
        var cue = buy.gameObject.AddComponent<ShortfallCue>();
        cue.face = buy.GetComponent<Image>();
        cue.color = Moss;
        cue.line = shortfall;
        screen.continueCue = cue;

        // Beside the gem button, which moves to x = -150 when the video is offered, with room for the
        // focus ring between them.
        var video = Button("ButtonWatchVideo", panel, Center, V(230f, -10f), V(260f, 190f), Grape, "TV", 70f, screen.ButtonWatchVideo_Click);
        screen.buttonWatchVideo = video.gameObject;
        video.gameObject.SetActive(false);

        Button("ButtonContinueClose", panel, Center, V(0f, -290f), V(420f, 120f), new Color(0.45f, 0.4f, 0.55f, 1f), Texts.Get("NoThanks"), 50f, screen.ButtonContinueClose_Click);
        screen.continuePanel = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    /// <summary>A gem: the square icon turned on its corner.</summary>
    static void Diamond(Image icon) => icon.transform.localRotation = Vec.Euler(0f, 0f, 45f);

    /// <summary>The keyboard focus: a gold ring round the focused button, following its rounded corners.</summary>
    static RectTransform BuildFocusRing(Transform canvas)
    {
        var ring = Rect("FocusRing", canvas, TopLeft, Vector2.Zero, V(100f, 100f));
        var img = ring.gameObject.AddComponent<Image>();
        img.color = Color.white;
        // The ring lies over the focused button, so it must let pointer hits through to it.
        img.raycastTarget = false;
        var look = ring.gameObject.AddComponent<FocusRing>();
        look.image = img;
        look.color = Gold;
        look.SetRadius(40f);
        ring.gameObject.SetActive(false);
        return ring;
    }

    /// <summary>
    /// A screen of its own: its scene object under the scene's root (it registers as the instance of its
    /// class when made), its layout on the canvas where this line stands in the drawing order, and its
    /// entry in the screen manager's registry.
    /// </summary>
    static T AddScreen<T>(Transform sceneRoot, Transform canvas) where T : Component, IGameScreen, new()
    {
        var screen = Manager<T>(sceneRoot);
        IGameScreen entry = screen;
        entry.Build(canvas);
        UIManager.instance!.screens.Add(entry);
        return screen;
    }

    static void WireMenuKeys(GameObject telas, RectTransform ring)
    {
        var keys = MenuKeys.instance;
        if (keys == null) return;
        var nav = telas.AddComponent<MenuNavigator>();
        nav.highlight = ring;
        keys.Wire(nav);
    }
}
