/*
 * Holds the fixed table of character looks as plain data, filled once when the class is
 * initialised and then shared by all readers. Each entry is a CharacterLook made by an object
 * initialiser, with its colours written as 0xRRGGBB and turned into Color values by one small
 * helper. A field that an entry leaves out keeps the default declared in CharacterLook, so an
 * entry states mainly what sets that character apart. Nothing here builds models or textures.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>The eight characters, by index: four kids in their own clothes, four in jungle animal costumes.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Shifts each 8-bit channel down, masks it and divides by 255f; the float divisor matters,
    /// since whole-number division would leave only 0 or 1. For example 0xFF8529 splits into 255,
    /// 133 and 41, giving about (1, 0.52, 0.16). Bits above the lowest 24 are dropped, so an alpha
    /// byte put in front would have no effect.
    /// </summary>
    static Color C(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    /// <summary>
    /// The position in the array is the character's index, so reordering entries gives existing
    /// indices another look. Entries 4 to 7 set isJungleCharacter, Hood, LegWear.Costume and an
    /// animal together; keep these in step. Only the array reference is readonly: writing to an
    /// entry's field changes it for every reader.
    /// </summary>
    public static readonly CharacterLook[] All =
    {
        new()
        {
            // Sets no proportions, so all three stay at 1, the baseline for the other entries:
            // Bob's width of 1.25 is a quarter wider. The omitted animal stays Costume.None, the
            // enum's zero value.
            name = "Peter", skin = C(0xFFCCA3), hair = C(0x6B4024), top = C(0xFF8529), topAccent = C(0xD9611A),
            bottom = C(0x4061B3), shoe = C(0xF5F5F5), sole = C(0xD94040), accessoryColor = C(0x4D9E6B),
            hairStyle = HairStyle.Tuft, legWear = LegWear.Trousers, accessory = Accessory.Backpack, grainSeed = 11,
        },
        new()
        {
            name = "Lily", skin = C(0xFFD9BF), hair = C(0xF7CF5E), top = C(0xFF6FA8), topAccent = C(0xFFFFFF),
            bottom = C(0xFF6FA8), shoe = C(0xB04FD6), sole = C(0xFFFFFF), accessoryColor = C(0x8E5CF0),
            torsoLength = 0.9f, width = 0.92f, headSize = 1.1f, shortSleeves = true,
            hairStyle = HairStyle.Pigtails, legWear = LegWear.Dress, accessory = Accessory.Bow, grainSeed = 23,
        },
        new()
        {
            name = "Luke", skin = C(0x9C6A45), hair = C(0x2A1C14), top = C(0x3FBF6A), topAccent = C(0xFFD23F),
            bottom = C(0xC9A46A), shoe = C(0x3A6FE0), sole = C(0xFFFFFF), accessoryColor = C(0x222230),
            width = 0.95f, shortSleeves = true, costume = C(0xE0403A),
            hairStyle = HairStyle.Cap, legWear = LegWear.Shorts, accessory = Accessory.Glasses, grainSeed = 37,
        },
        new()
        {
            name = "Rose", skin = C(0xFBD3B6), hair = C(0xD9482B), top = C(0x8A4FD1), topAccent = C(0x6A35A8),
            bottom = C(0x3B3350), shoe = C(0xF2B632), sole = C(0x7A4B1C), accessoryColor = C(0x2EC4B6),
            torsoLength = 1.1f, width = 0.95f,
            hairStyle = HairStyle.Ponytail, legWear = LegWear.Leggings, accessory = Accessory.Scarf, grainSeed = 41,
        },
        new()
        {
            name = "Ben", isJungleCharacter = true, skin = C(0xFFCFA8), hair = C(0x7A4A26), top = C(0xA8703A), topAccent = C(0xEBCDA2),
            bottom = C(0xA8703A), shoe = C(0x5C3A1C), sole = C(0x3A2410), costume = C(0xA8703A), costumeAccent = C(0xE8C9A0),
            accessoryColor = C(0xFFD83A), width = 1.05f,
            hairStyle = HairStyle.Hood, legWear = LegWear.Costume, animal = Costume.Monkey, accessory = Accessory.Banana, grainSeed = 53,
        },
        new()
        {
            name = "Amy", isJungleCharacter = true, skin = C(0xFFD6B8), hair = C(0xFF8C1A), top = C(0xFF8C1A), topAccent = C(0xFFF4E0),
            bottom = C(0xFF8C1A), shoe = C(0x2B2222), sole = C(0x2B2222), costume = C(0xFF8C1A), costumeAccent = C(0xFFF4E0),
            accessoryColor = C(0xFF4F9A), torsoLength = 0.95f, width = 0.93f, headSize = 1.05f,
            hairStyle = HairStyle.Hood, legWear = LegWear.Costume, animal = Costume.Tiger, accessory = Accessory.Flower, grainSeed = 67,
        },
        new()
        {
            name = "Bob", isJungleCharacter = true, skin = C(0xE8B48A), hair = C(0xB8561E), top = C(0xF0C04A), topAccent = C(0xFFE9A8),
            bottom = C(0xF0C04A), shoe = C(0x8A5A20), sole = C(0x5A3A12), costume = C(0xF0C04A), costumeAccent = C(0xB8561E),
            accessoryColor = C(0xFFD700), width = 1.25f, torsoLength = 1.02f,
            hairStyle = HairStyle.Hood, legWear = LegWear.Costume, animal = Costume.Lion, accessory = Accessory.Crown, grainSeed = 71,
        },
        new()
        {
            name = "Lara", isJungleCharacter = true, skin = C(0xC68B5E), hair = C(0x22B04A), top = C(0xE8332E), topAccent = C(0xFFD23F),
            bottom = C(0x22B04A), shoe = C(0xFFD23F), sole = C(0xB5851A), costume = C(0xE8332E), costumeAccent = C(0x2F7BF0),
            accessoryColor = C(0xFF7BD0), torsoLength = 1.05f, width = 0.92f,
            hairStyle = HairStyle.Hood, legWear = LegWear.Costume, animal = Costume.Parrot, accessory = Accessory.Goggles, grainSeed = 89,
        },
    };
}
