/*
 * Holds a character's appearance as plain mutable fields and supplies ready-made looks for
 * survivors and zombies. Survivor picks a look by number and Zombie by kind, and both build a new
 * object whose initializer runs on top of the field defaults. The values are stored as given, with
 * no range check, so a look is only data for the code that builds a body from it.
 */
namespace Engine;

/// <summary>What tells one character from another at a glance: body size, skin, clothes and the few
/// pieces that change the silhouette (hair, beard, cap, backpack, vest, rags, debris armour).</summary>
public sealed class CharacterLook
{
    /// <summary>
    /// These initial values are part of the presets, because a field that a preset leaves out keeps
    /// them. Survivor 0, for example, sets no skin, hair or height and so gets the ones below;
    /// changing a default here also changes those looks.
    /// </summary>
    public string Name = "Character";
    public float Height = 1f;
    public float Bulk = 1f;
    public Color32 Skin = Color32.Hex(0xC89A78);
    public Color32 Shirt = Color32.Hex(0x5F6B4E);
    public Color32 Pants = Color32.Hex(0x3E4452);
    public Color32 Shoes = Color32.Hex(0x2E2A26);
    public Color32 Hair = Color32.Hex(0x3A2A1E);
    public Color32 Accent = Color32.Hex(0x8A4B2C);
    public HairStyle HairStyle = HairStyle.Short;
    public bool Beard;
    public bool Cap;
    public bool Backpack;
    public bool Vest;
    public bool Jacket;
    /// <summary>Torn clothes, a bare arm and hanging rags (zombies).</summary>
    public bool Ragged;
    public bool DebrisArmour;
    public bool SwollenThroat;
    public Color32 Eyes = Color32.Hex(0x1C1C1C);

    /// <summary>How many survivor looks there are; <see cref="Survivor"/> wraps round after them.</summary>
    public const int SurvivorLooks = 5;

    /// <summary>
    /// The remainder picks the look, so index 7 gives 7 % 5 = 2, which is Hale. Remainder 4 has no
    /// arm of its own and falls to the last one, as does a negative remainder: -1 gives Okafor. A
    /// look added here needs its own arm and a higher SurvivorLooks, or the remainder cannot reach
    /// it.
    /// </summary>
    public static CharacterLook Survivor(int index) => (index % SurvivorLooks) switch
    {
        0 => new CharacterLook { Name = "Survivor", Shirt = Color32.Hex(0x5E6A48), Pants = Color32.Hex(0x3C4250), Backpack = true, Jacket = true },
        1 => new CharacterLook { Name = "Rosa", Skin = Color32.Hex(0xB07F5C), Shirt = Color32.Hex(0x3F5F78), Pants = Color32.Hex(0x4A4038), Hair = Color32.Hex(0x1E1712), HairStyle = HairStyle.Long, Cap = true, Accent = Color32.Hex(0xB0452C), Height = 0.96f },
        2 => new CharacterLook { Name = "Hale", Skin = Color32.Hex(0xD2A684), Shirt = Color32.Hex(0x55603F), Pants = Color32.Hex(0x4B5040), Hair = Color32.Hex(0x8C877E), Beard = true, Vest = true, Accent = Color32.Hex(0x3D4233), Bulk = 1.08f, Height = 1.03f },
        3 => new CharacterLook { Name = "Dmitri", Skin = Color32.Hex(0xC9A080), Shirt = Color32.Hex(0x7A5236), Pants = Color32.Hex(0x3A3A3C), Hair = Color32.Hex(0x2C2118), Beard = true, HairStyle = HairStyle.Bald, Jacket = true, Bulk = 1.12f },
        _ => new CharacterLook { Name = "Okafor", Skin = Color32.Hex(0x6E4A34), Shirt = Color32.Hex(0xC9C6BC), Pants = Color32.Hex(0x44506A), Hair = Color32.Hex(0x141010), HairStyle = HairStyle.Short, Accent = Color32.Hex(0x9A3030), Height = 0.97f },
    };

    /// <summary>
    /// Any kind without an arm of its own comes out as the Walker. Each call returns a separate
    /// object, so changing one zombie's look leaves the others alone.
    /// </summary>
    public static CharacterLook Zombie(ZombieKind kind) => kind switch
    {
        ZombieKind.Runner => new CharacterLook
        {
            Name = "Runner", Skin = Color32.Hex(0x8A977A), Shirt = Color32.Hex(0xB8642A), Pants = Color32.Hex(0x34383E), Hair = Color32.Hex(0x2A2620),
            Ragged = true, Bulk = 0.86f, Height = 1.02f, Eyes = Color32.Hex(0xC8C070), HairStyle = HairStyle.Long,
        },
        ZombieKind.Spitter => new CharacterLook
        {
            Name = "Spitter", Skin = Color32.Hex(0x7C8E62), Shirt = Color32.Hex(0x4C4A3C), Pants = Color32.Hex(0x3A3630), Hair = Color32.Hex(0x252420),
            Ragged = true, SwollenThroat = true, HairStyle = HairStyle.Bald, Eyes = Color32.Hex(0xA8D048), Accent = Color32.Hex(0x9CC040),
        },
        ZombieKind.Brute => new CharacterLook
        {
            Name = "Brute", Skin = Color32.Hex(0x6E7A62), Shirt = Color32.Hex(0x3A3E36), Pants = Color32.Hex(0x2E2E30), Hair = Color32.Hex(0x1E1E1A),
            Ragged = true, DebrisArmour = true, Bulk = 1.45f, Height = 1.22f, HairStyle = HairStyle.Bald, Eyes = Color32.Hex(0xB04030), Accent = Color32.Hex(0x6A5A48),
        },
        _ => new CharacterLook
        {
            Name = "Walker", Skin = Color32.Hex(0x8C9882), Shirt = Color32.Hex(0x4E5550), Pants = Color32.Hex(0x3C3A36), Hair = Color32.Hex(0x3A3024),
            Ragged = true, Eyes = Color32.Hex(0xB8B890),
        },
    };
}
