/*
 * Checks the quiz generators for sums (0), subtractions (1), multiplications (2) and divisions (3)
 * at levels 0 to 2. The main test draws many questions per operation and level through the
 * Generator wrapper, then checks the arithmetic, the three answer candidates and the rules
 * restated in CheckLevelRules. It also compares the questions drawn with the list the generator
 * announces in advance. The other tests pin the pair lists, the dealing of decks without repeats,
 * and the wrong answers. Random draws come from the shared Rng, which is seeded first so that a
 * failure can be repeated.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests.Quiz;

public class OperationGeneratorTests
{
    /// <summary>
    /// Large enough for each possible question to turn up at least once. The main test ends by
    /// comparing the number seen with the number possible, so a much smaller count could fail by
    /// chance.
    /// </summary>
    const int Questions = 10_000;

    /// <summary>
    /// Yields 4 × 3 = 12 cases, each run and reported on its own.
    /// </summary>
    public static TheoryData<int, int> OperationsAndLevels()
    {
        var data = new TheoryData<int, int>();
        for (int op = 0; op < 4; op++)
            for (int level = 0; level < 3; level++) data.Add(op, level);
        return data;
    }

    /// <summary>
    /// Routes an operation number to its generator. One instance of each is kept because a partly
    /// dealt deck lives in the instance; a new one per question would start a fresh deck each time.
    /// </summary>
    sealed class Generator
    {
        readonly MathSum sum = new();
        readonly MathSub sub = new();
        readonly MathMult mult = new();
        readonly MathDiv div = new();

        /// <summary>Every question the generator says it can make at this level.</summary>
        public HashSet<(int, int, int, int, int)> Possible(int op, int level)
        {
            var set = new HashSet<(int, int, int, int, int)>();
            // Tuples compare by value, so a question announced twice counts once. The field order
            // must match the key built in the main test, or lookups would miss.
            Action<MathQuestion> add = q => set.Add((q.operation, q.position, q.num1, q.num2, q.result));
            switch (op)
            {
                case 0: sum.ForEachPossibleQuestion(level, add); break;
                case 1: sub.ForEachPossibleQuestion(level, add); break;
                case 2: mult.ForEachPossibleQuestion(level, add); break;
                default: div.ForEachPossibleQuestion(level, add); break;
            }
            return set;
        }

        public MathQuestion Next(int op, int level) => op switch
        {
            0 => sum.NextQuestion(level),
            1 => sub.NextQuestion(level),
            2 => mult.NextQuestion(level),
            _ => div.NextQuestion(level),
        };

        /// <summary>
        /// Chooses by the question's own operation and appends to the list, which must already hold
        /// the right answer.
        /// </summary>
        public static void AddWrong(in MathQuestion q, List<int> answers)
        {
            switch (q.operation)
            {
                case 0: MathSum.AddWrongValues(q, answers); break;
                case 1: MathSub.AddWrongValues(q, answers); break;
                case 2: MathMult.AddWrongValues(q, answers); break;
                default: MathDiv.AddWrongValues(q, answers); break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(OperationsAndLevels))]
    public void Every_generated_question_is_true_has_three_distinct_candidates_and_keeps_its_level_rules(int op, int level)
    {
        // Gives each case its own seed, such as 1021 for operation 2 at level 1, so its sequence
        // does not depend on which cases ran before.
        Rng.Seed(1000 + op * 10 + level);
        var gen = new Generator();
        var possible = gen.Possible(op, level);
        var seen = new HashSet<(int, int, int, int, int)>();
        var answers = new List<int>(3);
        for (int n = 0; n < Questions; n++)
        {
            var q = gen.Next(op, level);
            string what = $"#{n} op {op} level {level}: {q.num1},{q.num2},{q.result} asked {q.position}";
            Assert.Equal(op, q.operation);
            // Its texts were made in advance (asking allocates nothing).
            var key = (q.operation, q.position, q.num1, q.num2, q.result);
            Assert.True(possible.Contains(key), what + " is not among the questions made in advance");
            // Reached only by keys found in the announced set, so equal counts after the loop mean
            // that the two sets are the same.
            seen.Add(key);

            // The equation is true.
            switch (op)
            {
                case 0: Assert.True(q.num1 + q.num2 == q.result, what); break;
                case 1: Assert.True(q.num1 - q.num2 == q.result, what); break;
                case 2: Assert.True(q.num1 * q.num2 == q.result, what); break;
                // Multiplying back catches a remainder that integer division would drop: 17 / 5
                // gives 3, but 5 × 3 is 15.
                default: Assert.True(q.num2 * q.result == q.num1, what); break;
            }

            answers.Clear();
            // RightValue is the number at the asked position: 0 is num1, 1 is num2 and 2 is the
            // result. It goes in first so that the wrong values can be kept distinct from it.
            answers.Add(q.RightValue);
            Generator.AddWrong(q, answers);
            Assert.True(answers.Count == 3, what);
            Assert.True(answers[0] != answers[1] && answers[0] != answers[2] && answers[1] != answers[2], what + " candidates " + string.Join(",", answers));
            Assert.Contains(q.RightValue, answers);
            foreach (var a in answers) Assert.True(a >= 1, what + " candidate " + a);

            CheckLevelRules(q, level, answers, what);
        }
        // And the advance list holds nothing the generator never asks.
        Assert.Equal(possible.Count, seen.Count);
    }

    /// <summary>
    /// A true tens digit only below 100: 42 gives 4, but 100 would give 10.
    /// </summary>
    static int Tens(int v) => v / 10;
    static int Units(int v) => v % 10;

    /// <summary>
    /// States the level rules independently of the generators, so a deliberate change to a
    /// generator's ranges has to be repeated here.
    /// </summary>
    static void CheckLevelRules(in MathQuestion q, int level, List<int> answers, string what)
    {
        switch (q.operation)
        {
            case 0:
                if (level == 0)
                {
                    // Small sums with the larger number first, such as 5 + 3, and the result
                    // asked.
                    Assert.True(q.position == 2 && q.result <= 9 && q.num1 >= q.num2 && q.num2 >= 2, what);
                }
                else
                {
                    Assert.True(q.num1 >= 10 && q.num1 <= 49 && q.num2 >= 10 && q.num2 <= 49, what);
                    Assert.True(Tens(q.num1) != Tens(q.num2), what + " tens equal");
                    if (level == 1)
                    {
                        // The first number's units digit may not be the larger one, so 23 + 35 is
                        // allowed and 35 + 23 is not.
                        Assert.True(q.position == 2 && Units(q.num1) <= Units(q.num2), what);
                    }
                    else
                    {
                        Assert.True(q.position is 0 or 1, what);
                        // In 26 + 39 the units are 6 and 9, so 39 is asked and the position is 1.
                        int asked = q.position == 0 ? q.num1 : q.num2, other = q.position == 0 ? q.num2 : q.num1;
                        // The operand with the larger units digit is asked, the second one on a tie.
                        Assert.True(Units(asked) > Units(other) || (Units(asked) == Units(other) && q.position == 1), what);
                    }
                }
                // Wrong values keep the parity of the right one.
                foreach (var a in answers) Assert.True(((a - q.RightValue) & 1) == 0, what + " parity " + a);
                break;
            case 1:
                Assert.True(q.result >= 1, what);
                if (level == 0)
                {
                    Assert.True(q.position == 2 && q.num1 >= 14 && q.num1 <= 19 && q.num2 <= 9, what);
                    // 17 - 5 fits because 7 covers 5. Level 1 demands the opposite, as in 32 - 7,
                    // where 2 is less than 7.
                    Assert.True(Units(q.num1) >= q.num2, what + " needs borrowing");
                }
                else if (level == 1)
                {
                    Assert.True(q.position == 2 && q.num1 >= 11 && q.num1 <= 42 && q.num2 <= 9, what);
                    Assert.True(Units(q.num1) < q.num2, what + " needs no borrowing");
                }
                else
                {
                    Assert.True(q.num1 >= 10 && q.num2 >= 10 && Units(q.num1) < Units(q.num2), what);
                    // With borrowing required, a larger tens digit keeps the result positive: even
                    // 20 - 19 leaves 1.
                    Assert.True(Tens(q.num1) > Tens(q.num2), what);
                }
                foreach (var a in answers)
                {
                    Assert.True(a >= 1 && a <= 98, what + " out of range " + a);
                    // The right value is exempt, since it would equal the first number whenever
                    // that number is the one asked.
                    if (a != q.RightValue) Assert.True(a != q.num1, what + " wrong value equals the first number");
                }
                break;
            case 2:
                // A 9 comes second unless both factors are 9: 4 × 9 is allowed, 9 × 4 is not.
                if (q.num1 == 9) Assert.True(q.num2 == 9, what + " 9 written first");
                Assert.True(q.num1 >= 2 && q.num2 >= 2 && q.num1 <= 9 && q.num2 <= 9, what);
                if (level == 0) Assert.True(q.position == 2 && (q.num1 == 2 || q.num2 == 2), what);
                if (level == 1) Assert.True(q.position is 0 or 1, what + " product asked at level 1");
                // From level 1 on, a question ending in 9 asks for its first factor, so 4 × 9 asks
                // for the 4 and never for the 36.
                if (level >= 1 && q.num2 == 9) Assert.True(q.position == 0, what);
                break;
            default:
                if (level == 0) Assert.True(q.position == 2 && q.num2 == 2, what);
                else Assert.True(q.position is 1 or 2, what + " dividend asked");
                Assert.True(q.num2 >= 2 && q.num2 <= 9 && q.result >= 2 && q.result <= 9, what);
                break;
        }
    }

    [Fact]
    public void Difficulty_lists_hold_the_documented_pairs()
    {
        var sum = new MathSum();
        sum.BuildLists();
        // Twelve matches the level 0 rule: with both numbers at least 2 and a sum up to 9, there
        // are 6 pairs whose smaller number is 2, 4 with 3 and 2 with 4.
        Assert.Equal(new[] { 12, 12, 12 }, new[] { sum.veryEasy.Count, sum.easy.Count, sum.normal.Count });
        Assert.Contains(new System.Numerics.Vector2(9, 9), sum.easy);
        Assert.Contains(new System.Numerics.Vector2(3, 9), sum.normal);

        var sub = new MathSub();
        sub.BuildLists();
        Assert.Equal(new[] { 21, 14, 13 }, new[] { sub.veryEasy.Count, sub.easy.Count, sub.normal.Count });
        Assert.DoesNotContain(new System.Numerics.Vector3(6, 2, 0), sub.easy);
        Assert.DoesNotContain(new System.Numerics.Vector3(6, 5, 0), sub.normal);

        var mult = new MathMult();
        mult.BuildLists();
        // The sizes add up to 36, the number of unordered factor pairs from 2 to 9 (8 × 9 / 2);
        // eight of those contain a 2.
        Assert.Equal(new[] { 8, 11, 17 }, new[] { mult.veryEasy.Count, mult.easy.Count, mult.normal.Count });
        Assert.Contains(new System.Numerics.Vector3(4, 5, 20), mult.easy);
    }

    [Fact]
    public void A_sum_deck_deals_all_twelve_pairs_before_repeating()
    {
        Rng.Seed(7);
        var sum = new MathSum();
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 12; i++)
        {
            var q = sum.NextQuestion(0); // level 0 questions are the bare pairs
            // Add returns false for a pair already present, so a repeat fails at the draw that
            // caused it.
            Assert.True(seen.Add((q.num2, q.num1)), "pair repeated within one deck");
            // Each question takes one pair out: 11 remain after the first draw and none after the
            // twelfth.
            Assert.Equal(11 - i, sum.randomVeryEasyList.Count);
        }
        Assert.Equal(12, seen.Count);
        var again = sum.NextQuestion(0);
        Assert.Contains((again.num2, again.num1), seen);
        // The thirteenth draw found the deck empty, refilled it with twelve and dealt one.
        Assert.Equal(11, sum.randomVeryEasyList.Count);
    }

    [Fact]
    public void A_deck_of_the_other_level_lives_on_while_the_level_changes()
    {
        Rng.Seed(3);
        var mult = new MathMult();
        mult.NextQuestion(0);
        mult.NextQuestion(0);
        Assert.Equal(6, mult.randomVeryEasyList.Count);
        mult.NextQuestion(2);
        // Two of eight pairs were dealt at level 0. The draw at level 2 takes one of its own 17
        // and must neither refill nor shrink this deck.
        Assert.Equal(6, mult.randomVeryEasyList.Count);
        Assert.Equal(16, mult.randomNormalList.Count);
    }

    [Theory]
    [InlineData(3, 4, 6)]
    [InlineData(4, 3, 6)]
    [InlineData(6, 4, 7)]
    [InlineData(9, 8, 7)]
    [InlineData(7, 6, 8)]
    [InlineData(2, 1, 3)]
    public void An_asked_factor_gets_its_fixed_wrong_values(int right, int w1, int w2)
    {
        var answers = new List<int> { right };
        // Multiplying by 5 makes a true division, such as 15 / 5 = 3. The wrong values follow from
        // the right one through a fixed table, so no seed is needed, and their order is checked
        // too.
        MathDiv.AddWrongValues(new MathQuestion { operation = 3, position = 2, num1 = right * 5, num2 = 5, result = right }, answers);
        Assert.Equal(new[] { right, w1, w2 }, answers);
    }

    /// <summary>
    /// One factor is held and the other moves to its neighbours: 2 × 7 gives 2 × 6 = 12 and 2 × 8 =
    /// 16, in either written order. At the ends of the range both wrong factors lie on the same
    /// side: 9 becomes 8 and 7, as in 2 × 9, and 2 becomes 4 and 3, as in 5 × 2.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 12, 16)]
    [InlineData(7, 2, 12, 16)]
    [InlineData(5, 8, 35, 45)]
    [InlineData(8, 5, 35, 45)]
    [InlineData(2, 9, 16, 14)]
    [InlineData(3, 2, 4, 8)]
    [InlineData(2, 2, 8, 6)]
    [InlineData(5, 2, 20, 15)]
    public void A_product_asked_varies_one_factor(int num1, int num2, int wrong1, int wrong2)
    {
        var q = new MathQuestion { operation = 2, position = 2, num1 = num1, num2 = num2, result = num1 * num2 };
        var answers = new List<int> { q.result };
        MathMult.AddWrongValues(q, answers);
        Assert.Equal(new[] { q.result, wrong1, wrong2 }, answers);
    }

    [Fact]
    public void Sum_wrong_values_climb_past_both_operands_keeping_parity()
    {
        // 26 + ? = 65: the asked operand is 39; any wrong value must exceed 39 and be odd.
        var q = new MathQuestion { operation = 0, position = 1, num1 = 26, num2 = 39, result = 65 };
        // These wrong values vary with the random state, so the test checks rules rather than
        // exact numbers and repeats them over fifty seeds.
        for (int seed = 0; seed < 50; seed++)
        {
            Rng.Seed(seed);
            var answers = new List<int> { 39 };
            MathSum.AddWrongValues(q, answers);
            Assert.True(answers[1] > 39 && answers[2] > 39 && answers[1] % 2 == 1 && answers[2] % 2 == 1, string.Join(",", answers));
            Assert.Equal(3, answers.Distinct().Count());
        }
    }
}
