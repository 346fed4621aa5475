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
    /// <summary>The world ramps back to speed after a pause or a revive (a factor on the clock).</summary>
    public const int Ramp = 500;
    /// <summary>A clip plays over the run: the world stands still.</summary>
    public const int Clip = 900;
    /// <summary>The developer's pose freeze outside a run: the world barely creeps.</summary>
    public const int PoseFreeze = 920;
    /// <summary>The developer's frame pause: the world stands still.</summary>
    public const int DevFreeze = 940;
    /// <summary>The game is in the background: the run stands still, whatever else holds.</summary>
    public const int Away = 1000;
}
