namespace Quibbix.Game.Progression.Powerups;

/// <summary>Runtime slots of the four powerups. The saved upgrade levels use another order (see <see cref="PowerupManager"/>).</summary>
public enum PowerupType
{
    SCORE = 0,
    COIN = 1,
    IMA = 2,
    BIG = 3,
}
