namespace Quibbix.Bench;

public static class EngineSuite
{
    public static void Run(string[] args) => Console.Error.WriteLine("suite not written yet");
}
