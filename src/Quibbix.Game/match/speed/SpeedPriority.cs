namespace Quibbix.Game.Match.Speed;

/// <summary>
/// The order in which speed rules apply: low first, so a rule of higher priority works on what the
/// lower ones made and its override wins. Leave gaps for rules to come.
/// </summary>
public static class SpeedPriority
{
    /// <summary>Settings that calm the whole run down (a factor on everything after the curve).</summary>
    public const int Setting = 100;
    /// <summary>The slow-down while a question is open.</summary>
    public const int Question = 200;
    /// <summary>Guided steps that set their own pace.</summary>
    public const int Tutorial = 300;
    /// <summary>The invincibility boost: it outruns the question slow-down.</summary>
    public const int Boost = 400;
    /// <summary>Everything stands still (a clip or a panel over the run).</summary>
    public const int Freeze = 900;
}
