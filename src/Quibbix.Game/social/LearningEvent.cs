namespace Quibbix.Game.Social;

/// <summary>One learning event as the parents' progress view reads it; a plain value, so recording one allocates nothing.</summary>
public struct LearningEvent
{
    /// <summary>When, in milliseconds since 1970 (UTC).</summary>
    public long time;
    public LearningEventKind kind;
    /// <summary>0 addition, 1 subtraction, 2 multiplication, 3 division.</summary>
    public byte operation;
    /// <summary>Question level 0, 1 or 2.</summary>
    public byte level;
    /// <summary>Which number was asked: 0 the first, 1 the second, 2 the result.</summary>
    public byte position;
    public int num1, num2, result;
    /// <summary>The answer run through (answered events).</summary>
    public int chosen;
    public bool right;
    /// <summary>From question to answer (answered), or the run's length (played).</summary>
    public int millis;

    /// <summary>The question with its right answer, as a parent reads it: "7 + 8 = 15".</summary>
    public readonly string Fact => $"{num1} {Sign(operation)} {num2} = {result}";

    public static string Sign(int operation) => operation switch { 0 => "+", 1 => "−", 2 => "×", _ => "÷" };
}
