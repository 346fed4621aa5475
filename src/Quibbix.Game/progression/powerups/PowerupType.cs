namespace Quibbix.Game.Progression.Powerups;

/// <summary>Runtime slots of the powerups, indexing <see cref="PowerupTable"/>. The saved upgrade levels use another order (<see cref="PowerupDescriptor.upgradeName"/>).</summary>
public enum PowerupType
{
    SCORE = 0,
    COIN = 1,
    IMA = 2,
    BIG = 3,
}
