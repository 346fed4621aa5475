/*
 * Turns the game executable's arguments into one read-only set of options, or into an error
 * message fit to show the player. Parse walks the arguments once, gathering values in locals
 * through two local functions that share the loop's state, then checks combinations and builds the
 * object. TryParse wraps it for callers that want a message instead of an exception. HostRun hands
 * the part the host loop needs on, and WithWindow copies the options with another size, so a new
 * option must be added to its copy too.
 */
using System.Globalization;

namespace Quibbix.Desktop.Launch;

/// <summary>The command line of the game executable.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>
    /// Null means no seed was given; 0 and negative numbers are seeds like any other.
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Stop after this many frames (null: run until quit or the script ends).</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Parse sets width and height together or leaves both null; WithWindow takes whatever it is
    /// given, without the range check.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Help { get; init; }

    /// <summary>What the host loop is asked to do.</summary>
    public HostRunOptions HostRun => new() { ScriptPath = ScriptPath, Frames = Frames, ScreenshotPath = ScreenshotPath, Seed = Seed, ProgramName = "quibbix" };

    /// <summary>The same command line with another window size (one the screen can hold).</summary>
    public LaunchOptions WithWindow(int? width, int? height) => new()
    {
        Headless = Headless, DataDir = DataDir, ScriptPath = ScriptPath, Seed = Seed, Autoplay = Autoplay,
        Frames = Frames, ScreenshotPath = ScreenshotPath, WindowWidth = width, WindowHeight = height, Help = Help,
    };

    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage =
        """
        usage: quibbix [options]
          --headless          run without a window at a fixed 1/60 s per frame, as fast as possible
          --data-dir DIR      keep saved state in DIR (else QUIBBIX_DATA_DIR, else the user data folder)
          --script FILE       run automation commands from FILE (one per line) and exit
          --seed N            make every random draw reproducible
          --autoplay          let the game play itself
          --frames N          stop after N frames
          --screenshot FILE   save the last rendered frame as PNG before exiting (window only)
          --window WxH        window size in pixels, e.g. 1280x720
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="LaunchOptionsException"/> naming the first problem.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        bool headless = false, autoplay = false, help = false;
        string? dataDir = null, script = null, screenshot = null;
        // Null stands for "not given", which the combination checks after the loop rely on. A
        // repeated option overwrites the earlier one: --seed 1 --seed 2 gives 2.
        int? seed = null, frames = null, width = null, height = null;

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inlineValue = null;
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                int eq = a.IndexOf('=');
                // Cuts at the first equals sign only, so --script=a=b gives the name --script and
                // the value a=b. From here on a holds the bare name, which the switch matches and
                // the error messages quote.
                if (eq > 0) { inlineValue = a[(eq + 1)..]; a = a[..eq]; }
            }
            switch (a)
            {
                case "--headless": NoValue(); headless = true; break;
                case "--autoplay": NoValue(); autoplay = true; break;
                // Parsing goes on after the help flag, so a bad argument beside it still throws.
                case "--help" or "-h" or "-?": NoValue(); help = true; break;
                case "--data-dir":
                    dataDir = Value();
                    // An empty name would quietly fall back to the default folder and its progress.
                    if (string.IsNullOrWhiteSpace(dataDir)) throw new LaunchOptionsException("--data-dir needs a folder name, not an empty one");
                    break;
                case "--script": script = Value(); break;
                case "--screenshot": screenshot = Value(); break;
                case "--seed":
                    {
                        string v = Value();
                        // This style accepts a leading sign, so -5 is a valid seed; a number
                        // beyond the int range fails like any other bad text.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                            throw new LaunchOptionsException($"--seed needs a whole number, not '{v}'");
                        seed = s;
                        break;
                    }
                case "--frames":
                    {
                        string v = Value();
                        // Digits only: a sign or a space fails to parse, and 0 parses but is
                        // turned down by the second test.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                            throw new LaunchOptionsException($"--frames needs a positive whole number, not '{v}'");
                        frames = n;
                        break;
                    }
                case "--window":
                    {
                        string v = Value();
                        var parts = v.Split('x', 'X');
                        // The count is tested first because the parses index both parts. 1280x
                        // splits into "1280" and an empty text, which fails to parse; 1x2x3 gives
                        // three parts.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                            || w < 64 || h < 64 || w > 16384 || h > 16384)
                            throw new LaunchOptionsException($"--window needs a size like 1280x720 (64 to 16384 per side), not '{v}'");
                        width = w;
                        height = h;
                        break;
                    }
                default:
                    throw new LaunchOptionsException(a.StartsWith('-')
                        ? $"unknown option '{a}' (try --help)"
                        : $"unexpected argument '{a}' (options start with --; try --help)");
            }

            void NoValue()
            {
                if (inlineValue != null) throw new LaunchOptionsException($"{a} takes no value");
            }

            string Value()
            {
                // An inline value is taken even when it starts with two dashes, so --script=--odd
                // works where the spaced form is refused.
                if (inlineValue != null)
                {
                    if (inlineValue.Length == 0) throw new LaunchOptionsException($"{a} needs a value");
                    return inlineValue;
                }
                // A following option is not swallowed as a value: --script --headless fails here.
                // A single dash passes, which lets --seed -5 through, and so does a bare double
                // dash.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new LaunchOptionsException($"{a} needs a value");
                // Moves the loop's own index on, so the value is not read again as an option.
                return args[++i];
            }
        }

        // Checked after the loop so that the order of the options does not matter.
        if (screenshot != null && headless)
            throw new LaunchOptionsException("--screenshot needs a window; headless runs draw nothing");
        // Testing the width is enough, as the height is set with it.
        if (width != null && headless)
            throw new LaunchOptionsException("--window cannot be combined with --headless");

        return new LaunchOptions
        {
            Headless = headless, DataDir = dataDir, ScriptPath = script, Seed = seed, Autoplay = autoplay,
            Frames = frames, ScreenshotPath = screenshot, WindowWidth = width, WindowHeight = height, Help = help,
        };
    }

    /// <summary>Parses without throwing; <paramref name="error"/> holds the message on failure.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions? options, out string? error)
    {
        try
        {
            options = Parse(args);
            error = null;
            return true;
        }
        catch (LaunchOptionsException e)
        {
            options = null;
            error = e.Message;
            return false;
        }
    }
}
