using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>Subtraction questions: no borrowing at level 0, always borrowing above.</summary>
public sealed class MathSub : Component
{
    public static MathSub? instance;

    public readonly List<Vector3> veryEasy = new(32);
    public readonly List<Vector3> easy = new(32);
    public readonly List<Vector3> normal = new(32);
    public readonly List<Vector3> randomVeryEasyList = new(32);
    public readonly List<Vector3> randomEasyList = new(32);
    public readonly List<Vector3> randomNormalList = new(32);

    bool listsBuilt;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => BuildLists();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every pair 1 ≤ y &lt; x ≤ 9; the three lists are filtered independently and may share pairs.</summary>
    public void BuildLists()
    {
        if (listsBuilt) return;
        listsBuilt = true;
        for (int x = 2; x <= 9; x++)
            for (int y = 1; y < x; y++)
            {
                var v = new Vector3(x, y, 0);
                if (y >= 2 && x - y >= 2) veryEasy.Add(v);
                if (y <= 2 && y + 10 - x != x) easy.Add(v);
                if (y >= 3 && y + 10 - x != x && y + 10 - x != 9) normal.Add(v);
            }
    }

    public void Sub()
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
        var q = new MathQuestion { operation = 1 };
        if (level == 0)
        {
            q.num1 = x + 10;
            q.num2 = y;
            q.position = 2;
        }
        else if (level == 1)
        {
            int f = Rng.Range(1, 5);
            q.num1 = 10 * f + y;
            q.num2 = x;
            q.position = 2;
        }
        else
        {
            int f = Rng.Range(1, 5);
            int g = Rng.Range(1, 5);
            if (g == f)
            {
                int h;
                do h = Rng.Range(1, 5); while (h == f);
                f = h;
            }
            int tensHigh = Math.Max(f, g), tensLow = Math.Min(f, g);
            q.num1 = 10 * tensHigh + y;
            q.num2 = 10 * tensLow + x;
            q.position = Rng.Range(0, 3);
        }
        q.result = q.num1 - q.num2;
        return q;
    }

    /// <summary>Two neighbours of the right value, within 1…98 and never the first number.</summary>
    public static void AddWrongValues(in MathQuestion q, List<int> answers)
    {
        int right = q.RightValue;
        for (int n = 0; n < 2; n++)
        {
            int v;
            do v = Rng.Range(right - 2, right + 3);
            while (v < 1 || v > 98 || answers.Contains(v) || v == q.num1);
            answers.Add(v);
        }
    }
}
