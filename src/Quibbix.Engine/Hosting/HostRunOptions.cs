namespace Quibbix.Engine.Hosting;

/// <summary>What a host run is asked to do, whatever command line it came from.</summary>
public sealed record HostRunOptions
{
    /// <summary>Automation commands to run, one per line (null: none).</summary>
    public string? ScriptPath { get; init; }
    /// <summary>Stop after this many frames (null: run until quit or the script ends).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last rendered frame here as PNG (a backend that draws only).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Makes every random draw reproducible.</summary>
    public int? Seed { get; init; }
    /// <summary>How the executable names itself in its messages.</summary>
    public string ProgramName { get; init; } = "game";
}
