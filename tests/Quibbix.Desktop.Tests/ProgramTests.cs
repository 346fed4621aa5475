/*
 * Calls Program.Main directly with headless arguments and compares its exit code and captured
 * console text with what each case expects. HeadlessRun gives each case its own temporary folder,
 * swaps the console writers around the call, and on disposal restores the log sink and replaces
 * the preference stores. Console, log sink and stores are static, so whatever a run changes has to
 * be put back or replaced before the next one.
 */
namespace Quibbix.Desktop.Tests;

/// <summary>
/// The executable's headless mode, run in this process: the real game, a script, and what reaches
/// standard output, standard error and the exit code.
/// </summary>
public class ProgramTests
{
    /// <summary>
    /// The echo never lines must not show in the output: they prove that the script stopped at the
    /// error or at quit. What was printed before an error stays, as with one in the second case.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nget GameManager.inMatch\ncall UIManager.Run\nwait 2\nget GameManager.inMatch", 0, "{\"GameManager.inMatch\": false}\n{\"GameManager.inMatch\": true}\n", "")]
    [InlineData("echo one\ncall System.Environment.Exit 7\necho never", 2, "{\"echo\": \"one\"}\n", "run.qbx:2: unknown class 'System.Environment'")]
    [InlineData("wait 1\ntap NaN NaN\necho never", 2, "", "run.qbx:2: tap needs fractions of the screen between 0 and 1")]
    [InlineData("frames 2\nquit\necho never", 0, "", "")]
    public void A_headless_script_prints_only_its_answers_and_stops_on_an_error_with_2(string script, int code, string stdout, string stderr)
    {
        using var run = new HeadlessRun();
        File.WriteAllText(run.Path("run.qbx"), script);
        var (exit, output, errors) = run.Main("--headless", "--seed", "5", "--data-dir", run.Path("data"), "--script", run.Path("run.qbx"));
        Assert.True(exit == code, $"exit {exit}, expected {code}:\n{errors}");
        Assert.Equal(stdout, output.Replace("\r\n", "\n"));
        // Cases with no expected error text leave standard error unchecked.
        if (stderr.Length > 0) Assert.Contains(stderr, errors);
    }

    [Theory]
    [InlineData(new[] { "--headless" }, 2, "--headless needs --script FILE, --frames N or --autoplay")]
    [InlineData(new[] { "--headless", "--script", "missing.qbx" }, 2, "cannot read the script")]
    [InlineData(new[] { "--demo" }, 2, "unknown option '--demo'")]
    [InlineData(new[] { "--headless", "--frames", "30" }, 0, "")]
    [InlineData(new[] { "--headless", "--frames", "30", "--autoplay" }, 0, "")]
    public void The_command_line_decides_the_run(string[] args, int code, string stderr)
    {
        using var run = new HeadlessRun();
        var all = new List<string>(args) { "--data-dir", run.Path("data") };
        // Attribute arguments must be constants, so the bare name is swapped here for a path in
        // the run's folder, where no such file exists.
        for (int i = 0; i < all.Count; i++) if (all[i] == "missing.qbx") all[i] = run.Path("missing.qbx");
        var (exit, output, errors) = run.Main([.. all]);
        Assert.True(exit == code, $"exit {exit}, expected {code}:\n{errors}");
        Assert.Equal("", output);
        // An empty expectation is contained in any text, so those cases accept whatever was
        // logged.
        Assert.Contains(stderr, errors);
    }

    /// <summary>A temporary folder, standard output and error captured, the stores retired afterwards.</summary>
    sealed class HeadlessRun : IDisposable
    {
        readonly string dir = Directory.CreateTempSubdirectory("qbx-program-").FullName;
        /// <summary>
        /// Saved when the object is built, before Main can run, so Dispose can put it back.
        /// </summary>
        readonly Action<LogLevel, string> sink = Log.Sink;

        public string Path(string name) => System.IO.Path.Combine(dir, name);

        public (int exit, string stdout, string stderr) Main(params string[] args)
        {
            var outWas = Console.Out;
            var errWas = Console.Error;
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Console.SetOut(stdout);
            Console.SetError(stderr);
            // Tuple elements are evaluated left to right, so Main has finished before the two
            // writers are read.
            try { return (Program.Main(args), stdout.ToString(), stderr.ToString()); }
            finally
            {
                // Restored even when Main throws, or later tests would print into these writers.
                Console.SetOut(outWas);
                Console.SetError(errWas);
            }
        }

        public void Dispose()
        {
            Log.Sink = sink;
            // the next game must not write into this folder on its way in
            Quibbix.Engine.Storage.PreferenceStore.Current = new Quibbix.Engine.Storage.PreferenceStore(null, "retired");
            Quibbix.Engine.Storage.PlainIntStore.Current = new Quibbix.Engine.Storage.PlainIntStore(null, "retired");
            // Comes after both stores have been replaced; a folder that cannot be deleted does not
            // fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
