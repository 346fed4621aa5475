using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content;

/// <summary>
/// While the logo shows, a worker compiles the code the game scene's build will run (the builders and
/// content first, then the rest of the game and the engine), so the slices the main thread builds
/// between frames do not stop for the compiler. Pure CPU work that touches no scene object. An
/// ahead-of-time build has nothing to compile and does nothing.
/// </summary>
internal static class BuildWarmUp
{
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        var worker = new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "build warm-up" };
        worker.Start();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only a build that compiles at run time does this; a type left out only makes the warm-up shorter.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only a build that compiles at run time does this; a type left out only makes the warm-up shorter.")]
    static void Compile()
    {
        var game = Types(typeof(BuildWarmUp).Assembly);
        // The builders run first: their namespace goes first.
        foreach (var t in game) if (t.Namespace?.StartsWith("Quibbix.Game.Content", StringComparison.Ordinal) == true) Prepare(t);
        foreach (var t in game) if (t.Namespace?.StartsWith("Quibbix.Game.Content", StringComparison.Ordinal) != true) Prepare(t);
        foreach (var t in Types(typeof(World).Assembly)) Prepare(t);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type a trimmed build left out only makes the warm-up shorter.")]
    static List<Type> Types(Assembly assembly)
    {
        Type?[] all;
        try { all = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { all = e.Types; }
        var list = new List<Type>(all.Length);
        foreach (var t in all) if (t != null && !t.ContainsGenericParameters && !t.IsInterface) list.Add(t);
        return list;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A member a trimmed build left out only makes the warm-up shorter.")]
    static void Prepare(Type type)
    {
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var m in type.GetMethods(All)) Prepare(m);
        foreach (var c in type.GetConstructors(All)) Prepare(c);
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidOperationException) { }
    }
}
