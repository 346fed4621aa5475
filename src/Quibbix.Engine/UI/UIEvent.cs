namespace Quibbix.Engine.UI;

/// <summary>
/// A list of listeners called in order. Adding and removing during a call is safe; a listener that
/// throws is logged and the rest still run. A copied object (<see cref="GameObject.Instantiate(GameObject, Transform?)"/>)
/// starts with its own empty event: listeners are added in code and belong to the object they were
/// added to, so a row copied from a template never runs the template's actions.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new(2);
    readonly List<Action> snapshot = new(2);

    public void AddListener(Action a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    int depth;

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A listener that fires this same event again gets its own copy (rare, so it may allocate).
        var list = depth == 0 ? snapshot : new List<Action>(listeners.Count);
        list.Clear();
        list.AddRange(listeners);
        depth++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](); } catch (Exception e) { Log.Exception(e, "ui event"); }
            }
        }
        finally
        {
            depth--;
            list.Clear();
        }
    }
}
