namespace Quibbix.Engine.Rendering;

/// <summary>
/// Grabs of the rendered frame. Requests are fulfilled by the backend right after it has drawn the
/// frame (before render-complete hooks and end-of-frame routines); headless, the render system fulfils
/// them at the same point with a blank (black, opaque) picture of the screen's size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Calls <paramref name="done"/> with a new picture of the whole screen.</summary>
    public static void RequestCapture(Action<Texture2D> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        World.Current.rendering.captureRequests.Add(done);
    }

    /// <summary>Copies the next rendered frame, scaled to fit, into <paramref name="target"/>.</summary>
    public static void RequestCopy(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        World.Current.rendering.copyRequests.Add(target);
    }
}
