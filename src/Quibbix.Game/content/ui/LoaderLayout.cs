using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The logo card and the loading bar on the night sky's colour, over every screen, with the birth-year
/// question in the middle when it is put. Everything stands in the middle 1000 × 1000, so it reads the
/// same in a tall or a wide window.
/// </summary>
internal static class LoaderLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Color ArrowColour = new(0.2f, 0.16f, 0.36f, 0.95f);

    public static void Build(LevelLoader loader)
    {
        var canvasObject = loader.gameObject;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.matchWidthOrHeight = 0.5f;
        // over the game scene's screens while the loading manager warms them up behind it
        canvas.sortingOrder = 200;

        var back = FillPanel("Loader", canvasObject.transform, new Color(0.07f, 0.05f, 0.16f, 1f));
        back.raycastTarget = true;
        var root = back.transform;
        loader.loaderRoot = back.gameObject;

        // a harvest moon by the title, and a pumpkin under it
        // right of the title's last letter, so the gold letters never stand on the pale moon
        Panel("Moon", root, Center, V(465f, 470f), V(120f, 120f), new Color(1f, 0.9f, 0.6f, 0.9f), 60f);
        Panel("MoonShade", root, Center, V(495f, 487f), V(96f, 96f), new Color(0.07f, 0.05f, 0.16f, 1f), 48f);
        loader.titleParts = TitleArt.Build(root, Center, V(0f, 400f));
        loader.ShowTitle();
        var tagline = Rect("Tagline", root, Center, V(0f, 60f), V(1000f, 380f));
        DrawPumpkin(tagline, V(0f, 40f));
        Label("Sum", tagline, Center, V(0f, -140f), V(600f, 90f), "3 + 4 = ?", 70f, color: Gem);
        loader.tagline = tagline.gameObject;

        loader.LoadingBar = Bar("LoadingBar", root, Center, V(0f, -420f), V(700f, 44f), 1f, Pumpkin);
        loader.ageQuestionPanel = BuildAgeQuestion(root, loader);
        loader.ageQuestionPanel.SetActive(false);
    }

    static void DrawPumpkin(Transform parent, Vector2 at)
    {
        var body = new Color(1f, 0.55f, 0.12f, 1f);
        Panel("PumpkinLeft", parent, Center, at + V(-55f, 0f), V(150f, 170f), new Color(0.9f, 0.45f, 0.08f, 1f), 75f);
        Panel("PumpkinRight", parent, Center, at + V(55f, 0f), V(150f, 170f), new Color(0.9f, 0.45f, 0.08f, 1f), 75f);
        Panel("PumpkinBody", parent, Center, at, V(170f, 180f), body, 85f);
        Panel("PumpkinStem", parent, Center, at + V(0f, 100f), V(28f, 44f), new Color(0.35f, 0.6f, 0.25f, 1f), 10f);
        Panel("PumpkinEyeLeft", parent, Center, at + V(-40f, 20f), V(34f, 34f), Ink, 8f);
        Panel("PumpkinEyeRight", parent, Center, at + V(40f, 20f), V(34f, 34f), Ink, 8f);
        Panel("PumpkinSmile", parent, Center, at + V(0f, -35f), V(100f, 26f), Ink, 13f);
    }

    /// <summary>The question, the three years between two arrows, and OK.</summary>
    static GameObject BuildAgeQuestion(Transform root, LevelLoader loader)
    {
        var panel = Rect("AgeQuestion", root, Center, V(0f, 0f), V(1000f, 560f));
        var picker = panel.gameObject.AddComponent<AgeQuestion>();
        loader.ageQuestion = picker;

        var question = Wrapped(Effect("Question", panel, Center, V(0f, 150f), V(940f, 140f), Texts.Get("AgeQuestion"), 64f, TextEffect.WholePop));
        question.bestFit = true;
        question.bestFitMinSize = 40f;
        question.bestFitMaxSize = 64f;
        picker.question = question;

        Panel("Selected", panel, Center, V(0f, -30f), V(320f, 170f), Shade, 40f);
        picker.currentYear = Effect("CurrentYear", panel, Center, V(0f, -30f), V(300f, 150f), AgeQuestion.NoYearText, 110f, TextEffect.WholePop, Gold);
        picker.lastYear = Effect("LastYear", panel, Center, V(-252f, -30f), V(150f, 100f), "", 60f, TextEffect.Fade, new Color(0.97f, 0.95f, 0.9f, 0.55f));
        picker.nextYear = Effect("NextYear", panel, Center, V(252f, -30f), V(150f, 100f), "", 60f, TextEffect.Fade, new Color(0.97f, 0.95f, 0.9f, 0.55f));

        // The arrows step at the press and again every 0.2 s while held.
        var last = Arrow("ButtonLast", panel, -430f, "<");
        last.onDown.AddListener(picker.ButtonLastDown);
        last.onUp.AddListener(picker.ButtonLastUp);
        var next = Arrow("ButtonNext", panel, 430f, ">");
        next.onDown.AddListener(picker.ButtonNextDown);
        next.onUp.AddListener(picker.ButtonNextUp);

        Button("ButtonOK", panel, Center, V(0f, -225f), V(360f, 130f), Moss, Texts.Get("OK"), 64f, picker.ButtonOK_Click);
        picker.UpdateTexts();
        return panel.gameObject;
    }

    static UIButton Arrow(string name, Transform parent, float x, string caption)
    {
        var b = Button(name, parent, Center, V(x, -30f), V(130f, 130f), ArrowColour, caption, 80f, static () => { });
        b.GetComponent<Image>()!.cornerRadius = 65f;
        return b;
    }
}
