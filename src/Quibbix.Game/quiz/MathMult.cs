/*
 * Makes multiplication questions from the 36 unordered pairs of 2 to 9, split into three levels by
 * BuildTables, which division uses too. Mult runs the inherited Ask: a card is drawn from the
 * level's deck, Build orders the factors and applies the rules for the asked part, and Compose
 * draws that part where the rules leave it open. The inherited Update later has AddWrong supply
 * two wrong candidates, picked differently for a product and for a factor.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>Multiplication questions: the table of 2 at level 0, a factor asked above.</summary>
public sealed class MathMult : MathGenerator<Vector3, Vector2>
{
    public static MathMult? instance;

    public MathMult() : base(16, 16, 24) { }


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FillLists()
    {
        BuildTables(veryEasy, easy, normal);
    }

    /// <summary>Every triple (x, y, x·y) with 2 ≤ x ≤ y ≤ 9; shared with division.</summary>
    internal static void BuildTables(List<Vector3> veryEasy, List<Vector3> easy, List<Vector3> normal)
    {
        // Starting y at x keeps mirrored pairs out; Build's coin restores the order. The split
        // gives 8, 11 and 17 entries: (2, 5) stays very easy because x is tested first, (3, 6) is
        // easy at 18, (3, 7) normal.
        for (int x = 2; x <= 9; x++)
            for (int y = x; y <= 9; y++)
            {
                var v = new Vector3(x, y, x * y);
                if (x == 2) veryEasy.Add(v);
                else if (x == 5 || y == 5 || x * y <= 18) easy.Add(v);
                else normal.Add(v);
            }
    }

    public void Mult() => Ask();

    protected override void AddWrong(in MathQuestion q, List<int> answers) => AddWrongValues(q, answers);

    protected override void Deal(List<Vector3> list, List<Vector2> deck) => MathDecks.Deal(list, deck);

    protected override MathQuestion Compose(int level, Vector2 card) => Compose(level, (int)card.X, (int)card.Y);

    public static MathQuestion Compose(int level, int x, int y)
    {
        int coin = Rng.Range(0, 2);
        // −1 makes Build report an open position as −1 instead of choosing one.
        var q = Build(level, x, y, coin, -1);
        // Only two large factors leave the asked part to chance.
        if (q.position < 0) q.position = Rng.Range(0, 3);
        return q;
    }

    /// <summary>The question for a pair, a coin for the order and a drawn position (used when the rules leave it open).</summary>
    public static MathQuestion Build(int level, int x, int y, int coin, int drawnPosition)
    {
        var q = new MathQuestion { operation = 2 };
        // A 9 is always written second.
        if (x == 9) { q.num1 = 9; q.num2 = 9; }
        else if (y == 9 || coin == 0) { q.num1 = x; q.num2 = y; }
        else { q.num1 = y; q.num2 = x; }

        // The order of these tests matters. Above level 0 a 9 is never asked unless both factors
        // are 9, and otherwise a factor below 6 is: 7 × 9 asks 7, 3 × 8 and 8 × 3 both ask 3. Only
        // factors of 6 to 8 reach the last case.
        if (level == 0) q.position = 2;
        else if (q.num2 == 9) q.position = 0;
        else if (q.num1 < 6) q.position = 0;
        else if (q.num2 < 6) q.position = 1;
        else q.position = drawnPosition < 0 ? -1 : drawnPosition;
        q.result = q.num1 * q.num2;
        return q;
    }

    public void ForEachPossibleQuestion(int level, Action<MathQuestion> visit)
    {
        BuildLists();
        var list = MathDecks.ByLevel(level, veryEasy, easy, normal);
        foreach (var v in list)
            for (int coin = 0; coin < 2; coin++)
                for (int position = 0; position < 3; position++)
                    visit(Build(level, (int)v.X, (int)v.Y, coin, position));
    }

    public static void AddWrongValues(in MathQuestion q, List<int> answers)
    {
        if (q.position != 2)
        {
            MathDecks.AddFactorWrongValues(q.RightValue, answers);
            return;
        }
        // Wrong products change one factor f and keep the other, o: normally the larger changes,
        // so 2 × 7 offers 12 and 16. A leading 5 is kept, so 5 × 2 offers 20 and 15, still
        // multiples of 5.
        bool varySecond = q.num1 == 5 || q.num1 < q.num2;
        int f = varySecond ? q.num2 : q.num1;
        int o = varySecond ? q.num1 : q.num2;
        switch (f)
        {
            // Stepping down from 2 would give 1 × o, the other factor itself, so both candidates
            // lie above.
            case 2: answers.Add(4 * o); answers.Add(3 * o); break;
            // Both candidates lie below, keeping the changed factor within the table: 2 × 9 offers
            // 16 and 14.
            case 9: answers.Add(8 * o); answers.Add(7 * o); break;
            default: answers.Add((f - 1) * o); answers.Add((f + 1) * o); break;
        }
    }
}
