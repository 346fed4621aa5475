using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>One row of the ranking list: a built-in rival or the player's own best.</summary>
public sealed class FacebookRankingItem
{
    public int score;
    public Texture? picture;
    public string m_name = "";
    public bool isFakePlayer;
    public bool GetIsFakePlayer() => isFakePlayer;
}
