using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a tint, and whether the pointer can hit it. Graphics draw in hierarchy
/// order (parents before children, earlier siblings first); the last drawn is on top.
/// </summary>
public abstract class Graphic : Component, IColored
{
    Color colorValue = Color.white;
    int colorVersionValue;

    /// <summary>Whether the pointer hits this graphic (and so reaches the controls on it and its parents).</summary>
    public bool raycastTarget = true;

    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue == value) return;
            colorValue = value;
            colorVersionValue = unchecked(colorVersionValue + 1);
        }
    }

    /// <summary>The colour's alpha alone.</summary>
    public float alpha
    {
        get => colorValue.a;
        set => color = colorValue.WithAlpha(value);
    }

    internal int colorVersion => colorVersionValue;

    /// <summary>The rect transform this graphic fills; null on a plain scene object (a world-space label).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Whether a screen point (pixels, origin top-left) hits this graphic; the rect by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
        => rectTransform is { } rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>Alpha of the canvas groups above this graphic, multiplied.</summary>
    public float groupAlpha => UISystem.GroupAlphaOf(transform);
}
