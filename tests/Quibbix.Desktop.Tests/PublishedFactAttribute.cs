namespace Quibbix.Desktop.Tests;

/// <summary>
/// A test of the published executable named by QUIBBIX_PUBLISHED (an absolute path, as `.ci/run` sets
/// after `dotnet publish`); skipped when it is not set, so an ordinary `dotnet test` stays on the JIT build.
/// </summary>
public sealed class PublishedFactAttribute : FactAttribute
{
    public const string Variable = "QUIBBIX_PUBLISHED";

    public static string? Executable => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? p : null;

    public PublishedFactAttribute()
    {
        if (Executable == null) Skip = $"{Variable} names no published executable: the published build is not tested here";
    }
}
