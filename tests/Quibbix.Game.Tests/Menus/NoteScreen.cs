using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// A screen as a new one is added: one class with its own layout (a card and a close button over the
/// home screen), registered with one line.
/// </summary>
public sealed class NoteScreen : Component, IGameScreen
{
    public GameObject? noteRoot;
    public UIButton? buttonClose;
    public bool inNoteScreen;

    public Transform? focusRoot => noteRoot?.transform;
    public bool isOpen => inNoteScreen;

    public void Open()
    {
        inNoteScreen = true;
        noteRoot?.SetActive(true);
    }

    public void Close()
    {
        if (!inNoteScreen) return;
        inNoteScreen = false;
        noteRoot?.SetActive(false);
        HomeScreen.instance?.OpenHomeScreen(nameof(NoteScreen));
    }

    public UIButton? defaultButton => buttonClose;

    public void Build(Transform canvas)
    {
        var root = UIKit.Fill("NoteRoot", canvas);
        var card = UIKit.Panel("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 600f), UIKit.Card, 40f);
        UIKit.Button("ButtonRead", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(400f, 130f), UIKit.Moss, "Read", 60f, () => { });
        buttonClose = UIKit.Button("ButtonClose", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(400f, 130f), UIKit.Grape, "Close", 60f, Close);
        noteRoot = root.gameObject;
        noteRoot.SetActive(false);
    }
}
