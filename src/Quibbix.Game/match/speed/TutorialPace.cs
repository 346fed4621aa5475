namespace Quibbix.Game.Match.Speed;

/// <summary>
/// The guided run jogs while a lesson waits for its move, so a new player has time to read and try;
/// from the powerup on it runs at the curve's pace again. It eases between the two rather than jumping.
/// </summary>
public sealed class TutorialPace : SpeedRule
{
    /// <summary>Share of the curve's speed while a lesson waits.</summary>
    public const float LessonFactor = 0.8f;
    /// <summary>Share of the speed the ease moves per second.</summary>
    public const float EasePerSecond = 0.25f;

    /// <summary>The lessons are on (steps 0 to 3).</summary>
    public bool lessons;
    /// <summary>The share of the curve's speed now.</summary>
    public float factor = 1f;

    public override string name => "tutorial";
    public override int priority => SpeedPriority.Tutorial;

    public override void Apply(GameManager gm, ref RunnerPace pace)
    {
        float target = lessons ? LessonFactor : 1f;
        float step = EasePerSecond * Time.fixedDeltaTime;
        factor = factor < target ? MathF.Min(target, factor + step) : MathF.Max(target, factor - step);
        pace.speed *= factor;
        pace.animSpeed *= factor;
    }
}
