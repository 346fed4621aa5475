namespace Quibbix.Game.Screens;

/// <summary>The gestures of the tutorial's hand.</summary>
public enum TutorialHandAnimationType { LEFT = 0, RIGHT = 1, UP = 2, DOWN = 3 }
