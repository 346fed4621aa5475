using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// What the four generators share: lists built once, the texts published at once and the
/// candidates one frame later. Each generator fills its lists, dresses a pair and picks the wrong values.
/// </summary>
public abstract class MathGenerator : Component
{
    bool listsBuilt;
    PendingAnswers pendingAnswers;

    protected override void OnEnable() => BuildLists();

    public void BuildLists()
    {
        if (listsBuilt) return;
        listsBuilt = true;
        FillLists();
    }

    protected abstract void FillLists();

    /// <summary>The next question of <paramref name="level"/>, from that level's shuffled deck.</summary>
    public abstract MathQuestion NextQuestion(int level);

    protected abstract void AddWrong(in MathQuestion q, List<int> answers);

    /// <summary>Builds one question for the saved level and hands its texts to the question engine.</summary>
    protected void Ask()
    {
        var q = NextQuestion(MathDecks.QuestionLevel());
        MathDecks.Publish(q);
        pendingAnswers.Hold(q);
    }

    // GenerateAnswers: one frame after the texts, the right value and two wrong ones, shuffled.
    protected override void Update()
    {
        if (!pendingAnswers.Due(out var q, out int preparation)) return;
        if (!MathDecks.BeginAnswers(q, preparation, out var answers)) return;
        AddWrong(q, answers);
        MathManager.instance!.SortAnswers();
    }
}
