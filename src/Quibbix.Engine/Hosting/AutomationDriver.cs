namespace Quibbix.Engine;

/// <summary>
/// Runs an automation script one command per line against a live world. Step-able: the host calls
/// <see cref="Step"/> before each frame; it returns false once the script has ended.
/// </summary>
public sealed partial class AutomationDriver
{
    readonly World world;
    readonly string[] lines;
    readonly string scriptName;
    readonly TextWriter output;
    readonly TextWriter errors;

    /// <summary>Exit code once finished: 0, or 2 when the script stopped on an error.</summary>
    public int ExitCode { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>
    /// Set by a host with a window: asked to save the next rendered frame to the path as PNG; returns
    /// false when it cannot. Null when headless.
    /// </summary>
    public Func<string, bool>? Screenshot { get; set; }

    public AutomationDriver(World world, string scriptText, TextWriter output, TextWriter errors, string scriptName = "script")
    {
        this.world = world;
        this.output = output;
        this.errors = errors;
        this.scriptName = scriptName;
        lines = scriptText.Replace("\r\n", "\n").Split('\n');
    }

    /// <summary>Reads the script file. Throws IOException when it cannot be read.</summary>
    public static AutomationDriver FromFile(World world, string path, TextWriter output, TextWriter errors)
        => new(world, File.ReadAllText(path), output, errors, path);

    /// <summary>Runs commands until one needs a frame. True: run a frame, then call again. False: the script has ended.</summary>
    public bool Step()
    {
        Finished = true;
        return false;
    }
}
