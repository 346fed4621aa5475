/*
 * Builds division questions backwards from the multiplication tables: a pair becomes divisor and
 * quotient, and their product the dividend, so every division comes out whole. Div runs the
 * inherited Ask, which draws a card from the level's deck, turns it into a question through
 * Compose and Build, and publishes its texts. The inherited Update later calls AddWrong for the
 * two wrong candidates. Compose makes the random choices, while Build is deterministic, so
 * ForEachPossibleQuestion can enumerate with it.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>Division questions, written dividend ÷ divisor = quotient; the dividend is never asked.</summary>
public sealed class MathDiv : MathGenerator<Vector3, Vector2>
{
    public static MathDiv? instance;

    public MathDiv() : base(16, 16, 24) { }


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FillLists()
    {
        MathMult.BuildTables(veryEasy, easy, normal);
    }

    public void Div() => Ask();

    protected override void AddWrong(in MathQuestion q, List<int> answers) => AddWrongValues(q, answers);

    protected override void Deal(List<Vector3> list, List<Vector2> deck) => MathDecks.Deal(list, deck);

    protected override MathQuestion Compose(int level, Vector2 card) => Compose(level, (int)card.X, (int)card.Y);

    public static MathQuestion Compose(int level, int x, int y)
    {
        int coin = 0, position = 2;
        if (level != 0)
        {
            // The upper bound is exclusive, so position is 1 (divisor) or 2 (quotient); 0 would
            // ask for the dividend.
            coin = Rng.Range(0, 2);
            position = Rng.Range(1, 3);
        }
        return Build(level, x, y, coin, position);
    }

    /// <summary>The question for a pair, a coin for which member divides, and the asked position (1 or 2).</summary>
    public static MathQuestion Build(int level, int x, int y, int coin, int position)
    {
        var q = new MathQuestion { operation = 3 };
        int divisor, quotient;
        if (level == 0)
        {
            // Level 0 pairs are (2, y), so the divisor is 2: (2, 7) gives 14 ÷ 2 = 7.
            quotient = Math.Max(x, y);
            divisor = Math.Min(x, y);
            q.position = 2;
        }
        else
        {
            if (coin == 0) { divisor = x; quotient = y; }
            else { divisor = y; quotient = x; }
            q.position = position;
        }
        q.num1 = divisor * quotient;
        q.num2 = divisor;
        q.result = quotient;
        return q;
    }

    public void ForEachPossibleQuestion(int level, Action<MathQuestion> visit)
    {
        // The lists may still be empty if nothing has enabled the component yet. At level 0 Build
        // ignores coin and position, so each question is visited four times.
        BuildLists();
        var list = MathDecks.ByLevel(level, veryEasy, easy, normal);
        foreach (var v in list)
            for (int coin = 0; coin < 2; coin++)
                for (int position = 1; position <= 2; position++)
                    visit(Build(level, (int)v.X, (int)v.Y, coin, position));
    }

    public static void AddWrongValues(in MathQuestion q, List<int> answers)
        => MathDecks.AddFactorWrongValues(q.RightValue, answers);
}
