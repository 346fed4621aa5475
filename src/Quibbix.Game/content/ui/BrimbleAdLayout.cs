/*
 * Builds the promotion panel under the canvas, ties its two buttons to the current BrimbleAd and
 * leaves it hidden until something activates the object stored in its ad field.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>The promotion panel of <see cref="BrimbleAd"/>: a card with the store button and a close button, hidden.</summary>
internal static class BrimbleAdLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Transform canvas)
    {
        var brimble = BrimbleAd.instance;
        // Leaving before anything is created means a scene with no BrimbleAd gets no orphan panel.
        if (brimble == null) return;
        var shade = FillPanel("BrimbleAd", canvas, Shade);
        shade.raycastTarget = true;
        var card = Panel("Card", shade.transform, Center, V(0f, 0f), V(900f, 620f), Card, 48f);
        Wrapped(Label("Title", card.transform, Center, V(0f, 170f), V(820f, 180f), Texts.Get("RateUsIOSTitle"), 64f));
        Button("ButtonStore", card.transform, Center, V(0f, -30f), V(620f, 140f), Moss, Texts.Get("ActionRateUs"), 60f, brimble.OpenStore);
        Button("ButtonClose", card.transform, Center, V(0f, -200f), V(420f, 110f), Grape, Texts.Get("Close"), 52f, brimble.CloseAd);
        // The field holds the full-screen shade, the card's parent, so toggling that one object
        // shows or hides everything.
        brimble.ad = shade.gameObject;
        shade.gameObject.SetActive(false);
    }
}
