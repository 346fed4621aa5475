/*
 * Builds the boot screen once under the canvas and hands BootScreen its loading bar and root
 * object, through which it can be driven later.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>The logo and the loading bar, over every screen, on the night sky's colour.</summary>
internal static class BootLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Transform canvas)
    {
        // BootScreen.instance must be set before this runs: the "!" only quiets the compiler, and
        // a null would throw at the loadingBar assignment.
        var boot = BootScreen.instance!;
        var root = FillPanel("Boot", canvas, new Color(0.07f, 0.05f, 0.16f, 1f));
        root.raycastTarget = true;
        Label("Title", root.transform, Center, V(0f, 140f), V(1000f, 200f), "<color=#FF8C1F>Quibbix</color> Run", 150f);
        Label("Tagline", root.transform, Center, V(0f, -10f), V(600f, 90f), "3 + 4 = ?", 70f, color: Gem);
        boot.loadingBar = Bar("LoadingBar", root.transform, Center, V(0f, -200f), V(700f, 44f), 1f, Pumpkin);
        boot.bootRoot = root.gameObject;
        root.gameObject.SetActive(false);
    }
}
