using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// Everything that makes one character look like itself: colours, proportions, hair or costume and its
/// accessory. The builder turns it into the run model and the home-screen model.
/// </summary>
public sealed class CharacterLook
{
    public string name = "";
    public bool isJungleCharacter;
    public Color skin, hair, top, topAccent, bottom, shoe, sole;
    public Color costume, costumeAccent, accessoryColor;
    /// <summary>Torso length and body width relative to Peter; the feet always stand at the same place.</summary>
    public float torsoLength = 1f, width = 1f, headSize = 1f;
    public bool shortSleeves;
    public HairStyle hairStyle;
    public LegWear legWear;
    public Costume animal;
    public Accessory accessory;
    /// <summary>Seed of the cloth grain in the default texture.</summary>
    public int grainSeed;
}
