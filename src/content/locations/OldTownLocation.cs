/*
 * Lays out the old town as plain data and hands it to the shared scene builder. Plan fills a fresh
 * LocationPlan through a LevelKit, in layers: ground and streets, buildings, props, then the
 * gameplay hooks. Build passes that plan to LocationSceneBuilder, which makes the meshes,
 * colliders and hook objects, and LocationViews reads the same plan for its view from above.
 * Positions are world x and z, with north towards negative z, and many numbers depend on each
 * other: house fronts meet the pavements, doors use openings returned by their building, and
 * routes must pass through gaps left in walls.
 */
using System.Numerics;
using Engine;
using P = Content.Locations.LevelPalette;
using S = Content.Locations.SurfaceTag;
using Side = Content.Locations.LevelKit.Side;

namespace Content.Locations;

/// <summary>Old Town: a main street climbing north to a square and its church, a cross street, back lanes
/// that make loops around the blocks, a pharmacy and a store to search, and blind alleys where the
/// crowd can corner the player.</summary>
public static class OldTownLocation
{
    /// <summary>
    /// Must stay a constant because the SceneBuilder attribute takes it as an argument. The plan
    /// carries it too, and the scene builder names the root object after it.
    /// </summary>
    public const string Scene = "old_town";

    /// <summary>
    /// Plan() runs as soon as this is called, while the builder behind it is an iterator that makes
    /// objects only as the loading steps are pulled.
    /// </summary>
    [SceneBuilder(Scene)]
    static IEnumerable<float> Build(Scene scene) => LocationSceneBuilder.Build(scene, Plan());

    /// <summary>
    /// Each call builds a new plan and touches no scene objects, so the playable scene and the view
    /// from above can both call it without sharing state.
    /// </summary>
    public static LocationPlan Plan()
    {
        // The two corners are (x, z) pairs. LocationViews frames its camera from them: the span
        // here is 124, so the camera hangs at 124 * 0.95 = 117.8.
        var plan = new LocationPlan(Scene, "Old Town", new Vector2(-62f, -62f), new Vector2(62f, 62f))
        {
            SkyColor = new Vector3(0.5f, 0.56f, 0.6f),
            FogStart = 20f,
            FogEnd = 100f,
            AmbientColor = new Vector3(0.34f, 0.37f, 0.41f),
        };
        // The kit adds its pieces and hooks to this plan as a side effect, which is why the calls
        // below mostly ignore results and the method just returns plan.
        var k = new LevelKit(plan, "town");

        // The ground runs to 110, well past the bounds at 62, so that the pines planted outside
        // the edge still have something to stand on.
        k.Ground(-110f, -110f, 110f, 110f, P.Grass, S.Dirt);
        k.EdgeWalls();

        // --- streets: main street north-south, the cross street, two back lanes, the square
        k.Slab("street", 0f, 29f, 9f, 84f, 0f, P.Asphalt, S.Concrete);
        // Centre, then size: this strip covers x -62 to 62 and z 18 to 26. The Scatter call near
        // the end repeats the street, lane and square rectangles, so move both together.
        k.Slab("street", 0f, 22f, 124f, 8f, 0f, P.Asphalt, S.Concrete);
        k.Slab("street", -21f, 2.5f, 6f, 31f, 0f, P.ConcreteDark, S.Concrete);
        k.Slab("street", 21f, 2.5f, 6f, 31f, 0f, P.ConcreteDark, S.Concrete);
        k.Slab("square", 0f, -27f, 48f, 28f, 0f, P.Stone, S.Concrete);
        // Gives four marks, at z 30, 38, 46 and 54; the next step, 62, fails the test.
        for (float z = 30f; z < 62f; z += 8f) k.Slab("street_marks", 0f, z, 0.25f, 3.5f, 0f, P.AsphaltLine, S.Concrete, 0.06f);
        // pavements
        k.Slab("pavement", -5.5f, 22f, 2f, 78f, 0f, P.Concrete, S.Concrete, 0.15f);
        // Spans x 4.5 to 6.5, filling the strip between the street's edge and the house fronts.
        // The scene builder treats a solid, unrotated, thin piece as ground only while its top is
        // at or below 0.2, so a higher kerb would land on the environment layer.
        k.Slab("pavement", 5.5f, 22f, 2f, 78f, 0f, P.Concrete, S.Concrete, 0.15f);

        // --- the church and its bell tower on the north side of the square
        var church = k.Building("church", 0f, -51f, 14f, 16f, 7f, P.Stone, P.Roof, P.Stone, false, (Side.South, 0f, 2.4f));
        // Width and depth are swapped against the building's 14 by 16 because the roof is turned
        // 90 degrees; that puts a gable over the south door. The ridge is at 7 + 4.5 = 11.5, and
        // the cross below starts at 11.3 to sink slightly into it.
        k.PitchedRoof("church", 0f, -51f, 16f, 14f, 7f, 4.5f, P.RoofRed, 90f);
        k.Windows("church", 0f, -51f, 14f, 16f, 7f);
        // These pews span x -4.8 to -0.8 and the next row mirrors them, leaving an aisle 1.6 wide.
        // The church objective's second point, (0, -52), lies in that aisle, so keep it open.
        for (int i = 0; i < 4; i++) k.Block("church_pews", -2.8f, -55f + i * 2.4f, 4f, 0.6f, 0.9f, 0f, P.WoodDark, S.Default);
        for (int i = 0; i < 4; i++) k.Block("church_pews", 2.8f, -55f + i * 2.4f, 4f, 0.6f, 0.9f, 0f, P.WoodDark, S.Default);
        k.Block("church_altar", 0f, -57.5f, 3f, 1f, 1.1f, 0f, P.Stone, S.Concrete);
        var tower = k.Building("bell_tower", -10f, -45f, 6f, 6f, 16f, P.Stone, P.Roof, P.Stone, false, (Side.South, 0f, 1.6f));
        // Pieces with solid: false are drawn but get no collider, which suits trim that nobody can
        // reach.
        k.Block("bell_tower", -10f, -45f, 6.4f, 6.4f, 0.5f, 0f, P.Stone, S.Concrete, baseY: 11f, solid: false);
        k.Cylinder("bell_tower", -10f, -45f, 7.4f, 6f, P.RoofRed, S.Default, baseY: 16.3f, solid: false, shape: KitShape.Cone);
        k.Block("bell_tower", -10f, -45f, 1.6f, 1.6f, 1.4f, 0f, P.Rust, S.Metal, baseY: 13f, solid: false);
        k.Block("bell_tower", -10f, -42.05f, 1.6f, 0.1f, 1.6f, 0f, P.Glass, S.Metal, baseY: 13f, solid: false);
        // The hinge and jamb come from the building's own opening, so the door follows if the
        // church is moved or its opening resized.
        k.Door("church_door", "town_church_door", church[0].Hinge, church[0].Jamb);
        // the facade: a round window over the door, a stepped porch, a cross on the gable
        k.Box("church", new Vector3(0f, 5.2f, -42.72f), new Vector3(2.6f, 2.6f, 0.12f), Mathx.Euler(0f, 0f, 45f), P.Glass, S.Metal, solid: false);
        // The stone backing ends at z -42.73 and the glass, turned 45 degrees, reaches -42.66, so
        // the glass shows in front instead of flickering in the same plane.
        k.Box("church", new Vector3(0f, 5.2f, -42.78f), new Vector3(2.9f, 2.9f, 0.1f), 0f, P.Stone, S.Concrete, solid: false);
        k.Slab("church_steps", 0f, -42.2f, 5f, 1.4f, 0f, P.Stone, S.Concrete, 0.18f);
        k.Slab("church_steps", 0f, -41.5f, 6f, 1f, 0f, P.Stone, S.Concrete, 0.09f);
        k.Block("church", 0f, -43.4f, 0.25f, 0.25f, 1.8f, 0f, P.MetalDark, S.Metal, baseY: 11.3f, solid: false);
        k.Block("church", 0f, -43.4f, 1.1f, 0.25f, 0.25f, 0f, P.MetalDark, S.Metal, baseY: 12.4f, solid: false);
        k.Door("tower_door", "town_bell_tower_door", tower[0].Hinge, tower[0].Jamb);
        k.Chest("sacristy_chest", "chest_town_church", 5.5f, -57.5f, 0f,
            new LocationItem("ammo_9mm", 20), new LocationItem("med_kit", 1), new LocationItem("dog_tag", 1));

        // --- the square: a dry fountain, benches, market stalls, a bus turned over
        k.Cylinder("fountain", 0f, -27f, 7f, 0.8f, P.Stone, S.Concrete);
        // The fountain is stacked by hand: 0.8 + 2.8 = 3.6 is the base of the figure, whose top at
        // 5 meets the head. Changing one height means shifting all the parts above it.
        k.Cylinder("fountain", 0f, -27f, 1.2f, 2.8f, P.Stone, S.Concrete, baseY: 0.8f);
        k.Cylinder("fountain", 0f, -27f, 0.9f, 1.4f, P.MetalGrey, S.Metal, baseY: 3.6f, solid: false);
        k.Add(new KitPiece { Name = "statue_head", Group = "fountain", Shape = KitShape.Sphere, Center = new Vector3(0f, 5.3f, -27f), Size = new Vector3(0.6f, 0.7f, 0.6f), Material = P.MetalGrey, Surface = S.Metal, Solid = false });
        k.Box("fountain", new Vector3(0.55f, 4.6f, -27f), new Vector3(0.9f, 0.2f, 0.2f), Mathx.Euler(0f, 0f, 35f), P.MetalGrey, S.Metal, solid: false);
        foreach (var (x, z, yaw) in new[] { (-14f, -22f, 0f), (14f, -22f, 0f), (-14f, -33f, 180f), (14f, -33f, 180f) })
        {
            k.Tent(x, z, 3f, 4f, 2.6f, yaw + 90f, P.Tarp);
            k.Crates(x - 1f, z + 3f, yaw);
        }
        k.Box("bus", new Vector3(-9f, 1.35f, -16f), new Vector3(10f, 2.7f, 2.5f), Mathx.Euler(0f, 20f, 0f) * Mathx.Euler(0f, 0f, 12f), P.PaintYellow, S.Metal);
        // Repeats the bus's rotation and is 0.05 wider than the body, so the window band stands
        // out 0.025 on both sides. Turn the two boxes together.
        k.Box("bus", new Vector3(-9f, 1.9f, -16f), new Vector3(9.4f, 0.8f, 2.55f), Mathx.Euler(0f, 20f, 0f) * Mathx.Euler(0f, 0f, 12f), P.Glass, S.Metal, solid: false);
        k.ExplosiveBarrel(8f, -17f);
        k.ExplosiveBarrel(-18f, -37f);
        k.Drop("ammo_9mm", 10, 12f, -36f);
        foreach (var (x, z) in new[] { (-22f, -40f), (22f, -40f), (-22f, -14f), (22f, -14f) }) k.Lamp(x, z, 5.5f, 0f);
        foreach (var (x, z) in new[] { (-16f, -40f), (16f, -40f) }) k.Tree(x, z, 8f);

        // --- west of the church: the graveyard, walled, with one way in (a dead end)
        k.Wall("graveyard", new Vector2(-24f, -60f), new Vector2(-24f, -44f), 1.6f, 0.5f, P.Stone, S.Concrete);
        // The opening is centred 10 along the wall, at x -44 + 10 = -34, and is 3 wide. Its 1.6
        // matches the wall's height. The graveyard route walks through here, so moving the gap
        // means moving the route.
        k.Wall("graveyard", new Vector2(-44f, -44f), new Vector2(-24f, -44f), 1.6f, 0.5f, P.Stone, S.Concrete, 0f, (10f, 3f, 1.6f));
        k.Wall("graveyard", new Vector2(-44f, -60f), new Vector2(-44f, -44f), 1.6f, 0.5f, P.Stone, S.Concrete);
        for (int gx = 0; gx < 4; gx++)
            for (int gz = 0; gz < 3; gz++)
                k.Block("graves", -40f + gx * 4.5f, -56f + gz * 4f, 0.8f, 0.25f, 1.1f, gx * 3f, P.Stone, S.Concrete);
        k.Tree(-30f, -52f, 9f);
        k.Drop("medical_records", 1, -41f, -57f);

        // --- the blocks between main street and the back lanes
        float[] westRow = [31f, 43f, 55f];
        // The houses are 10 wide around x -11.5, so their fronts sit at -6.5, exactly on the
        // pavement's outer edge. The height adds z % 3, which is 1 for 31, 43 and 55, giving 7.
        foreach (float z in westRow) k.House(-11.5f, z, 10f, 9f, 6f + (z % 3f), P.Plaster, P.RoofRed, Side.East);
        foreach (float z in westRow) k.House(11.5f, z, 10f, 9f, 6.5f, P.PlasterBlue, P.Roof, Side.West);
        k.House(-11.5f, 10f, 10f, 10f, 7f, P.Brick, P.Roof, Side.East);
        k.House(-11.5f, -6f, 10f, 10f, 6f, P.Plaster, P.RoofRed, Side.East);
        k.House(11.5f, -8f, 10f, 8f, 8f, P.Brick, P.RoofRed, Side.West);

        // the pharmacy, on main street, with a back room
        var pharmacy = k.Building("pharmacy", 11.5f, 8f, 10f, 10f, 4.5f, P.PaintWhite, P.Roof, P.Concrete,
            (Side.West, 0f, 1.6f), (Side.South, 2f, 1.4f));
        k.Block("pharmacy", 6.3f, 8f, 0.1f, 3.2f, 0.6f, 0f, P.PaintGreen, S.Metal, baseY: 3.4f, solid: false);
        // Slightly thicker than the green bar, 0.12 against 0.1, so that its face shows 0.01 in
        // front.
        k.Block("pharmacy", 6.3f, 8f, 0.12f, 0.6f, 0.2f, 0f, P.PaintWhite, S.Metal, baseY: 3.6f, solid: false);
        // Runs from z 4 to 12 inside a room from 3 to 13, leaving a way round at both ends. The
        // objective's second point, (13.5, 6), is behind this counter.
        k.Block("pharmacy", 11.5f, 8f, 0.8f, 8f, 1.1f, 0f, P.WoodDark, S.Default);
        k.Block("pharmacy", 15.5f, 8f, 0.6f, 9f, 2.2f, 0f, P.MetalGrey, S.Metal);
        k.Door("pharmacy_door", "town_pharmacy_door", pharmacy[0].Hinge, pharmacy[0].Jamb, P.Glass);
        // Relies on the openings coming back in the order they were listed: index 0 is the west
        // front, index 1 the south back door.
        k.Door("pharmacy_back_door", "town_pharmacy_back", pharmacy[1].Hinge, pharmacy[1].Jamb);
        k.Chest("pharmacy_safe", "chest_town_pharmacy", 14.2f, 4.5f, 0f,
            new LocationItem("med_kit", 1), new LocationItem("med_bandage", 3));
        k.Drop("medical_records", 1, 9.5f, 11.5f);

        // the general store, on the cross street's west arm
        var store = k.Building("store", -38f, 13f, 14f, 9f, 4.5f, P.Brick, P.Roof, P.Concrete, (Side.South, 3f, 1.6f));
        for (int i = 0; i < 3; i++) k.Block("store", -42f + i * 4f, 13.5f, 2.5f, 0.8f, 1.8f, 0f, P.MetalGrey, S.Metal);
        k.Door("store_door", "town_store_door", store[0].Hinge, store[0].Jamb, P.Glass);
        k.Chest("store_backroom", "chest_town_store", -43.5f, 10f, 0f,
            new LocationItem("canned_food", 3), new LocationItem("ammo_12g", 12));

        // outer blocks west and east of the back lanes
        k.House(-34f, -4f, 14f, 10f, 7f, P.Plaster, P.Roof, Side.East);
        k.House(-34f, -24f, 14f, 12f, 6f, P.PlasterBlue, P.RoofRed, Side.East);
        k.House(-52f, -4f, 12f, 10f, 6f, P.Brick, P.RoofRed, Side.North);
        k.House(-52f, -24f, 12f, 12f, 7f, P.Plaster, P.Roof, Side.North);
        k.House(34f, -4f, 14f, 10f, 6f, P.Brick, P.Roof, Side.West);
        k.House(34f, -24f, 14f, 12f, 7f, P.Plaster, P.RoofRed, Side.West);
        k.House(34f, 36f, 14f, 10f, 6f, P.PlasterBlue, P.Roof, Side.West);
        k.House(-36f, 40f, 12f, 10f, 6f, P.Plaster, P.RoofRed, Side.East);
        k.House(-52f, 40f, 10f, 12f, 5f, P.Brick, P.Roof, Side.East);

        // the east alley: between two houses, blocked by a lorry (dead end with a reward)
        k.House(50f, -4f, 10f, 10f, 8f, P.Plaster, P.Roof, Side.West);
        k.House(50f, 10f, 10f, 10f, 7f, P.Brick, P.RoofRed, Side.West);
        // The houses end at z 1 and start again at z 5, which leaves an alley 4 wide; the lorry at
        // x 61 plugs its east end.
        k.Truck(61f, 3f, 90f, P.PaintWhite);
        k.Crates(50f, 1.6f, 0f, 2);
        k.Drop("radio_parts", 1, 52f, 3.5f);
        // Same point as the radio parts above, so move them as a pair.
        k.ReachSpot("east_alley", 52f, 3.5f);
        k.ExplosiveBarrel(47f, 4.3f);

        // the west garden: a picket fence around a yard and a shed
        k.Fence("garden", new Vector2(-58f, 48f), new Vector2(-30f, 48f), 1.2f, 14f, 3f);
        k.Fence("garden", new Vector2(-58f, 48f), new Vector2(-58f, 60f), 1.2f);
        k.Block("garden_shed", -50f, 56f, 4f, 3f, 2.5f, 10f, P.WoodDark, S.Default);
        k.Drop("canned_food", 1, -46f, 55f);

        // --- barricades, wrecks and lamps along the streets
        k.Car(-2f, 32f, 15f, P.PaintRed);
        k.Car(2.5f, 14f, 170f, P.MetalGrey);
        k.Car(-22f, 20f, 95f, P.PaintBlue);
        k.Car(26f, 23f, 80f, P.PaintGreen);
        k.Car(21f, -20f, 5f, P.Rust);
        // Covers x -4 to 1 of a street that reaches 4.5, so the way past is on the east side,
        // where an explosive barrel stands.
        k.Sandbags("barricade", new Vector2(-4f, 2f), new Vector2(1f, 2f));
        k.Sandbags("barricade", new Vector2(17.5f, 22f), new Vector2(17.5f, 26f));
        k.Barrier(-2f, 46f, 80f);
        k.ExplosiveBarrel(2.5f, 2.5f);
        k.ExplosiveBarrel(-1f, 24.5f);
        k.Drop("med_bandage", 1, -20f, -8f);
        k.Drop("scrap_metal", 2, 24f, 6f);
        // West lamps stand at z -8, 6, 20, 34 and 48. The east ones are shifted by 7, half the
        // spacing, so the light alternates from side to side.
        for (float z = -8f; z < 60f; z += 14f)
        {
            k.Lamp(-5.8f, z, 5f, 90f);
            k.Lamp(5.8f, z + 7f, 5f, -90f);
        }
        // Each of these has a coordinate beyond 62, so they form a backdrop outside the bounds.
        foreach (var (x, z) in new[] { (-72f, -60f), (-70f, -10f), (-72f, 30f), (-60f, 72f), (0f, 74f), (40f, 72f), (72f, 60f), (74f, 20f), (72f, -30f), (60f, -72f), (0f, -74f), (-40f, -72f) })
            k.Tree(x, z, 13f, pine: true);
        foreach (var (x, z) in new[] { (-26f, 32f), (26f, 50f), (-26f, 0f), (30f, -40f), (44f, 48f) }) k.Tree(x, z, 7.5f);

        // --- the edges of town: a warehouse yard north-east, more houses round the outside, gardens
        var warehouse = k.Building("warehouse", 44f, -48f, 18f, 11f, 6f, P.MetalGrey, P.Rust, P.ConcreteDark, (Side.South, -3f, 4f));
        k.Crates(38f, -50f, 5f, 4);
        k.Crates(48f, -45f, -10f);
        k.Container(50f, -36f, 90f, P.PaintBlue);
        k.ExplosiveBarrel(41f, -44.5f);
        k.Door("warehouse_door", "town_warehouse_door", warehouse[0].Hinge, warehouse[0].Jamb, P.Rust);
        // With the next wall this leaves a gateway from x 36 to 44 in front of the warehouse door.
        k.Wall("warehouse_yard", new Vector2(30f, -32f), new Vector2(36f, -32f), 2f, 0.4f, P.Concrete, S.Concrete);
        k.Wall("warehouse_yard", new Vector2(44f, -32f), new Vector2(58f, -32f), 2f, 0.4f, P.Concrete, S.Concrete);
        k.House(54f, 30f, 9f, 10f, 6f, P.Plaster, P.Roof, Side.West);
        k.House(54f, 48f, 9f, 12f, 7f, P.Brick, P.RoofRed, Side.West);
        k.House(22f, 56f, 10f, 8f, 6f, P.PlasterBlue, P.RoofRed, Side.North);
        k.House(40f, 55f, 12f, 9f, 5.5f, P.Plaster, P.Roof, Side.North);
        k.House(-54f, 12f, 8f, 10f, 5f, P.PlasterBlue, P.Roof, Side.East);
        k.House(-54f, -52f, 10f, 10f, 6f, P.Brick, P.Roof, Side.East);
        k.Fence("gardens", new Vector2(24f, 44f), new Vector2(46f, 44f), 1.1f, 8f, 3f);
        k.Fence("gardens", new Vector2(-44f, -8f), new Vector2(-44f, 4f), 1.1f);
        // The listed x values are even, so x % 2 is 0 and the trees are 6.5 tall. An odd x would
        // give 7.5, or 5.5 when negative, since % keeps the sign.
        foreach (var (x, z) in new[] { (30f, 48f), (36f, 47f), (-56f, 0f), (-48f, 26f), (56f, -20f), (58f, 14f), (-10f, -60f), (12f, -60f) }) k.Tree(x, z, 6.5f + (x % 2f));
        for (int i = 0; i < 10; i++) k.Bush(-58f + i * 3f, 61f, 1.3f);
        // The rectangles are min x, min z, max x, max z, and match the main street, cross street,
        // square and two back lanes.
        k.Scatter(-62f, -62f, 62f, 62f, 50, 160, 29, P.Dirt, P.GrassDry,
            (-5f, -13f, 5f, 70f), (-62f, 18f, 62f, 26f), (-24f, -41f, 24f, -13f), (-24f, -13f, -18f, 26f), (18f, -13f, 24f, 26f));

        // --- hooks
        k.PlayerSpawn(0f, 51f, 0f);
        // Stands 7.5 south of the start point, behind a player who begins facing north up the
        // street.
        k.MapCar(3.4f, 58.5f, 0f);
        k.ObjectiveSpot("church", new Vector2(0f, -41.5f), new Vector2(0f, -52f), 1.7f,
            [new(-20f, -30f), new(20f, -30f), new(0f, -16f)],
            [new(-20f, -20f), new(20f, -34f), new(10f, -14f)], "walker,runner");
        // The first point is 1 outside the tower's south face at z -42, the second at the centre
        // of its floor.
        k.ObjectiveSpot("bell_tower", new Vector2(-10f, -41f), new Vector2(-10f, -45f), 1.7f,
            [new(-24f, -38f), new(-20f, -16f), new(-34f, -40f)],
            [new(-22f, -36f), new(-20f, -12f), new(-36f, -38f)], "walker,runner");
        k.ObjectiveSpot("pharmacy", new Vector2(5.5f, 8f), new Vector2(13.5f, 6f), 1.7f,
            [new(20f, 14f), new(0f, -4f), new(20f, 0f)],
            [new(21f, 16f), new(-2f, 0f), new(21f, -6f)], "walker");
        k.ObjectiveSpot("square", new Vector2(0f, -20f), new Vector2(0f, -22.3f), 2f,
            [new(-20f, -36f), new(20f, -36f), new(-20f, -16f), new(20f, -16f)],
            [new(-20f, -30f), new(20f, -24f), new(0f, -14f)], "walker,runner,spitter");
        k.ObjectiveSpot("crossroads", new Vector2(0f, 22f), new Vector2(-3f, 19f), 1.7f,
            [new(-40f, 22f), new(40f, 22f), new(0f, 44f)],
            [new(-56f, 22f), new(56f, 22f), new(-21f, 4f)], "walker,runner");
        k.EnemySpawner("spawner_west", "walker", new Vector2(-58f, 22f), new Vector2(-56f, -14f), new Vector2(-40f, -36f));
        k.EnemySpawner("spawner_east", "walker,runner", new Vector2(58f, 22f), new Vector2(56f, -14f), new Vector2(44f, -40f));
        k.EnemySpawner("spawner_north", "walker,spitter", new Vector2(-18f, -58f), new Vector2(18f, -58f));
        // Applies to the routes added after it until it is set again, so the order of these lines
        // matters. LocationPopulation later reads the kinds and the count from each route.
        k.Wanderers = ("walker", 1);
        k.Route("main_street", new(0f, 22f), new(0f, -4f), new(0f, 22f), new(0f, 40f));
        k.Wanderers = ("walker,runner", 2);
        // Two wanderers on four waypoints start at indexes 0 * 4 / 2 = 0 and 1 * 4 / 2 = 2, so a
        // walker and a runner begin at opposite corners.
        k.Route("square", new(-18f, -20f), new(18f, -20f), new(18f, -36f), new(-18f, -36f));
        k.Wanderers = ("walker", 2);
        k.Route("west_loop", new(-21f, 22f), new(-21f, -14f), new(-4f, -14f), new(-4f, 22f));
        k.Route("east_loop", new(21f, 22f), new(21f, -14f), new(40f, -14f), new(40f, 22f));
        k.Route("graveyard", new(-34f, -40f), new(-33f, -50f), new(-40f, -50f));
        // The last number is the distance at which the sound ends; it plays at full level within a
        // fifth of that, here 24. Each ambient hook also adds one loading step.
        k.Ambient("wind", "amb_wind", 0f, 8f, 0f, 120f);
        k.Ambient("crows", "amb_crows", -10f, 14f, -45f, 45f);
        k.Ambient("bell", "amb_bell_creak", -10f, 13f, -45f, 30f);
        // Placed beyond the east edge with a long range, flat only within 40, so it is heard as
        // coming from somewhere outside town.
        k.Ambient("siren", "amb_siren", 80f, 20f, 20f, 200f);
        return plan;
    }
}
