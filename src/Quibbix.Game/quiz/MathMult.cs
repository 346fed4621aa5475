using Quibbix.Engine;

namespace Quibbix.Game;

public sealed class MathMult : Component
{
    public static MathMult? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Mult() { }
}
