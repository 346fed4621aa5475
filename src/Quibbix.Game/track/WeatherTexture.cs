using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// On a scenery object: its normal look and its snowy look. The scenery is painted in its vertex
/// colours, so each look is a baked mesh (the snowy one white on every face that looks up) on a
/// renderer of its own; <see cref="SetSnow"/> shows one and hides the other and moves the object to the
/// layer "Neve" or "SemNeve". Both meshes are in the scene from the start, so a change never uploads.
/// </summary>
public sealed class WeatherTexture : Component
{
    /// <summary>The renderers of the normal look.</summary>
    public Renderer?[] txtNight = Array.Empty<Renderer?>();
    /// <summary>The renderers of the snowy look.</summary>
    public Renderer?[] txtSnow = Array.Empty<Renderer?>();
    public bool isSnow;
    bool applied;

    /// <summary>The normal look when first enabled.</summary>
    protected override void OnEnable()
    {
        if (applied) return;
        applied = true;
        SetSnow(false);
    }

    public void SetSnow(bool snow)
    {
        isSnow = snow;
        for (int i = 0; i < txtNight.Length; i++) if (txtNight[i] != null) txtNight[i]!.enabled = !snow;
        for (int i = 0; i < txtSnow.Length; i++) if (txtSnow[i] != null) txtSnow[i]!.enabled = snow;
        int layer = snow ? GameLayers.Neve : GameLayers.SemNeve;
        if (gameObject.layer != layer) gameObject.layer = layer;
    }
}
