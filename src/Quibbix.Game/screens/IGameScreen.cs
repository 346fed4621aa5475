using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// One screen as the screen manager's registry knows it: how it opens and closes, where the keys work
/// on it, what Escape does, and how the home screen comes back after it. A screen registers once
/// (<see cref="ScreenRegistry.Add"/>); the menu keys, the home screen and scripts find it there.
/// </summary>
public interface IGameScreen
{
    /// <summary>Its name: the class name it hands to <see cref="HomeScreen.OpenHomeScreen"/>, and how scripts open it.</summary>
    string screenName => GetType().Name;

    ScreenLayer layer => ScreenLayer.Panel;

    ScreenPlace place => ScreenPlace.Menus;

    /// <summary>The part whose buttons take the keys while it is in front; null: none (play goes on).</summary>
    Transform? focusRoot { get; }

    /// <summary>It is up and waiting for the player.</summary>
    bool isOpen { get; }

    /// <summary>Brings it up, as its own button does.</summary>
    void Open();

    /// <summary>Closes it, as its own close button does.</summary>
    void Close();

    /// <summary>Escape or a pad's B while it is in front.</summary>
    void Escape() => Close();

    /// <summary>The button focused when it comes up; null: the first in reading order.</summary>
    UIButton? defaultButton => null;

    /// <summary>It comes up with nothing focused until the first move (a key mashed for a jump presses nothing there).</summary>
    bool startsUnfocused => false;

    /// <summary>How the home screen comes in after this screen handed control back: by default its halves are already up.</summary>
    void HandBack(HomeScreen home) => home.TakeInputBack();

    /// <summary>What it shows, for the layout check: its focus part unless it says more.</summary>
    void GetParts(List<Transform> parts)
    {
        if (focusRoot is { } root) parts.Add(root);
    }

    /// <summary>Lays out its parts under the screens' canvas, for a screen that carries its own layout.</summary>
    void Build(Transform canvas) { }
}
