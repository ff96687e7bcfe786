namespace Engine;

/// <summary>The scene's light and air: ambient light from the sky and the ground, distance fog, and the
/// sky's gradient. Scenes set them when they are built.</summary>
public static class RenderSettings
{
    public static Color32 AmbientSky = Color32.Hex(0x6F7E8C);
    public static Color32 AmbientGround = Color32.Hex(0x3A342E);
    public static float AmbientIntensity = 1f;
    public static bool Fog = true;
    public static Color32 FogColor = Color32.Hex(0x8D969B);
    public static float FogStart = 25f;
    public static float FogEnd = 110f;
    public static Color32 SkyTop = Color32.Hex(0x4E5B6A);
    public static Color32 SkyHorizon = Color32.Hex(0xB7A48C);

    public static void Reset()
    {
        AmbientSky = Color32.Hex(0x6F7E8C);
        AmbientGround = Color32.Hex(0x3A342E);
        AmbientIntensity = 1f;
        Fog = true;
        FogColor = Color32.Hex(0x8D969B);
        FogStart = 25f;
        FogEnd = 110f;
        SkyTop = Color32.Hex(0x4E5B6A);
        SkyHorizon = Color32.Hex(0xB7A48C);
    }
}
