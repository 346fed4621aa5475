namespace Quibbix.Engine.Core;

/// <summary>A named scene: the root objects its builder made.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Built in the background: its objects have woken but are not enabled, started or drawn until it is activated.</summary>
    public bool isHeld { get; internal set; }
    internal Scene(string name) => this.name = name;
    public IReadOnlyList<GameObject> RootObjects => roots;
    public override string ToString() => name;
}
