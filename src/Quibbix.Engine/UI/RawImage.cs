namespace Quibbix.Engine.UI;

/// <summary>Shows a texture as it is — a picture or a camera's render texture — over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, normalized, origin bottom-left.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
    public float cornerRadius;

    public void SetNativeSize()
    {
        if (texture == null || rectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(0, texture.width * uvRect.width);
        rt.SetSizeWithCurrentAnchors(1, texture.height * uvRect.height);
    }
}
