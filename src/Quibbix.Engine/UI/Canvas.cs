using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// The root of a UI tree. It scales a reference layout (1080 × 1920 portrait by default) to the screen:
/// the scale factor blends the width and height ratios by <see cref="matchWidthOrHeight"/>
/// (0 = match width, 1 = match height) on a log scale, and the canvas is then screen / scaleFactor
/// units big. Canvas units grow up (y up) as layouts are authored; the canvas's transform is driven so
/// that world space under it is screen pixels (origin top-left, y down), the pointer's space.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of <see cref="RenderMode.ScreenSpaceCamera"/>; without one the canvas draws like an overlay.</summary>
    public Camera? worldCamera;
    /// <summary>Distance in front of the camera of the plane a camera-space canvas is drawn on.</summary>
    public float planeDistance = 100f;
    /// <summary>Canvases draw in ascending order (the last drawn is on top and gets the pointer first).</summary>
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 scales by width, 1 by height, between blends on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The pointer hit-testing switch: off, no control on this canvas reacts to the pointer.</summary>
    public bool raycastEnabled = true;

    float scale = 1f;
    Vector2 pixelSizeValue;
    internal int order; // first registration order, breaks sortingOrder ties
    internal bool orderAssigned;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get { Refresh(); return scale; } }
    /// <summary>The screen size this canvas covers, in pixels.</summary>
    public Vector2 pixelSize { get { Refresh(); return pixelSizeValue; } }
    /// <summary>The canvas size in canvas (reference) units.</summary>
    public Vector2 size { get { Refresh(); return scale > 0f ? pixelSizeValue / scale : Vector2.Zero; } }
    /// <summary>True for a canvas with no canvas above it; only root canvases scale and sort.</summary>
    public bool isRootCanvas => FindParentCanvas() == null;

    /// <summary>The canvas's own rect transform.</summary>
    public RectTransform rectTransform => gameObject.rectTransform;

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform)
            Log.Warning($"canvas {name} is on an object without a rect transform (make it with GameObject.CreateUI); its layout will not follow the screen");
        World.Current.ui.Register(this);
    }
    protected internal override void OnDisable() => World.Current.ui.Unregister(this);

    /// <summary>Brings every canvas and grid layout up to date now (layouts otherwise settle before input and before drawing).</summary>
    public static void ForceUpdateCanvases() => World.Current.ui.UpdateLayouts();

    /// <summary>The scale factor for a screen of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float lw = MathF.Log2(screen.X / reference.X);
        float lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(match));
    }

    /// <summary>Re-reads the screen size and, when it or the scaler settings changed, re-drives the root transform.</summary>
    public void Refresh()
    {
        var screen = World.Current.ui.screenSize;
        float s = ComputeScaleFactor(screen, referenceResolution, matchWidthOrHeight);
        if (s == scale && screen == pixelSizeValue && !driveDirty) return;
        scale = s;
        pixelSizeValue = screen;
        driveDirty = false;
        if (transform is not RectTransform rt || FindParentCanvas() != null) return;
        rt.DriveAsCanvas(screen, s);
    }

    bool driveDirty = true;

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    protected internal override void OnCloned(Component original)
    {
        driveDirty = true;
        orderAssigned = false;
    }
}
