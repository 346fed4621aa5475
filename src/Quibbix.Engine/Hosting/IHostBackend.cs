namespace Quibbix.Engine.Hosting;

/// <summary>
/// What a platform adds to the one frame loop of <see cref="GameHost"/>: its window events and input
/// before the world's frame, its drawing as the frame's render step, and its presentation after it.
/// The headless backend does nothing at each step.
/// </summary>
public interface IHostBackend
{
    /// <summary>False for a backend that draws nothing: the frame gets no render step and screenshots are refused.</summary>
    bool Draws { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Before the world's frame: window events, then this frame's input into the world.</summary>
    void BeginFrame();

    /// <summary>The world's render step: the scene and the UI (called only when <see cref="Draws"/>).</summary>
    void Render();

    /// <summary>After the world's frame: presents what was drawn and feeds the audio device.</summary>
    void EndFrame();

    /// <summary>Saves the next rendered frame as PNG; false when this backend cannot.</summary>
    bool RequestScreenshot(string path);

    /// <summary>An automation script drives the pointer from now on: the real mouse stops feeding it.</summary>
    void ScriptDrivesInput();
}
