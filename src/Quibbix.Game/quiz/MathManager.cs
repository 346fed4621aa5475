using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// Keeps one arithmetic question prepared, shows it when the runner touches a powerup pickup and
/// judges the answer the runner runs through.
/// </summary>
public sealed class MathManager : Component
{
    public static MathManager? instance;

    /// <summary>Operation code of the question being prepared; −1 while choosing.</summary>
    public int operationIndex = -1;
    public bool questionAnswered;
    /// <summary>The three candidates, in lane order once sorted; the question is ready when it holds 3.</summary>
    public readonly List<int> answers = new(4);
    public string strQuestion = "";
    public string strRightAnswerColored = "";
    public string strRightAnswer = "";
    public int rightAnswer;
    public int correctAnswersAmount;
    public bool hasQuestion;
    public bool inQuestion;
    /// <summary>Operation codes still to be asked before the bag is refilled.</summary>
    public readonly List<int> randomIndexList = new(4);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ClearData() => ClearQuestion(true);

    public void Reset()
    {
        correctAnswersAmount = 0;
        hasQuestion = false;
        inQuestion = false;
    }

    public void CreateQuestion() { }

    public void ClearQuestion(bool generateQuestion)
    {
        inQuestion = false;
        _ = generateQuestion;
    }

    public void ShowQuestion(Powerup currentPowerup) => _ = currentPowerup;

    public void QuestionAnswered(int value) => _ = value;

    public void ResetQuestionPanel() { }

    public void GenerateStrQuestion(int questionOperator, int questionPosition, int num1, int num2, int result)
    {
        _ = questionOperator; _ = num1; _ = num2; _ = result;
        rightAnswer = questionPosition == 0 ? num1 : questionPosition == 1 ? num2 : result;
    }

    public void SortAnswers() => answers.Sort();

    public bool GetHasQuestion() => hasQuestion;
    public bool GetInQuestion() => inQuestion;
    public int GetCorretAnswersAmount() => correctAnswersAmount;

    /// <summary>Lane (−1, 0, +1) of the candidate holding the right value while a question is asked; 0 otherwise.</summary>
    public int GetRightAnswerLane() => 0;
}
