using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>The message dialog over everything: a dimmed screen, a card with the text and its buttons.</summary>
internal static class PopupLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Transform canvas)
    {
        var popup = Popup.instance!;
        var shade = DimLayer("Popup", canvas, 0.7f, 0.2f, 0.4f, out var tween);
        tween.ignoreTimeScale = true;
        var card = Panel("Card", shade, Center, V(0f, 0f), V(880f, 560f), Night, 50f).rectTransform!;
        popup.message = Wrapped(Label("Message", card, Center, V(0f, 90f), V(780f, 260f), "", 60f));
        // A long message (a translation, the difficulty prompt) shrinks to stay on the card.
        popup.message.bestFit = true;
        popup.message.bestFitMinSize = 34f;
        popup.message.bestFitMaxSize = 60f;
        popup.btnYes = Button("ButtonYes", card, Center, V(-200f, -160f), V(340f, 150f), Moss, Texts.Get("Yes"), 66f, popup.HidePopup).gameObject;
        popup.btnNo = Button("ButtonNo", card, Center, V(200f, -160f), V(340f, 150f), Grape, Texts.Get("No"), 66f, popup.CancelPopup).gameObject;
        popup.btnOK = Button("ButtonOK", card, Center, V(0f, -160f), V(400f, 150f), Moss, Texts.Get("OK"), 66f, popup.HidePopup).gameObject;
        popup.popup = shade.gameObject;
        popup.popupTween = tween;
        shade.gameObject.SetActive(false);
    }
}
