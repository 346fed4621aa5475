/*
 * Pins the order in which the data folder is chosen and shows that resolving a folder also creates
 * it. Choose takes its environment as a function, so the cases feed it made-up variables and leave
 * the process's real ones alone.
 */
namespace Quibbix.Desktop.Tests.Launch;

public class DataFolderTests
{
    /// <summary>
    /// A name not in the list gives null, as an unset variable does: FirstOrDefault then returns
    /// the default tuple, whose value is null.
    /// </summary>
    static Func<string, string?> Env(params (string name, string value)[] vars)
        => name => vars.FirstOrDefault(v => v.name == name).value;

    [Fact]
    public void CommandLineThenEnvironmentThenUserFolder()
    {
        var env = Env(("QUIBBIX_DATA_DIR", "/tmp/from-env"), ("XDG_DATA_HOME", "/tmp/xdg"), ("HOME", "/home/kid"));
        Assert.Equal("/tmp/cli", DataFolder.Choose("/tmp/cli", env));
        Assert.Equal("/tmp/from-env", DataFolder.Choose(null, env));
        // A blank value counts as not given.
        Assert.Equal("/tmp/from-env", DataFolder.Choose("  ", env));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/tmp/xdg/quibbix", DataFolder.Choose(null, Env(("XDG_DATA_HOME", "/tmp/xdg"), ("HOME", "/home/kid"))));
            Assert.Equal("/home/kid/.local/share/quibbix", DataFolder.Choose(null, Env(("HOME", "/home/kid"))));
            // A relative XDG_DATA_HOME is not a valid base directory.
            Assert.Equal("/home/kid/.local/share/quibbix", DataFolder.Choose(null, Env(("XDG_DATA_HOME", "rel"), ("HOME", "/home/kid"))));
        }
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        var root = Directory.CreateTempSubdirectory("qbx-data-").FullName;
        try
        {
            // Neither a nor b exists yet, so both levels have to be made.
            var wanted = Path.Combine(root, "a", "b");
            Assert.Equal(wanted, DataFolder.Resolve(wanted));
            Assert.True(Directory.Exists(wanted));
        }
        finally { Directory.Delete(root, true); }
    }
}
