
namespace Quibbix.Engine.Routines;

/// <summary>
/// Instances of one reusable routine for runs that may overlap (each run gets an instance no run is
/// using), so an event can start its routine again while an earlier run still goes, as with an iterator.
/// Grows to the most runs ever at once, then allocates nothing.
/// </summary>
public sealed class ReusableRoutinePool<T> where T : ReusableRoutine
{
    readonly List<T> items;
    readonly Func<T> make;

    /// <param name="make">Makes one more instance.</param>
    /// <param name="ready">Instances made now, so the first runs in the middle of play allocate nothing.</param>
    public ReusableRoutinePool(Func<T> make, int ready = 1)
    {
        this.make = make;
        items = new List<T>(Math.Max(2, ready));
        for (int i = 0; i < ready; i++) items.Add(make());
    }

    /// <summary>An instance with no run going, to set up and start.</summary>
    public T Get()
    {
        for (int i = 0; i < items.Count; i++)
            if (!items[i].isRunning) return items[i];
        var r = make();
        items.Add(r);
        return r;
    }

    public int Count => items.Count;
}
