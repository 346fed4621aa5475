using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>A picture for images: a texture, the part of it to show and the borders a sliced image keeps unstretched.</summary>
public sealed class Sprite
{
    public string name = "";
    public readonly Texture2D texture;
    /// <summary>The part of the texture in pixels, origin bottom-left as the texture stores rows.</summary>
    public readonly Rect rect;
    /// <summary>Left, bottom, right, top borders in texture pixels for slicing.</summary>
    public readonly Vector4 border;
    /// <summary>Texture pixels per canvas unit of a sliced border (1: a 20 px border is 20 units).</summary>
    public float pixelsPerUnit = 1f;

    public Sprite(Texture2D texture) : this(texture, new Rect(0f, 0f, texture.width, texture.height), default) { }

    public Sprite(Texture2D texture, Rect rect, Vector4 border = default)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect;
        this.border = border;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector4 border = default) => new(texture, rect, border);

    /// <summary>The sprite's rect in normalized texture coordinates (0,0 bottom-left).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
