using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>Shuffled decks of digit pairs shared by the four generators.</summary>
internal static class MathDecks
{
    /// <summary>Deals <paramref name="deck"/> as a random order of <paramref name="list"/>.</summary>
    public static void Deal<T>(List<T> list, List<T> deck)
    {
        var copy = Scratch<T>.Of(list);
        deck.Clear();
        while (copy.Count > 0)
        {
            int i = Rng.Range(0, copy.Count);
            deck.Add(copy[i]);
            copy.RemoveAt(i);
        }
    }

    /// <summary>Deals the 2-component decks of the multiplication tables from their triples.</summary>
    public static void Deal(List<Vector3> list, List<Vector2> deck)
    {
        var copy = Scratch<Vector3>.Of(list);
        deck.Clear();
        while (copy.Count > 0)
        {
            int i = Rng.Range(0, copy.Count);
            deck.Add(new Vector2(copy[i].X, copy[i].Y));
            copy.RemoveAt(i);
        }
    }

    /// <summary>Question level 0, 1 or 2 (anything above 1 counts as 2) picks one of three.</summary>
    public static T ByLevel<T>(int level, T veryEasy, T easy, T normal) => level == 0 ? veryEasy : level == 1 ? easy : normal;

    public static T Take<T>(List<T> deck)
    {
        var v = deck[0];
        deck.RemoveAt(0);
        return v;
    }

    // One kept copy per element type, so dealing allocates nothing once warm.
    static class Scratch<T>
    {
        [ThreadStatic] static List<T>? copy;

        public static List<T> Of(List<T> list)
        {
            var c = copy ??= new List<T>(64);
            c.Clear();
            c.AddRange(list);
            return c;
        }
    }

    /// <summary>The wrong candidates for an asked factor, divisor or quotient.</summary>
    public static void AddFactorWrongValues(int v, List<int> answers)
    {
        switch (v)
        {
            case 3: answers.Add(4); answers.Add(6); break;
            case 4: answers.Add(3); answers.Add(6); break;
            case 6: answers.Add(4); answers.Add(7); break;
            case 9: answers.Add(8); answers.Add(7); break;
            default: answers.Add(v - 1); answers.Add(v + 1); break;
        }
    }

    /// <summary>Saved question level; 1 when nothing is saved or no store exists (tests).</summary>
    public static int QuestionLevel() => PlayerPrefsManager.instance != null ? PlayerPrefsManager.instance.GetQuestionLevel() : 1;

    /// <summary>Starts filling <see cref="MathManager.answers"/> with the right value: true when the caller adds the wrong ones.</summary>
    public static bool BeginAnswers(in MathQuestion q, int forPreparation, out List<int> answers)
    {
        var mm = MathManager.instance;
        answers = mm?.answers!;
        // A newer preparation has started since: these candidates belong to a dropped question.
        if (mm == null || mm.preparationId != forPreparation) return false;
        answers.Clear();
        answers.Add(q.RightValue);
        return true;
    }

    public static void Publish(in MathQuestion q)
        => MathManager.instance?.GenerateStrQuestion(q.operation, q.position, q.num1, q.num2, q.result);
}
