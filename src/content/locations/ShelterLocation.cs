/*
 * Describes the shelter as data: Plan creates a LocationPlan, wraps it in a LevelKit, and puts
 * ground, fence, buildings, props and gameplay hooks into it through that kit. Nothing reaches the
 * scene until Build hands the finished plan to LocationSceneBuilder, and the test views in
 * LocationViews do the same with a plan of their own. Positions are in metres round the yard's
 * centre, with +X east and +Z south, so the gate at z = 28 is the south side. Many pieces are tied
 * together only by matching numbers (a building and its windows, a barrel and its light and
 * sound), so moving one means moving its partners.
 */
using System.Numerics;
using P = Content.Locations.LevelPalette;
using S = Content.Locations.SurfaceTag;
using Side = Content.Locations.LevelKit.Side;

namespace Content.Locations;

/// <summary>The Shelter: the old road-maintenance depot the survivors hold. A fenced yard with a shut gate,
/// a command post, a workshop, a trading post, a clinic and a sleeping hall round a courtyard with a fire
/// barrel under floodlights; the pickup that drives to the world map; a practice range. Zombies only
/// shuffle about beyond the fence.</summary>
public static class ShelterLocation
{
    /// <summary>
    /// A constant because the SceneBuilder attribute below needs a compile-time value.
    /// LocationViews also builds its door and room view names from it, while the kit's "shelter",
    /// the door ids and "shelter-above" are separate literals that a rename would not reach.
    /// </summary>
    public const string Scene = "shelter";

    /// <summary>
    /// Build is not an iterator itself, so Plan runs in full as soon as it is called; the loading
    /// steps are those that LocationSceneBuilder yields.
    /// </summary>
    [Engine.SceneBuilder(Scene)]
    static IEnumerable<float> Build(Engine.Scene scene) => LocationSceneBuilder.Build(scene, Plan());

    /// <summary>
    /// Each call makes a new plan, so a view that builds the shelter does not share its plan with
    /// the game's scene.
    /// </summary>
    public static LocationPlan Plan()
    {
        // The two corners give a place of 70 by 56 metres, the same as the yard slab and the
        // fence. LocationViews frames its picture from them: the longer side is 70, so its camera
        // hangs at 70 * 0.95 = 66.5 metres. The Nav rectangle is wider on purpose, because the
        // spawn points and routes at the end of this method lie beyond the fence and have to stay
        // inside it.
        var plan = new LocationPlan(Scene, "The Shelter", new Vector2(-35f, -28f), new Vector2(35f, 28f))
        {
            SkyColor = new Vector3(0.58f, 0.56f, 0.54f),
            FogStart = 28f,
            FogEnd = 105f,
            SunColor = new Vector3(1f, 0.76f, 0.52f),
            SunIntensity = 1.05f,
            SkyTopColor = new Vector3(0.3f, 0.3f, 0.38f),
            AmbientColor = new Vector3(0.44f, 0.38f, 0.32f),
            // the wanderers' fields and the road out beyond the fence
            NavMin = new Vector2(-56f, -50f),
            NavMax = new Vector2(56f, 60f),
        };
        var k = new LevelKit(plan, "shelter");

        k.Ground(-110f, -110f, 110f, 110f, P.Grass, S.Dirt);
        k.Slab("yard", 0f, 0f, 70f, 56f, 0f, P.Concrete, S.Concrete);
        // The last number differs between slabs that overlap: the gravel has 0.07 and the joints
        // crossing it 0.05, so their top faces do not share one plane.
        k.Slab("yard_gravel", 0f, 1f, 16f, 12f, 0f, P.Dirt, S.Dirt, 0.07f);
        // expansion joints of the old depot's concrete: they give the yard scale
        for (float x = -28f; x <= 28f; x += 7f) k.Slab("yard_joints", x, 0f, 0.12f, 56f, 0f, P.ConcreteDark, S.Concrete, 0.05f);
        // Steps of 7 are exact in floats, so the loop does reach 21: seven joints this way and
        // nine the other.
        for (float z = -21f; z <= 21f; z += 7f) k.Slab("yard_joints", 0f, z, 70f, 0.12f, 0f, P.ConcreteDark, S.Concrete, 0.05f);
        // Centred on z = 60 and 64 long, the road runs from 28 to 92, starting at the gate. Its
        // width of 8 fills the gap from x = -4 to 4 that the two southern fence runs leave.
        k.Slab("road_out", 0f, 60f, 8f, 64f, 0f, P.Asphalt, S.Concrete);
        k.EdgeWalls();

        // --- the fence: chain-link on the sides, corrugated sheets on the north, a welded gate south
        k.Fence("fence", new Vector2(-35f, 28f), new Vector2(-4f, 28f), 3f);
        k.Fence("fence", new Vector2(4f, 28f), new Vector2(35f, 28f), 3f);
        k.Fence("fence", new Vector2(-35f, -28f), new Vector2(-35f, 28f), 3f);
        k.Fence("fence", new Vector2(35f, -28f), new Vector2(35f, 28f), 3f);
        // The sheets stand 0.2 metres outside the fence line and the posts on it. The posts need
        // not be solid, since the wall right behind them already closes this side.
        k.Wall("fence_sheets", new Vector2(-35f, -28.2f), new Vector2(35f, -28.2f), 3.2f, 0.15f, P.Rust, S.Metal);
        for (float x = -34f; x <= 34f; x += 6f)
            k.Block("fence_sheets", x, -28f, 0.25f, 0.4f, 3.5f, 0f, P.MetalDark, S.Metal, solid: false);
        // The gate closes the fence gap exactly: the posts are 0.6 wide at 4.3 from the middle, so
        // their inner faces are at 4, and two leaves of 4 metres centred on -2 and 2 meet at 0.
        // The leaves are plain blocks and not a Door, so they carry no door id.
        k.Block("gate", -4.3f, 28f, 0.6f, 0.6f, 3.8f, 0f, P.MetalDark, S.Metal);
        k.Block("gate", 4.3f, 28f, 0.6f, 0.6f, 3.8f, 0f, P.MetalDark, S.Metal);
        k.Block("gate", -2f, 28f, 4f, 0.12f, 2.8f, 0f, P.Rust, S.Metal, baseY: 0.1f);
        k.Block("gate", 2f, 28f, 4f, 0.12f, 2.8f, 0f, P.Ochre, S.Metal, baseY: 0.1f);
        // Opposite angles mirror the two braces. At 32 degrees a 4.4 metre bar spans about 3.7
        // across and 2.3 up, which stays within its leaf.
        k.Box("gate", new Vector3(-2f, 1.5f, 27.9f), new Vector3(4.4f, 0.15f, 0.1f), Engine.Mathx.Euler(0f, 0f, 32f), P.MetalDark, S.Metal, solid: false);
        k.Box("gate", new Vector3(2f, 1.5f, 27.9f), new Vector3(4.4f, 0.15f, 0.1f), Engine.Mathx.Euler(0f, 0f, -32f), P.MetalDark, S.Metal, solid: false);
        k.Block("gate_sign", 0f, 28.2f, 6f, 0.15f, 1f, 0f, P.Ochre, S.Metal, baseY: 3.9f, solid: false);
        k.Sandbags("gate_bags", new Vector2(-9f, 24f), new Vector2(-5f, 25.5f));
        k.Sandbags("gate_bags", new Vector2(5f, 25.5f), new Vector2(9f, 24f));
        k.Watchtower(30.5f, 23.5f);
        k.Watchtower(-30.5f, -23.5f);

        // --- the command post, north: Commander Hale at the map table
        var command = k.Building("command_post", 0f, -20f, 14f, 10f, 4f, P.Ochre, P.Roof, P.WoodDark, (Side.South, 0f, 1.6f));
        // Windows takes the same centre, size and height as the Building call before it; change
        // both together, here and at the other buildings.
        k.Windows("command_post", 0f, -20f, 14f, 10f, 4f);
        k.Block("command_post", 0f, -22f, 4f, 2f, 0.9f, 0f, P.WoodDark, S.Default);
        // Things standing on others take the lower one's height as baseY: the table is 0.9 high,
        // so the map starts at 0.9. The mast below starts at 4, the building's height, to stand on
        // the roof.
        k.Block("command_post", 0f, -22f, 3.4f, 1.6f, 0.02f, 0f, P.PaintWhite, S.Default, baseY: 0.9f, solid: false);
        k.Block("command_post", 5f, -24f, 3f, 0.8f, 1f, 0f, P.MetalDark, S.Metal);
        k.Block("command_post", 5f, -24.1f, 2f, 0.4f, 0.5f, 0f, P.LampGlow, S.Metal, baseY: 1f, solid: false);
        k.Cylinder("command_post", 6f, -24f, 0.12f, 5f, P.MetalGrey, S.Metal, baseY: 4f, solid: false);
        // Hinge and jamb come from the first opening that Building returned, so the door follows
        // when the building or its doorway moves. With a second opening listed before it, index 0
        // would mean another doorway.
        k.Door("command_door", "shelter_command_door", command[0].Hinge, command[0].Jamb);
        k.Character("npc_commander", 0f, -19.5f, 180f, "commander");

        // --- the workshop, north-east: Rosa and the pickup's spare engine
        k.Building("workshop", 23f, -17f, 18f, 14f, 6f, P.Rust, P.Roof, P.ConcreteDark, (Side.South, 0f, 8f));
        // A beam over the wide doorway: the south wall is at -17 + 7 = -10, 8.4 covers the 8 metre
        // opening with 0.2 to spare at each end, and 4.8 + 1.2 ends at the building's height of 6.
        k.Block("workshop", 23f, -10f, 8.4f, 0.3f, 1.2f, 0f, P.PaintYellow, S.Metal, baseY: 4.8f, solid: false);
        k.Car(26f, -18f, 10f, P.PaintRed);
        k.Block("workshop", 17f, -22f, 5f, 1.2f, 1f, 0f, P.WoodDark, S.Default);
        k.Block("workshop", 17f, -22f, 1.2f, 0.8f, 0.6f, 0f, P.MetalDark, S.Metal, baseY: 1f, solid: false);
        k.Block("workshop", 30f, -22.5f, 2f, 1.4f, 1.4f, 0f, P.PaintGreen, S.Metal);
        k.OilDrum(30.5f, -13f);
        k.OilDrum(31f, -12f, P.Rust);
        k.Character("npc_mechanic", 19f, -19.5f, 200f, "mechanic");

        // --- the trading post, west: Dmitri behind his counter
        var trade = k.Building("trading_post", -24f, -6f, 10f, 12f, 3.6f, P.WoodDark, P.Rust, P.Wood, (Side.East, 0f, 1.6f));
        k.Windows("trading_post", -24f, -6f, 10f, 12f, 3.6f);
        // The counter leaves 3 metres free at either end, as it runs from z = -9 to -3 in a room
        // from -12 to 0. The trader's place at x = -23.2 lies between it and the shelf on the west
        // wall.
        k.Block("trading_post", -22f, -6f, 0.8f, 6f, 1.1f, 0f, P.Wood, S.Default);
        k.Block("trading_post", -28.3f, -6f, 0.8f, 10f, 2.4f, 0f, P.WoodDark, S.Default);
        k.Block("trading_post", -18.6f, -6f, 0.2f, 4f, 0.8f, 0f, P.Ochre, S.Default, baseY: 2.7f, solid: false);
        k.Door("trading_door", "shelter_trading_door", trade[0].Hinge, trade[0].Jamb);
        // close behind his counter, so that a customer in front of it is within speaking distance
        k.Character("npc_trader", -23.2f, -6f, 90f, "trader (its goods: Characters.json)");

        // --- the clinic, south-west: Dr. Okafor between the beds
        var clinic = k.Building("clinic", -24f, 16f, 12f, 9f, 3.6f, P.PaintWhite, P.Roof, P.Concrete, (Side.East, 0f, 1.6f));
        k.Windows("clinic", -24f, 16f, 12f, 9f, 3.6f);
        k.Block("clinic", -17.8f, 16f, 0.1f, 0.8f, 0.25f, 0f, P.PaintRed, S.Default, baseY: 2.7f, solid: false);
        // The upright bar of the cross, from 2.45 to 3.25, passes through the level one from 2.7
        // to 2.95. Both hang just outside the east wall at x = -18.
        k.Block("clinic", -17.8f, 16f, 0.1f, 0.25f, 0.8f, 0f, P.PaintRed, S.Default, baseY: 2.45f, solid: false);
        for (int i = 0; i < 3; i++) k.Block("clinic_beds", -28.5f, 13f + i * 3f, 2f, 1f, 0.6f, 0f, P.PaintWhite, S.Default);
        k.Block("clinic", -21f, 19.5f, 2f, 0.8f, 1f, 0f, P.MetalGrey, S.Metal);
        k.Door("clinic_door", "shelter_clinic_door", clinic[0].Hinge, clinic[0].Jamb);
        k.Character("npc_doctor", -22f, 15f, 90f, "doctor");

        // --- the sleeping hall, south-east: bunks and the player's storage chest
        var hall = k.Building("sleeping_hall", 24f, 16f, 16f, 9f, 3.5f, P.Wood, P.Rust, P.Wood, (Side.West, 0f, 1.6f));
        k.Windows("sleeping_hall", 24f, 16f, 16f, 9f, 3.5f);
        // Four bunks at x = 19, 22.4, 25.8 and 29.2, with 1.4 metres between them. The upper bed
        // is not solid because the lower one already blocks the way.
        for (int i = 0; i < 4; i++)
        {
            k.Block("bunks", 19f + i * 3.4f, 12.9f, 2f, 0.9f, 0.5f, 0f, P.Tarp, S.Default);
            k.Block("bunks", 19f + i * 3.4f, 12.9f, 2f, 0.9f, 0.1f, 0f, P.WoodDark, S.Default, baseY: 1.5f, solid: false);
        }
        k.Door("hall_door", "shelter_hall_door", hall[0].Hinge, hall[0].Jamb);
        k.Chest("storage_chest", "chest_shelter_storage", 29.5f, 18.8f, 180f,
            new LocationItem("med_bandage", 2), new LocationItem("ammo_9mm", 16), new LocationItem("canned_food", 1));

        // --- the courtyard: fire barrel, benches, a tarp over the table, floodlights on the corners
        k.Cylinder("fire_barrel", 0f, 3f, 0.7f, 1f, P.Rust, S.Metal);
        // embers glowing at the drum's mouth; the flames themselves are the fire's own particles
        k.Cylinder("fire_barrel", 0f, 3f, 0.6f, 0.04f, P.Fire, S.Default, baseY: 0.97f, solid: false);
        // The light shares the barrel's centre, as does the "fire" sound near the end of this
        // method, and the benches are set round it; move them all together.
        k.LightPool(0f, 3f, 5f);
        k.Block("benches", -2.6f, 3f, 0.5f, 2.4f, 0.45f, 0f, P.Wood, S.Default);
        k.Block("benches", 2.6f, 3f, 0.5f, 2.4f, 0.45f, 0f, P.Wood, S.Default);
        k.Block("benches", 0f, 5.6f, 2.4f, 0.5f, 0.45f, 0f, P.Wood, S.Default);
        k.Block("table", 7f, -3f, 3f, 1.4f, 0.85f, 0f, P.WoodDark, S.Default);
        // Stepping by 2 from -1 gives just the signs -1 and 1, so four poles, each 0.2 metres
        // inside a corner of the 5 by 4 tarp.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                k.Cylinder("tarp_poles", 7f + sx * 2.3f, -3f + sz * 1.8f, 0.1f, 2.6f, P.WoodDark, S.Default, solid: false);
        k.Box("tarp", new Vector3(7f, 2.7f, -3f), new Vector3(5f, 0.06f, 4f), Engine.Mathx.Euler(6f, 0f, 0f), P.Tarp, S.Default, solid: false);
        k.Lamp(-12f, -8f, 6.5f, 135f);
        k.Lamp(12f, -8f, 6.5f, -135f);
        k.Lamp(-12f, 11f, 6.5f, 45f);
        k.Lamp(12f, 11f, 6.5f, -45f);
        k.Crates(-9f, 23f, 0f, 4);
        k.Crates(10f, 22f, 15f);
        k.Crates(-14f, -13f, -10f);
        k.Cylinder("water_tank", 11f, -26f, 2.4f, 2.6f, P.MetalGrey, S.Metal);

        // --- the vegetable beds and a tarp greenhouse between the workshop and the hall
        for (int i = 0; i < 4; i++)
        {
            k.Block("beds", 18f + i * 3.2f, -2f, 2f, 5f, 0.4f, 0f, P.WoodDark, S.Default);
            // The soil is 0.2 smaller than the frame each way, leaving a rim of 0.1, and starts at
            // the frame's height of 0.4, as do the bushes.
            k.Block("beds", 18f + i * 3.2f, -2f, 1.8f, 4.8f, 0.02f, 0f, P.Dirt, S.Dirt, baseY: 0.4f, solid: false);
            for (int j = 0; j < 4; j++) k.Bush(18f + i * 3.2f, -3.8f + j * 1.2f, 0.8f, P.PaintGreen, baseY: 0.4f);
        }
        k.Box("greenhouse", new Vector3(26f, 2.5f, 6f), new Vector3(8f, 0.06f, 4f), Engine.Mathx.Euler(0f, 0f, 8f), P.Canvas, S.Default, solid: false);
        foreach (var (x, z) in new[] { (22.2f, 4.2f), (29.8f, 4.2f), (22.2f, 7.8f), (29.8f, 7.8f) }) k.Cylinder("greenhouse", x, z, 0.1f, 2.5f, P.WoodDark, S.Default, solid: false);
        k.Crates(23f, 6f, 0f);
        // --- tyres, drums and pallets by the workshop; a laundry line behind the trading post
        foreach (var (x, z, n) in new[] { (13f, -6f, 4), (14.2f, -7.2f, 3), (33f, -6f, 5) })
            for (int i = 0; i < n; i++) k.Cylinder("tyres", x, z, 0.75f, 0.25f, P.Tyre, S.Default, baseY: i * 0.25f, solid: i == 0);
        foreach (var (x, z) in new[] { (9f, -12f), (9.7f, -11.4f), (8.9f, -10.6f), (-9f, 25.5f), (-10f, 25f) }) k.OilDrum(x, z, P.Rust);
        k.Block("pallets", 9f, -18f, 1.2f, 1.2f, 0.15f, 10f, P.Wood, S.Default);
        k.Block("pallets", 9f, -18f, 1.2f, 1.2f, 0.15f, 25f, P.Wood, S.Default, baseY: 0.15f);
        k.Cylinder("laundry", -15.5f, -11f, 0.1f, 2.2f, P.WoodDark, S.Default, solid: false);
        k.Cylinder("laundry", -15.5f, 3f, 0.1f, 2.2f, P.WoodDark, S.Default, solid: false);
        // The line is 14 long round z = -4, so it ends at the poles at -11 and 3. The washing
        // starts at 1.1 and is 1 high, so its top edge meets the line at 2.1.
        k.Block("laundry", -15.5f, -4f, 0.03f, 14f, 0.03f, 0f, P.MetalDark, S.Default, baseY: 2.1f, solid: false);
        foreach (var (z, c) in new[] { (-9f, P.PaintBlue), (-7.5f, P.PaintWhite), (-5f, P.PaintRed), (-2f, P.Canvas), (0.5f, P.PaintGreen) })
            k.Block("laundry", -15.5f, z, 0.05f, 0.9f, 1f, 0f, c, S.Default, baseY: 1.1f, solid: false);
        k.Slab("oil_stains", 24f, -11f, 3f, 2f, 20f, P.Roof, S.Concrete, 0.045f);
        k.Slab("oil_stains", -6f, 19f, 2f, 1.5f, -10f, P.Roof, S.Concrete, 0.045f);
        // The two rectangles are the yard with a metre added on every side and the road with a
        // metre added to its left and right. They are typed in by hand, so change them with the
        // yard or the road.
        k.Scatter(-110f, -110f, 110f, 110f, 40, 200, 71, P.Dirt, P.GrassDry, (-36f, -29f, 36f, 29f), (-5f, 28f, 5f, 92f));

        // --- the practice range, north-west: a bench, targets and gas tanks before a bank of sandbags
        k.Sandbags("range_bench", new Vector2(-12.5f, -26f), new Vector2(-12.5f, -17f), 0.9f);
        // The high bank closes the west end behind the targets, and shooters stand east of the low
        // bench. From the objective spot at x = -11 the two rows are 13 and 19 metres away.
        k.Sandbags("range_berm", new Vector2(-33.5f, -27f), new Vector2(-33.5f, -15f), 2.4f);
        k.Sandbags("range_side", new Vector2(-33f, -15f), new Vector2(-26f, -15f), 1.4f);
        k.Slab("range_lane", -23f, -21.5f, 20f, 11f, 0f, P.Dirt, S.Dirt, 0.07f);
        k.Target(-30f, -25f, 90f);
        k.Target(-30f, -21.5f, 90f);
        k.Target(-30f, -18f, 90f);
        k.Target(-24f, -23.5f, 90f);
        k.Target(-24f, -19.5f, 90f);
        k.GasTank(-27f, -25.5f);
        k.GasTank(-27f, -17.5f);
        k.GasTank(-31.5f, -21.5f);

        // --- beyond the fence: the road out, dead fields, a few of them shambling about
        foreach (var (x, z) in new[] { (-46f, -20f), (-48f, 20f), (46f, -24f), (48f, 14f), (-20f, -40f), (24f, -42f), (-30f, 46f), (28f, 48f) })
            k.Tree(x, z, 8f);
        // These pines stand outside the Nav rectangle as a backdrop, while the smaller trees above
        // stand inside it, where the walkers roam.
        foreach (var (x, z) in new[] { (-70f, -60f), (-72f, 0f), (-66f, 60f), (-20f, -74f), (30f, -72f), (72f, -40f), (70f, 20f), (60f, 70f), (-40f, 72f), (16f, 76f) })
            k.Tree(x, z, 12f, pine: true);
        k.Car(-12f, 44f, 30f, P.Rust);
        k.Car(14f, 52f, 190f, P.PaintBlue);
        k.Barrier(-4f, 36f, 15f);

        // --- hooks
        k.PlayerSpawn(0f, 10f, 0f);
        k.MapCar(-5f, 21f, 180f);
        // Every point in the two lists lies beyond the fence but inside the Nav rectangle: (-20,
        // -36) is 8 metres past the north side, with the limit at -50. The same holds for the next
        // two spots.
        k.ObjectiveSpot("range", new Vector2(-11f, -21.5f), new Vector2(-11.5f, -21.5f), 1.7f,
            [new(-20f, -36f), new(-44f, -20f), new(-44f, -8f)],
            [new(-20f, -38f), new(-46f, -14f)], "walker");
        k.ObjectiveSpot("workshop", new Vector2(23f, -8f), new Vector2(21f, -14f), 1.7f,
            [new(20f, -38f), new(44f, -20f), new(44f, -8f)],
            [new(22f, -40f), new(46f, -14f)], "walker");
        k.ObjectiveSpot("gate", new Vector2(0f, 24f), new Vector2(0f, 26.2f), 1.7f,
            [new(-12f, 38f), new(12f, 38f), new(0f, 46f)],
            [new(-16f, 40f), new(16f, 40f), new(0f, 48f)], "walker");
        k.EnemySpawner("spawner_outside", "walker", new Vector2(-30f, 40f), new Vector2(0f, 44f), new Vector2(30f, 40f));
        // Wanderers is a setting on the kit that the Route calls after it use, so order matters:
        // the south route gets 3 walkers, then the value becomes 1 for the east and west routes.
        k.Wanderers = ("walker", 3);
        k.Route("outside_south", new(-40f, 36f), new(-8f, 34f), new(20f, 36f), new(42f, 40f), new(10f, 50f), new(-30f, 50f));
        k.Wanderers = ("walker", 1);
        k.Route("outside_east", new(44f, -30f), new(42f, 0f), new(44f, 30f));
        k.Route("outside_west", new(-44f, 30f), new(-42f, 0f), new(-44f, -30f));
        // Placed at the green machine in the workshop, the block at (30, -22.5).
        k.Ambient("generator", "amb_generator", 30f, 1.5f, -22.5f, 28f);
        k.Ambient("fire", "amb_fire", 0f, 1.2f, 3f, 10f);
        k.Ambient("wind", "amb_wind", 0f, 8f, 0f, 100f);
        k.Ambient("crows", "amb_crows", -46f, 8f, 30f, 50f);
        k.Ambient("siren", "amb_siren", 60f, 20f, 90f, 200f);
        return plan;
    }
}
