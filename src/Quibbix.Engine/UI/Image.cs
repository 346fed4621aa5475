using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// A tinted rect: a sprite, or a plain colour without one; with <see cref="cornerRadius"/> it is a rounded panel.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>0..1 of the picture shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: the corner 0..3 (bottom-left, top-left, top-right, bottom-right). Radial180/360: the edge 0..3 (bottom, left, top, right).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keeps the sprite's proportions inside the rect (Simple and Filled).</summary>
    public bool preserveAspect;
    /// <summary>Rounded corners in canvas units (0: square).</summary>
    public float cornerRadius;
    /// <summary>Scales a sliced sprite's borders.</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Sliced: whether the centre part is drawn.</summary>
    public bool fillCenter = true;

    /// <summary>Sets the rect's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(0, sprite.rect.width);
        rt.SetSizeWithCurrentAnchors(1, sprite.rect.height);
    }

    /// <summary>The part of the rect the picture covers after <see cref="preserveAspect"/> (local canvas units).</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform?.rect ?? default;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.rect.width <= 0f || sprite.rect.height <= 0f || r.width <= 0f || r.height <= 0f)
            return r;
        float aspect = sprite.rect.width / sprite.rect.height;
        var pivot = rectTransform!.pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>A filled image is hit only where it is drawn for linear fills; radial fills are hit over their rect.</summary>
    public override bool Raycast(Vector2 screenPoint)
    {
        if (rectTransform is not { } rt || !rt.ScreenPointToLocal(screenPoint, out var lp)) return false;
        var r = GetDrawRect();
        if (type == ImageType.Filled && fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            float f = Mathf.Clamp01(fillAmount);
            if (fillMethod == FillMethod.Horizontal)
                r = fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
            else
                r = fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
        }
        return r.Contains(lp);
    }
}
