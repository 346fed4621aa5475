using Quibbix.Engine;

namespace Quibbix.Game;

public sealed class MathSub : Component
{
    public static MathSub? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Sub() { }
}
