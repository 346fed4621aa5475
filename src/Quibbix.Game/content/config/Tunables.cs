namespace Quibbix.Game.Content.Config;

/// <summary>
/// Every tunable setting in one table: name, default and range. <see cref="RemoteParameters"/> takes its
/// defaults from here and is held to these ranges each frame; <see cref="GameConfig"/> reads config.json
/// by these names. The floors are the run's minimums; the ceilings are far past anything a designer
/// would set, so that a stray digit cannot make a run that never ends.
/// </summary>
public static class Tunables
{
    public const int MIN_QUESTION_SPEED = 100;
    public const int MIN_INITIAL_SPEED = 110;
    public const int MIN_ACCELERATION_TIME = 180;
    public const int MIN_DIFFICULT_TIME_1 = 45;
    public const int MIN_DIFFICULT_TIME_2 = 90;
    /// <summary>Twice the invincibility boost: faster than this no child could react.</summary>
    public const int MAX_SPEED = 400;
    /// <summary>An hour of running.</summary>
    public const int MAX_SECONDS = 3600;
    /// <summary>The dearest revive is 512 gems.</summary>
    public const int MAX_CONTINUES_PARAMETER = 512;
    /// <summary>Difficulty levels run from 0 (very easy) to 4 (very hard).</summary>
    public const int MAX_DIFICULTY = 4;

    /// <summary>In the record's declaration order.</summary>
    public static readonly Tunable[] All =
    {
        // 3 makes four stars count as five; anything else only five.
        Tunable.Number(nameof(RemoteParameters.iOSRewardedRateUsType), 0, 0, 3, r => r.iOSRewardedRateUsType, (r, v) => r.iOSRewardedRateUsType = v),
        Tunable.Switch(nameof(RemoteParameters.androidFixedContinuesAmount), false, r => r.androidFixedContinuesAmount, (r, v) => r.androidFixedContinuesAmount = v),
        // 0 or less means no reward, so 0 stands for all of them.
        Tunable.Number(nameof(RemoteParameters.androidRewardedRateUsType), 0, 0, 2, r => r.androidRewardedRateUsType, (r, v) => r.androidRewardedRateUsType = v),
        Tunable.Number(nameof(RemoteParameters.androidContinuesParameter), 2, 0, MAX_CONTINUES_PARAMETER, r => r.androidContinuesParameter, (r, v) => r.androidContinuesParameter = v),
        // 1 is the fuller schedule and every other value the shorter one; 0 and 2 keep that meaning.
        Tunable.Number(nameof(RemoteParameters.androidNotificationType), 1, 0, 2, r => r.androidNotificationType, (r, v) => r.androidNotificationType = v),
        Tunable.Switch(nameof(RemoteParameters.androidShowNewRateUs), false, r => r.androidShowNewRateUs, (r, v) => r.androidShowNewRateUs = v),
        Tunable.Switch(nameof(RemoteParameters.androidHideRateUsNever), false, r => r.androidHideRateUsNever, (r, v) => r.androidHideRateUsNever = v),
        Tunable.Number(nameof(RemoteParameters.mathDificultyOnStart), 0, 0, MAX_DIFICULTY, r => r.mathDificultyOnStart, (r, v) => r.mathDificultyOnStart = v),
        Tunable.Switch(nameof(RemoteParameters.sumOnStart), true, r => r.sumOnStart, (r, v) => r.sumOnStart = v),
        Tunable.Switch(nameof(RemoteParameters.subtractionOnStart), true, r => r.subtractionOnStart, (r, v) => r.subtractionOnStart = v),
        Tunable.Switch(nameof(RemoteParameters.multiplicationOnStart), false, r => r.multiplicationOnStart, (r, v) => r.multiplicationOnStart = v),
        Tunable.Switch(nameof(RemoteParameters.divisionOnStart), false, r => r.divisionOnStart, (r, v) => r.divisionOnStart = v),
        Tunable.Number(nameof(RemoteParameters.settingQuestionSpeed), 125, MIN_QUESTION_SPEED, MAX_SPEED, r => r.settingQuestionSpeed, (r, v) => r.settingQuestionSpeed = v),
        Tunable.Number(nameof(RemoteParameters.settingInitialSpeed), 125, MIN_INITIAL_SPEED, MAX_SPEED, r => r.settingInitialSpeed, (r, v) => r.settingInitialSpeed = v),
        Tunable.Number(nameof(RemoteParameters.settingAccelerationTime), 180, MIN_ACCELERATION_TIME, MAX_SECONDS, r => r.settingAccelerationTime, (r, v) => r.settingAccelerationTime = v),
        Tunable.Number(nameof(RemoteParameters.settingDIFFICULT_TIME_1), 45, MIN_DIFFICULT_TIME_1, MAX_SECONDS, r => r.settingDIFFICULT_TIME_1, (r, v) => r.settingDIFFICULT_TIME_1 = v),
        Tunable.Number(nameof(RemoteParameters.settingDIFFICULT_TIME_2), 90, MIN_DIFFICULT_TIME_2, MAX_SECONDS, r => r.settingDIFFICULT_TIME_2, (r, v) => r.settingDIFFICULT_TIME_2 = v),
    };

    static readonly Dictionary<string, int> indexByName = BuildIndex();

    static Dictionary<string, int> BuildIndex()
    {
        var d = new Dictionary<string, int>(All.Length, StringComparer.Ordinal);
        for (int i = 0; i < All.Length; i++) d[All[i].name] = i;
        return d;
    }

    /// <summary>The row of <paramref name="name"/>, or −1 when no tunable bears it.</summary>
    public static int IndexOf(string name) => indexByName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The row named <paramref name="name"/>; throws for an unknown name (a programming error).</summary>
    public static Tunable Get(string name) => All[indexByName[name]];

    /// <summary>The default of every row, in table order.</summary>
    public static int[] Defaults()
    {
        var values = new int[All.Length];
        for (int i = 0; i < All.Length; i++) values[i] = All[i].defaultValue;
        return values;
    }
}
