using Quibbix.Engine;

namespace Quibbix.Game;

public sealed class MathDiv : Component
{
    public static MathDiv? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Div() { }
}
