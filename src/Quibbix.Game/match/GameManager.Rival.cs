/*
 * Picks the ranking entry to chase and shows the points still missing. GetRival stores its choice
 * in rivalIndex; UpdateRival reads it and picks again once the score passes that entry. The ghost
 * blink is separate, started and stopped through one handle.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>The rival to overtake during a run, and the blink of protection after a revive.</summary>
public sealed partial class GameManager
{
    /// <summary>The lowest ranking entry still above the run's score becomes the rival.</summary>
    public void GetRival()
    {
        var ranking = RankingNew.instance;
        var screen = GameplayScreen.instance;
        var list = ranking?.finalScoreList;
        if (inPractice || list == null || list.Count == 0)
        {
            screen?.SetRivalRootActive(false);
            return;
        }
        // Walking from the end finds the nearest higher score first only while the list runs from
        // highest to lowest.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry.GetIsFakePlayer()) continue;
            if (entry.GetScore() > matchScore)
            {
                rivalIndex = i;
                screen?.SetRivalRootActive(true);
                return;
            }
        }
        rivalIndex = -1;
        screen?.SetRivalRootActive(false);
    }

    public void UpdateRival()
    {
        var list = RankingNew.instance?.finalScoreList;
        if (!inMatch || list == null || list.Count == 0 || rivalIndex < 0 || rivalIndex >= list.Count) return;
        if (matchScore > list[rivalIndex].GetScore()) GetRival();
        // GetRival may just have set -1, with nobody left to overtake.
        if (rivalIndex < 0 || rivalIndex >= list.Count) return;
        var rival = list[rivalIndex];
        // The score's fraction is dropped: 320.7 against 500 leaves 180.
        GameplayScreen.instance?.UpdateRivalData(rival.GetScore() - (int)matchScore, rival.picture, rival.m_name);
    }

    public void StartGhost()
    {
        // ghostFlash is one reused object, so its earlier run stops first.
        StopCoroutine(ghostIEnumerator);
        ghostIEnumerator = ghostFlash.Start(this);
    }

    public void StopGhost() => StopCoroutine(ghostIEnumerator);
}
