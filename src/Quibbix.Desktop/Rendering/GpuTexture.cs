using System.Numerics;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>A texture's GPU copy (a picture or a render target).</summary>
internal sealed class GpuTexture
{
    public RlTexture texture;
    public RenderTexture2D target;
    public bool isTarget;
    public int version = -1;
    public int id;
    /// <summary>The engine texture this copies (the cache frees the copy once the texture is gone from the world).</summary>
    public Texture? owner;
    static int nextId;
    public GpuTexture() => id = ++nextId;

    public uint glId => isTarget ? target.Texture.Id : texture.Id;

    public void Release()
    {
        if (isTarget && target.Id != 0) Raylib.UnloadRenderTexture(target);
        else if (!isTarget && texture.Id != 0) Raylib.UnloadTexture(texture);
        // Zeroed handles make a second Release skip both unload calls.
        target = default;
        texture = default;
    }
}
