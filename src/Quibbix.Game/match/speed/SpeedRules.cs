namespace Quibbix.Game.Match.Speed;

/// <summary>
/// The registered speed rules, in priority order. The runner's pace is the curve's pace worked on by
/// every active rule, lowest priority first.
/// </summary>
public sealed class SpeedRules
{
    readonly List<SpeedRule> rules = new();

    /// <summary>Every registered rule, lowest priority first.</summary>
    public IReadOnlyList<SpeedRule> all => rules;

    /// <summary>Adds a rule; one of each kind, and no two at the same priority (their order would be a guess).</summary>
    public T Register<T>(T rule) where T : SpeedRule
    {
        int at = rules.Count;
        for (int i = 0; i < rules.Count; i++)
        {
            if (rules[i].GetType() == rule.GetType()) throw new InvalidOperationException($"speed rule {rule.name} registered twice");
            if (rules[i].priority == rule.priority) throw new InvalidOperationException($"speed rules {rules[i].name} and {rule.name} share priority {rule.priority}");
            if (rules[i].priority > rule.priority && at == rules.Count) at = i;
        }
        rules.Insert(at, rule);
        return rule;
    }

    /// <summary>The registered rule of this kind.</summary>
    public T Get<T>() where T : SpeedRule
    {
        for (int i = 0; i < rules.Count; i++) if (rules[i] is T t) return t;
        throw new InvalidOperationException($"no speed rule {typeof(T).Name} registered");
    }

    /// <summary>The pace that <paramref name="curve"/> becomes under the active rules.</summary>
    public RunnerPace Compose(GameManager gm, RunnerPace curve)
    {
        for (int i = 0; i < rules.Count; i++)
            if (rules[i].active) rules[i].Apply(gm, ref curve);
        return curve;
    }
}
