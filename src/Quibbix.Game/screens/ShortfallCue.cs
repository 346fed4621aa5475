using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// A buy button that tells a child what is missing instead of silently doing nothing: greyed (its price
/// still shown) while the money does not reach, and when pressed so a short shake, a soft buzz and a line
/// that says what is needed ("You need 50 more gems"). The button stays pressable, so the press is heard.
/// </summary>
public sealed class ShortfallCue : Component
{
    /// <summary>The button's face, greyed while it cannot be paid.</summary>
    public Image? face;
    /// <summary>The face's colour when it can be paid (taken from the face on first use when left clear).</summary>
    public Color color;
    /// <summary>Where the line saying what is needed shows (may be shared by several buttons).</summary>
    public Text? line;

    public const float ShakeSeconds = 0.35f;
    /// <summary>Reference-canvas pixels at the start of the shake.</summary>
    public const float ShakePixels = 22f;
    const float ShakeHz = 14f;

    public bool affordable { get; private set; } = true;
    /// <summary>Presses refused so far (tests and the driver read it).</summary>
    public int refusals { get; private set; }
    public bool isShaking => shakeLeft > 0f;

    float shakeLeft;
    Vector2 rest;

    /// <summary>Greys the button or brings its colour back.</summary>
    public void SetAffordable(bool can)
    {
        affordable = can;
        if (face == null) return;
        if (color.a == 0f) color = face.color;
        face.color = can ? color : Greyed(color);
    }

    /// <summary>A grey of the same lightness, a little see-through: plainly "not yet", by shape of colour and not by hue alone.</summary>
    public static Color Greyed(Color c)
    {
        float g = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        g = 0.35f + 0.3f * g;
        return new Color(g, g, g, c.a * 0.8f);
    }

    /// <summary>The press could not be paid: shake, buzz, and say what is needed.</summary>
    public void Refuse(string message)
    {
        refusals++;
        var rt = transform as RectTransform;
        if (rt != null && shakeLeft <= 0f) rest = rt.anchoredPosition;
        shakeLeft = ShakeSeconds;
        SoundManager.instance?.PlayRefuse();
        if (line != null)
        {
            line.text = message;
            line.gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (shakeLeft <= 0f) return;
        var rt = transform as RectTransform;
        // real time: the revive offer freezes the world
        shakeLeft -= Time.unscaledDeltaTime;
        if (rt == null) return;
        if (shakeLeft <= 0f)
        {
            shakeLeft = 0f;
            rt.anchoredPosition = rest;
            return;
        }
        float t = ShakeSeconds - shakeLeft;
        float fade = shakeLeft / ShakeSeconds;
        rt.anchoredPosition = rest + new Vector2(MathF.Sin(t * ShakeHz * 2f * MathF.PI) * ShakePixels * fade, 0f);
    }

    protected override void OnDisable()
    {
        if (shakeLeft <= 0f) return;
        shakeLeft = 0f;
        var rt = transform as RectTransform;
        if (rt != null) rt.anchoredPosition = rest;
    }
}
