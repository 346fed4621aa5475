using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// The tunable settings of a run. Values are the scene's configuration (config.json over the defaults
/// here); every frame the run settings are raised to their floors so no configuration makes a run
/// slower or easier than intended.
/// </summary>
public sealed class RemoteParameters : Component
{
    public static RemoteParameters? instance;

    public const int MIN_QUESTION_SPEED = 100;
    public const int MIN_INITIAL_SPEED = 110;
    public const int MIN_ACCELERATION_TIME = 180;
    public const int MIN_DIFFICULT_TIME_1 = 45;
    public const int MIN_DIFFICULT_TIME_2 = 90;

    public int iOSRewardedRateUsType = 0;
    public bool androidFixedContinuesAmount = false;
    public int androidRewardedRateUsType = 0;
    public int androidContinuesParameter = 2;
    public int androidNotificationType = 1;
    public bool androidShowNewRateUs = false;
    public bool androidHideRateUsNever = false;
    public int mathDificultyOnStart = 0;
    public bool sumOnStart = true;
    public bool subtractionOnStart = true;
    public bool multiplicationOnStart = false;
    public bool divisionOnStart = false;
    public int settingQuestionSpeed = 125;
    public int settingInitialSpeed = 125;
    public int settingAccelerationTime = 180;
    public int settingDIFFICULT_TIME_1 = 45;
    public int settingDIFFICULT_TIME_2 = 90;

    protected override void Awake()
    {
        instance = this;
        EnforceFloors();
    }

    protected override void Update() => EnforceFloors();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Each floor on its own; no upper bound and no relation between the two difficulty times.</summary>
    public void EnforceFloors()
    {
        if (settingQuestionSpeed < MIN_QUESTION_SPEED) settingQuestionSpeed = MIN_QUESTION_SPEED;
        if (settingInitialSpeed < MIN_INITIAL_SPEED) settingInitialSpeed = MIN_INITIAL_SPEED;
        if (settingAccelerationTime < MIN_ACCELERATION_TIME) settingAccelerationTime = MIN_ACCELERATION_TIME;
        if (settingDIFFICULT_TIME_1 < MIN_DIFFICULT_TIME_1) settingDIFFICULT_TIME_1 = MIN_DIFFICULT_TIME_1;
        if (settingDIFFICULT_TIME_2 < MIN_DIFFICULT_TIME_2) settingDIFFICULT_TIME_2 = MIN_DIFFICULT_TIME_2;
    }

    /// <summary>Copies the configured values of a settings file onto this record.</summary>
    public void Apply(GameConfig config)
    {
        iOSRewardedRateUsType = config.iOSRewardedRateUsType;
        androidFixedContinuesAmount = config.androidFixedContinuesAmount;
        androidRewardedRateUsType = config.androidRewardedRateUsType;
        androidContinuesParameter = config.androidContinuesParameter;
        androidNotificationType = config.androidNotificationType;
        androidShowNewRateUs = config.androidShowNewRateUs;
        androidHideRateUsNever = config.androidHideRateUsNever;
        mathDificultyOnStart = config.mathDificultyOnStart;
        sumOnStart = config.sumOnStart;
        subtractionOnStart = config.subtractionOnStart;
        multiplicationOnStart = config.multiplicationOnStart;
        divisionOnStart = config.divisionOnStart;
        settingQuestionSpeed = config.settingQuestionSpeed;
        settingInitialSpeed = config.settingInitialSpeed;
        settingAccelerationTime = config.settingAccelerationTime;
        settingDIFFICULT_TIME_1 = config.settingDIFFICULT_TIME_1;
        settingDIFFICULT_TIME_2 = config.settingDIFFICULT_TIME_2;
        EnforceFloors();
    }
}
