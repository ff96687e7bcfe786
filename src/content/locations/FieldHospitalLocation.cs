/*
 * Describes one level as data: walls, props, loot, doors, spawn points and sounds are written into
 * a LocationPlan through a LevelKit wrapped round it. Build hands the finished plan to
 * LocationSceneBuilder; Plan itself touches no scene. Coordinates are X and Z on the ground, with
 * north towards negative Z, and the compound spans x -40 to 40 and z -45 to 21. Positions are
 * plain numbers, so whatever moves must take its neighbours along by hand, including the routes,
 * objective spots and sounds near the end that repeat the places of props.
 */
using System.Numerics;
using P = Content.Locations.LevelPalette;
using S = Content.Locations.SurfaceTag;
using Side = Content.Locations.LevelKit.Side;
using Engine;

namespace Content.Locations;

/// <summary>Field Hospital: an army checkpoint turned hospital, overrun. A fenced compound with a gate,
/// watchtowers on its corners, rows of ward tents, a helipad, stacked containers and the radio post; a
/// breach in the back fence makes a loop round the outside. The hardest zombies wait here.</summary>
public static class FieldHospitalLocation
{
    /// <summary>
    /// One constant serves both the scene builder attribute and the plan, so the two names can't
    /// drift apart.
    /// </summary>
    public const string Scene = "field_hospital";

    [SceneBuilder(Scene)]
    static IEnumerable<float> Build(Scene scene) => LocationSceneBuilder.Build(scene, Plan());

    public static LocationPlan Plan()
    {
        var plan = new LocationPlan(Scene, "Field Hospital", new Vector2(-62f, -62f), new Vector2(62f, 62f))
        {
            SkyColor = new Vector3(0.5f, 0.57f, 0.58f),
            FogStart = 18f,
            FogEnd = 95f,
            AmbientColor = new Vector3(0.33f, 0.37f, 0.38f),
            SunColor = new Vector3(0.95f, 0.82f, 0.7f),
        };
        var k = new LevelKit(plan, "hospital");

        // The ground runs 48 m past the plan's bounds of 62, so the outer pines have something to
        // stand on.
        k.Ground(-110f, -110f, 110f, 110f, P.Dirt, S.Dirt);
        k.EdgeWalls();

        // --- the road in from the south and the checkpoint before the gate
        k.Slab("road", 0f, 50f, 9f, 100f, 0f, P.Asphalt, S.Concrete);
        k.Slab("road", -45f, 40f, 80f, 7f, 12f, P.Asphalt, S.Concrete);
        // Centre and size give x -40 to 40 and z -45 to 21, exactly the fence line below; resize
        // the two together.
        k.Slab("compound", 0f, -12f, 80f, 66f, 0f, P.ConcreteDark, S.Concrete);
        k.Barrier(-3f, 34f, 10f);
        k.Barrier(3.5f, 38f, -15f);
        k.Truck(-14f, 48f, 20f, P.PaintGreen);
        k.Car(12f, 44f, 200f, P.PaintWhite);
        k.Car(10f, 54f, 260f, P.Rust);
        k.ExplosiveBarrel(-10f, 38f);
        k.ExplosiveBarrel(-9f, 39.2f);

        // --- the compound fence with its gate (south) and a breach (north-west)
        k.Fence("compound_fence", new Vector2(-40f, 21f), new Vector2(-5f, 21f), 3f);
        // The two front runs stop at x -5 and 5, which leaves a gateway 10 m wide. The gate posts,
        // 1 m thick and centred on 5.5, stand with their inner faces on those ends.
        k.Fence("compound_fence", new Vector2(5f, 21f), new Vector2(40f, 21f), 3f);
        k.Fence("compound_fence", new Vector2(40f, -45f), new Vector2(40f, 21f), 3f);
        // The two extra numbers make the breach, 4 m wide and about 10 m along from the west
        // corner, so near x -30. With the gate it is one of the two ways through the fence.
        k.Fence("compound_fence", new Vector2(-40f, -45f), new Vector2(40f, -45f), 3f, 10f, 4f);
        k.Fence("compound_fence", new Vector2(-40f, -45f), new Vector2(-40f, 21f), 3f);
        k.Block("gate", -5.5f, 21f, 1f, 1f, 3.6f, 0f, P.ConcreteDark, S.Concrete);
        k.Block("gate", 5.5f, 21f, 1f, 1f, 3.6f, 0f, P.ConcreteDark, S.Concrete);
        // The beam lies on the posts: its base is their height of 3.6, and its 12 m reach their
        // outer faces at x -6 and 6. It isn't solid.
        k.Block("gate", 0f, 21f, 12f, 0.8f, 0.8f, 0f, P.PaintWhite, S.Metal, baseY: 3.6f, solid: false);
        // Box takes the centre of the piece, not its base. Tilted by 60 degrees, the 7 m arm rises
        // from about y 1.2 to 7.2, a raised boom, and without a collider it can't block the
        // gateway.
        k.Box("gate", new Vector3(-2f, 4.2f, 22.2f), new Vector3(7f, 0.2f, 0.2f), Mathx.Euler(0f, 0f, 60f), P.PaintRed, S.Metal, solid: false);
        k.Block("gate_booth", 8.5f, 24f, 3f, 3f, 2.8f, 0f, P.PaintWhite, S.Concrete);
        k.Block("gate_booth", 8.5f, 24f, 3.4f, 3.4f, 0.25f, 0f, P.Roof, S.Concrete, baseY: 2.8f, solid: false);
        k.Sandbags("gate_bags", new Vector2(-12f, 24f), new Vector2(-6f, 24f));
        k.Sandbags("gate_bags", new Vector2(-12f, 24f), new Vector2(-12f, 28f));
        k.Watchtower(-37f, -42f);
        k.Watchtower(37f, -42f);
        k.Watchtower(-37f, 18f);
        k.Watchtower(37f, 18f);
        foreach (var (x, z) in new[] { (-20f, 18f), (20f, 18f), (-38f, -12f), (38f, -12f), (0f, -42f) }) k.Lamp(x, z, 7f, 0f);

        // --- the wards: two rows of long tents, beds inside
        foreach (float x in new[] { -30f, -20f })
            for (int i = 0; i < 3; i++)
            {
                // The tents stand at z -30, -16 and -2. At 10 m long they leave 4 m between them,
                // and the two columns, 6 m wide and 10 m apart, leave a lane of 4 m along x -25.
                float z = -30f + i * 14f;
                k.Tent(x, z, 6f, 10f, 3.2f, 0f, P.Canvas);
                for (int b = 0; b < 3; b++)
                {
                    // Three beds a side at z - 3, z and z + 3. Being 1 m wide and 1.8 m off the
                    // middle, they keep an aisle of 2.6 m, where the loot and the wards objective
                    // are placed.
                    k.Block("beds", x - 1.8f, z - 3f + b * 3f, 1f, 2f, 0.6f, 0f, P.PaintWhite, S.Default);
                    k.Block("beds", x + 1.8f, z - 3f + b * 3f, 1f, 2f, 0.6f, 0f, P.PaintWhite, S.Default);
                }
            }
        // Both bars of the cross share the middle height 4.4: this one runs from 4 to 4.8, the
        // upright from 2.9 to 5.9.
        k.Block("red_cross", -25f, -37.5f, 3f, 0.1f, 0.8f, 0f, P.PaintRed, S.Default, baseY: 4f, solid: false);
        k.Block("red_cross", -25f, -37.5f, 0.8f, 0.1f, 3f, 0f, P.PaintRed, S.Default, baseY: 2.9f, solid: false);
        k.Drop("med_bandage", 2, -20f, -16f);
        k.Drop("medical_records", 1, -30f, -2f);

        // --- the helipad in the middle
        k.Slab("helipad", 0f, -18f, 16f, 16f, 0f, P.Concrete, S.Concrete, 0.1f);
        // The paint is at 0.12, just above the pad's 0.1, so that the pad doesn't hide it. The
        // crossbar's 4 m end at the inner edges of the two uprights.
        k.Slab("helipad_h", -2.5f, -18f, 1f, 7f, 0f, P.PaintWhite, S.Concrete, 0.12f);
        k.Slab("helipad_h", 2.5f, -18f, 1f, 7f, 0f, P.PaintWhite, S.Concrete, 0.12f);
        k.Slab("helipad_h", 0f, -18f, 4f, 1f, 0f, P.PaintWhite, S.Concrete, 0.12f);
        k.Crates(-6f, -9f, 15f);
        k.Crates(6f, -28f, -20f, 4);

        // --- the command block: a prefab office and the radio post on the east side
        var office = k.Building("command_office", 22f, -2f, 12f, 8f, 3.4f, P.PaintGreen, P.Roof, P.WoodDark, (Side.West, 1f, 1.5f));
        // The windows repeat the office's position and size, so a change to the building has to be
        // made here as well.
        k.Windows("command_office", 22f, -2f, 12f, 8f, 3.4f);
        k.Block("command_office", 24f, -3f, 3f, 1.4f, 0.9f, 0f, P.WoodDark, S.Default);
        // The door hangs in the gap that Building returned for its only opening, so it follows the
        // building when that moves.
        k.Door("office_door", "hospital_office_door", office[0].Hinge, office[0].Jamb);
        k.Chest("office_locker", "chest_hospital_office", 26.5f, 0.8f, 180f,
            new LocationItem("ammo_762", 30), new LocationItem("grenade_frag", 2), new LocationItem("helmet_military", 1));
        var radio = k.Building("radio_post", 25f, -28f, 10f, 6f, 3f, P.PaintGreen, P.Roof, P.WoodDark, (Side.West, 0f, 1.4f));
        k.Door("radio_door", "hospital_radio_door", radio[0].Hinge, radio[0].Jamb, P.MetalDark);
        k.Block("radio_post", 27f, -28f, 2.5f, 1f, 1.1f, 0f, P.MetalDark, S.Metal);
        k.Cylinder("antenna", 31f, -31f, 0.25f, 14f, P.MetalGrey, S.Metal);
        k.Block("antenna", 31f, -31f, 0.6f, 0.6f, 0.4f, 0f, P.LampGlow, S.Metal, baseY: 14f, solid: false);
        // the bags stand far enough out that a body walks the strip between them and the post's door
        k.Sandbags("radio_bags", new Vector2(17.2f, -33f), new Vector2(17.2f, -24f));
        // This run starts 2 m after the last one ends (z -24 to -22), which keeps a way through
        // the bags. The post's west wall is at x 20, so the strip behind them is 2.8 m deep.
        k.Sandbags("radio_bags", new Vector2(17.2f, -22f), new Vector2(13.5f, -20f));

        // --- containers: supply stacks along the east fence, with a blind lane between them
        k.Container(34f, 8f, 0f, P.PaintGreen);
        // An upper container repeats the x and z of the one it rests on; move both or it hangs in
        // the air.
        k.Container(34f, 8f, 0f, P.Rust, level: 1);
        k.Container(29f, 9f, 0f, P.PaintBlue);
        k.Container(34f, -14f, 0f, P.MetalGrey);
        k.Container(29.5f, -15f, 0f, P.PaintGreen);
        k.Container(29.5f, -15f, 0f, P.PaintGreen, level: 1);
        // This one is open because the supply crate below stands inside it.
        k.Container(12f, 12f, 90f, P.PaintWhite, open: true);
        k.Chest("supply_crate", "chest_hospital_supply", 11.5f, 12.4f, 90f,
            new LocationItem("med_kit", 2), new LocationItem("ammo_9mm", 30));
        k.ExplosiveBarrel(31.8f, -4f);
        k.ExplosiveBarrel(32.4f, -5.2f);
        k.ExplosiveBarrel(-3f, 4f);
        k.Drop("ammo_762", 20, 36f, -6f);
        k.Drop("fuel_canister", 1, 16f, 14.5f);

        // --- ambulances and the generator by the wards
        k.Car(-8f, 6f, 90f, P.PaintWhite, wreck: false);
        k.Car(-10f, -34f, 140f, P.PaintWhite);
        k.Container(-10f, 12f, 90f, P.MetalDark);
        k.OilDrum(-14f, 9f);
        k.OilDrum(-13.2f, 9.6f, P.Rust);

        // --- outside: the burnt checkpoint lorries west of the road (a dead end), the tree line, the ditch
        k.Truck(-34f, 33f, 80f, P.Rust);
        k.Truck(-50f, 30f, 110f, P.Rust);
        k.Car(-56f, 44f, 30f, P.Rust);
        k.Drop("ammo_12g", 8, -52f, 35f);
        k.ExplosiveBarrel(-44f, 30f);
        foreach (var (x, z) in new[] { (-52f, -50f), (-54f, -20f), (-50f, 10f), (50f, -52f), (54f, -20f), (52f, 30f), (30f, 54f), (-24f, 56f), (48f, 50f) })
            k.Tree(x, z, 8.5f);
        // These pines all stand outside the bounds of 62 in x or z, as a backdrop that can't be
        // walked up to.
        foreach (var (x, z) in new[] { (-72f, -70f), (-70f, -30f), (-72f, 20f), (-70f, 70f), (-20f, -74f), (20f, -72f), (72f, -60f), (72f, -10f), (74f, 30f), (66f, 72f), (20f, 74f), (-30f, 74f) })
            k.Tree(x, z, 12f, pine: true);
        k.Sandbags("outer_bags", new Vector2(48f, -40f), new Vector2(48f, -30f));
        k.Sandbags("outer_bags", new Vector2(-48f, -50f), new Vector2(-48f, -40f));

        // --- the north of the compound: the big command tent, its generator, a field kitchen
        k.Tent(0f, -37f, 8f, 10f, 3.8f, 90f, P.Tarp);
        k.Block("command_tent", 0f, -37f, 3f, 1.2f, 0.8f, 0f, P.WoodDark, S.Default);
        k.Block("generator", 8f, -42f, 2.5f, 1.4f, 1.5f, 0f, P.PaintGreen, S.Metal);
        // The lit panel sits flush on the generator's north face, at z -42.7.
        k.Block("generator", 8f, -42.75f, 0.5f, 0.1f, 0.3f, 0f, P.LampGlow, S.Metal, baseY: 1.1f, solid: false);
        k.Tent(-10f, -22f, 4f, 5f, 2.8f, 0f, P.Canvas);
        k.Crates(-12f, -30f, 20f, 4);
        // --- triage by the gate: stretchers in rows under a tarp, sandbag rings round a gun nest
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 2; j++)
                k.Block("stretchers", -22f + i * 2.2f, 10f + j * 3.2f, 0.8f, 2f, 0.45f, 0f, P.PaintWhite, S.Default);
        // The tarp's centre is the middle of the stretchers: they run from x -22 to -15.4 and from
        // z 10 to 13.2, which gives -18.7 and 11.6. Shift the rows, the tarp and its poles
        // together.
        k.Box("triage_tarp", new Vector3(-18.7f, 2.6f, 11.6f), new Vector3(10f, 0.06f, 7f), Mathx.Euler(5f, 0f, 0f), P.Tarp, S.Default, solid: false);
        foreach (var (x, z) in new[] { (-23.5f, 8f), (-14f, 8f), (-23.5f, 15f), (-14f, 15f) }) k.Cylinder("triage_poles", x, z, 0.12f, 2.6f, P.WoodDark, S.Default, solid: false);
        k.Sandbags("nest", new Vector2(-2f, 0f), new Vector2(2f, 0f));
        // The two side walls leave the nest open to the south, towards the gate.
        k.Sandbags("nest", new Vector2(-2.5f, 0.5f), new Vector2(-2.5f, 4f));
        k.Sandbags("nest", new Vector2(2.5f, 0.5f), new Vector2(2.5f, 4f));
        k.Car(16f, 4f, 0f, P.PaintGreen, wreck: false);
        k.Truck(-3f, -4f, 90f, P.PaintGreen, wreck: false);
        // --- barbed wire before the fence, either side of the road
        foreach (var (a, b) in new[] { (-34f, -12f), (12f, 34f) })
        {
            // Posts come every 2.5 m from the west end, so the run from -34 to -12 gets nine, the
            // last at -14. The wire itself goes on to the end.
            for (float x = a; x <= b; x += 2.5f) k.Block("wire", x, 30f, 0.1f, 0.1f, 1.1f, 0f, P.WoodDark, S.Default, solid: false);
            // Only this lower strand is solid, so a single collider stops bodies along the whole
            // stretch. Nothing stands between x -12 and 12, which leaves the road clear.
            k.Block("wire", (a + b) * 0.5f, 30f, b - a, 0.05f, 0.05f, 0f, P.MetalDark, S.Metal, baseY: 0.5f);
            k.Block("wire", (a + b) * 0.5f, 30f, b - a, 0.05f, 0.05f, 0f, P.MetalDark, S.Metal, baseY: 0.95f, solid: false);
        }
        // --- the helicopter that never took off, down in the field east of the road
        var heli = Mathx.Euler(0f, 35f, 0f) * Mathx.Euler(0f, 0f, 14f);
        // The rotation above tilts the hull by 14 degrees about its own length first and then
        // turns it by 35. Half the hull's height is 1.3, so level it would just touch the ground;
        // tilted, its low edge sinks in by about 0.3 m.
        var heliAt = new Vector3(38f, 1.3f, 44f);
        k.Box("helicopter", heliAt, new Vector3(3f, 2.6f, 6.5f), heli, P.PaintGreen, S.Metal);
        k.Box("helicopter", heliAt + Vector3.Transform(new Vector3(0f, 0.4f, -3.4f), heli), new Vector3(2.4f, 1.6f, 1.2f), heli, P.Glass, S.Metal, solid: false);
        // Offsets are turned by the same rotation as the hull, so the pieces stay attached. The
        // boom spans 3 to 11 along the hull's axis and overlaps the hull, which ends at 3.25.
        k.Box("helicopter", heliAt + Vector3.Transform(new Vector3(0f, 0.6f, 7f), heli), new Vector3(0.7f, 0.8f, 8f), heli, P.PaintGreen, S.Metal);
        k.Box("helicopter", heliAt + Vector3.Transform(new Vector3(0f, 1.8f, 0f), heli), new Vector3(0.5f, 0.5f, 0.5f), heli, P.MetalDark, S.Metal, solid: false);
        // The extra 30 degrees are applied first, in the machine's own frame, so the rotor turns
        // about its mast and still shares the hull's tilt.
        k.Box("helicopter", heliAt + Vector3.Transform(new Vector3(0f, 2.05f, 0f), heli), new Vector3(12f, 0.08f, 0.5f), heli * Mathx.Euler(0f, 30f, 0f), P.MetalDark, S.Metal, solid: false);
        // This fallen blade and the case below have ground positions of their own and don't follow
        // heliAt.
        k.Box("helicopter", new Vector3(33f, 0.08f, 40f), new Vector3(6f, 0.08f, 0.45f), Mathx.Euler(0f, -20f, 3f), P.MetalDark, S.Metal, solid: false);
        k.Chest("helicopter_case", "chest_hospital_helicopter", 35f, 47.5f, 20f,
            new LocationItem("rifle_hunting", 1), new LocationItem("ammo_762", 10));
        // --- craters and scorch marks out in the fields, and dead trees along the road
        foreach (var (x, z, r) in new[] { (-30f, 44f, 5f), (24f, 34f, 4f), (-48f, -10f, 6f), (48f, -20f, 5f), (-20f, -54f, 4.5f), (20f, -52f, 5f) })
        {
            k.Cylinder("craters", x, z, r, 0.04f, P.WoodDark, S.Dirt, solid: false);
            // The inner disc is 1 cm higher than the outer so that it shows; a crater of 5 gets an
            // inner one of 3. Neither is solid, so they don't trip anyone.
            k.Cylinder("craters", x, z, r * 0.6f, 0.05f, P.Roof, S.Dirt, solid: false);
        }
        foreach (var (x, z) in new[] { (-8f, 44f), (8f, 40f), (-9f, 30f), (9f, 60f) }) k.Tree(x, z, 6f);
        k.Car(50f, 10f, 120f, P.Rust);
        k.Car(-52f, -30f, 60f, P.Rust);
        // The two rectangles at the end are kept free of grass: the compound with 1 m to spare,
        // and the road with half a metre on each side. They must follow the fence and the road.
        k.Scatter(-62f, -62f, 62f, 62f, 45, 170, 47, P.Grass, P.GrassDry,
            (-41f, -46f, 41f, 22f), (-5f, 20f, 5f, 70f));

        // --- hooks
        k.PlayerSpawn(0f, 50f, 0f);
        k.MapCar(-4.5f, 58f, -8f);
        // The two places lie on either side of the fence line at z 21. The words at the end are
        // kind names as ZombieKinds spells them, parted by commas without spaces.
        k.ObjectiveSpot("gate", new Vector2(0f, 23f), new Vector2(2.5f, 20f), 1.7f,
            [new(-20f, 30f), new(20f, 30f), new(0f, 10f)],
            [new(-24f, 28f), new(24f, 28f), new(0f, 6f)], "walker,runner");
        // The first place is in front of the sandbags, the second inside the post, whose walls
        // span x 20 to 30.
        k.ObjectiveSpot("radio", new Vector2(16f, -28f), new Vector2(23.5f, -28f), 1.7f,
            [new(10f, -40f), new(36f, -38f), new(12f, -16f), new(36f, -24f)],
            [new(8f, -40f), new(36f, -40f), new(10f, -14f)], "walker,runner,spitter,brute");
        k.ObjectiveSpot("helipad", new Vector2(0f, -18f), new Vector2(0f, -18f), 2.5f,
            [new(-12f, -40f), new(12f, -40f), new(-12f, 0f), new(12f, 0f)],
            [new(-12f, -38f), new(14f, -38f), new(0f, 2f)], "walker,runner,brute");
        k.ObjectiveSpot("wards", new Vector2(-25f, -2f), new Vector2(-30f, -16f), 1.7f,
            [new(-36f, 10f), new(-14f, -40f), new(-14f, 12f)],
            [new(-36f, 12f), new(-14f, -40f), new(-36f, -38f)], "walker,spitter");
        // The points of all three spawners lie outside the fence but within the bounds, so what
        // appears there has to come in by the gate or the breach.
        k.EnemySpawner("spawner_breach", "walker,runner,brute", new Vector2(-30f, -56f), new Vector2(-20f, -52f), new Vector2(0f, -55f));
        k.EnemySpawner("spawner_east", "walker,spitter", new Vector2(54f, -40f), new Vector2(56f, 0f), new Vector2(52f, 40f));
        k.EnemySpawner("spawner_road", "walker,runner", new Vector2(-56f, 56f), new Vector2(40f, 56f));
        // The setting stays on the kit for the routes that follow, so it has to come before them.
        // The outside and gate routes both run under the last one, two walkers.
        k.Wanderers = ("walker,spitter", 2);
        k.Route("wards", new(-35f, -36f), new(-25f, -37f), new(-15f, -2f), new(-35f, 10f));
        k.Wanderers = ("walker,runner", 2);
        k.Route("helipad", new(-10f, -28f), new(10f, -28f), new(10f, -8f), new(-10f, -8f));
        k.Wanderers = ("walker", 2);
        k.Route("outside", new(-50f, -54f), new(0f, -54f), new(46f, -55f), new(52f, 0f), new(48f, 40f), new(-50f, 0f));
        k.Route("gate", new(-18f, 28f), new(18f, 28f), new(0f, 16f));
        k.Ambient("wind", "amb_wind", 0f, 8f, 0f, 120f);
        // The hum is placed at the dark container by the wards (-10, 12), not at the block called
        // generator behind the command tent. The static likewise sits on the radio desk at (27,
        // -28).
        k.Ambient("generator", "amb_generator", -10f, 1.5f, 12f, 30f);
        k.Ambient("radio_static", "amb_radio_static", 27f, 1.5f, -28f, 18f);
        // The siren sounds from beyond the north edge. The farthest corners of the level are about
        // 175 m away, inside its 200.
        k.Ambient("siren", "amb_siren", 0f, 20f, -100f, 200f);
        return plan;
    }
}
