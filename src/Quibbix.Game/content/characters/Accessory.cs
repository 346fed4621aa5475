using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>The one thing each character carries, so two of them never read alike.</summary>
public enum Accessory { Backpack, Bow, Glasses, Scarf, Banana, Flower, Crown, Goggles }
