namespace Quibbix.Bench;

public static class RunSuite
{
    public static void Run(string[] args) => Console.Error.WriteLine("suite not written yet");
}
