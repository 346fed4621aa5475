using System.Collections;

namespace Quibbix.Engine.Routines;

/// <summary>A routine that ends at once: what a routine method hands out when there is nothing to do.</summary>
public sealed class NoRoutine : IEnumerator
{
    public static readonly NoRoutine Instance = new();

    NoRoutine() { }

    public bool MoveNext() => false;
    public object? Current => null;
    public void Reset() { }
}
