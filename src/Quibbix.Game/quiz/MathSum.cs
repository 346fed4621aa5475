using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>Addition questions: one-digit facts at level 0, two two-digit numbers above.</summary>
public sealed class MathSum : MathGenerator<Vector2, Vector2>
{
    public static MathSum? instance;

    public MathSum() : base(16, 16, 16) { }


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every pair 2 ≤ x ≤ y ≤ 9, sorted by how hard its sum is.</summary>
    protected override void FillLists()
    {
        for (int x = 2; x <= 9; x++)
            for (int y = x; y <= 9; y++)
            {
                var v = new Vector2(x, y);
                if (x + y < 10) veryEasy.Add(v);
                else if (x == y || x + y <= 11) easy.Add(v);
                else normal.Add(v);
            }
    }

    public void Sum() => Ask();

    protected override void AddWrong(in MathQuestion q, List<int> answers) => AddWrongValues(q, answers);

    protected override void Deal(List<Vector2> list, List<Vector2> deck) => MathDecks.Deal(list, deck);

    protected override MathQuestion Compose(int level, Vector2 card) => Compose(level, (int)card.X, (int)card.Y);

    public static MathQuestion Compose(int level, int x, int y)
    {
        // The draws, in the order the rules make them.
        int e = 0, f = 0, coin = 0;
        if (level != 0)
        {
            e = Rng.Range(1, 4);
            f = Rng.Range(1, 4);
            if (level != 1) coin = Rng.Range(0, 2);
        }
        return Build(level, x, y, e, f, coin);
    }

    /// <summary>The question for a pair and given draws: tens e and f (1…3, f moved up when equal) and a coin.</summary>
    public static MathQuestion Build(int level, int x, int y, int e, int f, int coin)
    {
        var q = new MathQuestion { operation = 0 };
        int small = Math.Min(x, y), large = Math.Max(x, y);
        if (f == e) f++;
        if (level == 0)
        {
            q.num1 = large;
            q.num2 = small;
            q.position = 2;
        }
        else if (level == 1)
        {
            q.num1 = 10 * e + small;
            q.num2 = 10 * f + large;
            q.position = 2;
        }
        else
        {
            if (coin == 0)
            {
                q.num1 = 10 * e + x;
                q.num2 = 10 * f + y;
            }
            else
            {
                q.num1 = 10 * e + y;
                q.num2 = 10 * f + x;
            }
            // The operand with the larger units digit is asked; the second one on a tie.
            q.position = q.num1 % 10 <= q.num2 % 10 ? 1 : 0;
        }
        q.result = q.num1 + q.num2;
        return q;
    }

    /// <summary>Every question this generator can make at <paramref name="level"/>.</summary>
    public void ForEachPossibleQuestion(int level, Action<MathQuestion> visit)
    {
        BuildLists();
        var list = MathDecks.ByLevel(level, veryEasy, easy, normal);
        foreach (var pair in list)
        {
            if (level == 0) { visit(Build(0, (int)pair.X, (int)pair.Y, 0, 0, 0)); continue; }
            for (int e = 1; e <= 3; e++)
                for (int f = 1; f <= 3; f++)
                    for (int coin = 0; coin < (level == 1 ? 1 : 2); coin++)
                        visit(Build(level, (int)pair.X, (int)pair.Y, e, f, coin));
        }
    }

    /// <summary>Two wrong candidates of the right value's parity; <paramref name="answers"/> holds the right value.</summary>
    public static void AddWrongValues(in MathQuestion q, List<int> answers)
    {
        int right = q.RightValue;
        switch (Rng.Range(0, 3))
        {
            case 0:
                answers.Add(right + 2);
                answers.Add(right + 4);
                break;
            case 1:
                answers.Add(right + 2);
                answers.Add(Low(q, right, 2, answers));
                break;
            default:
                answers.Add(Low(q, right, 2, answers));
                answers.Add(Low(q, right, 4, answers));
                break;
        }
    }

    static int Low(in MathQuestion q, int right, int k, List<int> answers)
    {
        int v = right - k;
        while (v <= q.num1 || v <= q.num2 || answers.Contains(v)) v += 2;
        return v;
    }
}
