using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Ui;

/// <summary>Small helpers that lay out the game's screens on the reference canvas (1080 × 1920).</summary>
internal static class UIKit
{
    public static readonly Color Ink = new(0.12f, 0.09f, 0.2f, 1f);
    public static readonly Color Night = new(0.09f, 0.07f, 0.18f, 0.92f);
    /// <summary>A card that stands in front of the character: opaque, so the figure never shows through the words.</summary>
    public static readonly Color Card = new(0.09f, 0.07f, 0.18f, 1f);
    public static readonly Color Pumpkin = new(1f, 0.55f, 0.12f, 1f);
    public static readonly Color Moss = new(0.35f, 0.75f, 0.35f, 1f);
    public static readonly Color Grape = new(0.55f, 0.35f, 0.85f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.2f, 1f);
    public static readonly Color Gem = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Color Bone = new(0.97f, 0.95f, 0.9f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public const string Font = "Comfortaa-Bold";

    /// <summary>
    /// The same point serves as both anchors, so the size is absolute and does not follow the
    /// parent. The position is that of the pivot, which is the centre unless the caller passes
    /// another.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform;
        rt.Set(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>An object that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform;
        // Anchors at opposite corners with no extra size make it follow the parent's size.
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// A radius of half the side gives a circle, as with a 90 by 90 coin at radius 45.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36f)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        // Decoration must not catch clicks meant for what lies under it. A caller that wants a
        // panel to block the pointer turns this back on, as the popup's shade does.
        img.raycastTarget = false;
        return img;
    }

    public static Image FillPanel(string name, Transform parent, Color color)
    {
        var rt = Fill(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The dim behind a panel or dialog: it fills the canvas, takes the pointer (nothing behind reacts)
    /// and comes and goes by its <paramref name="tween"/>.
    /// </summary>
    public static RectTransform DimLayer(string name, Transform canvas, float alpha, float inTime, float outTime, out UITween tween)
    {
        var shade = FillPanel(name, canvas, new Color(0.04f, 0.02f, 0.1f, alpha));
        shade.raycastTarget = true;
        var root = shade.rectTransform!;
        tween = root.gameObject.AddComponent<UITween>();
        tween.inTime = inTime;
        tween.outTime = outTime;
        return root;
    }

    /// <summary>
    /// Text runs past its rectangle unless the caller passes the result through Wrapped, and a null
    /// colour means Bone.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
        => Dress(Rect(name, parent, anchor, position, size).gameObject.AddComponent<Label>(), text, fontSize, align, color, outline);

    /// <summary>A label that plays an entrance (the hint line, the record and level-up titles).</summary>
    public static TextEffect Effect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        int animation, Color? color = null)
    {
        var label = Rect(name, parent, anchor, position, size).gameObject.AddComponent<TextEffect>();
        // Only the animation is specific to this helper; alignment is fixed to the centre and the
        // outline is always added.
        label.animationIndex = animation;
        Dress(label, text, fontSize, TextAnchor.MiddleCenter, color, true);
        return label;
    }

    /// <summary>A label that wraps inside its width (messages, the hint line).</summary>
    public static T Wrapped<T>(T label) where T : Text
    {
        // Has to come after Dress, which sets Overflow. The generic type lets a TextEffect come
        // back as a TextEffect, so it can still be stored as one.
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    static T Dress<T>(T label, string text, float fontSize, TextAnchor align, Color? color, bool outline) where T : Text
    {
        var rt = label.rectTransform!;
        label.font = Font;
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = align;
        label.color = color ?? Bone;
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<TextLocalized>();
        if (outline)
        {
            var o = rt.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0f, 0f, 0f, 0.6f);
            o.effectDistance = new Vector2(3f, -3f);
        }
        return label;
    }

    /// <summary>A bar from <paramref name="max"/> steps (a level, a fraction), filled from the left.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float max, Color fill)
    {
        var rt = Rect(name, parent, anchor, position, size);
        // Half the height rounds the ends fully: a bar 40 high gets a radius of 20, on track and
        // fill alike.
        float r = size.Y * 0.5f;
        Panel("Track", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Shade, r);
        var area = Fill("FillArea", rt);
        var f = Fill("Fill", area);
        var img = f.gameObject.AddComponent<Image>();
        img.color = fill;
        img.cornerRadius = r;
        img.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        // The slider drives this rectangle, so its extent follows the value: with a max of 10, a
        // value of 3 fills three tenths.
        slider.fillRect = f;
        // The bar only displays a value; the player cannot drag it.
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = max;
        slider.value = 0f;
        return slider;
    }

    /// <summary>A rounded button with a caption; returns the button (its object carries the image).</summary>
    public static UIButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize, Action onClick)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var shadow = rt.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -8f);
        shadow.effectColor = new Color(0f, 0f, 0f, 0.35f);
        var button = rt.gameObject.AddComponent<UIButton>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            // A longer word in another language, or the larger text size, shrinks to the button
            // instead of running off its edges.
            var text = Label("Caption", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Max(size.X - 24f, size.X * 0.8f), size.Y), caption, fontSize);
            text.bestFit = true;
            text.bestFitMinSize = fontSize * 0.6f;
            text.bestFitMaxSize = fontSize;
        }
        return button;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
