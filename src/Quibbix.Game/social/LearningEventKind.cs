namespace Quibbix.Game.Social;

/// <summary>What a learning event records.</summary>
public enum LearningEventKind : byte
{
    /// <summary>A question came up on the panel.</summary>
    Shown = 1,
    /// <summary>The runner ran through one of its answers.</summary>
    Answered = 2,
    /// <summary>A run ended; <see cref="LearningEvent.millis"/> holds how long it lasted.</summary>
    Played = 3,
}
