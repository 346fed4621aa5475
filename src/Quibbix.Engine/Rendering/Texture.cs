using System.IO.Compression;

namespace Quibbix.Engine.Rendering;

/// <summary>Anything a material or a raw image can show.</summary>
public abstract class Texture
{
    public string name = "";
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    public int anisoLevel;

    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Changes whenever the backend must upload or rebuild this texture.</summary>
    public int version { get; protected set; }

    /// <summary>A slot for the backend's GPU object; the engine never touches it.</summary>
    public object? nativeHandle;
}
