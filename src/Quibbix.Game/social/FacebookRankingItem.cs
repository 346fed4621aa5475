using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>One entry of the ranking list: the player's own best ("fake") or a built-in rival ("-1").</summary>
public sealed class FacebookRankingItem
{
    /// <summary>Picture address of a service entry; not used by this game.</summary>
    public string pictureURL = "";
    /// <summary>Portrait shown in the row and on the rival badge.</summary>
    public Texture? picture;
    public string id { get; }
    public string m_name;
    /// <summary>Not used by this game.</summary>
    public int position { get; }
    /// <summary>Not used by this game.</summary>
    public bool isGlobal;
    int score;

    public FacebookRankingItem(string id, string name, int score, Texture? picture)
    {
        this.id = id ?? "";
        m_name = name ?? "";
        this.score = score;
        this.picture = picture;
    }

    public FacebookRankingItem(string id, string name, int score) : this(id, name, score, null) { }

    public int GetScore() => score;
    public void SetScore(int value) => score = value;

    /// <summary>The id "-2": no entry this game builds has it, so every entry may be a rival.</summary>
    public bool GetIsFakePlayer() => id == "-2";
}
