using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>How a character's head is dressed.</summary>
public enum HairStyle { Tuft, Pigtails, Cap, Ponytail, Hood }
