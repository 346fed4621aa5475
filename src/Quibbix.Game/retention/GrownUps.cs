namespace Quibbix.Game.Retention;

/// <summary>
/// What leaves the game or shows the child to others (sharing, inviting, the store page, opening the
/// pictures folder) goes through the grown-ups' gate first; the action runs only once it is passed.
/// </summary>
public static class GrownUps
{
    /// <summary>Runs <paramref name="action"/> once a grown-up passes the gate; nothing happens when it is cancelled or there is no gate.</summary>
    public static void Then(Action action)
    {
        var gate = ParentGate.instance;
        if (gate == null)
        {
            Log.Warning("grown-ups' gate missing: the action was not taken");
            return;
        }
        gate.Open(action);
    }
}
