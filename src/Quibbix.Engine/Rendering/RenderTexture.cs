using System.IO.Compression;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// A picture a camera renders into (or the backend copies the screen into). The pixels live on the GPU;
/// headless there are none. <see cref="contentVersion"/> moves each time something was drawn into it.
/// </summary>
public sealed class RenderTexture : Texture
{
    int w, h;

    public RenderTexture(int width, int height, int depth = 24)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        this.depth = depth;
        filterMode = FilterMode.Bilinear;
        wrapMode = TextureWrapMode.Clamp;
        version = 1;
    }

    public override int width => w;
    public override int height => h;
    public readonly int depth;

    /// <summary>Counts renders and copies into this texture, so a viewer can tell it holds a picture.</summary>
    public int contentVersion { get; private set; }

    /// <summary>The backend (or the headless fallback) reports that it drew into the texture.</summary>
    public void MarkRendered() => contentVersion++;

    /// <summary>Changes the size; the backend recreates its target.</summary>
    public void Resize(int width, int height)
    {
        if (width == w && height == h) return;
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        version++;
    }

    /// <summary>Asks the backend to free its GPU target; the object stays usable and is recreated on demand.</summary>
    public void Release() => version++;
}
