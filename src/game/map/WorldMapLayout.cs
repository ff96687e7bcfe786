/*
 * Creates the object tree of the world map in one pass and hands its live parts to ScreenWorldMap
 * through that screen's fields. Build is the only public entry and runs header, map and side panel
 * in turn. The map step joins a loaded plan with the maps database into one table of spots, from
 * which both roads and pins are placed. Positions are fixed reference units with y growing
 * downward, and later siblings draw over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the world map screen for a 16:9 window (the canvas scales it from 1920x1080): a header with
/// the player, a stylised road map of the region on the left (fields, woods, the river, Route 9 and the back
/// roads, the four places with their names) and on the right the chosen place, the trip's fuel, the gauge
/// and the ways to get fuel.</summary>
public static class WorldMapLayout
{
    /// <summary>
    /// The palette doubles as a key: Legend paints its swatches with the same Highway, BackRoad,
    /// Route and Quest values that the roads, dashes and badges use, so recolouring one here keeps
    /// map and legend in step.
    /// </summary>
    static readonly Rgba Land = Rgba.FromBytes(70, 74, 52);
    static readonly Rgba LandEdge = Rgba.FromBytes(36, 38, 28);
    static readonly Rgba Field = Rgba.FromBytes(92, 90, 58);
    static readonly Rgba FieldDark = Rgba.FromBytes(80, 70, 46);
    static readonly Rgba Wood = Rgba.FromBytes(42, 60, 38);
    static readonly Rgba WoodLight = Rgba.FromBytes(52, 72, 44);
    static readonly Rgba Water = Rgba.FromBytes(58, 92, 112);
    static readonly Rgba WaterEdge = Rgba.FromBytes(44, 70, 88);
    static readonly Rgba Grid = Rgba.FromBytes(255, 255, 255, 14);
    static readonly Rgba RoadEdge = Rgba.FromBytes(30, 28, 24);
    static readonly Rgba Highway = Rgba.FromBytes(196, 178, 140);
    static readonly Rgba BackRoad = Rgba.FromBytes(150, 134, 104);
    static readonly Rgba Dash = Rgba.FromBytes(240, 214, 120);
    /// <summary>
    /// BuildPoints writes out the bytes of Route and Here again, with a low opacity, for the faint
    /// fills of its two rings, so a new colour has to be entered there too.
    /// </summary>
    static readonly Rgba Route = Rgba.FromBytes(255, 150, 48);
    static readonly Rgba Pin = Rgba.FromBytes(24, 24, 22);
    static readonly Rgba Plate = Rgba.FromBytes(16, 16, 14, 215);
    static readonly Rgba Here = Rgba.FromBytes(110, 200, 96);
    static readonly Rgba Quest = Rgba.FromBytes(250, 206, 64);
    static readonly Rgba Silver = Rgba.FromBytes(196, 202, 210);
    static readonly Rgba Gold = Rgba.FromBytes(236, 184, 58);
    static readonly Rgba FuelGreen = Rgba.FromBytes(120, 190, 80);
    static readonly Rgba Bad = Rgba.FromBytes(236, 96, 80);

    // the map's own space: 1300 by 910 reference units
    static readonly Vector2 MapSize = new(1300, 910);

    /// <summary>
    /// Returns the screen with its fields filled and its buttons wired. The backdrop is made first
    /// so that it lies behind the rest, and it takes the pointer, so clicks beside the buttons stop
    /// at it instead of reaching what is underneath.
    /// </summary>
    public static ScreenWorldMap Build(Transform parent)
    {
        var screen = UiKit.Panel<ScreenWorldMap>(nameof(ScreenWorldMap), parent);
        var root = screen.Transform;
        // the map and its side panel keep to 1920x1080 in the middle of the window; the backdrop and the header
        // reach out to the window's edges
        screen.Owner.AddComponent<ReferenceFrame>();
        var back = UiFactory.Picture("Backdrop", root, Rgba.FromBytes(14, 15, 13, 255));
        back.PointerTarget = true;
        CanvasEdges.Cover(back);
        BuildHeader(screen, root);
        BuildMap(screen, root);
        BuildSide(screen, root);
        return screen;
    }

    // ---- header

    static void BuildHeader(ScreenWorldMap screen, Transform body)
    {
        var card = TradeLayoutKit.PlayerCard(body, levelWidth: 150f, levelXpX: 510f, levelXpWidth: 110f);
        var root = card.Band;
        screen.m_playerAvatar = card.Avatar;
        screen.m_playerInitial = card.Initial;
        screen.m_playerName = card.Name;
        screen.m_playerLevel = card.Level;
        screen.m_xpProgress = card.Xp;
        screen.m_levelXp = card.LevelXp;

        // the bag, the missions and the store, in the middle of the header, clear of the health on the right;
        // their words run nearly to the plates' edges, so that "Misiones" and "Задания" fit at a small window's 12 px
        float bx = 622f;
        // Three equal buttons in a row: 176 wide at a step of 184 leaves gaps of 8, so they cover
        // 622 to 798, 806 to 982 and 990 to 1166.
        foreach (var (name, key, action) in new (string, string, Action)[]
        {
            ("m_inventoryBtn", "hud_inventory", screen.OnInventory),
            ("m_missionsBtn", "hud_missions", screen.OnOpenMissions),
            ("m_storeBtn", "store_title", screen.OnOpenStore),
        })
        {
            var b = UiKit.Button(name, root, key, action, ButtonLook.Secondary);
            UiKit.Place(b, Vector2.Zero, new Vector2(bx, 24), new Vector2(176, 64));
            UiFactory.LabelOf(b)?.RectTransform.Stretch(4, 4, 4, 4);
            bx += 184f;
        }

        // health, silver and gold, then the way back
        (screen.m_heartIconFilled, screen.m_PlayerHP) = TradeLayoutKit.Health(root, -600f);
        screen.m_moneyValue = Coin(root, nameof(ScreenWorldMap.m_moneyValue), -540, Silver);
        screen.m_extraMoneyValue = Coin(root, nameof(ScreenWorldMap.m_extraMoneyValue), -380, Gold);

        var close = UiKit.Button("m_closeBtn", root, "map_close", screen.Close, ButtonLook.Secondary);
        UiKit.Place(close, new Vector2(1, 0), new Vector2(-36, 22), new Vector2(200, 68));
        // the same key cap as the gameplay screen's buttons
        ScreenGameplayLayout.KeyHint(close.Transform, KeyMap.Back);
    }

    /// <summary>
    /// Draws a round coin and an empty label to its right, and returns only the label, for the
    /// screen to fill. The radius of 18 is half the icon's 36, which makes the square a circle; x
    /// counts from the parent's right edge and is therefore negative.
    /// </summary>
    static Text Coin(Transform root, string name, float x, Rgba color)
    {
        var coin = UiFactory.Picture(name + "Icon", root, color);
        coin.CornerRadius = 18f;
        coin.OutlineColor = Rgba.FromBytes(0, 0, 0, 120);
        coin.OutlineWidth = 3f;
        coin.RectTransform.Place(new Vector2(1, 0), new Vector2(x, 38), new Vector2(36, 36));
        var value = UiFactory.Label(name, root, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform.Place(new Vector2(1, 0), new Vector2(x + 110, 32), new Vector2(100, 48));
        return value;
    }

    // ---- the map

    static void BuildMap(ScreenWorldMap screen, Transform root)
    {
        var frame = UiFactory.Panel("MapFrame", root, LandEdge, 18f);
        frame.RectTransform.Place(Vector2.Zero, new Vector2(34, 140), MapSize + new Vector2(12, 12));
        var land = UiFactory.Picture("Land", frame.Transform, Land);
        land.CornerRadius = 14f;
        land.RectTransform.Place(Vector2.Zero, new Vector2(6, 6), MapSize);
        // Clips what reaches over the land's edge. The river's end points lie outside the map, at
        // y -20 and x 1330, so without the mask it would spill over the frame.
        land.Owner.AddComponent<RectMask>();
        var map = land.Transform;

        Terrain(map);
        var plan = WorldMapPlanLoader.Load();
        // One table serves both calls below, so a road ends exactly where its pin stands. The
        // order from here on is the stacking: roads over terrain, pins over roads, then compass,
        // legend and title over whatever they happen to cover.
        var places = PlaceSpots(plan);
        BuildRoads(screen, map, plan, places);
        BuildPoints(screen, map, places);
        Compass(map);
        Legend(map);
        var caption = UiFactory.Panel("TitlePlate", map, Plate, 12f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-40, 18), new Vector2(420, 70));
        var title = UiKit.Label("Title", caption.Transform, "map_title", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Stretch(10, 0, 10, 0);
        title.Overflow = TextOverflow.Shrink;
    }

    /// <summary>
    /// The basic brush of the map: a picture placed by its centre, measured from the parent's top
    /// left corner, and turned about that centre by rotation in degrees. A radius of half the side
    /// gives a circle, as the trees, rings and wheels use it.
    /// </summary>
    static Picture Rect(Transform parent, string name, Vector2 center, Vector2 size, Rgba color, float rotation = 0f, float radius = 0f)
    {
        var p = UiFactory.Picture(name, parent, color);
        p.RectTransform.Place(Vector2.Zero, center, size, new Vector2(0.5f));
        p.RectTransform.Rotation = rotation;
        p.CornerRadius = radius;
        return p;
    }

    static void Terrain(Transform map)
    {
        // Starting at 130 and stopping short of the size leaves the map's edges free: nine
        // vertical lines up to x 1170 and six horizontal ones up to y 780, which cut the map into
        // ten by seven squares.
        for (int x = 130; x < MapSize.X; x += 130) Rect(map, "GridV", new Vector2(x, MapSize.Y / 2), new Vector2(2, MapSize.Y), Grid);
        for (int y = 130; y < MapSize.Y; y += 130) Rect(map, "GridH", new Vector2(MapSize.X / 2, y), new Vector2(MapSize.X, 2), Grid);

        // farm fields in the south-west and round the town
        Rect(map, "Field", new Vector2(180, 470), new Vector2(200, 130), Field, -8f, 6f);
        Rect(map, "Field", new Vector2(390, 780), new Vector2(230, 150), FieldDark, 6f, 6f);
        Rect(map, "Field", new Vector2(120, 800), new Vector2(170, 120), Field, 12f, 6f);
        Rect(map, "Field", new Vector2(820, 560), new Vector2(180, 110), FieldDark, -14f, 6f);
        Rect(map, "Field", new Vector2(1180, 380), new Vector2(160, 200), Field, 4f, 6f);
        Rect(map, "Field", new Vector2(760, 150), new Vector2(150, 110), FieldDark, 10f, 6f);

        // woods: clumps of round crowns
        Woods(map, new Vector2(390, 240), 9, 95f);
        Woods(map, new Vector2(140, 180), 7, 80f);
        Woods(map, new Vector2(1200, 840), 6, 70f);
        Woods(map, new Vector2(700, 720), 6, 70f);
        Woods(map, new Vector2(860, 380), 5, 55f);

        // the river runs from the north down past the town toward the south-east
        Vector2[] river = [new(880, -20), new(900, 120), new(850, 260), new(880, 420), new(1120, 560), new(1330, 600)];
        // The wide dark bank goes down before the narrower water, which leaves a rim of 7 on
        // either side: (44 - 30) / 2.
        Polyline(map, "RiverBank", river, 44f, WaterEdge, radius: 20f);
        Polyline(map, "River", river, 30f, Water, radius: 14f);
    }

    /// <summary>
    /// Scatters count round trees inside a flattened circle round center, adding them straight to
    /// the map. Place, size and shade follow from the index and the arguments alone.
    /// </summary>
    static void Woods(Transform map, Vector2 center, int count, float spread)
    {
        // a fixed scatter, so the map looks the same every time
        for (int i = 0; i < count; i++)
        {
            // The step is the golden angle, about 137.5 degrees, so successive trees do not line
            // up in spokes. The square root spreads them evenly by area: with 9 trees and a spread
            // of 95 the first lies about 22 from the centre and the last about 92.
            float a = i * 2.39996f;
            float r = spread * MathF.Sqrt((i + 0.5f) / count);
            var at = center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f);
            // The remainder runs 0, 2, 4, 1, 3 and repeats, so the sizes go 46, 60, 74, 53, 67 and
            // neighbours differ without chance playing a part.
            float size = 46f + (i * 37 % 5) * 7f;
            Rect(map, "Tree", at, new Vector2(size, size), (i & 1) == 0 ? Wood : WoodLight, 0f, size / 2f);
        }
    }

    /// <summary>
    /// Draws one piece per pair of neighbouring points, so fewer than two points draw nothing. When
    /// parent is given it replaces map as the owner of the pieces.
    /// </summary>
    static void Polyline(Transform map, string name, Vector2[] points, float width, Rgba color, float radius = 0f, Transform? parent = null)
    {
        for (int i = 0; i + 1 < points.Length; i++) Segment(parent ?? map, name, points[i], points[i + 1], width, color, radius);
    }

    /// <summary>
    /// Turns the line from a to b into a rounded bar, centred halfway between them and rotated by
    /// the angle of their difference. A radius of 0 means fully rounded ends, half the width, not
    /// square ones.
    /// </summary>
    static Picture Segment(Transform parent, string name, Vector2 a, Vector2 b, float width, Rgba color, float radius = 0f)
    {
        var d = b - a;
        float length = d.Length();
        float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        // a little overlap closes the joints between pieces
        return Rect(parent, name, (a + b) / 2f, new Vector2(length + width * 0.9f, width), color, degrees, radius > 0 ? radius : width / 2f);
    }

    /// <summary>
    /// Maps a scene name to its spot, one entry per scene of the database. A null entry or a
    /// repeated scene is skipped, so the first one decides, and without a database the result is
    /// empty. Planned places the database lacks are not included; BuildRoads looks those up in the
    /// plan itself.
    /// </summary>
    static Dictionary<string, Vector2> PlaceSpots(WorldMapPlan plan)
    {
        var spots = new Dictionary<string, Vector2>();
        var maps = Game.MapsDatabase?.Maps ?? [];
        // Counts only the scenes without a place in the plan, and the remainder below wraps it
        // round: with three spare spots the fourth such scene lands on the first spot again.
        int spare = 0;
        foreach (var map in maps)
        {
            if (map is null || spots.ContainsKey(map.Scene)) continue;
            // places of scenes the map does not show go on a spare spot
            spots[map.Scene] = plan.Places.TryGetValue(map.Scene, out var at) ? at : plan.SpareSpots[spare++ % plan.SpareSpots.Length];
        }
        return spots;
    }

    /// <summary>The plan's roads: Route 9 from the west edge through the shelter to the gas station and on
    /// north-east to the town; back roads from the gas station to the hospital and from the hospital up to the town.</summary>
    static void BuildRoads(ScreenWorldMap screen, Transform map, WorldMapPlan plan, Dictionary<string, Vector2> spots)
    {
        // Two layers keep the route dashes above the road surfaces: since Roads is created first,
        // a route lies on top even of a road drawn after it.
        var roads = new SceneObject("Roads", map).AddComponent<RectTransform>();
        roads.Stretch();
        var routes = new SceneObject("Routes", map).AddComponent<RectTransform>();
        routes.Stretch();

        // Prefers the spot the pin uses and falls back on the plan, which covers a planned place
        // missing from the database. A scene in neither table throws, so a road may only name
        // planned places or database scenes.
        Vector2 S(string scene) => spots.TryGetValue(scene, out var p) ? p : plan.Places[scene];
        foreach (var road in plan.Roads)
        {
            var points = new List<Vector2>(road.Bends.Length + 2);
            if (road.From is not null) points.Add(S(road.From));
            points.AddRange(road.Bends);
            if (road.To is not null) points.Add(S(road.To));
            // a road that goes on beyond the map's edge is drawn only; one between two places is also a route
            if (road.From is null || road.To is null) Road(roads.Transform, points.ToArray(), road.Highway);
            else AddRoad(screen, roads.Transform, routes.Transform, road.From, road.To, points.ToArray(), road.Highway);
        }

        // every place of the database has a way in, even one added later without its own road
        if (!plan.Places.ContainsKey(plan.SpareRoadFrom)) return;
        var from = S(plan.SpareRoadFrom);
        // Scenes that PlaceSpots put on a spare spot get a straight back road from SpareRoadFrom,
        // which counts as a route too. Without a planned SpareRoadFrom the method has already
        // returned and they stay without a road.
        foreach (var (scene, at) in spots)
        {
            if (plan.Places.ContainsKey(scene)) continue;
            AddRoad(screen, roads.Transform, routes.Transform, plan.SpareRoadFrom, scene, [from, at], false);
        }
    }

    /// <summary>
    /// Draws the surface of one road in layers: a dark edge 4 wider on either side, the coloured
    /// strip, and dashes on highways only. The edge is finished for the whole road before the strip
    /// starts, so at a bend one piece's edge cannot cover its neighbour's surface.
    /// </summary>
    static void Road(Transform parent, Vector2[] points, bool highway)
    {
        float width = highway ? 26f : 16f;
        Polyline(parent, "RoadEdge", points, width + 8f, RoadEdge, parent: parent);
        Polyline(parent, "Road", points, width, highway ? Highway : BackRoad, parent: parent);
        if (!highway) return;
        // the centre line: short dashes along each piece
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float length = Vector2.Distance(a, b);
            // A piece of 340 is cut into ten parts of 34; k begins at 1, so the first part stays
            // empty and nine dashes are drawn, clear of the bend where the piece starts. Pieces
            // shorter than 68 get none.
            int dashes = (int)(length / 34f);
            for (int k = 1; k < dashes; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)dashes);
                var q = Vector2.Lerp(a, b, (k + 0.4f) / dashes);
                Segment(parent, "Dash", p, q, 3f, Dash, 1.5f);
            }
        }
    }

    /// <summary>
    /// Draws the road and, above it, a hidden chain of dashes for the trip, then records both in
    /// the screen's m_roads. Length adds up the pieces along the bends, so it is the way driven on
    /// the map in reference units, not the straight line between the places.
    /// </summary>
    static void AddRoad(ScreenWorldMap screen, Transform roads, Transform routes, string from, string to, Vector2[] points, bool highway)
    {
        Road(roads, points, highway);
        var route = new SceneObject($"Route_{from}_{to}", routes).AddComponent<RectTransform>();
        route.Stretch();
        float length = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float piece = Vector2.Distance(a, b);
            length += piece;
            // the pickup's way as a chain of bright dashes over the road
            int dashes = Math.Max(1, (int)(piece / 26f));
            // Here k starts at 0, so the chain has no empty first part. A piece of 260 gets ten
            // dashes 26 apart; 0.55 of a step is 14.3 and Segment adds 9, giving bars of 23.3 with
            // gaps of 2.7. The minimum of one keeps a piece under 26 visible.
            for (int k = 0; k < dashes; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)dashes);
                var q = Vector2.Lerp(a, b, (k + 0.55f) / dashes);
                Segment(route.Transform, "RouteDash", p, q, 10f, Route, 5f);
            }
        }
        route.Owner.SetActive(false);
        screen.m_roads.Add(new ScreenWorldMap.MapRoad { From = from, To = to, Length = length, Route = route.Owner });
    }

    /// <summary>
    /// Creates the two rings and then one pin per drawable database entry. There is a single ring
    /// of either kind for the whole map; both start hidden in its corner and reach the screen as
    /// m_selectLocation and m_currentLocation.
    /// </summary>
    static void BuildPoints(ScreenWorldMap screen, Transform map, Dictionary<string, Vector2> spots)
    {
        var maps = Game.MapsDatabase?.Maps ?? [];
        var points = new List<MapPoint?>();
        // the selection ring and the "you are here" marker sit under the pins
        var select = Rect(map, nameof(ScreenWorldMap.m_selectLocation), Vector2.Zero, new Vector2(112, 112), Rgba.FromBytes(255, 150, 48, 50), 0f, 56f);
        select.OutlineColor = Route;
        select.OutlineWidth = 5f;
        select.Owner.SetActive(false);
        screen.m_selectLocation = select.Owner;
        var here = Rect(map, nameof(ScreenWorldMap.m_currentLocation), Vector2.Zero, new Vector2(92, 92), Rgba.FromBytes(110, 200, 96, 60), 0f, 46f);
        here.OutlineColor = Here;
        here.OutlineWidth = 4f;
        var hereTag = UiFactory.Panel("HereTag", here.Transform, Rgba.FromBytes(30, 62, 28, 235), 10f);
        hereTag.OutlineColor = Here;
        hereTag.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(190, 40), new Vector2(0.5f));
        var hereText = UiKit.Label("Text", hereTag.Transform, "map_you_are_here", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleCenter, bold: true, color: Here);
        hereText.RectTransform.Stretch(6, 0, 6, 0);
        hereText.Overflow = TextOverflow.Shrink;
        // The last two numbers repeat the left and right insets of the Stretch above, so that the
        // plate keeps the same margins round a longer text; change them as a pair. The name plates
        // and the cost tag follow the same pattern.
        UiKit.GrowWithText(hereTag, hereText, 6f, 6f);
        // Being a child of the ring, the pickup moves and hides with it. Its centre lies 44 left
        // of the ring's edge, so the 76 wide drawing ends 6 short of the ring.
        Pickup(here.Transform, new Vector2(-44, 74));
        here.Owner.SetActive(false);
        screen.m_currentLocation = here.Owner;

        for (int i = 0; i < maps.Length; i++)
        {
            var data = maps[i];
            // A null keeps the slot of an entry that cannot be drawn, so index i in m_mapPoints
            // still matches index i in the database.
            if (data is null || !spots.TryGetValue(data.Scene, out var at)) { points.Add(null); continue; }
            // The first entry counts as the shelter for its green outline, whatever its scene is
            // called; the drawing inside the pin goes by the scene name instead.
            points.Add(Point(screen, map, data, at, i == 0));
        }
        screen.m_mapPoints = points.ToArray();
    }

    /// <summary>
    /// Builds one place: the locked ghost, the clickable pin, its icon, name plate, quest badge and
    /// cost tag. The ghost is made first and lies on the map, not in the pin, because a child would
    /// disappear together with a hidden pin.
    /// </summary>
    static MapPoint Point(ScreenWorldMap screen, Transform map, MapData data, Vector2 at, bool shelter)
    {
        var locked = Locked(map, data, at);
        var pin = Rect(map, "MapPoint_" + data.Scene, at, new Vector2(72, 72), Pin, 0f, 36f);
        pin.PointerTarget = true;
        pin.OutlineColor = shelter ? Here : UiTheme.Accent;
        pin.OutlineWidth = 5f;
        var point = pin.Owner.AddComponent<MapPoint>();
        point.m_mapData = data;
        var button = pin.Owner.AddComponent<Button>();
        button.TargetGraphic = pin;
        pin.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        // The lambda keeps a reference to this pin's MapPoint, so a click passes the point itself
        // and needs no search by scene or index.
        button.OnClick.AddListener(() => screen.OnSelectMap(point));
        point.m_button = button;
        Icon(pin.Transform, data.Scene);

        var plate = UiFactory.Panel("NamePlate", pin.Transform, Plate, 10f);
        plate.PointerTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(300, 44), new Vector2(0.5f, 0f));
        var name = UiKit.Label("Name", plate.Transform, data.NameKey, UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true);
        name.RectTransform.Stretch(8, 0, 8, 0);
        name.Overflow = TextOverflow.Shrink;
        UiKit.GrowWithText(plate, name, 8f, 8f);
        point.m_nameLabel = name;

        var badge = UiFactory.Picture("QuestBadge", pin.Transform, Quest);
        badge.CornerRadius = 18f;
        badge.OutlineColor = Pin;
        badge.OutlineWidth = 3f;
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(36, 36), new Vector2(0.5f));
        var mark = UiFactory.Label("Mark", badge.Transform, "!", 28, TextAnchor.MiddleCenter, bold: true, color: Pin);
        mark.RectTransform.Stretch();
        badge.Owner.SetActive(false);
        point.m_questBadge = badge.Owner;

        // what the trip there burns, beside the pin
        var tag = UiFactory.Panel("CostTag", pin.Transform, Plate, 10f);
        tag.PointerTarget = false;
        tag.OutlineColor = Route;
        tag.OutlineWidth = 2f;
        tag.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(118, 40), new Vector2(0f, 0.5f));
        var drop = UiFactory.Picture("FuelDrop", tag.Transform, Route);
        drop.CornerRadius = 7f;
        drop.RectTransform.Rotation = 45f;
        drop.RectTransform.Place(Vector2.Zero, new Vector2(22, 20), new Vector2(14, 14), new Vector2(0.5f));
        var cost = UiFactory.Label("Cost", tag.Transform, "", UiTheme.SmallSize * 0.9f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Text);
        // The left inset of 38 clears the drop, which is 14 wide round x 22 and so ends at 29.
        cost.RectTransform.Stretch(38, 0, 6, 0);
        UiKit.GrowWithText(tag, cost, 38f, 6f);
        tag.Owner.SetActive(false);
        point.m_costTag = tag.Owner;
        point.m_costLabel = cost;
        point.m_locked = locked;
        return point;
    }

    /// <summary>A place not open yet: a grey pin with a padlock and its name dimmed, shown while the real pin is hidden.</summary>
    static SceneObject Locked(Transform map, MapData data, Vector2 at)
    {
        var ghost = Rect(map, "Locked_" + data.Scene, at, new Vector2(64, 64), Rgba.FromBytes(40, 42, 36, 230), 0f, 32f);
        ghost.OutlineColor = Rgba.FromBytes(120, 120, 112, 200);
        ghost.OutlineWidth = 4f;
        var c = new Vector2(32, 32);
        // The shackle has a clear fill and shows only its outline. It spans y 14 to 36 and the
        // body, drawn next, begins at 28, which hides the lower end of the loop.
        var shackle = Rect(ghost.Transform, "Shackle", c + new Vector2(0, -7), new Vector2(20, 22), Rgba.FromBytes(0, 0, 0, 0), 0f, 10f);
        shackle.OutlineColor = Rgba.FromBytes(170, 170, 160);
        shackle.OutlineWidth = 4f;
        Rect(ghost.Transform, "Body", c + new Vector2(0, 6), new Vector2(28, 20), Rgba.FromBytes(170, 170, 160), 0f, 4f);
        Rect(ghost.Transform, "Keyhole", c + new Vector2(0, 6), new Vector2(5, 9), Rgba.FromBytes(40, 42, 36), 0f, 2f);
        var plate = UiFactory.Panel("NamePlate", ghost.Transform, Rgba.FromBytes(16, 16, 14, 150), 10f);
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(280, 40), new Vector2(0.5f, 0f));
        var name = UiKit.Label("Name", plate.Transform, data.NameKey, UiTheme.SmallSize * 0.9f, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        name.RectTransform.Stretch(8, 0, 8, 0);
        name.Overflow = TextOverflow.Shrink;
        UiKit.GrowWithText(plate, name, 8f, 8f);
        ghost.Owner.SetActive(false);
        return ghost.Owner;
    }

    /// <summary>The player's pickup, parked by the "you are here" ring: a red body, cab, window and two wheels.</summary>
    static void Pickup(Transform parent, Vector2 at)
    {
        // The parts below are laid out inside this 76 by 44 box from its top left corner. Order
        // matters: the shadow comes first, window and rail go over the red body, and the wheels
        // come last so that they overlap it.
        var car = UiFactory.Element("Pickup", parent);
        car.Place(Vector2.Zero, at, new Vector2(76, 44), new Vector2(0.5f));
        var t = car.Transform;
        var body = Rgba.FromBytes(178, 58, 40);
        Rect(t, "Shadow", new Vector2(38, 40), new Vector2(72, 10), Rgba.FromBytes(0, 0, 0, 90), 0f, 5f);
        Rect(t, "Bed", new Vector2(24, 24), new Vector2(44, 16), body, 0f, 3f);
        Rect(t, "Cab", new Vector2(54, 17), new Vector2(28, 22), body, 0f, 6f);
        Rect(t, "Hood", new Vector2(64, 26), new Vector2(20, 12), body, 0f, 3f);
        Rect(t, "Window", new Vector2(57, 13), new Vector2(14, 9), Rgba.FromBytes(150, 200, 220), 0f, 2f);
        Rect(t, "Rail", new Vector2(24, 16), new Vector2(44, 3), Rgba.FromBytes(120, 36, 26));
        foreach (var x in new[] { 18f, 58f })
        {
            var wheel = Rect(t, "Wheel", new Vector2(x, 34), new Vector2(16, 16), Rgba.FromBytes(20, 20, 18), 0f, 8f);
            wheel.OutlineColor = Rgba.FromBytes(150, 150, 140);
            wheel.OutlineWidth = 3f;
        }
    }

    /// <summary>A small drawing inside each pin: a house, a pump, a block of buildings, a red cross.</summary>
    static void Icon(Transform pin, string scene)
    {
        // The centre of a 72 wide pin, from which the parts are offset. Openings such as the door
        // and the pump's window are painted in the pin's own colour after the shape they cut into.
        var c = new Vector2(36, 36);
        switch (scene)
        {
            case "shelter":
                // A square turned by 45 degrees whose upper corner is the gable. Half its diagonal
                // is about 18, so where the wall begins, 4 below the centre, it still reaches
                // about 14 to either side, just meeting the wall's width of 28.
                Rect(pin, "Roof", c + new Vector2(0, -6), new Vector2(26, 26), Here, 45f, 3f);
                Rect(pin, "Wall", c + new Vector2(0, 8), new Vector2(28, 20), Here, 0f, 2f);
                Rect(pin, "Door", c + new Vector2(0, 12), new Vector2(8, 12), Pin);
                break;
            case "gas_station":
                Rect(pin, "Pump", c + new Vector2(-4, 2), new Vector2(20, 30), UiTheme.Accent, 0f, 3f);
                Rect(pin, "Window", c + new Vector2(-4, -5), new Vector2(12, 8), Pin);
                Rect(pin, "Hose", c + new Vector2(10, 2), new Vector2(4, 22), UiTheme.Accent, 0f, 2f);
                break;
            case "old_town":
                Rect(pin, "Block", c + new Vector2(-10, 4), new Vector2(12, 24), UiTheme.Accent, 0f, 2f);
                Rect(pin, "Tower", c + new Vector2(3, -1), new Vector2(12, 34), UiTheme.Accent, 0f, 2f);
                Rect(pin, "Block", c + new Vector2(14, 7), new Vector2(10, 18), UiTheme.Accent, 0f, 2f);
                break;
            case "field_hospital":
                Rect(pin, "CrossH", c, new Vector2(32, 11), Rgba.FromBytes(230, 70, 60), 0f, 2f);
                Rect(pin, "CrossV", c, new Vector2(11, 32), Rgba.FromBytes(230, 70, 60), 0f, 2f);
                break;
            default:
                // A scene without a drawing of its own still gets a mark: a plain dot.
                Rect(pin, "Dot", c, new Vector2(22, 22), UiTheme.Accent, 0f, 11f);
                break;
        }
    }

    static void Compass(Transform map)
    {
        var at = new Vector2(MapSize.X - 70, 76);
        var ring = Rect(map, "Compass", at, new Vector2(84, 84), Rgba.FromBytes(16, 16, 14, 150), 0f, 42f);
        ring.OutlineColor = Rgba.FromBytes(255, 255, 255, 60);
        ring.OutlineWidth = 2f;
        var arrow = UiFactory.Picture("North", ring.Transform, UiTheme.Accent, HudIcons.Arrow);
        arrow.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(34, 34), new Vector2(0.5f));
        var n = UiKit.Label("N", ring.Transform, "map_compass_north", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Text);
        n.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(40, 30), new Vector2(0.5f));
    }

    static void Legend(Transform map)
    {
        var panel = UiFactory.Panel("Legend", map, Plate, 12f);
        panel.RectTransform.Place(Vector2.Zero, new Vector2(18, 18), new Vector2(300, 170));
        // one line a row, the plate widening with its longest where a small window draws the words bigger
        var widths = panel.Owner.AddComponent<WidthOfTexts>();
        widths.PadRight = 14f;
        panel.Owner.AddComponent<LayoutElement>().MinWidth = 300f;
        // The fitter sizes the plate to the width its components ask for, but not below the 300 of
        // MinWidth; the height is left unconstrained, so it stays 170.
        var fitter = panel.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.Unconstrained;
        widths.Add(LegendRow(panel.Transform, 0, "map_legend_highway", Highway, 12f, 6f));
        widths.Add(LegendRow(panel.Transform, 1, "map_legend_road", BackRoad, 8f, 4f));
        widths.Add(LegendRow(panel.Transform, 2, "map_legend_route", Route, 8f, 4f));
        // The last row is centred at 140 in a plate 170 high, so a fifth would fall at 178 and
        // need a taller plate.
        widths.Add(LegendRow(panel.Transform, 3, "map_legend_quest", Quest, 22f, 11f));
    }

    /// <summary>
    /// Adds a swatch and its text centred on the same line, and returns the label so that Legend
    /// can include it in the plate's width. Rows are 38 apart: 26, 64, 102 and 140.
    /// </summary>
    static Text LegendRow(Transform panel, int row, string key, Rgba color, float height, float radius)
    {
        float y = 26 + row * 38;
        var swatch = UiFactory.Picture("Swatch", panel, color);
        swatch.CornerRadius = radius;
        // Height picks the shape: up to 20 it is a bar 44 wide like a road, above that 22 wide,
        // which with the quest's height of 22 and radius of 11 makes a round badge.
        swatch.RectTransform.Place(Vector2.Zero, new Vector2(40, y), new Vector2(height > 20 ? 22 : 44, height), new Vector2(0.5f));
        var label = UiKit.Label("Label", panel, key, UiTheme.SmallSize * 0.9f, TextAnchor.MiddleLeft, color: UiTheme.Text);
        label.RectTransform.Place(Vector2.Zero, new Vector2(76, y), new Vector2(210, 34), new Vector2(0f, 0.5f));
        label.Wrap = false;
        label.Owner.AddComponent<LayoutElement>().MinWidth = 210f;
        var fit = label.Owner.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.Unconstrained;
        return label;
    }

    // ---- the side: destination, fuel

    static void BuildSide(ScreenWorldMap screen, Transform root)
    {
        // The panel starts 24 right of the map frame, which ends at 34 + 1312 = 1346, and shares
        // its top and its height of 922. It ends at 1886, leaving the same 34 on the right as the
        // frame has on the left.
        var side = UiFactory.Panel("Side", root, UiTheme.PanelRaised, 18f);
        side.RectTransform.Place(Vector2.Zero, new Vector2(1370, 140), new Vector2(516, 922));
        var s = side.Transform;

        var dest = UiKit.Label("DestinationTitle", s, "map_destination", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        dest.RectTransform.Place(Vector2.Zero, new Vector2(30, 18), new Vector2(456, 34));
        screen.m_levelInfo = UiFactory.Label(nameof(ScreenWorldMap.m_levelInfo), s, "", UiTheme.HeadingSize, TextAnchor.UpperLeft, bold: true);
        screen.m_levelInfo.RectTransform.Place(Vector2.Zero, new Vector2(30, 56), new Vector2(456, 92));
        screen.m_levelInfo.Wrap = true;
        screen.m_levelInfo.Overflow = TextOverflow.Shrink;

        var costTitle = UiKit.Label("CostTitle", s, "map_trip_cost", UiTheme.BodySize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        costTitle.RectTransform.Place(Vector2.Zero, new Vector2(30, 160), new Vector2(260, 44));
        screen.m_costTransition = UiFactory.Label(nameof(ScreenWorldMap.m_costTransition), s, "", UiTheme.HeadingSize, TextAnchor.MiddleRight, bold: true, color: UiTheme.Accent);
        screen.m_costTransition.RectTransform.Place(Vector2.Zero, new Vector2(286, 158), new Vector2(200, 48));

        BuildGauge(screen, s);

        screen.m_btnGo = UiKit.Button(nameof(ScreenWorldMap.m_btnGo), s, "map_drive", screen.OnGo);
        screen.DefaultButton = screen.m_btnGo;
        UiKit.Place(screen.m_btnGo, Vector2.Zero, new Vector2(30, 318), new Vector2(456, 84));
        // The note fills exactly the same rectangle as the drive button, so showing both would put
        // one over the other. Neither is hidden here.
        screen.m_hereNote = UiKit.Label("HereNote", s, "map_here_note", UiTheme.BodySize, TextAnchor.MiddleCenter, color: Here);
        screen.m_hereNote.RectTransform.Place(Vector2.Zero, new Vector2(30, 318), new Vector2(456, 84));
        screen.m_hereNote.Wrap = true;
        screen.m_notEnoughFuel = UiFactory.Label(nameof(ScreenWorldMap.m_notEnoughFuel), s, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: Bad);
        screen.m_notEnoughFuel.RectTransform.Place(Vector2.Zero, new Vector2(30, 406), new Vector2(456, 40));
        screen.m_notEnoughFuel.Overflow = TextOverflow.Shrink;
        // Starts hidden; whether it is active is how the console's "mapgo" tells a lack of fuel
        // from having nothing to do.
        screen.m_notEnoughFuel.Owner.SetActive(false);

        BuildFuelSection(screen, s);
    }

    static void BuildGauge(ScreenWorldMap screen, Transform s)
    {
        var gauge = UiFactory.Element("GazolinePanel", s);
        gauge.Place(Vector2.Zero, new Vector2(30, 218), new Vector2(456, 84));
        var panel = gauge.Owner.AddComponent<GazolinePanel>();
        var label = UiKit.Label("Label", gauge.Transform, "map_fuel", UiTheme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.TextDim);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 30));
        panel.m_gazolineValue = UiFactory.Label(nameof(GazolinePanel.m_gazolineValue), gauge.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleRight, bold: true);
        panel.m_gazolineValue.RectTransform.Place(Vector2.Zero, new Vector2(190, 0), new Vector2(200, 30));
        var track = UiFactory.Picture("Track", gauge.Transform, Rgba.FromBytes(10, 10, 10, 200));
        track.CornerRadius = 12f;
        track.OutlineColor = UiTheme.PanelBorder;
        track.OutlineWidth = 2f;
        track.RectTransform.Place(Vector2.Zero, new Vector2(0, 38), new Vector2(390, 40));
        var fill = UiFactory.Picture(nameof(GazolinePanel.m_gazolineFill), track.Transform, FuelGreen);
        fill.CornerRadius = 10f;
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        panel.m_gazolineFill = fill;
        // Three ticks at the quarters, 97.5, 195 and 292.5 of 390. They are created after the fill
        // and so remain visible over it.
        for (int i = 1; i < 4; i++)
            Rect(track.Transform, "Tick", new Vector2(390 * i / 4f, 20), new Vector2(2, 24), Rgba.FromBytes(0, 0, 0, 90));
        var add = UiFactory.Button("m_addBtn", gauge.Transform, "+", ButtonLook.Primary, panel.OnAddGazoline);
        add.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        UiKit.Place(add, Vector2.Zero, new Vector2(402, 34), new Vector2(54, 48));
        // The plus button leaves the matter to the OpenGazolineStore hook if that is set and
        // returns true. With no hook, or one that returns false, the result does not equal true
        // and the screen opens its own fuel section instead.
        panel.OnAddGazolineRequested = () => { if (OpenStoreOrSection()) return; screen.OpenFuelSection(); };
        screen.m_gazolinePanel = panel;

        bool OpenStoreOrSection() => ScreenWorldMap.OpenGazolineStore?.Invoke() == true;
    }

    /// <summary>Where a refill row's button starts and how wide it is: wide enough for its word at the 12 px
    /// floor of a small window (a narrower one let "Купить" spill past its plate at 640x360).</summary>
    const float RowButtonX = 256f, RowButtonWidth = 170f;

    /// <summary>
    /// Lays out three refill rows inside the section: y 62 to 212, 222 to 322 and 332 to 432, with
    /// gaps of 10 between them and 18 left at the bottom of its 450. The three panels report fuel
    /// gained through OnGazolineAccrued, which is set to the same screen.ShowAccrued.
    /// </summary>
    static void BuildFuelSection(ScreenWorldMap screen, Transform s)
    {
        var section = UiFactory.Panel("FuelSection", s, Rgba.FromBytes(20, 22, 20, 230), 14f);
        // Placed by its centre, 676 down the side panel, so it spans y 451 to 901 and begins just
        // under the fuel warning, which ends at 446.
        section.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 676), new Vector2(470, 450), new Vector2(0.5f, 0.5f));
        screen.m_fuelSection = section.Owner;
        var f = section.Transform;
        var title = UiKit.Label("Title", f, "map_get_fuel", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        title.RectTransform.Place(Vector2.Zero, new Vector2(22, 10), new Vector2(420, 46));

        // the free refill: a line filling up to the next one, its countdown and its button
        var freePanel = RefillRow<FreeGazolinePanel>(f, "fuel_free_name", 62, 150, 8, out var free);
        freePanel.m_freeTitle = UiKit.Label(nameof(FreeGazolinePanel.m_freeTitle), free, "fuel_free_title", UiTheme.SmallSize * 0.9f, TextAnchor.MiddleLeft, color: FuelGreen);
        freePanel.m_freeTitle.RectTransform.Place(Vector2.Zero, new Vector2(18, 46), new Vector2(140, 30));
        // one line beside the litres; only a window too small for the whole of it cuts it short
        freePanel.m_freeTitle.Wrap = false;
        freePanel.m_freeTitle.Overflow = TextOverflow.Ellipsis;
        // Title and countdown share almost the same spot, so they are readable only when one of
        // them is shown at a time.
        freePanel.m_timerPeriod = UiFactory.Label(nameof(FreeGazolinePanel.m_timerPeriod), free, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Text);
        freePanel.m_timerPeriod.RectTransform.Place(Vector2.Zero, new Vector2(18, 44), new Vector2(140, 34));
        var line = UiFactory.Picture("LineTrack", free, Rgba.FromBytes(0, 0, 0, 160));
        line.CornerRadius = 8f;
        line.RectTransform.Place(Vector2.Zero, new Vector2(18, 92), new Vector2(230, 18));
        var lineFill = UiFactory.Picture(nameof(FreeGazolinePanel.m_filledLine), line.Transform, FuelGreen);
        lineFill.CornerRadius = 7f;
        lineFill.RectTransform.Stretch(2, 2, 2, 2);
        lineFill.Type = PictureType.Filled;
        lineFill.FillMethod = FillMethod.Horizontal;
        freePanel.m_filledLine = lineFill;
        freePanel.m_amountLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_amountLiters), free, "", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        freePanel.m_amountLiters.RectTransform.Place(Vector2.Zero, new Vector2(18, 112), new Vector2(130, 30));
        // The two litre boxes overlap from 128 to 148, but their texts are aligned to opposite
        // ends of the bar above, 18 and 248.
        freePanel.m_maxFreeLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_maxFreeLiters), free, "", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        freePanel.m_maxFreeLiters.RectTransform.Place(Vector2.Zero, new Vector2(128, 112), new Vector2(120, 30));
        freePanel.m_addsLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_addsLiters), free, "", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true, color: FuelGreen);
        freePanel.m_addsLiters.RectTransform.Place(Vector2.Zero, new Vector2(158, 44), new Vector2(90, 34));
        freePanel.m_pickUpBtn = UiKit.Button(nameof(FreeGazolinePanel.m_pickUpBtn), free, "fuel_take", freePanel.OnPickUpGazoline);
        UiKit.Place(freePanel.m_pickUpBtn, Vector2.Zero, new Vector2(RowButtonX, 46), new Vector2(RowButtonWidth, 64));
        freePanel.OnGazolineAccrued = screen.ShowAccrued;

        // fuel for gold
        var buyPanel = RefillRow<BuyGazolineForGold>(f, "fuel_buy_name", 222, 100, 10, out var buy);
        buyPanel.m_gazolineLitersAmountTitle = UiFactory.Label(nameof(BuyGazolineForGold.m_gazolineLitersAmountTitle), buy, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: FuelGreen);
        buyPanel.m_gazolineLitersAmountTitle.RectTransform.Place(Vector2.Zero, new Vector2(18, 50), new Vector2(110, 40));
        var goldCoin = UiFactory.Picture("GoldIcon", buy, Gold);
        goldCoin.CornerRadius = 13f;
        goldCoin.RectTransform.Place(Vector2.Zero, new Vector2(140, 57), new Vector2(26, 26));
        buyPanel.m_costGazolineTitle = UiFactory.Label(nameof(BuyGazolineForGold.m_costGazolineTitle), buy, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: Gold);
        buyPanel.m_costGazolineTitle.RectTransform.Place(Vector2.Zero, new Vector2(174, 50), new Vector2(74, 40));
        buyPanel.m_buyBtn = UiKit.Button(nameof(BuyGazolineForGold.m_buyBtn), buy, "fuel_buy", buyPanel.OnBuyGazoline);
        UiKit.Place(buyPanel.m_buyBtn, Vector2.Zero, new Vector2(RowButtonX, 18), new Vector2(RowButtonWidth, 64));
        buyPanel.OnGazolineAccrued = screen.ShowAccrued;

        // fuel for a rewarded advertisement
        var adsPanel = RefillRow<AdsGazolineReward>(f, "fuel_ads_name", 332, 100, 10, out var ads);
        adsPanel.m_adsRewardGazolineLiters = UiFactory.Label(nameof(AdsGazolineReward.m_adsRewardGazolineLiters), ads, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: FuelGreen);
        adsPanel.m_adsRewardGazolineLiters.RectTransform.Place(Vector2.Zero, new Vector2(18, 50), new Vector2(110, 40));
        var play = UiFactory.Picture("PlayIcon", ads, UiTheme.TextDim, HudIcons.Arrow);
        play.RectTransform.Place(Vector2.Zero, new Vector2(152, 70), new Vector2(28, 28), new Vector2(0.5f));
        play.RectTransform.Rotation = 90f;
        adsPanel.m_adsBtn = UiKit.Button(nameof(AdsGazolineReward.m_adsBtn), ads, "fuel_ads", adsPanel.OnShowRewarded);
        UiKit.Place(adsPanel.m_adsBtn, Vector2.Zero, new Vector2(RowButtonX, 18), new Vector2(RowButtonWidth, 64));
        adsPanel.OnGazolineAccrued = screen.ShowAccrued;

        // Belongs to the side panel, not to the fuel section, so it can appear by the gauge
        // whether or not the section is open. Being created last, it draws over both.
        var accrued = UiFactory.Label("Accrued", s, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: FuelGreen);
        accrued.RectTransform.Place(Vector2.Zero, new Vector2(300, 200), new Vector2(200, 50));
        accrued.Owner.SetActive(false);
        screen.m_accrued = accrued;
    }

    /// <summary>One way of refilling: a row with a faint back at <paramref name="y"/> of the fuel section, holding
    /// its panel component and its name.</summary>
    static T RefillRow<T>(Transform section, string nameKey, float y, float height, float nameY, out Transform row) where T : Component, new()
    {
        // The element is named after T and carries the T component, which is returned; the row's
        // transform goes out separately so that the caller can add its own labels and button to
        // it.
        var rect = UiFactory.Element(typeof(T).Name, section);
        rect.Place(Vector2.Zero, new Vector2(14, y), new Vector2(442, height));
        var panel = rect.Owner.AddComponent<T>();
        row = rect.Transform;
        var bg = UiFactory.Picture("RowBack", row, Rgba.FromBytes(255, 255, 255, 10));
        bg.CornerRadius = 10f;
        bg.RectTransform.Stretch();
        // Children draw in sibling order, so the back has to be first to stay under the texts and
        // button added later.
        bg.Transform.SetAsFirstSibling();
        var name = UiKit.Label("Name", row, nameKey, UiTheme.SmallSize, TextAnchor.MiddleLeft, bold: true);
        // The width is RowButtonX - 28 = 228, so the name runs from 18 to 246 and stops 10 before
        // the button.
        name.RectTransform.Place(Vector2.Zero, new Vector2(18, nameY), new Vector2(RowButtonX - 28, 34));
        name.Wrap = false;
        name.Overflow = TextOverflow.Shrink;
        return panel;
    }
}
