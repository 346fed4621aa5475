using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The tunable settings of a run. Defaults and ranges come from <see cref="Tunables"/>; the values are
/// the scene's configuration (config.json over the defaults). Every frame each setting is brought back
/// into its range, so no configuration makes a run slower or easier than the floor, or one that never ends.
/// </summary>
public sealed class RemoteParameters : Component
{
    public static RemoteParameters? instance;

    public int iOSRewardedRateUsType;
    public bool androidFixedContinuesAmount;
    public int androidRewardedRateUsType;
    public int androidContinuesParameter;
    public int androidNotificationType;
    public bool androidShowNewRateUs;
    public bool androidHideRateUsNever;
    public int mathDificultyOnStart;
    public bool sumOnStart;
    public bool subtractionOnStart;
    public bool multiplicationOnStart;
    public bool divisionOnStart;
    public int settingQuestionSpeed;
    public int settingInitialSpeed;
    public int settingAccelerationTime;
    public int settingDIFFICULT_TIME_1;
    public int settingDIFFICULT_TIME_2;

    public RemoteParameters()
    {
        var rows = Tunables.All;
        for (int i = 0; i < rows.Length; i++) rows[i].Write(this, rows[i].defaultValue);
    }

    protected override void Awake()
    {
        instance = this;
        EnforceRanges();
    }

    protected override void Update() => EnforceRanges();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Each setting on its own into its range; no relation between the two difficulty times.</summary>
    public void EnforceRanges()
    {
        var rows = Tunables.All;
        for (int i = 0; i < rows.Length; i++) rows[i].Enforce(this);
    }

    /// <summary>Copies the configured values of a settings file onto this record (already held to their ranges).</summary>
    public void Apply(GameConfig config)
    {
        var rows = Tunables.All;
        for (int i = 0; i < rows.Length; i++) rows[i].Write(this, config.TunableValue(i));
        EnforceRanges();
    }
}
