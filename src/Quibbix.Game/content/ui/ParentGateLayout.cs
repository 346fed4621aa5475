using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The grown-ups' gate: a card over a dimmed screen with its title, the instruction, six pictured
/// buttons in two rows, the hold bar and a back button. Fits a 1080 × 1080 square, so it reads in
/// portrait and landscape windows alike.
/// </summary>
internal static class ParentGateLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Color Red = new(0.92f, 0.27f, 0.27f, 1f);

    public static void Build(Transform canvas)
    {
        var gate = ParentGate.instance!;
        var shade = FillPanel("ParentGate", canvas, new Color(0.04f, 0.02f, 0.1f, 0.85f));
        shade.raycastTarget = true;
        var card = Panel("Card", shade.transform, Center, Vector2.Zero, V(1000f, 980f), Card, 50f).rectTransform!;
        Label("Title", card, Center, V(0f, 410f), V(900f, 90f), Texts.Get("GateTitle"), 64f, color: Pumpkin);
        gate.instructionText = Wrapped(Label("Instruction", card, Center, V(0f, 290f), V(900f, 150f), "", 50f));

        var slots = new Vector2[6];
        for (int i = 0; i < 6; i++) slots[i] = new Vector2(-300f + 300f * (i % 3), i < 3 ? 80f : -180f);
        gate.slots = slots;
        var buttons = new UIButton?[6];
        for (int i = 0; i < 6; i++) buttons[i] = ShapeButton(card, i, gate);
        gate.buttons = buttons;

        // The hold bar: fills over the three seconds.
        var bar = Rect("HoldBar", card, Center, V(0f, -335f), V(700f, 40f));
        Panel("Track", bar, Center, Vector2.Zero, V(700f, 40f), Shade, 20f);
        var fill = Fill("Fill", bar).gameObject.AddComponent<Image>();
        fill.color = Moss;
        fill.cornerRadius = 20f;
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        gate.holdBar = fill;

        Button("ButtonBack", card, Center, V(0f, -425f), V(360f, 100f), Grape, Texts.Get("Back"), 50f, gate.Cancel);
        gate.gateRoot = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    /// <summary>A plate holding one drawn shape; its index is what the instruction names.</summary>
    static UIButton ShapeButton(Transform card, int index, ParentGate gate)
    {
        var b = Button("Shape" + index, card, Center, Vector2.Zero, V(240f, 240f), new Color(1f, 1f, 1f, 0.08f), "", 10f, () => gate.ButtonClick(index));
        b.GetComponent<Shadow>()!.enabled = false;
        b.onDown.AddListener(() => gate.ButtonDown(index));
        var t = b.transform;
        switch (index)
        {
            case 0: // green circle
                Panel("Circle", t, Center, Vector2.Zero, V(170f, 170f), Moss, 85f);
                break;
            case 1: // orange square
                Panel("Square", t, Center, Vector2.Zero, V(160f, 160f), Pumpkin, 14f);
                break;
            case 2: // blue diamond
                Panel("Diamond", t, Center, Vector2.Zero, V(130f, 130f), Gem, 10f).transform.localRotation = Vec.Euler(0f, 0f, 45f);
                break;
            case 3: // purple ring
                Panel("Ring", t, Center, Vector2.Zero, V(180f, 180f), Grape, 90f);
                Panel("Hole", t, Center, Vector2.Zero, V(96f, 96f), Card, 48f);
                break;
            case 4: // red plus sign
                Panel("Upright", t, Center, Vector2.Zero, V(58f, 180f), Red, 12f);
                Panel("Across", t, Center, Vector2.Zero, V(180f, 58f), Red, 12f);
                break;
            default: // yellow bar
                Panel("Bar", t, Center, Vector2.Zero, V(200f, 76f), Gold, 38f);
                break;
        }
        return b;
    }
}
