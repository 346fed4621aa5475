namespace Quibbix.Engine.Hosting;

/// <summary>The backend of a run without a window: no events, no drawing, nothing to present.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    /// <summary>The one instance: it holds no state.</summary>
    public static readonly HeadlessBackend Instance = new();

    HeadlessBackend() { }

    public bool Draws => false;
    public bool CloseRequested => false;
    public void BeginFrame() { }
    public void Render() { }
    public void EndFrame() { }
    public bool RequestScreenshot(string path) => false;
    public void ScriptDrivesInput() { }
}
