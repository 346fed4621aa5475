using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>How a character's head is dressed.</summary>
public enum HairStyle { Tuft, Pigtails, Cap, Ponytail, Hood }

/// <summary>What a character wears below the waist.</summary>
public enum LegWear { Trousers, Shorts, Dress, Leggings, Costume }

/// <summary>The animal of a jungle character's costume.</summary>
public enum Costume { None, Monkey, Tiger, Lion, Parrot }

/// <summary>The one thing each character carries, so two of them never read alike.</summary>
public enum Accessory { Backpack, Bow, Glasses, Scarf, Banana, Flower, Crown, Goggles }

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
