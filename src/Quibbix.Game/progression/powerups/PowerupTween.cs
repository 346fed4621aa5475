using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>The shared pulse every pickup copies, so all pickups on screen beat together.</summary>
public sealed class PowerupTween : Component
{
    public static PowerupTween? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
