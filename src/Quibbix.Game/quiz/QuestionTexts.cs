/*
 * Turns a question's numbers into its asked, highlighted and solved texts and remembers them. Get
 * looks in a static cache under a key packed from all five values, and calls Build on a miss. Warm
 * fills that cache ahead of play by sending the generators' possible questions through Get.
 */
using System.Globalization;

namespace Quibbix.Game.Quiz;

/// <summary>
/// The three texts of a question. Built once per distinct question and kept: the set of questions
/// is small, and a run then asks questions without making new strings.
/// </summary>
public readonly struct QuestionTexts
{
    public readonly string question;
    public readonly string colored;
    public readonly string plain;

    QuestionTexts(string question, string colored, string plain)
    {
        this.question = question;
        this.colored = colored;
        this.plain = plain;
    }

    static readonly Dictionary<long, QuestionTexts> cache = new(1024);

    /// <summary>Builds the texts of every question the four generators can ask, so a run makes none.</summary>
    public static int Warm(MathSum sum, MathSub sub, MathMult mult, MathDiv div)
    {
        int before = cache.Count;
        Action<MathQuestion> add = q => Get(q.operation, q.position, q.num1, q.num2, q.result);
        for (int level = 0; level < 3; level++)
        {
            sum.ForEachPossibleQuestion(level, add);
            sub.ForEachPossibleQuestion(level, add);
            mult.ForEachPossibleQuestion(level, add);
            div.ForEachPossibleQuestion(level, add);
        }
        // Counts only new entries: a question visited twice, or already asked, hits the cache and
        // adds nothing.
        return cache.Count - before;
    }

    /// <summary>Questions whose texts are kept.</summary>
    public static int CachedCount => cache.Count;

    public static string OperatorText(int questionOperator) => questionOperator switch
    {
        0 => " + ",
        1 => " - ",
        2 => " x ",
        3 => " ÷ ",
        _ => "",
    };

    public static QuestionTexts Get(int op, int position, int num1, int num2, int result)
    {
        // The uint casts turn negatives into huge numbers, so one comparison checks both ends of
        // each range.
        bool cacheable = (uint)op < 8 && (uint)position < 4 && (uint)num1 < 4096 && (uint)num2 < 4096 && (uint)result < 4096;
        long key = 0;
        if (cacheable)
        {
            // Each factor matches its range limit above, so no two questions share a key; widening
            // a limit means widening its factor.
            key = ((((long)op * 4 + position) * 4096 + num1) * 4096 + num2) * 4096 + result;
            if (cache.TryGetValue(key, out var hit)) return hit;
        }
        var made = Build(op, position, num1, num2, result);
        // Uncacheable values leave key at 0, which is also the real key of 0 + 0 = 0 at position
        // 0, hence the guard.
        if (cacheable) cache[key] = made;
        return made;
    }

    static QuestionTexts Build(int op, int position, int num1, int num2, int result)
    {
        string o = OperatorText(op);
        string n1 = num1.ToString(CultureInfo.InvariantCulture);
        string n2 = num2.ToString(CultureInfo.InvariantCulture);
        string r = result.ToString(CultureInfo.InvariantCulture);
        string plain = n1 + o + n2 + " = " + r;
        // For 12 + 25 = 37, position 2 hides 37, position 1 gives "12 + ? = 37", and any other
        // hides 12.
        return position switch
        {
            2 => new QuestionTexts(n1 + o + n2 + " = ?", n1 + o + n2 + " = <color=yellow>" + r + "</color>", plain),
            1 => new QuestionTexts(n1 + o + "? = " + r, n1 + o + "<color=yellow>" + n2 + "</color> = " + r, plain),
            _ => new QuestionTexts("?" + o + n2 + " = " + r, "<color=yellow>" + n1 + "</color>" + o + n2 + " = " + r, plain),
        };
    }
}
