using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// A generator whose questions come from three lists of digit entries, one per question level, each
/// dealt as a shuffled deck of cards: the lists, the decks and the drawing of the next question live
/// here; a generator fills the lists, says how an entry becomes a card and how a card becomes a question.
/// </summary>
public abstract class MathGenerator<TEntry, TCard> : MathGenerator where TEntry : struct where TCard : struct
{
    public readonly List<TEntry> veryEasy, easy, normal;
    public readonly List<TCard> randomVeryEasyList, randomEasyList, randomNormalList;

    protected MathGenerator(int veryEasyCapacity, int easyCapacity, int normalCapacity)
    {
        veryEasy = new List<TEntry>(veryEasyCapacity);
        easy = new List<TEntry>(easyCapacity);
        normal = new List<TEntry>(normalCapacity);
        randomVeryEasyList = new List<TCard>(veryEasyCapacity);
        randomEasyList = new List<TCard>(easyCapacity);
        randomNormalList = new List<TCard>(normalCapacity);
    }

    /// <summary>Deals <paramref name="deck"/> as a random order of <paramref name="list"/>.</summary>
    protected abstract void Deal(List<TEntry> list, List<TCard> deck);

    /// <summary>The question a card makes at <paramref name="level"/>.</summary>
    protected abstract MathQuestion Compose(int level, TCard card);

    /// <summary>The next question of <paramref name="level"/>: a used-up deck is dealt again, then its top card is drawn.</summary>
    public override MathQuestion NextQuestion(int level)
    {
        BuildLists();
        if (randomVeryEasyList.Count == 0) Deal(veryEasy, randomVeryEasyList);
        if (randomEasyList.Count == 0) Deal(easy, randomEasyList);
        if (randomNormalList.Count == 0) Deal(normal, randomNormalList);
        var card = MathDecks.Take(MathDecks.ByLevel(level, randomVeryEasyList, randomEasyList, randomNormalList));
        return Compose(level, card);
    }
}
