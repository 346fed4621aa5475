using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>What a character wears below the waist.</summary>
public enum LegWear { Trousers, Shorts, Dress, Leggings, Costume }
