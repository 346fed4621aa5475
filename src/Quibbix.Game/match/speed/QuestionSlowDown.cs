namespace Quibbix.Game.Match.Speed;

/// <summary>While a question is open (and the player chose it) the runner slows down to read it; the music keeps its pitch.</summary>
public sealed class QuestionSlowDown : SpeedRule
{
    public const float ChangeLaneAnimSpeed = 1.3f;
    public const float ChangeLaneTime = 0.3f;
    /// <summary>The run cycle stops: the figure glides while the child reads.</summary>
    public const float AnimSpeed = 0f;
    /// <summary>The question speed when no tunables are loaded.</summary>
    public const int DefaultSpeed = 125;

    public override string name => "question";
    public override int priority => SpeedPriority.Question;

    public override void Apply(GameManager gm, ref RunnerPace pace)
    {
        pace.speed = RemoteParameters.instance?.settingQuestionSpeed ?? DefaultSpeed;
        pace.changeLaneTime = ChangeLaneTime;
        pace.changeLaneAnimSpeed = ChangeLaneAnimSpeed;
        pace.animSpeed = AnimSpeed;
        pace.holdMusic = true;
    }
}
