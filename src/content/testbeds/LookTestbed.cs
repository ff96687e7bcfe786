using System.Numerics;
using Engine;

namespace Content;

/// <summary>The test bed where the look is judged: a street at dusk under fog with buildings, cars, fences,
/// barrels and lamps, a row of characters each playing one animation, a ragdoll, every particle effect in a
/// loop and a shelf of item icons.</summary>
public static class LookTestbed
{
    public const string Name = "testbed-look";

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        Outside();
        BuildStreet();

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(-1.5f, 3.6f, 12f);
        cam.Transform.Rotation = Mathx.Euler(12f, -8f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(32f, 125f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    /// <summary>Evening outside the Shelter: cold grey-blue air, a low warm sun, fog in the distance.</summary>
    public static void Outside()
    {
        RenderSettings.AmbientSky = Color32.Hex(0x5E6E80);
        RenderSettings.AmbientGround = Color32.Hex(0x3A3632);
        RenderSettings.AmbientIntensity = 1.15f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color32.Hex(0x8E959A);
        RenderSettings.FogStart = 18f;
        RenderSettings.FogEnd = 95f;
        RenderSettings.SkyTop = Color32.Hex(0x465466);
        RenderSettings.SkyHorizon = Color32.Hex(0x8E959A);
    }

    static void BuildStreet()
    {
        StreetKit.Ground(new Vector3(0, 0, -30), 220f);
        StreetKit.Road(new Vector3(0, 0, -30), 140f);
        var walls = new[] { StreetKit.Brick, StreetKit.Plaster, Color32.Hex(0x7C8478), Color32.Hex(0x9A7A5A), Color32.Hex(0x6E6A66) };
        int seed = 1;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = 6f;
            while (z > -95f)
            {
                float width = 6f + (seed * 7 % 4);
                float height = 3.6f + (seed * 5 % 3) * 3f;
                float depth = 8f;
                float x = side * (4.5f + 4.6f + depth / 2);
                StreetKit.Building(new Vector3(x, 0, z - width / 2), side < 0 ? -90f : 90f, new Vector3(width, height, depth),
                    walls[seed % walls.Length], seed % 3 == 0, seed);
                z -= width + 0.6f + (seed % 2) * 3f;
                seed++;
            }
            for (float lz = 2f; lz > -90f; lz -= 16f)
                StreetKit.Lamp(new Vector3(side * 6.6f, 0, lz), side < 0 ? -90f : 90f);
        }
        StreetKit.Car(new Vector3(2.2f, 0, -6f), 8f, Color32.Hex(0x7E3A2E), false);
        StreetKit.Car(new Vector3(-2.4f, 0, -16f), 170f, Color32.Hex(0x3F6A6A), true);
        StreetKit.Car(new Vector3(1.6f, 0, -30f), -25f, Color32.Hex(0xA8956E), true);
        StreetKit.Car(new Vector3(-5.6f, 0, -42f), 2f, Color32.Hex(0x5A5F66), false);
        StreetKit.Fence(new Vector3(-6.2f, 0, -1.5f), 7.5f, 100f);
        StreetKit.Fence(new Vector3(3.5f, 0, -22f), 5f, -70f);
        StreetKit.Barrel(new Vector3(4.3f, 0, -2.5f), StreetKit.Rust);
        StreetKit.Barrel(new Vector3(4.9f, 0, -3.1f), Color32.Hex(0x34506A));
        StreetKit.Barrel(new Vector3(-3.6f, 0, -9f), StreetKit.Rust, true);
        StreetKit.Barrel(new Vector3(-4.4f, 0, -24f), Color32.Hex(0x5A6A3A));
        StreetKit.Crate(new Vector3(5.1f, 0.15f, -8.5f), 20f);
        StreetKit.Crate(new Vector3(5.3f, 1.05f, -8.4f), 35f, 0.7f);
        StreetKit.Crate(new Vector3(-5.2f, 0.15f, -12f), -10f);
    }
}
