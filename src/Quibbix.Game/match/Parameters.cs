namespace Quibbix.Game.Match;

/// <summary>Fixed tables of the game. Only the run start writes the two difficulty times.</summary>
public static class Parameters
{
    public static readonly string[] CHARACTER_NAMES = { "Peter", "Lily", "Luke", "Rose", "Ben", "Amy", "Bob", "Lara" };
    public static readonly string[] POWERUP_NAMES = { "DoubleCoins", "Magnet", "Invincibility", "DoubleScore" };

    public const int CHARACTER_LILY = 1;
    public const int CHARACTER_LUKE = 2;
    public const int CHARACTER_ROSE = 3;
    public const int CHARACTER_BEN = 4;
    public const int CHARACTER_AMY = 5;
    public const int CHARACTER_BOB = 6;
    public const int CHARACTER_LARA = 7;

    public static readonly int[] CHARACTER_PRICES = { 0, 50, 100, 150, 200, 250, 300, 350 };
    public static readonly int[] LEVEL_TO_UNLOCK_CHARACTER = { 0, 2, 3, 4, 5, 6, 7, 8 };
    public static readonly int[] POWERUP_UPGRADE_PRICES = { 100, 500, 750, 1000, 1500, 2000, 2500, 3000, 4500, 5000 };

    public const int DEFAULT_DIFFICULT_TIME_1 = 45;
    public const int DEFAULT_DIFFICULT_TIME_2 = 90;

    /// <summary>Seconds on the run's acceleration clock at which the enemy difficulty leaves its first band.</summary>
    public static int DIFFICULT_TIME_1 = DEFAULT_DIFFICULT_TIME_1;
    /// <summary>Seconds on the same clock at which the enemy difficulty enters its last band.</summary>
    public static int DIFFICULT_TIME_2 = DEFAULT_DIFFICULT_TIME_2;

    /// <summary>A fresh application (a new world) starts from the first-run values.</summary>
    internal static void ResetForNewGame()
    {
        DIFFICULT_TIME_1 = DEFAULT_DIFFICULT_TIME_1;
        DIFFICULT_TIME_2 = DEFAULT_DIFFICULT_TIME_2;
    }
}
