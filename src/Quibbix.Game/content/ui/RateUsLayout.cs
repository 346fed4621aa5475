/*
 * Builds two separate overlays, the chat with three answers and the five-star panel, and leaves
 * both hidden. Each is a dimmed layer whose root and tween are stored on its owner,
 * `RateUsManager` for the chat and `RewardRateUs` for the stars, so both instances must exist
 * before `Build` is called. Presses in the chat go to the `RateUsChat` component added to its
 * root, while those on the star panel go straight to `RewardRateUs`.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The rate-us chat (the question in a speech bubble and three answers, each with its face) and the
/// five-star panel, on the reference canvas.
/// </summary>
internal static class RateUsLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Left = new(0f, 0.5f);

    public static void Build(Transform canvas)
    {
        BuildChat(canvas);
        BuildStars(canvas);
    }

    static void BuildChat(Transform canvas)
    {
        var manager = RateUsManager.instance!;
        var root = DimLayer("RateUsChat", canvas, 0.55f, 0.3f, 0.2f, out var tween);
        manager.rateusAnim = tween;
        manager.rateUsChatRoot = root.gameObject;
        var chat = root.gameObject.AddComponent<RateUsChat>();

        // The question, from a beaming face, in a bubble.
        var bubble = Panel("Bubble", root, Center, V(40f, 470f), V(860f, 300f), Bone, 60f).rectTransform!;
        // Added after the bubble so that it is drawn over the bubble's lower left corner. Its
        // right edge is at -315 and the question's box starts at -310, so the face does not cover
        // the text.
        var asker = Rect("Asker", root, Center, V(-400f, 330f), V(170f, 170f)).gameObject.AddComponent<Image>();
        asker.sprite = RewardArt.Face(0);
        asker.raycastTarget = false;
        var question = Wrapped(Label("Question", bubble, Center, V(30f, 0f), V(760f, 260f), Texts.Get("RateUsQuestion"), 64f, color: Ink, outline: false));
        question.bestFit = true;
        question.bestFitMinSize = 40f;
        question.bestFitMaxSize = 64f;

        // The answers stand 240 apart and are 190 high, which leaves 50 between them. The number
        // after the height is the mood passed to `RewardArt.Face`.
        Answer(root, "ButtonRateNow", 130f, 0, Moss, "RateUsYes", () => chat.SetAnswer(RateUsChat.RATE_NOW));
        Answer(root, "ButtonLater", -110f, 1, Grape, "RateUsLater", () => chat.SetAnswer(RateUsChat.LATER));
        var never = Answer(root, "ButtonNever", -350f, 2, new Color(0.45f, 0.4f, 0.55f, 1f), "RateUsNever", () => chat.SetAnswer(RateUsChat.NEVER));
        // Kept by the manager so that this answer can be handled apart from the other two.
        manager.rateUsNeverButton = never.gameObject;
        root.gameObject.SetActive(false);
    }

    static UIButton Answer(Transform root, string name, float y, int mood, Color color, string term, Action onClick)
    {
        // The button's own caption stays empty, because a centred one would run under the face; a
        // separate label is added below, moved 80 to the right.
        var b = Button(name, root, Center, V(0f, y), V(820f, 190f), color, "", 60f, onClick);
        var rt = b.rectTransform!;
        var face = Rect("Face", rt, Left, V(100f, 0f), V(140f, 140f)).gameObject.AddComponent<Image>();
        face.sprite = RewardArt.Face(mood);
        // The picture lets the pointer through, so a press on the face still counts as a press on
        // the button.
        face.raycastTarget = false;
        var text = Label("Caption", rt, Center, V(80f, 0f), V(600f, 170f), Texts.Get(term), 60f);
        text.bestFit = true;
        text.bestFitMinSize = 36f;
        text.bestFitMaxSize = 60f;
        return b;
    }

    static void BuildStars(Transform canvas)
    {
        var rate = RewardRateUs.instance!;
        var root = DimLayer("RewardRateUs", canvas, 0.6f, 0.3f, 0.25f, out var tween);
        rate.popupAnim = tween;
        rate.popup = root.gameObject;

        var card = Panel("Card", root, Center, V(0f, 60f), V(940f, 820f), Card, 50f).rectTransform!;
        var title = Wrapped(Label("Title", card, Center, V(0f, 270f), V(840f, 200f), Texts.Get("RateUsTitle"), 70f, color: Gold));
        title.bestFit = true;
        title.bestFitMinSize = 44f;
        title.bestFitMaxSize = 70f;
        // Painted once and shared by the five images. The sprite is white, so each star can be
        // tinted through its own image colour.
        var star = RewardArt.Star();
        for (int i = 0; i < 5; i++)
        {
            // A copy for the click handler: a lambda captures the loop variable itself, which is 5
            // once the loop ends, so without it each star would report 5 instead of 0 to 4.
            int index = i;
            // Spaced so the keys' focus ring round one star never touches the next.
            var b = Button("Star" + i, card, Center, V(-350f + 175f * i, 40f), V(130f, 130f), new Color(0.3f, 0.24f, 0.5f, 1f), "", 40f, () => rate.ButtonRate(index));
            // Half of the 130 side, which turns the square button into a circle.
            b.GetComponent<Image>()!.cornerRadius = 65f;
            var img = Rect("Image", b.rectTransform!, Center, Vector2.Zero, V(112f, 112f)).gameObject.AddComponent<Image>();
            img.sprite = star;
            img.raycastTarget = false;
            // The array is not created here, so `RewardRateUs` must already hold one with at least
            // five places.
            rate.stars[i] = img;
        }
        var confirm = Wrapped(Label("TxtConfirmRate", card, Center, V(0f, -150f), V(840f, 160f), "", 44f, color: Bone));
        confirm.bestFit = true;
        confirm.bestFitMinSize = 30f;
        confirm.bestFitMaxSize = 44f;
        rate.txtConfirmRate = confirm;
        // A way out for a child who does not want to rate: nothing is asked of them.
        Button("ButtonNotNow", card, Center, V(0f, -310f), V(420f, 120f), new Color(0.45f, 0.4f, 0.55f, 1f), Texts.Get("NotNow"), 50f, rate.ButtonNotNow_Click);
        root.gameObject.SetActive(false);
    }
}
