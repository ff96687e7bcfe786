/*
 * Gives each surface name used by the locations its vertex colour, and says which names count as
 * glowing. A constant's text is the key: LevelMaterials.ColorOf looks it up in Colors, and
 * LevelMaterials.For picks one of five shared materials by it, so many names differ in colour
 * alone. A new name needs a constant here and an entry in Colors, or ColorOf throws
 * KeyNotFoundException; it needs a case in For only when the plain Painted material does not suit
 * it. IsEmissive names the same four entries that For sends to materials with an emission, so the
 * two lists change together.
 */
namespace Content.Locations;

/// <summary>The shared palette of every location: one material per name, so static geometry merges into
/// one mesh per entry. Warm ochre and rust for the Shelter, cold greys and blue-greens outside.</summary>
public static class LevelPalette
{
    /// <summary>
    /// These stay const because the switch in LevelMaterials.For and the pattern in IsEmissive
    /// accept only compile-time constants. Two constants must not share a text, as the later entry
    /// in Colors would silently replace the earlier.
    /// </summary>
    public const string Asphalt = "asphalt";
    public const string AsphaltLine = "asphalt_line";
    public const string Concrete = "concrete";
    public const string ConcreteDark = "concrete_dark";
    public const string Dirt = "dirt";
    /// <summary>
    /// The text is grass_dead, not grass: code that passes a bare string instead of the constant
    /// has to match it exactly.
    /// </summary>
    public const string Grass = "grass_dead";
    public const string Rust = "rust";
    public const string MetalGrey = "metal_grey";
    public const string MetalDark = "metal_dark";
    public const string Ochre = "ochre";
    public const string Wood = "wood";
    public const string WoodDark = "wood_dark";
    public const string Brick = "brick";
    public const string Plaster = "plaster";
    public const string PlasterBlue = "plaster_blue";
    public const string Stone = "stone";
    public const string Roof = "roof";
    public const string RoofRed = "roof_red";
    public const string Glass = "glass";
    public const string Canvas = "canvas";
    public const string Tarp = "tarp";
    public const string Sandbag = "sandbag";
    public const string PaintRed = "paint_red";
    public const string PaintWhite = "paint_white";
    public const string PaintYellow = "paint_yellow";
    public const string PaintBlue = "paint_blue";
    public const string PaintGreen = "paint_green";
    public const string Tyre = "tyre";
    /// <summary>
    /// LevelMaterials.For gives this name the transparent Mesh material, so its alpha of 110 out of
    /// 255, about 43 percent, counts in the blending.
    /// </summary>
    public const string Fence = "fence";
    public const string Bark = "bark";
    public const string Leaves = "leaves";
    public const string LeavesDark = "leaves_dark";
    public const string GrassDry = "grass_dry";
    public const string Pine = "pine";
    public const string LampGlow = "lamp_glow";
    public const string Fire = "fire";
    public const string Hidden = "hidden";
    public const string Marker = "marker";
    public const string LightPool = "light_pool";

    /// <summary>Colour (0..255, alpha last) of every material.</summary>
    public static readonly IReadOnlyDictionary<string, (byte R, byte G, byte B, byte A)> Colors =
        new Dictionary<string, (byte, byte, byte, byte)>
        {
            // Channels run red, green, blue, alpha, the order in which ColorOf takes the tuple
            // apart: Asphalt becomes Color32(58, 60, 63, 255).
            [Asphalt] = (58, 60, 63, 255),
            [AsphaltLine] = (196, 184, 140, 255),
            [Concrete] = (132, 130, 124, 255),
            [ConcreteDark] = (98, 98, 96, 255),
            [Dirt] = (94, 82, 64, 255),
            [Grass] = (84, 86, 62, 255),
            [Rust] = (134, 66, 38, 255),
            [MetalGrey] = (104, 112, 116, 255),
            [MetalDark] = (62, 66, 70, 255),
            [Ochre] = (178, 128, 62, 255),
            [Wood] = (118, 86, 56, 255),
            [WoodDark] = (78, 58, 42, 255),
            [Brick] = (124, 64, 50, 255),
            [Plaster] = (168, 158, 138, 255),
            [PlasterBlue] = (110, 128, 134, 255),
            [Stone] = (146, 140, 128, 255),
            [Roof] = (66, 62, 62, 255),
            [RoofRed] = (118, 56, 46, 255),
            [Glass] = (60, 78, 86, 255),
            [Canvas] = (150, 142, 112, 255),
            [Tarp] = (80, 96, 74, 255),
            [Sandbag] = (142, 126, 92, 255),
            [PaintRed] = (150, 44, 34, 255),
            [PaintWhite] = (196, 194, 184, 255),
            [PaintYellow] = (196, 156, 48, 255),
            [PaintBlue] = (54, 82, 120, 255),
            [PaintGreen] = (70, 92, 62, 255),
            [Tyre] = (30, 30, 32, 255),
            [Fence] = (120, 126, 128, 110),
            [Bark] = (70, 58, 48, 255),
            [Leaves] = (160, 104, 44, 255),
            [LeavesDark] = (120, 70, 38, 255),
            [GrassDry] = (118, 112, 70, 255),
            [Pine] = (52, 70, 56, 255),
            [LampGlow] = (255, 226, 160, 255),
            [Fire] = (255, 140, 40, 255),
            [Hidden] = (0, 0, 0, 0),
            [Marker] = (230, 200, 80, 140),
            [LightPool] = (255, 196, 120, 20),
        };

    /// <summary>Materials that glow on their own (lit faces are not darkened by the sun's angle).</summary>
    public static bool IsEmissive(string material) => material is LampGlow or Fire or Marker or LightPool;
}
