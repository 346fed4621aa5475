using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>One candidate answer standing in a lane; running through it answers the question.</summary>
public sealed class AnswerNumber : Component
{
    public int myVal;
    /// <summary>−1, 0 or +1: left, middle, right.</summary>
    public int lane;

    public void SetNumber(int number) => myVal = number;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MathManager.instance?.QuestionAnswered(myVal);
    }
}
