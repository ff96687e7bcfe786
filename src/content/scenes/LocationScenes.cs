/*
 * Builds simple versions of four locations straight into the scene from StreetKit pieces. The
 * builders share one sequence: make a named root, apply the common outdoor look, adjust it where
 * needed, lay ground and landmarks, then call Finish. Finish adds what a playable scene needs: a
 * spawn point under the root, a tagged main camera and a sun. The StreetKit calls are not given
 * the root, so here it only carries the spawn point.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Content;

/// <summary>First cuts of the four locations: ground, a few landmarks, light, a camera and the player's start
/// point, so that every map of the maps database loads and can be played through. The locations work
/// dresses them.</summary>
public static class LocationScenes
{
    [SceneBuilder("shelter")]
    static void Shelter(Scene scene)
    {
        var root = Root("Shelter");
        LookTestbed.Outside();
        // Set after the shared outdoor look, so that this value is the one that stands.
        RenderSettings.AmbientSky = Color32.Hex(0x7A6A58);
        StreetKit.Ground(Vector3.Zero, 160f);
        StreetKit.Building(new Vector3(-12f, 0, -10f), 90f, new Vector3(14f, 5f, 9f), Color32.Hex(0x9A7A5A), false, 2);
        StreetKit.Building(new Vector3(12f, 0, -12f), -90f, new Vector3(10f, 4f, 8f), StreetKit.Brick, true, 3);
        // The step equals the piece length of 7.5, so six pieces join into one run of 45 without
        // gaps.
        for (int i = 0; i < 6; i++) StreetKit.Fence(new Vector3(-22f + i * 7.5f, 0, -26f), 7.5f, 0f);
        StreetKit.Barrel(new Vector3(3f, 0, -6f), StreetKit.Rust);
        StreetKit.Barrel(new Vector3(-3f, 0, -4f), StreetKit.Rust);
        StreetKit.Car(new Vector3(5f, 0, 2f), 30f, Color32.Hex(0x5F6B4A), false);
        Finish(root, new Vector3(0, 0, 4f), 180f);
    }

    [SceneBuilder("gas_station")]
    static void GasStation(Scene scene)
    {
        var root = Root("GasStation");
        LookTestbed.Outside();
        StreetKit.Ground(Vector3.Zero, 200f);
        StreetKit.Road(new Vector3(0, 0, -20f), 160f);
        StreetKit.Building(new Vector3(-14f, 0, -8f), 90f, new Vector3(12f, 4f, 8f), StreetKit.Plaster, false, 5);
        StreetKit.Car(new Vector3(2f, 0, -10f), 15f, Color32.Hex(0x7E3A2E), true);
        StreetKit.Car(new Vector3(-2f, 0, -28f), 160f, Color32.Hex(0x3F6A6A), true);
        // Counts down from 0 in steps of 16 and stops before -60, which places four lamps at z 0,
        // -16, -32 and -48.
        for (float z = 0; z > -60f; z -= 16f) StreetKit.Lamp(new Vector3(6.6f, 0, z), 90f);
        Finish(root, new Vector3(0, 0, 8f), 180f);
    }

    [SceneBuilder("old_town")]
    static void OldTown(Scene scene)
    {
        var root = Root("OldTown");
        LookTestbed.Outside();
        StreetKit.Ground(Vector3.Zero, 200f);
        StreetKit.Road(new Vector3(0, 0, -30f), 140f, 7f);
        for (int i = 0; i < 6; i++)
        {
            // Heights cycle through 6, 9 and 12 while brick and plaster alternate, so neighbours
            // differ. The facing row is shifted by 3 along z and is 4 or 7 high; its last argument
            // starts at 7, past the 0 to 5 used on this side.
            StreetKit.Building(new Vector3(-11f, 0, -6f - i * 11f), 90f, new Vector3(9f, 6f + (i % 3) * 3f, 8f), i % 2 == 0 ? StreetKit.Brick : StreetKit.Plaster, i % 2 == 1, i);
            StreetKit.Building(new Vector3(11f, 0, -9f - i * 11f), -90f, new Vector3(9f, 4f + (i % 2) * 3f, 8f), StreetKit.Plaster, i % 3 == 0, i + 7);
        }
        Finish(root, new Vector3(0, 0, 6f), 180f);
    }

    [SceneBuilder("field_hospital")]
    static void FieldHospital(Scene scene)
    {
        var root = Root("FieldHospital");
        LookTestbed.Outside();
        RenderSettings.FogEnd = 80f;
        StreetKit.Ground(Vector3.Zero, 200f);
        // Centres are 10 apart and the buildings 7 wide, which leaves lanes of 3 between them.
        for (int i = 0; i < 4; i++)
            StreetKit.Building(new Vector3(-16f + i * 10f, 0, -18f), 0f, new Vector3(7f, 3f, 9f), Color32.Hex(0x5A6A4A), true, i + 11);
        for (int i = 0; i < 8; i++) StreetKit.Fence(new Vector3(-30f + i * 7.5f, 0, -34f), 7.5f, 0f);
        Finish(root, new Vector3(0, 0, 6f), 180f);
    }

    static SceneObject Root(string name) => new(name);

    /// <summary>
    /// The heading turns only the spawn point. The camera is placed on fixed axes, 9 toward +z and
    /// 4.5 up, so a spawn at (0, 0, 4) puts it at (0, 4.5, 13) whatever the heading.
    /// </summary>
    static void Finish(SceneObject root, Vector3 spawnAt, float heading)
    {
        var spawn = new SceneObject("PlayerSpawnPoint", root.Transform);
        spawn.Transform.Position = spawnAt;
        spawn.Transform.Rotation = Mathx.Euler(0f, heading, 0f);
        spawn.AddComponent<PlayerSpawnManager>();

        // the level's own camera shows the place until the player's camera takes over
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = spawnAt + new Vector3(0f, 4.5f, 9f);
        cam.Transform.Rotation = Mathx.Euler(14f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(32f, 125f, 0f);
        sun.AddComponent<DirectionalLight>();
    }
}
