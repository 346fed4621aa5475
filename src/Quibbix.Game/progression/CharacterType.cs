namespace Quibbix.Game.Progression;

/// <summary>Where the character stands: running the track, or on the home screen's selection stage.</summary>
public enum CharacterType
{
    GAMEPLAY = 0,
    SELECTION = 1,
}
