using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// One powerup: how it looks (pickup, badge, colour, indicator), what it is called, how long it lasts
/// by upgrade level, and its effect (begin, each frame, end, reset). <see cref="PowerupTable"/> lists
/// them; <see cref="PowerupManager"/> and every screen loop over that table.
/// </summary>
public abstract class PowerupDescriptor
{
    /// <summary>The runtime slot: indexes the active flags, pickup looks, badges and indicators.</summary>
    public abstract PowerupType type { get; }

    /// <summary>The saved upgrade name (one of <see cref="Parameters.POWERUP_NAMES"/>), or null when it has no upgrades.</summary>
    public abstract string? upgradeName { get; }

    /// <summary>The text term of its name.</summary>
    public abstract string nameTerm { get; }

    /// <summary>The colour that says which powerup it is: badge, indicator and pickup agree.</summary>
    public abstract Color color { get; }

    /// <summary>Seconds it lasts by upgrade level 0..10.</summary>
    public abstract float[] durations { get; }

    /// <summary>Where its indicator circles the character while it runs.</summary>
    public abstract Vector3 indicatorPosition { get; }

    /// <summary>The name of its indicator object.</summary>
    public abstract string indicatorName { get; }

    /// <summary>Its place in the per-frame timer order (lower first).</summary>
    public abstract int timerOrder { get; }

    /// <summary>Drawn for the pickups on the track (the shuffled bag).</summary>
    public virtual bool offered => true;

    /// <summary>While it runs no powerup block is laid.</summary>
    public virtual bool holdsOffers => false;

    /// <summary>The question panel prints the score multiplier on its badge.</summary>
    public virtual bool showsMultiplier => false;

    /// <summary>Its duration at an upgrade level (clamped to the table).</summary>
    public float Duration(int level) => durations[Math.Clamp(level, 0, durations.Length - 1)];

    /// <summary>Builds the floating look of a pickup under <paramref name="parent"/>.</summary>
    public abstract GameObject BuildLook(Transform parent, Powerup pickup);

    /// <summary>Paints its sign on the badge, over the tinted disc (128 px, y down).</summary>
    public abstract void PaintBadge(BadgePainter p, Vector2 centre);

    /// <summary>Switches the effect on (a right answer); the slot is lit by the manager's helpers.</summary>
    public abstract void Begin(PowerupManager pm);

    /// <summary>Each frame while it runs, after its timer stepped.</summary>
    public virtual void Frame(PowerupManager pm, float dt) { }

    /// <summary>Its time is up: the slot is already off and its indicator parked.</summary>
    public abstract void End(PowerupManager pm);

    /// <summary>Everything of it off at once (run start, death, run end, going home).</summary>
    public abstract void Reset(PowerupManager pm);
}
