/*
 * Builds a fixed showcase scene from code: Build sets the light and fog, lays out the street,
 * fills it with characters and effects, draws a strip of item icons on the screen overlay and adds
 * the camera and sun. Positions come from constants, loop indices and a running seed rather than
 * random numbers, so the layout repeats from run to run. The characters are animated by LookActor,
 * and most effects are replayed by EffectLoop components added through Loop. BuildStreet also
 * leaves one lamp in a static field for the state dump.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>The test bed where the look is judged: a street at dusk under fog with buildings, cars, fences,
/// barrels and lamps, a row of characters each playing one animation, a ragdoll, every particle effect in a
/// loop and a shelf of item icons.</summary>
public static class LookTestbed
{
    public const string Name = "testbed-look";

    /// <summary>
    /// Written by BuildStreet and read only when the dump callback is invoked, which is why the
    /// callback can be registered before the street exists. The callback yields null while the lamp
    /// is unset or destroyed, or when there is no main camera.
    /// </summary>
    static MeshRenderer? _probeLamp;

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        // where the main camera sees the nearest lamp on the right: tests compare it with the picture
        StateDump.Register("testbedLook", static () => _probeLamp is { IsDestroyed: false } lamp && Camera.Main is { } cam
            ? new { lampScreen = Screen(cam, lamp.WorldBounds.Center), lampWorld = Array(lamp.WorldBounds.Center) }
            : null);
        Outside();
        BuildStreet();

        BuildCharacters();
        BuildEffects();
        BuildIconShelf();

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 2.9f, 10.5f);
        cam.Transform.Rotation = Mathx.Euler(11f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(27f, 140f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color32.Hex(0xFFD2A0);
        light.Intensity = 1.25f;
    }

    static float[] Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new[] { p.X, p.Y, p.Z };
    }

    static float[] Array(Vector3 v) => new[] { v.X, v.Y, v.Z };

    /// <summary>Evening outside the Shelter: cold grey-blue air, a low warm sun, fog in the distance.</summary>
    public static void Outside()
    {
        // These settings are static and outlive the call. PhysicsTestbed.Build uses this method
        // too and switches the fog off afterwards, so any override has to follow the call.
        RenderSettings.AmbientSky = Color32.Hex(0x647487);
        RenderSettings.AmbientGround = Color32.Hex(0x40393A);
        RenderSettings.AmbientIntensity = 1.1f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color32.Hex(0x9A9B9A);
        // Seen from the camera at z = 10.5, the fog sets in near z = -5.5 and is full near z =
        // -79.5, before the rows of buildings end.
        RenderSettings.FogStart = 16f;
        RenderSettings.FogEnd = 90f;
        RenderSettings.SkyTop = Color32.Hex(0x3B4859);
        RenderSettings.SkyHorizon = Color32.Hex(0xA49C92);
    }

    static void BuildCharacters()
    {
        var acts = new (LookActor.Act act, string? weapon)[]
        {
            (LookActor.Act.Idle, null), (LookActor.Act.PistolFire, "pistol_9mm"), (LookActor.Act.RifleReload, "rifle_assault"),
            (LookActor.Act.MachineGun, "smg_compact"), (LookActor.Act.Grenade, null), (LookActor.Act.Melee, "pistol_9mm"),
            (LookActor.Act.Falling, null), (LookActor.Act.Holster, "shotgun_pump"),
        };
        for (int i = 0; i < acts.Length; i++)
        {
            var o = CharacterBuilder.Survivor(CharacterLook.Survivor(i));
            // Eight characters 1.8 m apart span x = -6.3 to 6.3, centred on the camera's x. Odd
            // ones stand 0.6 m further back, at z = 2.4, and the falling one hangs 0.6 m above the
            // ground.
            o.Transform.Position = new Vector3(-6.3f + i * 1.8f, acts[i].act == LookActor.Act.Falling ? 0.6f : 0f, 3f - (i % 2) * 0.6f);
            o.Transform.Rotation = Mathx.Euler(0, 180f + (i % 2 == 0 ? -38f : 38f), 0);
            var actor = o.AddComponent<LookActor>();
            // LookActor takes Action and Phase in its Start, so both are assigned right after the
            // component is added.
            actor.Action = acts[i].act;
            actor.Phase = i * 0.37f;
            if (acts[i].weapon is { } w)
            {
                // Parenting the copy to the hand socket makes the gun follow the animation; the
                // zeroed local position removes any offset it brought along. The survivor must
                // have a HumanoidRig, as the lookup is not checked.
                var gun = SceneObject.Instantiate(ItemModels.Template(w), o.GetComponent<HumanoidRig>()!.WeaponSocket);
                gun.Transform.LocalPosition = Vector3.Zero;
            }
        }
        var falling = CharacterBuilder.Zombie(ZombieKind.Walker);
        falling.Transform.Position = new Vector3(3.4f, 0, -3.5f);
        falling.Transform.Rotation = Mathx.Euler(0, 200f, 0);
        Ragdoll.Attach(falling.GetComponent<HumanoidRig>()!);
        falling.AddComponent<RagdollLoop>();

        var walkers = new (LookActor.Act act, Vector3 at)[]
        {
            (LookActor.Act.WalkCircle, new Vector3(-2.5f, 0, -3f)), (LookActor.Act.RunCircle, new Vector3(2.6f, 0, -5.5f)),
            (LookActor.Act.StrafeCircle, new Vector3(-0.2f, 0, -1.5f)),
        };
        for (int i = 0; i < walkers.Length; i++)
        {
            var o = CharacterBuilder.Survivor(CharacterLook.Survivor(i + 1));
            // This is a point on the path, not its centre: root motion carries the actor on from
            // here while LookActor turns it. The runner's circle is 5.2 m across, so leave room
            // when moving it. Phase stays 0 because the circling acts do not use the timer.
            o.Transform.Position = walkers[i].at;
            o.Transform.Rotation = Mathx.Euler(0, i * 90f, 0);
            o.AddComponent<LookActor>().Action = walkers[i].act;
        }
        var zombies = new (ZombieKind kind, LookActor.Act act)[]
        {
            (ZombieKind.Walker, LookActor.Act.ZombieWalk), (ZombieKind.Walker, LookActor.Act.ZombieIdle), (ZombieKind.Runner, LookActor.Act.ZombieWalk),
            (ZombieKind.Spitter, LookActor.Act.ZombieAttack), (ZombieKind.Brute, LookActor.Act.ZombieAttack), (ZombieKind.Brute, LookActor.Act.ZombieWalk),
        };
        for (int i = 0; i < zombies.Length; i++)
        {
            var o = CharacterBuilder.Zombie(zombies[i].kind);
            o.Transform.Position = new Vector3(-4.8f + i * 1.9f, 0, -6.5f - (i % 2) * 1.2f);
            // Fans the row out evenly around 180 degrees: the first zombie gets 205 and the sixth
            // 155.
            o.Transform.Rotation = Mathx.Euler(0, 180f - (i - 2.5f) * 10f, 0);
            var actor = o.AddComponent<LookActor>();
            actor.Action = zombies[i].act;
            actor.Phase = i * 0.21f;
        }
    }

    static void Loop(ParticleSystem ps, Vector3 at, Quaternion rotation, float interval, float delay = 0f)
    {
        ps.Transform.Position = at;
        ps.Transform.Rotation = rotation;
        var loop = ps.Owner.AddComponent<EffectLoop>();
        loop.Interval = interval;
        loop.Delay = delay;
    }

    static void BuildEffects()
    {
        // A look rotation needs an up vector that is not parallel to its forward vector, so Z
        // serves as up when the effect points along Y.
        var up = Mathx.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var toCamera = Mathx.LookRotation(new Vector3(0.3f, 0.5f, 1f));
        Loop(ParticleEffects.Impact(SurfaceKind.Concrete), new Vector3(-3.4f, 0.02f, -0.5f), up, 0.9f);
        Loop(ParticleEffects.Impact(SurfaceKind.Metal), new Vector3(2.2f, 1.0f, -4.0f), toCamera, 0.35f, 0.1f);
        Loop(ParticleEffects.Impact(SurfaceKind.Dirt), new Vector3(-1.4f, 0.02f, -0.2f), up, 1.1f, 0.3f);
        Loop(ParticleEffects.Impact(SurfaceKind.Flesh), new Vector3(0.8f, 1.3f, -8.2f), toCamera, 0.8f, 0.2f);
        Loop(ParticleEffects.Blood(), new Vector3(-2.7f, 1.4f, -8.6f), toCamera, 1.2f, 0.5f);
        Loop(ParticleEffects.Dust(), new Vector3(3.6f, 0.05f, -1.2f), up, 2.5f);
        Loop(ParticleEffects.Explosion(), new Vector3(1.5f, 0.2f, -17f), up, 3.2f, 0.4f);
        var muzzle = ParticleEffects.MuzzleFlash();
        // The flash and the casings below share the 0.12 interval and have no delay, so they
        // repeat at the same rate, as from one firing gun.
        Loop(muzzle, new Vector3(4.4f, 1.35f, 0.4f), Mathx.LookRotation(new Vector3(0.2f, 0, 1f)), 0.12f);
        var casings = ParticleEffects.ShellCasings();
        Loop(casings, new Vector3(4.5f, 1.3f, 0.9f), Mathx.LookRotation(new Vector3(1f, 1.2f, 0.2f)), 0.12f);
        var trail = ParticleEffects.FireballTrail();
        trail.Transform.Position = new Vector3(-1f, 1.4f, -6f);
        var circle = trail.Owner.AddComponent<EffectLoop>();
        // The interval is so long that no replay is due in practice; this component is here for
        // the circling motion set by the next two values.
        circle.Interval = 1e9f;
        circle.CircleRadius = 1.6f;
        circle.CircleSpeed = 5f;
        var glow = ParticleEffects.HealingGlow();
        // Played through PlayOnEnable instead of Loop. Its place is that of the first survivor in
        // the row, 0.9 m up, so moving that character means moving the glow.
        glow.PlayOnEnable = true;
        glow.Transform.Position = new Vector3(-6.3f, 0.9f, 3f);
    }

    /// <summary>Footprints (columns × rows) of the shelf's items.</summary>
    static (int w, int h) Footprint(string item) => item switch
    {
        "pistol_9mm" => (2, 1), "smg_compact" => (3, 2), "rifle_assault" => (4, 2), "shotgun_pump" or "rifle_hunting" => (4, 1),
        "med_kit" => (2, 1), "helmet_military" or "boots_work" or "fuel_canister" => (2, 2), "vest_plate" => (2, 3), _ => (1, 1),
    };

    static void BuildIconShelf()
    {
        ScreenOverlay.Clear();
        const float cell = 30f;
        // The layout assumes a screen 720 units high: three rows of 30 with a margin of 16 put the
        // top of the shelf at y = 614 and its bottom at 704.
        float x = 16f, y = 720f - 16f - 3 * cell;
        ScreenOverlay.Add(null, new Vector2(8f, y - 8f), new Vector2(1264f, 3 * cell + 16f), Color32.Hex(0x101418, 150));
        foreach (var name in ItemModels.Names)
        {
            // The footprint sets both the icon's shape and the space it takes. Heights may not
            // exceed 3, the number of rows on the shelf; names that Footprint does not list count
            // as 1 x 1.
            var (w, h) = Footprint(name);
            var icon = ItemIcons.Get(name, ItemModels.Template(name), w, h);
            // Items are aligned to the bottom row: a height of 1 starts at y = 674 and a height of
            // 2 at 644. The backing goes in before the icon so that the icon lies over it.
            ScreenOverlay.Add(null, new Vector2(x, y + (3 - h) * cell), new Vector2(w * cell, h * cell), Color32.Hex(0x2A3038, 190));
            ScreenOverlay.Add(icon, new Vector2(x, y + (3 - h) * cell), new Vector2(w * cell, h * cell), Color32.White);
            x += w * cell + 8f;
        }
    }

    static void BuildStreet()
    {
        var ground = new SceneObject("Ground collider") { Layer = Layers.Ground };
        // Half the box's height below zero, so that its top face is at y = 0, level with the
        // visible ground.
        ground.Transform.Position = new Vector3(0, -0.5f, -30f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(220f, 1f, 220f);
        // the road first: merged into one mesh with the ground, its triangles then hide the ground's early
        StreetKit.Road(new Vector3(0, 0, -30), 140f);
        StreetKit.Ground(new Vector3(0, 0, -30), 220f);
        var walls = new[] { StreetKit.Brick, StreetKit.Plaster, Color32.Hex(0x7C8478), Color32.Hex(0x9A7A5A), Color32.Hex(0x6E6A66) };
        // Runs on across both sides instead of restarting, so the two rows differ while every run
        // gives the same street.
        int seed = 1;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = 6f;
            while (z > -95f)
            {
                // Integer remainders give widths of 6 to 9 m and heights of 3.6, 6.6 or 9.6 m.
                // Seed 1 gives 9 m by 9.6 m.
                float width = 6f + (seed * 7 % 4);
                float height = 3.6f + (seed * 5 % 3) * 3f;
                float depth = 8f;
                // Puts the centre at 13.1 m from the middle of the street, so the front stays at
                // 9.1 m whatever the depth.
                float x = side * (4.5f + 4.6f + depth / 2);
                StreetKit.Building(new Vector3(x, 0, z - width / 2), side < 0 ? -90f : 90f, new Vector3(width, height, depth),
                    walls[seed % walls.Length], seed % 3 == 0, seed);
                // z is the near edge of the next building, not its centre. After seed 1 it moves
                // by 9 + 0.6 + 3 = 12.6 m, from 6 to -6.6; even seeds leave only the 0.6 m gap.
                z -= width + 0.6f + (seed % 2) * 3f;
                seed++;
            }
            for (float lz = 2f; lz > -90f; lz -= 16f)
            {
                var lamp = StreetKit.Lamp(new Vector3(side * 6.6f, 0, lz), side < 0 ? -90f : 90f);
                // The exact float comparison holds because 2 - 16 is exactly -14. If the start or
                // spacing of the lamps changes, this value must change too, or the dump reports
                // null.
                if (side > 0 && lz == -14f) _probeLamp = lamp;
            }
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
        // Stands 0.9 m above the previous crate at almost the same spot, so the two form a stack.
        StreetKit.Crate(new Vector3(5.3f, 1.05f, -8.4f), 35f, 0.7f);
        StreetKit.Crate(new Vector3(-5.2f, 0.15f, -12f), -10f);
    }
}
