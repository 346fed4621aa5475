using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>A character's own textures and whether it is one of the jungle four (set on its run model).</summary>
public sealed class CharacterTextures : Component
{
    /// <summary>The cloth grain the character normally wears.</summary>
    public Texture? defaultTexture;
    /// <summary>Plain white: the stun and post-revive blinks switch to it.</summary>
    public Texture? whiteTexture;
    /// <summary>A red wash of the same grain.</summary>
    public Texture? redTexture;
    public bool isJungleCharacter;
}
