namespace Quibbix.Engine.Rendering;

/// <summary>
/// How a surface looks. One material object shared by many renderers changes all of them at once;
/// <see cref="Renderer.material"/> gives a renderer a copy of its own.
/// </summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public Texture? mainTexture;
    /// <summary>Scale and offset applied to uv before sampling the main texture.</summary>
    public System.Numerics.Vector2 mainTextureScale = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 mainTextureOffset;
    public Color emissionColor = Color.black;
    /// <summary>Blended by alpha and drawn after opaque geometry, back to front.</summary>
    public bool transparent;
    /// <summary>Opaque below 2500, transparent from 3000; lower draws first.</summary>
    public int renderQueue = QueueGeometry;
    public bool doubleSided;
    /// <summary>Ignores lights and fog tint: full colour.</summary>
    public bool unlit;
    /// <summary>Whether fog applies to this surface.</summary>
    public bool fog = true;

    public const int QueueBackground = 1000;
    public const int QueueGeometry = 2000;
    public const int QueueAlphaTest = 2450;
    public const int QueueTransparent = 3000;
    public const int QueueOverlay = 4000;

    public Material(string name = "Material") => this.name = name;

    public Material(Material source)
    {
        name = source.name;
        CopyPropertiesFrom(source);
    }

    public static Material Colored(Color c, string name = "Material") => new(name) { color = c };

    public static Material Transparent(Color c, string name = "Transparent")
        => new(name) { color = c, transparent = true, renderQueue = QueueTransparent };

    /// <summary>The colour's alpha, switching the material to transparent when it drops below 1.</summary>
    public float alpha
    {
        get => color.a;
        set
        {
            color.a = Mathf.Clamp01(value);
            if (color.a < 1f && !transparent)
            {
                transparent = true;
                if (renderQueue < QueueTransparent) renderQueue = QueueTransparent;
            }
        }
    }

    public void CopyPropertiesFrom(Material o)
    {
        color = o.color;
        mainTexture = o.mainTexture;
        mainTextureScale = o.mainTextureScale;
        mainTextureOffset = o.mainTextureOffset;
        emissionColor = o.emissionColor;
        transparent = o.transparent;
        renderQueue = o.renderQueue;
        doubleSided = o.doubleSided;
        unlit = o.unlit;
        fog = o.fog;
    }

    static Material? fallback;
    /// <summary>The plain white material a renderer without one is drawn with.</summary>
    public static Material Default => fallback ??= new Material("Default");

    public override string ToString() => name;
}
