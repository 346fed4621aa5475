using Quibbix.Engine;

namespace Quibbix.Game.Retention;

/// <summary>The rate-us flow. The run start clears <see cref="isRecord"/>; the prompt itself comes later.</summary>
public sealed class RateUsManager : Component
{
    public static RateUsManager? instance;

    /// <summary>The run just ended set a new record.</summary>
    public bool isRecord;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
