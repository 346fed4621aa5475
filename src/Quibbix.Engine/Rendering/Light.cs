namespace Quibbix.Engine.Rendering;

/// <summary>A light the backend shades with. A directional light shines along its transform's +z.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light in world units.</summary>
    public float range = 10f;
    public float spotAngle = 30f;
    public bool shadows;
    public int cullingMask = LayerMask.Everything;

    protected internal override void OnEnable() => World.Current.rendering.Add(this);
    protected internal override void OnDisable() => World.Current.rendering.Remove(this);
    protected internal override void OnCloned(Component original) => registryIndex = -1;
}
