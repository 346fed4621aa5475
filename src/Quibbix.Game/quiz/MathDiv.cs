using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>Division questions, written dividend ÷ divisor = quotient; the dividend is never asked.</summary>
public sealed class MathDiv : Component
{
    public static MathDiv? instance;

    public readonly List<Vector3> veryEasy = new(16);
    public readonly List<Vector3> easy = new(16);
    public readonly List<Vector3> normal = new(24);
    public readonly List<Vector2> randomVeryEasyList = new(16);
    public readonly List<Vector2> randomEasyList = new(16);
    public readonly List<Vector2> randomNormalList = new(24);

    bool listsBuilt;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => BuildLists();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void BuildLists()
    {
        if (listsBuilt) return;
        listsBuilt = true;
        MathMult.BuildTables(veryEasy, easy, normal);
    }

    public void Div()
    {
        var q = NextQuestion(MathDecks.QuestionLevel());
        MathDecks.Publish(q);
        if (gameObject.activeInHierarchy) StartCoroutine(GenerateAnswers(q));
    }

    IEnumerator GenerateAnswers(MathQuestion q)
    {
        yield return null;
        var mm = MathManager.instance;
        if (mm == null) yield break;
        mm.answers.Clear();
        mm.answers.Add(q.RightValue);
        AddWrongValues(q, mm.answers);
        mm.SortAnswers();
    }

    public MathQuestion NextQuestion(int level)
    {
        BuildLists();
        if (randomVeryEasyList.Count == 0) MathDecks.Deal(veryEasy, randomVeryEasyList);
        if (randomEasyList.Count == 0) MathDecks.Deal(easy, randomEasyList);
        if (randomNormalList.Count == 0) MathDecks.Deal(normal, randomNormalList);
        var deck = level == 0 ? randomVeryEasyList : level == 1 ? randomEasyList : randomNormalList;
        var pair = MathDecks.Take(deck);
        return Compose(level, (int)pair.X, (int)pair.Y);
    }

    public static MathQuestion Compose(int level, int x, int y)
    {
        var q = new MathQuestion { operation = 3 };
        int divisor, quotient;
        if (level == 0)
        {
            quotient = Math.Max(x, y);
            divisor = Math.Min(x, y);
            q.position = 2;
        }
        else
        {
            if (Rng.Range(0, 2) == 0) { divisor = x; quotient = y; }
            else { divisor = y; quotient = x; }
            q.position = Rng.Range(1, 3);
        }
        q.num1 = divisor * quotient;
        q.num2 = divisor;
        q.result = quotient;
        return q;
    }

    public static void AddWrongValues(in MathQuestion q, List<int> answers)
        => MathDecks.AddFactorWrongValues(q.RightValue, answers);
}
