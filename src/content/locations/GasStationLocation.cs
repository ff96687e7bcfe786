/*
 * Lays out one outdoor location as data and hands it to the scene builder. Plan creates a
 * LocationPlan and a LevelKit that writes into it; the kit calls then append pieces, openings,
 * rooms, lights and named hooks, and the filled plan is returned to Build. Call order matters
 * where the kit keeps state: Windows skips the openings that earlier walls recorded, and Route
 * takes whatever Wanderers holds at that moment. Positions are literal metres with X east and Z
 * south, so props that belong together, such as a door and its opening, are tied only by matching
 * numbers.
 */
using System.Numerics;
using Engine;
using P = Content.Locations.LevelPalette;
using S = Content.Locations.SurfaceTag;
using Side = Content.Locations.LevelKit.Side;

namespace Content.Locations;

/// <summary>Route 9 Gas Station: a highway forecourt under a rusting canopy, a shop and a garage behind it,
/// a collapsed billboard, a lot of abandoned lorries, and a pile-up that closes the road north. The first
/// fights happen here, so sight lines are long and cover is plentiful.</summary>
public static class GasStationLocation
{
    public const string Scene = "gas_station";

    /// <summary>
    /// This is not an iterator method itself, so Plan() runs in full when Build is called, before
    /// the returned sequence is stepped through.
    /// </summary>
    [SceneBuilder(Scene)]
    static IEnumerable<float> Build(Scene scene) => LocationSceneBuilder.Build(scene, Plan());

    /// <summary>
    /// Makes a new plan on every call. Scattered clutter comes from Hash01 with fixed salts, so
    /// repeated calls give the same layout.
    /// </summary>
    public static LocationPlan Plan()
    {
        // The two corners are (X, Z) pairs: a Vector2's Y holds Z here. EdgeWalls reads these
        // bounds, so they must be set before it runs.
        var plan = new LocationPlan(Scene, "Route 9 Gas Station", new Vector2(-62f, -62f), new Vector2(62f, 62f))
        {
            SkyColor = new Vector3(0.55f, 0.6f, 0.64f),
            FogStart = 25f,
            FogEnd = 105f,
        };
        // The prefix starts most hook names, as in "gas_player_spawn". Door and chest ids are
        // stored exactly as passed, so they carry their own "gas" to stay distinct.
        var k = new LevelKit(plan, "gas");

        k.Ground(-110f, -110f, 110f, 110f, P.Grass, S.Dirt);
        // The unseen walls stand just outside the bounds, with inner faces at ±62, while the
        // ground runs on to ±110. What lies between is scenery that can be seen but not walked to.
        k.EdgeWalls();

        // --- the highway, running north-south west of the station
        k.Slab("highway", -27f, 0f, 15f, 220f, 0f, P.Asphalt, S.Concrete);
        // Dashes are 4 m long every 9 m, leaving 5 m gaps. Their top is at 0.06 against the road's
        // 0.04; at equal heights the two surfaces would fight for the same pixels.
        for (float z = -104f; z < 104f; z += 9f)
            k.Slab("highway_marks", -27f, z, 0.25f, 4f, 0f, P.AsphaltLine, S.Concrete, 0.06f);
        // The road covers x -34.5 to -19.5, so a 0.2 m line centred at -19.6 ends flush with its
        // edge. Moving or widening the road means working out both edge lines again.
        k.Slab("highway_edge", -19.6f, 0f, 0.2f, 220f, 0f, P.AsphaltLine, S.Concrete, 0.06f);
        k.Slab("highway_edge", -34.4f, 0f, 0.2f, 220f, 0f, P.AsphaltLine, S.Concrete, 0.06f);
        k.Slab("access_road", -14f, -2f, 12f, 12f, 0f, P.Asphalt, S.Concrete);
        k.Slab("service_road", 30f, -12f, 18f, 8f, 0f, P.Asphalt, S.Concrete);
        // Only the poles block; the cross-arms at 8.4 m are decoration. The loop stops before z
        // 100, giving eight poles from -100 to 75.
        for (float z = -100f; z < 100f; z += 25f)
        {
            k.Cylinder("power_line", -38f, z, 0.35f, 9f, P.WoodDark, S.Default);
            k.Box("power_line", new Vector3(-38f, 8.4f, z), new Vector3(2.6f, 0.2f, 0.2f), 0f, P.WoodDark, S.Default, solid: false);
        }

        // --- forecourt and canopy over the pumps
        k.Slab("forecourt", 5f, -7f, 36f, 34f, 0f, P.Concrete, S.Concrete);
        // Posts stand at x -4 and 16, z -13 and -1. Their 5.2 m height is also the base of the
        // canopy deck, so change the two together.
        for (int sx = 0; sx < 2; sx++)
            for (int sz = 0; sz < 2; sz++)
                k.Block("canopy", -4f + sx * 20f, -13f + sz * 12f, 0.6f, 0.6f, 5.2f, 0f, P.PaintWhite, S.Metal);
        // The Roof flag lets the walkable grid see the floor below. As a plain solid piece, the
        // deck would block the whole forecourt beneath it, x -8 to 20 and z -16 to 2.
        k.Block("canopy", 6f, -7f, 28f, 18f, 0.5f, 0f, P.PaintWhite, S.Metal, baseY: 5.2f).Roof = true;
        k.Block("canopy", 6f, -16.05f, 28.2f, 0.15f, 0.8f, 0f, P.PaintRed, S.Metal, baseY: 5.0f, solid: false);
        k.Block("canopy", 6f, 2.05f, 28.2f, 0.15f, 0.8f, 0f, P.PaintRed, S.Metal, baseY: 5.0f, solid: false);
        // A glowing sheet from 5.15 to 5.2 m, flush under the deck. It is only a bright material
        // and adds no entry to the plan's lights.
        k.Block("canopy", 6f, -7f, 26f, 16f, 0.05f, 0f, P.LampGlow, S.Metal, baseY: 5.15f, solid: false);
        foreach (float z in new[] { -10f, -4f })
        {
            // The island is 0.25 m high, which is why the pumps on it start at baseY 0.25.
            k.Block("pumps", 6f, z, 16f, 1.4f, 0.25f, 0f, P.ConcreteDark, S.Concrete);
            foreach (float x in new[] { 0f, 6f, 12f })
            {
                k.Block("pumps", x, z, 0.9f, 0.6f, 1.9f, 0f, P.PaintWhite, S.Metal, baseY: 0.25f);
                // The band is 2 cm wider and deeper than the pump, so it stands 1 cm proud on each
                // side instead of sharing its faces.
                k.Block("pumps", x, z, 0.92f, 0.62f, 0.35f, 0f, P.PaintRed, S.Metal, baseY: 1.75f, solid: false);
                k.Block("pumps", x, z - 0.32f, 0.5f, 0.04f, 0.3f, 0f, P.Glass, S.Metal, baseY: 1.3f, solid: false);
            }
        }
        // Parked in the 4.6 m lane between the islands (z -9.3 to -4.7). With wreck false the body
        // keeps its paint, sits level and has four wheels; other cars take the default, a tilted
        // rusty body with one wheel missing.
        k.Car(3f, -7f, 90f, P.PaintGreen, wreck: false);
        k.Car(15f, -1f, 80f, P.PaintBlue);
        // Yaw turns right from north, so 135 points the head south-east over the forecourt, and
        // -45 on the next lamp points north-west, back at it. The pool of light on the ground
        // follows the head.
        k.Lamp(-10f, -20f, 7f, 135f);
        k.Lamp(21f, 8f, 7f, -45f);
        // the price sign by the road
        k.Block("price_sign", -16f, 8f, 0.4f, 0.4f, 5f, 0f, P.MetalDark, S.Metal);
        k.Block("price_sign", -16f, 8f, 3.4f, 0.3f, 2.4f, 0f, P.PaintRed, S.Metal, baseY: 5f);
        // Panels start at 5.25, 5.95 and 6.65 m, inside the board's 5 to 7.4 m. Being 0.36 deep
        // against the board's 0.3, they show on both faces.
        for (int i = 0; i < 3; i++)
            k.Block("price_sign", -16f, 8f, 2.8f, 0.36f, 0.45f, 0f, P.PaintWhite, S.Metal, baseY: 5.25f + i * 0.7f, solid: false);

        // --- the shop: front door to the forecourt, back door to the yard
        var shopDoors = k.Building("gas_shop", 6f, -32f, 20f, 12f, 4.2f, P.Plaster, P.Roof, P.Concrete,
            (Side.South, -5f, 1.6f), (Side.East, 2f, 1.4f));
        k.Block("gas_shop", 9f, -26.1f, 8f, 0.1f, 1.6f, 0f, P.Glass, S.Metal, baseY: 1.0f, solid: false);
        k.Block("gas_shop", 6f, -25.7f, 14f, 0.2f, 0.9f, 0f, P.PaintRed, S.Metal, baseY: 3.2f, solid: false);
        k.Block("gas_shop_in", 8f, -29f, 5f, 0.9f, 1.1f, 0f, P.WoodDark, S.Default);
        for (int i = 0; i < 3; i++)
            k.Block("gas_shop_in", 2f + i * 4f, -36.4f, 3f, 0.8f, 2f, 0f, P.MetalGrey, S.Metal);
        // Building returns doorways in the order they were passed: index 0 is the south one, 1 the
        // east one. The front door is 1.6 wide at offset -5 from x 6, so its hinge is at x 0.2 and
        // its jamb at 1.8. Reordering the arguments would swap the doors.
        k.Door("shop_front_door", "gas_shop_front", shopDoors[0].Hinge, shopDoors[0].Jamb, P.Glass);
        k.Door("shop_back_door", "gas_shop_back", shopDoors[1].Hinge, shopDoors[1].Jamb);
        k.Chest("shop_chest", "chest_gas_shop", 13.5f, -29.5f, 180f,
            new LocationItem("ammo_9mm", 24), new LocationItem("canned_food", 2), new LocationItem("med_bandage", 1));

        // --- the garage: a wide open bay, a car on the ramp, a locked office at the back (the dead end)
        k.Building("gas_garage", 31f, -31f, 16f, 14f, 5f, P.Brick, P.Roof, P.ConcreteDark,
            (Side.South, -2f, 7f));
        // The opening is centred 3.5 m from the wall's start at z -38 and is 1.3 wide, so it spans
        // z -35.15 to -33.85. At 2.4 m high in a 3 m wall, it leaves a 0.6 m lintel.
        k.Wall("gas_garage", new Vector2(34f, -38f), new Vector2(34f, -31f), 3f, 0.2f, P.Plaster, S.Concrete, 0f, (3.5f, 1.3f, 2.4f));
        k.Wall("gas_garage", new Vector2(34f, -31f), new Vector2(39f, -31f), 3f, 0.2f, P.Plaster, S.Concrete);
        // Wall returns no doorways, so hinge and jamb are typed in by hand and must match the
        // opening above. If the wall or its opening moves, move these too.
        k.Door("garage_office_door", "gas_garage_office", new Vector2(34f, -35.15f), new Vector2(34f, -33.85f));
        // A ramp is placed by its low end, not its centre: it starts at z -27 and rises northward
        // to 0.8 m at z -30.
        k.Ramp("gas_garage", 27f, -27f, 3f, 3f, 0.8f, 0f, P.MetalGrey, S.Metal);
        k.Block("gas_garage", 27f, -33f, 3f, 3f, 0.8f, 0f, P.MetalGrey, S.Metal);
        k.Car(27f, -32.5f, 0f, P.PaintYellow);
        k.Block("gas_garage", 36.5f, -25.5f, 4f, 1f, 1f, 0f, P.WoodDark, S.Default);
        k.Chest("garage_locker", "chest_gas_garage", 37.5f, -36.5f, 0f,
            new LocationItem("fuel_canister", 1), new LocationItem("scrap_metal", 3), new LocationItem("grenade_frag", 1));
        // Barrels share one hook name, which MustBeUnique allows. These two stand just outside the
        // garage, west of the bay opening that spans x 25.5 to 32.5.
        k.ExplosiveBarrel(24.5f, -22f);
        k.ExplosiveBarrel(25.3f, -21.3f);
        k.Drop("fuel_canister", 1, 36f, -28f);

        // --- the yard behind: tanks and a fence, joined to the service road (a loop around the shop)
        k.Cylinder("tanks", 49f, -34f, 3.2f, 4f, P.PaintWhite, S.Metal);
        k.Cylinder("tanks", 49f, -26f, 3.2f, 4f, P.PaintWhite, S.Metal);
        k.Block("tanks", 49f, -30f, 1f, 10f, 0.5f, 0f, P.MetalGrey, S.Metal, baseY: 3.7f, solid: false);
        k.Fence("yard_fence", new Vector2(-6f, -44f), new Vector2(56f, -44f));
        k.Fence("yard_fence", new Vector2(56f, -44f), new Vector2(56f, -16f));
        k.Crates(18f, -40f, 10f);
        // Four crates lie flat in a two by two square. Only a count of exactly three, the default,
        // puts the third on top of the others.
        k.Crates(44f, -40f, -5f, 4);
        k.OilDrum(41f, -20f);
        k.OilDrum(42f, -19.4f, P.Rust);

        // --- the billboard: torn off its posts, hanging from one and resting on the verge, a slanted roof to hide under
        k.Block("billboard", 38f, 6f, 0.5f, 0.5f, 7.5f, 0f, P.MetalDark, S.Metal);
        k.Block("billboard", 50f, 6f, 0.5f, 0.5f, 3.2f, 0f, P.MetalDark, S.Metal);
        k.Box("billboard", new Vector3(44f, 4.6f, 6f), new Vector3(13f, 0.3f, 0.3f), 0f, P.MetalDark, S.Metal, solid: false);
        // The rightmost rotation applies first: the board leans 38 degrees about its own X, then
        // rolls -7, then yaws -6. Changing the order gives a different slant.
        var boardRot = Mathx.Euler(0f, -6f, 0f) * Mathx.Euler(0f, 0f, -7f) * Mathx.Euler(38f, 0f, 0f);
        var boardCenter = new Vector3(44f, 2.3f, 7.9f);
        // The board's own +Z axis in world space, its normal. The pieces below use it to sit in
        // front of or behind the tilted board.
        var boardFace = Vector3.Transform(Vector3.UnitZ, boardRot);
        k.Box("billboard", boardCenter, new Vector3(15f, 5.6f, 0.3f), boardRot, P.PaintYellow, S.Metal);
        // The offset along the face is 0.17 against a half thickness of 0.15, so the panel stands
        // slightly proud. The (-2, 0.9) shift goes through boardRot too, which keeps the panel in
        // the board's plane.
        k.Box("billboard", boardCenter + boardFace * 0.17f + Vector3.Transform(new Vector3(-2f, 0.9f, 0f), boardRot), new Vector3(8f, 1.6f, 0.05f), boardRot, P.PaintRed, S.Metal, solid: false);
        k.Box("billboard", boardCenter + boardFace * 0.17f + Vector3.Transform(new Vector3(3.5f, -1.2f, 0f), boardRot), new Vector3(5f, 1.2f, 0.05f), boardRot, P.PaintWhite, S.Metal, solid: false);
        k.Box("billboard", boardCenter - boardFace * 0.2f, new Vector3(14f, 0.2f, 0.2f), boardRot, P.MetalDark, S.Metal, solid: false);
        k.Crates(40f, 14f, 30f, 2);
        k.ExplosiveBarrel(47f, 13f);
        k.Drop("fuel_canister", 1, 45f, 11.5f);

        // --- the lorry lot: rows of trailers make lanes, one of them blind
        k.Slab("truck_lot", 30f, 38f, 48f, 34f, 0f, P.ConcreteDark, S.Concrete);
        // A truck's position is not its middle: the cab reaches 7.4 m forward and the trailer 6.5
        // m back. At yaw 0 this one covers z 28.6 to 42.5; the next, at yaw 180, has its cab to
        // the south.
        k.Truck(12f, 36f, 0f, P.PaintBlue);
        k.Truck(20f, 38f, 180f, P.PaintWhite);
        k.Truck(33f, 34f, 8f, P.PaintRed);
        k.Container(42f, 30f, 90f, P.Rust);
        // Level 1 raises the container by 2.6 m, one container height. Position and yaw must equal
        // those of the one below or the stack comes apart.
        k.Container(42f, 30f, 90f, P.PaintBlue, level: 1);
        k.Container(48f, 38f, 0f, P.PaintGreen);
        k.Container(52f, 38f, 0f, P.Rust);
        // The open end is local +Z, which yaw 90 turns to the west, so the closed end is at x 53.
        k.Container(50f, 48.5f, 90f, P.MetalGrey, open: true);
        k.Container(40f, 50f, 90f, P.PaintBlue);
        k.Chest("van_crate", "chest_gas_lot", 50f, 47.2f, 0f,
            new LocationItem("ammo_9mm", 16), new LocationItem("med_kit", 1));
        k.ExplosiveBarrel(28f, 44f);
        k.Drop("canned_food", 1, 16f, 46f);
        k.Drop("scrap_metal", 2, 36f, 44f);
        k.Lamp(24f, 24f, 7f, 180f);

        // --- the pile-up: lorries across the road close it north; a gap leads to a wrecked van
        k.Truck(-26f, -40f, 70f, P.PaintWhite);
        k.Car(-31f, -34f, 30f, P.PaintRed);
        k.Car(-21f, -33f, 160f, P.MetalGrey);
        k.Car(-18f, -46f, 95f, P.PaintBlue);
        k.Barrier(-31f, -50f, 0f);
        k.Barrier(-23f, -54f, 20f);
        k.Drop("ammo_9mm", 12, -33f, -48f);
        k.ExplosiveBarrel(-29f, -30f);
        k.ExplosiveBarrel(-24f, -29.5f);

        // --- wrecks along the road south: cover on the walk in
        k.Car(-30f, 30f, 10f, P.PaintGreen);
        k.Car(-23f, 14f, 175f, P.MetalGrey);
        k.Car(-31f, -8f, 200f, P.PaintBlue);
        k.Barrier(-26f, 22f, 90f);
        k.Drop("med_bandage", 1, -24f, 20f);

        // --- the field west of the road: a farm fence, bare trees, a shed
        k.Fence("farm_fence", new Vector2(-40f, -58f), new Vector2(-40f, -12f), 1.3f);
        // The fence is two runs so that z -12 to -4 stays open as the way into the field.
        k.Fence("farm_fence", new Vector2(-40f, -4f), new Vector2(-40f, 58f), 1.3f);
        // No Door hook is added, so the 2 m doorway at z 19 to 21 stays open. Having a doorway
        // also makes Building record a room and hang its lamp.
        k.Building("farm_shed", -52f, 20f, 8f, 6f, 3f, P.WoodDark, P.Rust, P.Dirt, (Side.East, 0f, 2f));
        k.Crates(-55f, 18.5f, 0f, 2);
        k.Drop("grenade_frag", 1, -54f, 22f);
        // Tree picks living or dead from the position: at (-48, 50) the seed is 195, divisible by
        // 3, so the tree is bare. Moving a tree slightly can change its kind.
        foreach (var (x, z, h) in new[] { (-50f, -40f, 8f), (-56f, -20f, 9f), (-46f, 0f, 7f), (-58f, 40f, 9f), (-48f, 50f, 8f), (58f, -52f, 8f), (56f, 20f, 9f), (-8f, 56f, 7f), (6f, 58f, 9f) })
            k.Tree(x, z, h);
        // Every one of these has a coordinate beyond ±62, so they form a backdrop behind the
        // unseen walls.
        foreach (var (x, z) in new[] { (-70f, -70f), (-66f, -30f), (-72f, 10f), (-68f, 50f), (-20f, -72f), (10f, -70f), (40f, -72f), (72f, -40f), (70f, 0f), (72f, 40f), (30f, 72f), (-10f, 72f), (70f, 70f) })
            k.Tree(x, z, 12f, pine: true);
        k.Fence("east_fence", new Vector2(60f, -40f), new Vector2(60f, 60f), 2.2f);

        // --- the diner between the forecourt and the lorry lot: booths inside, a back door to the lot
        k.Slab("diner_lot", 5f, 16.5f, 30f, 13f, 0f, P.ConcreteDark, S.Concrete);
        for (int i = 0; i < 5; i++) k.Slab("diner_lot_marks", -7f + i * 3f, 11.5f, 0.15f, 3.5f, 0f, P.PaintWhite, S.Concrete, 0.06f);
        var diner = k.Building("diner", 6f, 18f, 18f, 8f, 3.8f, P.PlasterBlue, P.Roof, P.PaintWhite,
            (Side.North, -4f, 1.6f), (Side.South, 6f, 1.4f));
        // Must follow Building, with the same footprint and height, because panes are dropped
        // where they meet a recorded opening. On the north face the pane centred at x 1.6 goes,
        // since the door spans 1.2 to 2.8. Called earlier, it would glaze over both doors.
        k.Windows("diner", 6f, 18f, 18f, 8f, 3.8f);
        k.Block("diner", 6f, 13.8f, 18.4f, 0.25f, 0.6f, 0f, P.PaintRed, S.Metal, baseY: 3.3f, solid: false);
        // Booths are 3.6 m apart. The last seat ends at x 11.1, just short of the back door's
        // opening at 11.3, so a fifth or a wider spacing would block it.
        for (int i = 0; i < 4; i++)
        {
            k.Block("diner_in", -0.5f + i * 3.6f, 20.6f, 1.4f, 1f, 0.8f, 0f, P.WoodDark, S.Default);
            k.Block("diner_in", -0.5f + i * 3.6f, 21.5f, 1.6f, 0.5f, 1.1f, 0f, P.PaintRed, S.Default);
        }
        k.Block("diner_in", 11f, 16f, 5f, 0.9f, 1.1f, 0f, P.PaintWhite, S.Default);
        k.Door("diner_door", "gas_diner_front", diner[0].Hinge, diner[0].Jamb, P.Glass);
        k.Door("diner_back_door", "gas_diner_back", diner[1].Hinge, diner[1].Jamb);
        k.Drop("canned_food", 2, 12.5f, 19f);
        k.Car(-5.5f, 11f, 100f, P.Rust);

        // --- an abandoned camp in the field: tents round a cold fire, a caravan, cars drawn up as a wall
        k.Tent(-52f, -34f, 3.6f, 4.5f, 2.4f, 20f, P.Tarp);
        k.Tent(-46f, -40f, 3.2f, 4f, 2.2f, 80f, P.Canvas);
        k.Tent(-56f, -42f, 3.2f, 4f, 2.2f, -30f, P.Tarp);
        k.Cylinder("campfire", -51f, -40f, 1.2f, 0.25f, P.Stone, S.Concrete, solid: false);
        k.Block("caravan", -46f, -28f, 2.4f, 6f, 2.6f, 75f, P.PaintWhite, S.Metal, baseY: 0.3f);
        k.Block("caravan", -46f, -28f, 2.5f, 6.1f, 0.5f, 75f, P.PaintBlue, S.Metal, baseY: 1.2f, solid: false);
        k.Car(-58f, -30f, 150f, P.MetalGrey);
        k.Car(-42f, -47f, 60f, P.PaintGreen);
        k.Chest("camp_crate", "chest_gas_camp", -53.5f, -44.5f, 30f,
            new LocationItem("ammo_12g", 10), new LocationItem("canned_food", 2));
        k.ExplosiveBarrel(-48f, -35.5f);

        // --- the farm ruin south-west: broken walls, hay bales, crop rows
        k.Wall("farm_ruin", new Vector2(-58f, 30f), new Vector2(-46f, 30f), 3.2f, 0.5f, P.Brick, S.Concrete, 0f, (6f, 2.2f, 3.2f));
        k.Wall("farm_ruin", new Vector2(-58f, 30f), new Vector2(-58f, 40f), 2.2f, 0.5f, P.Brick, S.Concrete);
        k.Wall("farm_ruin", new Vector2(-46f, 30f), new Vector2(-46f, 35f), 1.4f, 0.5f, P.Brick, S.Concrete);
        // Built as a box, then switched to a cylinder through the returned piece. The 90 degree
        // roll lays it on its side, and a centre at 0.7 m, half the 1.4 m diameter, rests it on
        // the ground.
        for (int i = 0; i < 5; i++)
            k.Box("hay", new Vector3(-50f + i * 2.1f, 0.7f, 46f + (i % 2) * 1.5f), new Vector3(1.4f, 1.4f, 1.6f), Mathx.Euler(0f, i * 17f, 90f), P.PaintYellow, S.Dirt).Shape = KitShape.Cylinder;
        for (int i = 0; i < 6; i++)
            k.Block("crops", -52f + i * 2.2f, 54f, 0.7f, 10f, 0.35f, 0f, P.Dirt, S.Dirt, solid: false);

        // --- clutter: worn ground, dry grass, bushes along the fences
        k.Scatter(-62f, -62f, 62f, 62f, 60, 260, 11, P.Dirt, P.GrassDry,
            (-35f, -110f, -19f, 110f), (-13f, -24f, 23f, 10f), (6f, 21f, 54f, 55f), (-4f, -38f, 39f, -24f));
        // Position and size use different salts, so they vary independently. The bushes land at x
        // 56 to 58, inside the fence at x 60.
        for (int i = 0; i < 18; i++) k.Bush(58f - LevelKit.Hash01(i, 3) * 2f, -40f + i * 5.5f, 1.2f + LevelKit.Hash01(i, 4));
        for (int i = 0; i < 12; i++) k.Bush(-4f + i * 5f, -46f - LevelKit.Hash01(i, 5) * 3f, 1.4f + LevelKit.Hash01(i, 6), P.Pine);
        foreach (var (x, z) in new[] { (-20f, -56f), (0f, -58f), (20f, -55f), (40f, -58f) }) k.Tree(x, z, 11f, pine: true);

        // --- hooks
        k.PlayerSpawn(-18f, 50f, 0f);
        k.MapCar(-13.5f, 58.5f, 10f);
        // the guide's own fight: walkers only, so that a new player meets them at range rather than at his throat
        k.ObjectiveSpot("pumps", new Vector2(6f, -7f), new Vector2(6f, -12.5f), 1.7f,
            [new(-8f, -18f), new(20f, -19f), new(22f, 6f), new(-6f, 8f)],
            [new(-14f, -14f), new(24f, -10f), new(10f, 10f)], "walker");
        // Expands into four hooks: gas_shop_kill, _action, _reach and _spawner. The first point,
        // outside the front door, places all but the action circle, which lies inside the shop.
        // The first array feeds the kill helper and the second the spawner.
        k.ObjectiveSpot("shop", new Vector2(1f, -23f), new Vector2(8f, -31f), 1.7f,
            [new(-4f, -40f), new(20f, -40f), new(16f, -22f)],
            [new(-4f, -24f), new(20f, -38f), new(14f, -18f)], "walker");
        k.ObjectiveSpot("billboard", new Vector2(43f, 12f), new Vector2(39f, 3f), 1.7f,
            [new(55f, 0f), new(55f, 16f), new(32f, 18f)],
            [new(56f, 8f), new(34f, 0f), new(48f, 20f)], "walker,runner");
        k.ObjectiveSpot("lorries", new Vector2(26f, 30f), new Vector2(45.5f, 44f), 1.7f,
            [new(8f, 26f), new(56f, 26f), new(26f, 54f)],
            [new(8f, 50f), new(56f, 30f), new(30f, 56f)], "walker,runner,brute");
        // The first point doubles as the hook's own position, so at least one must be given or the
        // call throws.
        k.EnemySpawner("spawner_north", "walker,runner", new Vector2(-24f, -58f), new Vector2(-34f, -56f), new Vector2(-10f, -50f));
        k.EnemySpawner("spawner_east", "walker", new Vector2(54f, -8f), new Vector2(56f, 24f), new Vector2(52f, 56f));
        k.EnemySpawner("spawner_field", "walker", new Vector2(-56f, -50f), new Vector2(-52f, 4f), new Vector2(-56f, 56f));
        // Route copies this pair into its hook when called, and the value stays until replaced.
        // Set it before the route it is meant for; moving a Route line can change who walks it.
        k.Wanderers = ("walker", 2);
        k.Route("forecourt", new(-8f, -16f), new(20f, -18f), new(22f, 4f), new(-8f, 6f));
        k.Wanderers = ("walker,runner", 2);
        k.Route("highway", new(-27f, 0f), new(-27f, -24f), new(-16f, -2f), new(-27f, 30f));
        k.Wanderers = ("walker", 2);
        k.Route("lorries", new(8f, 28f), new(26f, 28f), new(46f, 44f), new(26f, 52f), new(8f, 52f));
        k.Wanderers = ("walker", 1);
        k.Route("backyard", new(-2f, -40f), new(20f, -41f), new(44f, -22f), new(30f, -16f));
        k.Wanderers = ("walker", 2);
        k.Route("field", new(-50f, -30f), new(-52f, 10f), new(-48f, 40f), new(-44f, 0f));
        k.Ambient("wind", "amb_wind", 0f, 6f, 0f, 120f);
        k.Ambient("crows", "amb_crows", -52f, 8f, 30f, 40f);
        // Placed by hand beside the billboard's centre, so it must be moved along with the board.
        k.Ambient("billboard_creak", "amb_metal_creak", 44f, 4f, 7f, 25f);
        // The source lies beyond the north edge. Its 200 m radius still takes in the far
        // south-east corner, about 177 m away.
        k.Ambient("siren", "amb_siren", -27f, 20f, -90f, 200f);
        return plan;
    }
}
