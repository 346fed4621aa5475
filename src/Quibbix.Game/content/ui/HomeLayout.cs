using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The home screen on the reference canvas: title and best score above the character, the browser's
/// arrows beside it, its name, hint line and run/unlock button below, the upgrades button under that,
/// and the menus' top bar with the balances and the player level between them.
/// </summary>
internal static class HomeLayout
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static RectTransform Build(Transform canvas, UIManager ui)
    {
        var column = Fill("HomeColumn", canvas);
        canvas = column;
        var home = HomeScreen.instance!;
        var upgrades = UpgradeManager.instance!;

        var top = Fill("HomeTop", canvas);
        top.gameObject.AddComponent<UITween>().inTime = 0.3f;
        // The title artwork the language asks for (its subtitle on a ribbon just under it).
        TitleArt.BuildFor(LanguageManager.instance!, top, Top, V(0f, -266f));
        // On a tall screen the tagline and best score flank the character's head rather than sit over
        // it (a caged character reaches right up under the title); the screen fit places them.
        home.tagline = Label("Tagline", top, Top, V(-375f, -440f), V(310f, 80f), "3 + 4 = ?", 60f, color: Gem).rectTransform;
        var best = Label("BestScore", top, Top, V(375f, -440f), V(310f, 80f), "", 50f, color: Gold);
        // A long best score shrinks rather than runs under the character.
        best.bestFit = true;
        best.bestFitMinSize = 28f;
        best.bestFitMaxSize = 50f;
        home.bestScoreText = best;
        home.homeTopRoot = top.gameObject;

        var bottom = Fill("HomeBottom", canvas);
        // Grows from its bottom edge on a wide screen (the screen fit scales it).
        bottom.pivot = new Vector2(0.5f, 0f);
        bottom.gameObject.AddComponent<UITween>().inTime = 0.3f;
        home.homeBottomRoot = bottom.gameObject;

        // The browser: arrows either side of the character, its name and hint line under it.
        home.buttonBackCharacter = Arrow("ButtonBackCharacter", bottom, -420f, "<", home.ButtonBackCharacter_Click);
        home.buttonNextCharacter = Arrow("ButtonNextCharacter", bottom, 420f, ">", home.ButtonNextCharacter_Click);
        // A soft plate under the name and hint line, so they read over the road.
        var plate = Panel("NamePlate", bottom, Center, V(0f, -350f), V(1040f, 250f), new Color(0.05f, 0.03f, 0.12f, 0.45f), 60f);
        ui.characterNameText = Label("CharacterName", bottom, Center, V(0f, -280f), V(800f, 100f), "", 84f, color: Bone);
        var hint = Wrapped(Effect("DescriptionText", bottom, Center, V(0f, -400f), V(960f, 124f), "", 44f, TextEffect.SlideUp, Gold));
        // Two lines at most: a longer hint (or translation) shrinks a little instead of running off the
        // plate, never below what a child reads at arm's length.
        hint.bestFit = true;
        hint.bestFitMinSize = 34f;
        hint.bestFitMaxSize = 44f;
        upgrades.descriptionText = hint;
        CharacterHint(hint);
        // nothing to hint: the plate holds the name alone, no empty box under it
        var fit = plate.gameObject.AddComponent<HintPlate>();
        fit.plate = plate.rectTransform;
        fit.nameText = ui.characterNameText;
        fit.hintText = hint;
        fit.fullPosition = V(0f, -350f);
        fit.fullSize = V(1040f, 250f);

        // The lock over a character the player does not own yet.
        var lockRt = Rect("Lock", bottom, Center, V(0f, 40f), V(150f, 170f));
        Panel("Shackle", lockRt, Center, V(0f, 40f), V(104f, 120f), new Color(0.75f, 0.75f, 0.8f, 1f), 52f);
        Panel("ShackleHole", lockRt, Center, V(0f, 34f), V(56f, 84f), new Color(0.12f, 0.09f, 0.2f, 1f), 28f);
        Panel("Body", lockRt, Center, V(0f, -30f), V(150f, 110f), Gold, 24f);
        Panel("Keyhole", lockRt, Center, V(0f, -26f), V(26f, 46f), Ink, 13f);
        upgrades.lockRoot = lockRt;
        upgrades.SaveLockPosition();

        var play = Button("ButtonPlay", bottom, Bottom, V(0f, 380f), V(600f, 200f), Pumpkin, Texts.Get("Run"), 100f, home.ButtonPlay_Click);
        ui.playText = play.GetComponentInChildren<Text>();
        home.buttonPlay = play;
        var playCue = play.gameObject.AddComponent<ShortfallCue>();
        playCue.face = play.GetComponent<Image>();
        playCue.color = Pumpkin;
        playCue.line = hint;
        ui.playCue = playCue;
        var up = Button("ButtonUpgrades", bottom, Bottom, V(0f, 190f), V(480f, 124f), Grape, Texts.Get("Upgrades"), 60f, home.ButtonUpgrades_Click);
        home.buttonUpgrades = up.rectTransform;
        home.buttonSettings = Gear(bottom, home.ButtonSettings_Click);
        IntroductionLayout.Build(column);
        return column;
    }

    /// <summary>The grown-ups' settings: a round button with a drawn cog, beside the upgrades.</summary>
    static UIButton Gear(Transform bottom, Action onClick)
    {
        var b = Button("ButtonSettings", bottom, Bottom, V(420f, 190f), V(124f, 124f), new Color(0.2f, 0.16f, 0.36f, 0.9f), "", 10f, onClick);
        b.GetComponent<Image>()!.cornerRadius = 62f;
        var t = b.transform;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var tooth = Panel("Tooth" + i, t, Center, V(38f * MathF.Sin(a), 38f * MathF.Cos(a)), V(24f, 24f), Bone, 4f);
            tooth.transform.localRotation = Vec.Euler(0f, 0f, -45f * i);
        }
        Panel("Wheel", t, Center, Vector2.Zero, V(70f, 70f), Bone, 35f);
        Panel("Hole", t, Center, Vector2.Zero, V(28f, 28f), new Color(0.2f, 0.16f, 0.36f, 1f), 14f);
        return b;
    }

    /// <summary>Hands the screen fit the home parts it grows and moves on a wide screen.</summary>
    public static void FitParts(ScreenFit fit, Transform canvas)
    {
        var column = canvas.Find("HomeColumn");
        var bottom = column?.Find("HomeBottom");
        fit.homeBottom = bottom as RectTransform;
        fit.topBar = canvas.Find("TopBar") as RectTransform;
        fit.backArrow = bottom?.Find("ButtonBackCharacter") as RectTransform;
        fit.nextArrow = bottom?.Find("ButtonNextCharacter") as RectTransform;
        fit.lockRoot = UpgradeManager.instance?.lockRoot;
    }

    /// <summary>Where the character's own browser expects the hint line.</summary>
    static void CharacterHint(TextEffect hint)
    {
        var characters = CharacterManager.instance;
        if (characters != null) characters.descriptionText = hint;
    }

    static UIButton Arrow(string name, Transform parent, float x, string caption, Action onClick)
    {
        var b = Button(name, parent, Center, V(x, 40f), V(150f, 150f), new Color(0.2f, 0.16f, 0.36f, 0.9f), caption, 90f, onClick);
        b.GetComponent<Image>()!.cornerRadius = 75f;
        // Browsing has no sound of its own in the manager: the arrows click.
        b.playSound = true;
        b.soundIndex = 1;
        return b;
    }

    /// <summary>The menus' top bar: coins, the player level with its fraction, gems.</summary>
    public static void BuildTopBar(Transform canvas, UIManager ui)
    {
        var upgrades = UpgradeManager.instance!;
        // Pivot on its top edge: on a wide screen it grows downwards, off nothing.
        var bar = Rect("TopBar", canvas, Top, V(0f, -30f), V(1040f, 120f), pivot: Top);
        bar.gameObject.AddComponent<UITween>().inTime = 0.3f;
        // Each icon sits on its plate, so a new player's introduction can reveal the two together.
        var coinsPlate = Panel("CoinsPlate", bar, new Vector2(0f, 0.5f), V(170f, 0f), V(330f, 100f), Shade, 50f).rectTransform!;
        Panel("CoinIcon", coinsPlate, Center, V(-110f, 0f), V(66f, 66f), Gold, 33f);
        ui.menuCoinsText = Label("MenuCoinsText", bar, new Vector2(0f, 0.5f), V(220f, 0f), V(200f, 90f), "0", 54f, TextAnchor.MiddleLeft);
        var gemsPlate = Panel("GemsPlate", bar, new Vector2(1f, 0.5f), V(-170f, 0f), V(330f, 100f), Shade, 50f).rectTransform!;
        var gem = Panel("GemIcon", gemsPlate, Center, V(-110f, 0f), V(54f, 54f), Gem, 10f);
        gem.transform.localRotation = Vec.Euler(0f, 0f, 45f);
        ui.menuGemsText = Label("MenuGemsText", bar, new Vector2(1f, 0.5f), V(-120f, 0f), V(200f, 90f), "0", 54f, TextAnchor.MiddleLeft);

        // The player level between the balances: a badge with the level, the fraction bar beside it.
        var plate = Panel("LevelPlate", bar, Center, Vector2.Zero, V(330f, 100f), Shade, 50f).rectTransform!;
        var level = Panel("Level", plate, Center, V(-110f, 0f), V(96f, 96f), Grape, 48f).rectTransform!;
        upgrades.playerLevelText = Label("PlayerLevelText", level, Center, V(0f, 2f), V(96f, 90f), "1", 54f);
        upgrades.levelRect = level;
        var fraction = Rect("Fraction", plate, Center, V(50f, 0f), V(200f, 90f));
        // The word and the figure share the line without sharing a box: each shrinks within its own.
        Label("LevelWord", fraction, Center, V(-37f, 22f), V(126f, 40f), Texts.Get("Level"), 30f, TextAnchor.MiddleLeft, Gold, outline: false);
        upgrades.playerFractionText = Label("PlayerFractionText", fraction, Center, V(67f, 22f), V(66f, 40f), "0/4", 30f, TextAnchor.MiddleRight, outline: false);
        upgrades.playerFractionSlider = Bar("PlayerFractionSlider", fraction, Center, V(0f, -18f), V(190f, 26f), UpgradeManager.FractionsPerLevel, Gold);
        upgrades.fractionRect = fraction;

        // The level-up burst, from the badge.
        var burst = Rect("LevelUpSparkles", level, Center, Vector2.Zero, V(10f, 10f));
        var sparkles = burst.gameObject.AddComponent<LevelUpSparkles>();
        var sparks = new Image?[14];
        Color[] tints = { Gold, Pumpkin, Gem, Moss, Bone };
        for (int i = 0; i < sparks.Length; i++)
        {
            float size = i % 3 == 0 ? 34f : 22f;
            sparks[i] = Panel("Spark" + i, burst, Center, Vector2.Zero, V(size, size), tints[i % tints.Length], i % 2 == 0 ? size * 0.5f : 4f);
            sparks[i]!.gameObject.SetActive(false);
        }
        sparkles.sparks = sparks;
        upgrades.sparkles = sparkles;
        ui.topRoot = bar.gameObject;
    }
}
