namespace Quibbix.Bench;

/// <summary>One suite per argument; each prints its figures as "NAME = VALUE UNIT" lines.</summary>
public static class Program
{
    static readonly Dictionary<string, Action<string[]>> suites = new()
    {
        ["engine"] = EngineSuite.Run,
        ["render"] = RenderSuite.Run,
        ["run"] = RunSuite.Run,
        ["soak"] = SoakSuite.Run,
        // the render suite's start-up figures alone (no render case is named "startup")
        ["startup"] = args => RenderSuite.Run(["--only", "startup", .. args]),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !suites.TryGetValue(args[0], out var suite))
        {
            Console.Error.WriteLine($"usage: Quibbix.Bench SUITE   (suites: {string.Join(", ", suites.Keys)})");
            return 2;
        }
        suite(args[1..]);
        return 0;
    }
}
