namespace Quibbix.Engine.Rendering;

/// <summary>Darkens the whole picture: 1 is full brightness, 0 black. The last enabled one is current.</summary>
public sealed class ScreenDimmer : Component
{
    static ScreenDimmer? active;
    float level = 1f;

    public float brightness { get => level; set => level = Mathf.Clamp01(float.IsNaN(value) ? 1f : value); }

    /// <summary>The brightness the backend applies (1 with no dimmer).</summary>
    public static float currentBrightness => active != null && active.isActiveAndEnabled ? active.level : 1f;

    protected internal override void OnEnable() => active = this;
    protected internal override void OnDisable()
    {
        if (active == this) active = null;
    }

    internal static void ResetCurrent() => active = null;
}
