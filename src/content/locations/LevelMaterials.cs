using Engine;

namespace Content.Locations;

/// <summary>The few engine materials every location draws with. Colours live in the vertices (from
/// <see cref="LevelPalette"/>), so a whole region of a location merges into one draw call per material.</summary>
public static class LevelMaterials
{
    public static readonly Material Painted = new("level painted", Color32.White);
    /// <summary>Lamp heads, fire, the glow of a radio: lit from inside.</summary>
    public static readonly Material Glow = new("level glow", Color32.White) { Emission = Color32.Hex(0xFFB060), EmissionStrength = 0.75f };
    /// <summary>Chain-link mesh: see-through, drawn blended (never merged: blended batches are not drawn).</summary>
    public static readonly Material Mesh = new("level fence mesh", Color32.White) { Transparent = true };
    /// <summary>Light thrown on the ground by lamps and fires: blended over what lies there, glowing a little.</summary>
    public static readonly Material LightPool = new("level light pool", Color32.White) { Transparent = true, Emission = Color32.Hex(0x5A3A18), EmissionStrength = 0.5f };
    /// <summary>Spots that want the eye (loot lying about).</summary>
    public static readonly Material Marker = new("level marker", Color32.White) { Emission = Color32.Hex(0xC8A040), EmissionStrength = 0.6f };

    public static Material For(string paletteName) => paletteName switch
    {
        LevelPalette.LampGlow or LevelPalette.Fire => Glow,
        LevelPalette.Fence => Mesh,
        LevelPalette.LightPool => LightPool,
        LevelPalette.Marker => Marker,
        _ => Painted,
    };

    public static Color32 ColorOf(string paletteName)
    {
        var (r, g, b, a) = LevelPalette.Colors[paletteName];
        return new Color32(r, g, b, a);
    }
}
