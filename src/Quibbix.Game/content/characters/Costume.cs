using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>The animal of a jungle character's costume.</summary>
public enum Costume { None, Monkey, Tiger, Lion, Parrot }
