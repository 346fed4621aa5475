using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

/// <summary>Builds canvases and controls and drives the primary pointer frame by frame.</summary>
internal sealed class UITestKit
{
    public const float Dt = 1f / 60f;
    public readonly World world;
    public readonly Canvas canvas;

    public UITestKit(int width = 1080, int height = 1920, string canvasName = "Canvas")
    {
        world = new World();
        world.input.SetScreenSize(width, height);
        canvas = NewCanvas(canvasName);
    }

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name, null);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public Transform root => canvas.transform;

    /// <summary>A centre-anchored rect at <paramref name="pos"/> (canvas units from the parent's centre).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 pos, Vector2 size)
        => Box(name, parent, pos, size).gameObject.AddComponent<Image>();

    /// <summary>A button with an image, and a counter of its clicks.</summary>
    public static (UIButton button, Func<int> clicks) Button(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = Panel(name, parent, pos, size);
        var b = img.gameObject.AddComponent<UIButton>();
        int n = 0;
        b.onClick.AddListener(() => n++);
        return (b, () => n);
    }

    /// <summary>Screen pixel of a canvas point (canvas units from the canvas centre, y up).</summary>
    public Vector2 Screen(Vector2 canvasPoint)
    {
        float s = canvas.scaleFactor;
        var px = canvas.pixelSize;
        return new Vector2(px.X * 0.5f + canvasPoint.X * s, px.Y * 0.5f - canvasPoint.Y * s);
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) world.Frame(Dt);
    }

    public void Down(Vector2 screen) { world.input.SetPointer(screen, true); Frame(); }
    public void Move(Vector2 screen) { world.input.SetPointer(screen, true); Frame(); }
    public void Up(Vector2 screen) { world.input.SetPointer(screen, false); Frame(); }

    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }
}
