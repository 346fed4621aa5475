using Quibbix.Engine;

namespace Quibbix.Game;

public sealed class MathSum : Component
{
    public static MathSum? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Sum() { }
}
