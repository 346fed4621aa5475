using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// Every screen of the game, held by the screen manager (<see cref="UIManager.screens"/>). It answers
/// which open screen is in front (for the menu keys), finds a screen by its name (for the home
/// screen's entrance and for scripts) and opens it. It notices each screen coming up, so the one
/// opened last stands in front of the others of its layer.
/// </summary>
public sealed class ScreenRegistry
{
    readonly List<IGameScreen> screens = new(16);
    readonly List<int> openedAt = new(16);
    readonly List<bool> wasOpen = new(16);
    int openings;

    public IReadOnlyList<IGameScreen> all => screens;

    /// <summary>Registers a screen; a second screen of the same name is refused.</summary>
    public void Add(IGameScreen screen)
    {
        if (Find(screen.screenName) != null)
        {
            Log.Error($"screens: a second screen named {screen.screenName} was not registered");
            return;
        }
        screens.Add(screen);
        openedAt.Add(0);
        wasOpen.Add(false);
    }

    /// <summary>The screen of that name, or null.</summary>
    public IGameScreen? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < screens.Count; i++)
            if (string.Equals(screens[i].screenName, name, StringComparison.Ordinal)) return screens[i];
        return null;
    }

    /// <summary>Opens the screen of that name; false when there is none.</summary>
    public bool Open(string name)
    {
        var screen = Find(name);
        screen?.Open();
        return screen != null;
    }

    /// <summary>The screen whose keys work on <paramref name="root"/>, or null.</summary>
    public IGameScreen? Of(Transform? root)
    {
        if (root == null) return null;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].focusRoot == root) return screens[i];
        return null;
    }

    /// <summary>Some screen of the layer is open.</summary>
    public bool AnyOpen(ScreenLayer layer)
    {
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].layer == layer && screens[i].isOpen) return true;
        return false;
    }

    /// <summary>
    /// The open screen in front among those that take keys where the game is now
    /// (<paramref name="now"/>; null: only those that take them anywhere), or null.
    /// </summary>
    public IGameScreen? Front(ScreenPlace? now)
    {
        IGameScreen? front = null;
        int frontAt = -1;
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            bool open = s.isOpen;
            if (open && !wasOpen[i]) openedAt[i] = ++openings;
            wasOpen[i] = open;
            if (!open) continue;
            var place = s.place;
            if (place != ScreenPlace.Anywhere && place != now) continue;
            if (front == null || s.layer > front.layer || (s.layer == front.layer && openedAt[i] > frontAt))
            {
                front = s;
                frontAt = openedAt[i];
            }
        }
        return front;
    }
}
