using System.Runtime.CompilerServices;

namespace Quibbix.Engine.Tests;

/// <summary>
/// What these tests tell the engine about themselves, as a game does: the layer the physics tests lay
/// their ground on, and their classes for the automation driver's scripts to reach.
/// </summary>
public static class TestAssemblySetup
{
    public const int GroundLayer = 3;

#pragma warning disable CA2255 // a test assembly is a program of its own
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        LayerMask.Define(GroundLayer, "Ground");
        AutomationDriver.RegisterAssembly(typeof(TestAssemblySetup).Assembly);
    }
}
