using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A screen reduced to what the registry asks of it: a name, a layer, a place, open or not.</summary>
public sealed class StubScreen(string name, ScreenLayer inLayer, ScreenPlace at = ScreenPlace.Menus) : IGameScreen
{
    public bool open;
    public int escapes;
    public string screenName => name;
    public ScreenLayer layer => inLayer;
    public ScreenPlace place => at;
    public Transform? focusRoot => null;
    public bool isOpen => open;
    public void Open() => open = true;
    public void Close() => open = false;
    public void Escape() => escapes++;
}
