using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The introduction of a new player: a card where the home screen's lower half stands, with the typed
/// message and the next button, and a hand that bobs over the run button once it is read.
/// </summary>
internal static class IntroductionLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static void Build(Transform homeColumn)
    {
        var intro = AutoType.instance!;
        var home = HomeScreen.instance!;
        var panel = Rect("IntroductionPanel", homeColumn, Bottom, V(0f, 380f), V(980f, 560f));
        var plate = panel.gameObject.AddComponent<Image>();
        plate.color = Card;
        plate.cornerRadius = 50f;
        plate.raycastTarget = true;
        var text = Wrapped(Label("Message", panel, Center, V(0f, 70f), V(900f, 360f), "", 54f, TextAnchor.MiddleCenter));
        text.bestFit = true;
        text.bestFitMinSize = 36f;
        text.bestFitMaxSize = 54f;
        intro.displayText = text;
        intro.buttonNext = Button("ButtonNext", panel, Center, V(0f, -190f), V(420f, 130f), Pumpkin, Texts.Get("Next"), 60f, intro.ButtonNext_Pressed);
        intro.introductionPanel = panel.gameObject;
        intro.homeTop = home.homeTopRoot;
        intro.homeBottom = home.homeBottomRoot;
        intro.letterPause = 0.04f;
        panel.gameObject.SetActive(false);

        // The hand: an arrow over the run button, bobbing.
        var hand = Label("HandRun", home.homeBottomRoot!.transform, Bottom, V(0f, 560f), V(160f, 140f), "↓", 130f, color: Gold);
        hand.gameObject.AddComponent<Bob>();
        intro.handRun = hand.gameObject;
        hand.gameObject.SetActive(false);
    }
}
