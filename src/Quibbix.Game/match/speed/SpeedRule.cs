namespace Quibbix.Game.Match.Speed;

/// <summary>
/// One reason for the runner's pace to differ from the curve, with a named priority
/// (<see cref="SpeedPriority"/>). While active it changes the pace composed so far: a factor on it
/// or an override of some of its values. Rules are registered once in <see cref="SpeedRules"/>.
/// </summary>
public abstract class SpeedRule
{
    /// <summary>A short name for logs and scripts.</summary>
    public abstract string name { get; }

    /// <summary>Where the rule applies among the others; see <see cref="SpeedPriority"/>.</summary>
    public abstract int priority { get; }

    /// <summary>Switched by <see cref="GameManager.SetSpeedRule"/> (and by the speed modes for theirs).</summary>
    public bool active { get; internal set; }

    /// <summary>Works on the pace composed by the rules before it.</summary>
    public abstract void Apply(GameManager gm, ref RunnerPace pace);
}
