namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// Every powerup of the game, by <see cref="PowerupType"/> value. A new powerup: a new member of
/// <see cref="PowerupType"/>, its descriptor in its own file, and one line here.
/// </summary>
public static class PowerupTable
{
    /// <summary>The descriptors; entry i describes <see cref="PowerupType"/> value i.</summary>
    public static readonly PowerupDescriptor[] All =
    {
        new DoubleScorePowerup(),
        new DoubleCoinsPowerup(),
        new MagnetPowerup(),
        new InvincibilityPowerup(),
    };

    /// <summary>What any reward becomes during the guided first run (not in <see cref="All"/>: it is no type of its own).</summary>
    public static readonly PowerupDescriptor Tutorial = new TutorialInvincibility();

    /// <summary>How many powerups there are.</summary>
    public static int Count => All.Length;

    /// <summary>The descriptor of a type; an unknown type is a fault, never a stand-in.</summary>
    public static PowerupDescriptor Of(PowerupType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)All.Length || All[i].type != type)
            throw new InvalidOperationException($"no powerup descriptor for {type}");
        return All[i];
    }

    /// <summary>The descriptor saved under an upgrade name, or null.</summary>
    public static PowerupDescriptor? OfUpgrade(string upgradeName)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].upgradeName == upgradeName) return All[i];
        return null;
    }
}
