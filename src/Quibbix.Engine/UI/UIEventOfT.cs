/*
 * Passes a value to callbacks in the order added, looping over a copy so that listeners can add or
 * remove entries mid-call.
 */
namespace Quibbix.Engine.UI;

/// <summary>A list of listeners taking one value (a slider's value, a scroll view's position).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new(2);
    readonly List<Action<T>> snapshot = new(2);

    public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
    /// <summary>
    /// Drops one match, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    int depth;

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        // A nested Invoke needs its own list, since clearing the shared snapshot would end the
        // outer loop early.
        var list = depth == 0 ? snapshot : new List<Action<T>>(listeners.Count);
        list.Clear();
        list.AddRange(listeners);
        depth++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](value); } catch (Exception e) { Log.Exception(e, "ui event"); }
            }
        }
        finally
        {
            depth--;
            // Lets go of the delegates, so removed listeners are not kept alive here.
            list.Clear();
        }
    }
}
