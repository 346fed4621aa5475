using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The tutorial's parts of the in-run display: the text panel where the question panel stands, the
/// drawn glove that shows each swipe across the middle of the screen, and under it the two keys that
/// make the same move on a keyboard, or the gamepad's cross (with A for a jump).
/// </summary>
internal static class TutorialLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    static readonly Color Glove = new(1f, 1f, 1f, 1f);
    static readonly Color GloveLine = new(0.25f, 0.2f, 0.35f, 1f);

    public static void Build(Transform gameplayRoot)
    {
        var ui = TutorialUI.instance!;
        var panel = Panel("TutorialPanel", gameplayRoot, Top, V(0f, -330f), V(860f, 180f), Night, 44f);
        ui.tutorialPanel = panel.gameObject;
        ui.tutorialText = Wrapped(Label("TutorialText", panel.transform, Center, Vector2.Zero, V(800f, 160f), Texts.Get("MoveLeft"), 70f, color: Gold));
        panel.gameObject.SetActive(false);

        var area = Fill("TutorialHandArea", gameplayRoot);
        var hand = Rect("TutorialHand", area, Center, V(200f, -250f), V(160f, 220f));
        ui.tutorialHand = hand;
        ui.tutorialHandGroup = hand.gameObject.AddComponent<CanvasGroup>();
        // The glove points up at rest; each gesture turns it. Its dark edge first, the white on top,
        // so the outline runs round the whole glove rather than round each part.
        (string name, Vector2 at, Vector2 size, float radius, float turn)[] parts =
        {
            ("Finger", V(-22f, 54f), V(40f, 118f), 20f, 0f),
            ("Knuckles", V(24f, 8f), V(74f, 46f), 22f, 0f),
            ("Thumb", V(-58f, -22f), V(36f, 78f), 18f, 35f),
            ("Palm", V(6f, -34f), V(112f, 112f), 40f, 0f),
        };
        foreach (var (name, at, size, radius, turn) in parts)
            Panel(name + "Edge", hand, Center, at, size + V(14f, 14f), GloveLine, radius + 7f).transform.localRotation = Vec.Euler(0f, 0f, turn);
        foreach (var (name, at, size, radius, turn) in parts)
        {
            var img = Panel(name, hand, Center, at, size, Glove, radius);
            img.transform.localRotation = Vec.Euler(0f, 0f, turn);
            if (name == "Palm") ui.tutorialHandImage = img;
        }
        Panel("Cuff", hand, Center, V(6f, -100f), V(124f, 38f), new Color(0.55f, 0.35f, 0.85f, 1f), 12f);
        hand.gameObject.SetActive(false);

        var keys = Rect("KeyHint", area, Center, V(0f, -470f), V(300f, 130f));
        ui.keyArrow = KeyCap(keys, V(-75f, 0f));
        ui.keyLetter = KeyCap(keys, V(75f, 0f));
        ui.keyHint = keys.gameObject;
        keys.gameObject.SetActive(false);

        BuildPadHint(ui, area);
    }

    /// <summary>A cross of four arms round a hub, each arm with its arrow; the lit arm is the move asked for.</summary>
    static void BuildPadHint(TutorialUI ui, Transform area)
    {
        var pad = Rect("PadHint", area, Center, V(0f, -470f), V(420f, 200f));
        var cross = Rect("Cross", pad, Center, V(-60f, 0f), V(200f, 200f));
        Panel("Edge", cross, Center, Vector2.Zero, V(78f, 212f), GloveLine, 22f);
        Panel("EdgeAcross", cross, Center, Vector2.Zero, V(212f, 78f), GloveLine, 22f);
        // In the order of the gestures: left, right, up, down.
        (string name, Vector2 at, string arrow)[] arms =
        {
            ("Left", V(-67f, 0f), "\u2190"), ("Right", V(67f, 0f), "\u2192"),
            ("Up", V(0f, 67f), "\u2191"), ("Down", V(0f, -67f), "\u2193"),
        };
        ui.padArms = new Image?[arms.Length];
        for (int i = 0; i < arms.Length; i++)
        {
            var arm = Panel(arms[i].name, cross, Center, arms[i].at, V(64f, 64f), ui.padArmDim, 14f);
            Label("Arrow", arm.transform, Center, V(0f, 2f), V(64f, 60f), arms[i].arrow, 46f, color: Ink, outline: false);
            ui.padArms[i] = arm;
        }
        Panel("Hub", cross, Center, Vector2.Zero, V(64f, 64f), ui.padArmDim, 10f);

        var jump = Panel("ButtonA", pad, Center, V(130f, 0f), V(120f, 120f), Moss, 60f);
        var edge = jump.gameObject.AddComponent<Shadow>();
        edge.effectDistance = new Vector2(0f, -8f);
        edge.effectColor = new Color(0.15f, 0.35f, 0.15f, 1f);
        Label("Label", jump.transform, Center, V(0f, 2f), V(120f, 110f), "A", 72f, color: Ink, outline: false);
        ui.padJump = jump.gameObject;
        ui.padHint = pad.gameObject;
        pad.gameObject.SetActive(false);
    }

    static Text KeyCap(Transform parent, Vector2 at)
    {
        var cap = Panel("Key", parent, new Vector2(0.5f, 0.5f), at, V(120f, 120f), Bone, 24f);
        var edge = cap.gameObject.AddComponent<Shadow>();
        edge.effectDistance = new Vector2(0f, -10f);
        edge.effectColor = new Color(0.4f, 0.35f, 0.5f, 1f);
        return Label("Label", cap.transform, new Vector2(0.5f, 0.5f), V(0f, 2f), V(120f, 110f), "", 72f, color: Ink, outline: false);
    }
}
