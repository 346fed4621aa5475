using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>Subtraction questions: no borrowing at level 0, always borrowing above.</summary>
public sealed class MathSub : MathGenerator<Vector3, Vector3>
{
    public static MathSub? instance;

    public MathSub() : base(32, 32, 32) { }


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every pair 1 ≤ y &lt; x ≤ 9; the three lists are filtered independently and may share pairs.</summary>
    protected override void FillLists()
    {
        for (int x = 2; x <= 9; x++)
            for (int y = 1; y < x; y++)
            {
                var v = new Vector3(x, y, 0);
                // At least 2 is taken away and the units left are at least 2: 7 and 3 become 17 -
                // 3 = 14.
                if (y >= 2 && x - y >= 2) veryEasy.Add(v);
                // With a borrow, y + 10 - x is the units digit of the result. It may not repeat
                // the units of the second number, which here drops only 6 and 2 (12 - 6 = 6).
                if (y <= 2 && y + 10 - x != x) easy.Add(v);
                // A units digit of 9 is ruled out too, so neighbours such as 4 and 3 (13 - 4 = 9)
                // are dropped.
                if (y >= 3 && y + 10 - x != x && y + 10 - x != 9) normal.Add(v);
            }
    }

    public void Sub() => Ask();

    protected override void AddWrong(in MathQuestion q, List<int> answers) => AddWrongValues(q, answers);

    protected override void Deal(List<Vector3> list, List<Vector3> deck) => MathDecks.Deal(list, deck);

    protected override MathQuestion Compose(int level, Vector3 card) => Compose(level, (int)card.X, (int)card.Y);

    public static MathQuestion Compose(int level, int x, int y)
    {
        // Range excludes its upper bound, so tens run from 1 to 4. Position 2, the result, stands
        // unless level 2 draws another.
        int f = 0, g = 0, h = 0, position = 2;
        if (level == 1) f = Rng.Range(1, 5);
        else if (level != 0)
        {
            f = Rng.Range(1, 5);
            g = Rng.Range(1, 5);
            if (g == f)
            {
                // Redrawn until it differs from f, because Build relies on two different tens.
                do h = Rng.Range(1, 5); while (h == f);
            }
            position = Rng.Range(0, 3);
        }
        return Build(level, x, y, f, g, h, position);
    }

    /// <summary>
    /// The question for a pair and given draws: tens f (levels 1 and 2) and g, with h standing in for f
    /// when the two are equal (level 2), and the asked position (level 2).
    /// </summary>
    public static MathQuestion Build(int level, int x, int y, int f, int g, int h, int position)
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
            q.num1 = 10 * f + y;
            q.num2 = x;
            q.position = 2;
        }
        else
        {
            // Needs h ≠ f when g equals f; equal tens would turn the result negative, as in 23 -
            // 28. With x = 8, y = 3, f = g = 2 and h = 4 the tens become 4 and 2, giving 43 - 28 =
            // 15.
            if (g == f) f = h;
            int tensHigh = Math.Max(f, g), tensLow = Math.Min(f, g);
            q.num1 = 10 * tensHigh + y;
            q.num2 = 10 * tensLow + x;
            q.position = position;
        }
        q.result = q.num1 - q.num2;
        return q;
    }

    public void ForEachPossibleQuestion(int level, Action<MathQuestion> visit)
    {
        BuildLists();
        var list = MathDecks.ByLevel(level, veryEasy, easy, normal);
        foreach (var pair in list)
        {
            int x = (int)pair.X, y = (int)pair.Y;
            if (level == 0) { visit(Build(0, x, y, 0, 0, 0, 2)); continue; }
            if (level == 1) { for (int f = 1; f <= 4; f++) visit(Build(1, x, y, f, 0, 0, 2)); continue; }
            // Each pair gets 72 visits for 18 distinct questions, since Build sorts the tens and
            // swapped draws meet in the same numbers.
            for (int f = 1; f <= 4; f++)
                for (int g = 1; g <= 4; g++)
                    for (int h = 1; h <= 4; h++)
                    {
                        if (g != f && h != 1) continue; // h only matters when the tens are equal
                        if (g == f && h == f) continue;
                        for (int position = 0; position < 3; position++) visit(Build(level, x, y, f, g, h, position));
                    }
        }
    }

    /// <summary>Two neighbours of the right value, within 1…98 and never the first number.</summary>
    public static void AddWrongValues(in MathQuestion q, List<int> answers)
    {
        // The right value must already be in answers: the loop below rejects it only through
        // Contains.
        int right = q.RightValue;
        for (int n = 0; n < 2; n++)
        {
            int v;
            // Draws from right - 2 to right + 2. For 14 - 2 = 12 the candidates are 10, 11 and 13,
            // as 14 is the first number; the second pass also skips the first pick.
            do v = Rng.Range(right - 2, right + 3);
            while (v < 1 || v > 98 || answers.Contains(v) || v == q.num1);
            answers.Add(v);
        }
    }
}
