using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The ranking list the rival is taken from, highest score first. The built-in rivals and the list
/// screen come with the rankings; for now the list is empty (no rival is shown) and the player's best
/// score is kept.
/// </summary>
public sealed class RankingNew : Component
{
    public static RankingNew? instance;

    public readonly List<FacebookRankingItem> finalScoreList = new(16);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Rebuilds <see cref="finalScoreList"/>.</summary>
    public void PopulateScores() { }

    /// <summary>Keeps the run's score as the player's best when it beats it.</summary>
    public void SetHighScore(int score)
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null && score > prefs.GetLocalScore()) prefs.SetLocalScore(score);
    }
}
