/*
 * Checks the location plans three ways: against the LOCATIONS.md list, against the scenes built
 * from them, and against the layout rules the quests rely on. The list tests compare or parse the
 * markdown, and the load test looks up its names in the running scene. The remaining tests need no
 * loaded scene: they count hooks, compare identities, or build a FootprintGrid from the plan and
 * flood it from the player's spawn. Problems are often gathered in a list first, so that one
 * failure names them together.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>The four locations load by name with every listed hook, and their layouts let a player (and
/// the zombies) get where the quests will send them.</summary>
public sealed class LocationLayoutTests : LocationTestBase
{
    static string HooksFile => Path.Combine(RepoRoot(), "src", "content", "LOCATIONS.md");

    // a loaded location gets its people and chests bound, and those read the shipped items
    public LocationLayoutTests() => RegisterData();

    /// <summary>
    /// The file must equal the generated text character for character, so a changed plan fails here
    /// until the list is written again.
    /// </summary>
    [Fact]
    public void HooksListIsWrittenFromThePlans()
    {
        string expected = LocationCatalog.Markdown();
        // With the variable set to 1 the file is rewritten before it is compared, so that run
        // updates the list instead of testing it.
        if (Environment.GetEnvironmentVariable("ASHEN_WRITE_LOCATIONS") == "1") File.WriteAllText(HooksFile, expected);
        Assert.True(File.Exists(HooksFile), "src/content/LOCATIONS.md is missing");
        Assert.Equal(expected, File.ReadAllText(HooksFile));
    }

    /// <summary>Hook names per scene as LOCATIONS.md lists them.</summary>
    static Dictionary<string, List<string>> ListedHooks()
    {
        var result = new Dictionary<string, List<string>>();
        List<string>? current = null;
        foreach (var line in File.ReadAllLines(HooksFile))
        {
            var section = Regex.Match(line, @"^## `([a-z_]+)`");
            // A scene heading opens a new list, and the rows after it go there. Table rows that
            // come before the first scene heading, while current is still null, are skipped.
            if (section.Success) result[section.Groups[1].Value] = current = new List<string>();
            var row = Regex.Match(line, @"^\| `([^`]+)` \|");
            if (row.Success && current is not null) current.Add(row.Groups[1].Value);
        }
        return result;
    }

    /// <summary>
    /// Compares in both directions: each listed name must be found in the scene, and the scene must
    /// hold exactly as many hooks as the plan, each matching a planned one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void LocationLoadsByNameWithEveryListedHook(string scene)
    {
        Assert.True(SceneManager.LoadScene(scene));
        Frames(2);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);

        var plan = LocationCatalog.Find(scene)!;
        var listed = ListedHooks();
        Assert.True(listed.ContainsKey(scene), $"LOCATIONS.md has no section for {scene}");
        foreach (var name in listed[scene])
        {
            var found = SceneObject.Find(name);
            Assert.True(found is not null, $"{scene}: hook {name} of LOCATIONS.md is not in the scene");
            Assert.NotNull(found!.GetComponent<LocationHook>());
        }

        var hooks = SceneObject.FindObjectsOfType<LocationHook>();
        Assert.Equal(plan.Hooks.Count, hooks.Count);
        foreach (var hook in hooks)
        {
            // Names alone may repeat, so a hook is paired by name and by position within a
            // centimetre. First throws when nothing in the plan matches.
            var planned = plan.Hooks.First(h => h.Name == hook.Name && Vector3.Distance(h.Position, hook.Transform.Position) < 0.01f);
            Assert.Equal(planned.Kind, hook.Kind);
            Assert.Equal(planned.Tag, hook.Owner.Tag);
            // Points are built as children named after PointName with an underscore, so other
            // children such as the circle or the leaf do not add to the count.
            int points = 0;
            foreach (var child in hook.Transform.Children)
                if (child.Name.StartsWith(planned.PointName + "_", StringComparison.Ordinal)) points++;
            Assert.Equal(planned.Points.Count, points);
            if (planned.Kind == LocationHookKind.DoActionHelper) Assert.NotNull(hook.Transform.Find("Circle"));
            if (planned.Kind == LocationHookKind.Door) Assert.NotNull(hook.Transform.Find("Leaf"));
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void HookNamesAndIdentitiesAreUniqueWhereTheGameLooksThemUp(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        // Only hooks that ask for it need a name of their own; others may share one.
        var names = plan.Hooks.Where(h => h.MustBeUnique).GroupBy(h => h.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(names.Count == 0, $"{scene}: repeated hook names {string.Join(", ", names)}");
        foreach (var kind in new[] { LocationHookKind.Door, LocationHookKind.Chest, LocationHookKind.CharacterStand })
        {
            // Identities are compared within one kind, so a door and a chest may carry the same
            // one.
            var ids = plan.Hooks.Where(h => h.Kind == kind).GroupBy(h => h.Id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(ids.Count == 0, $"{scene}: repeated {kind} identities {string.Join(", ", ids)}");
        }
        Assert.Single(plan.Hooks, h => h.Kind == LocationHookKind.PlayerSpawn);
        Assert.Single(plan.Hooks, h => h.Kind == LocationHookKind.MapCar);
    }

    [Fact]
    public void EveryHookTheMissionsTableNamesExists()
    {
        var text = File.ReadAllText(HooksFile);
        // The slice runs from the first "The missions" to the first line starting with "## ", so
        // the table has to stand before that heading. If either text is missing, the range throws
        // and the test fails.
        var table = text[text.IndexOf("The missions", StringComparison.Ordinal)..text.IndexOf("\n## ", StringComparison.Ordinal)];
        var names = LocationCatalog.All().SelectMany(p => p.Hooks).Select(h => h.Name).ToHashSet();
        // Takes only backticked names with a scene prefix or Drop_, passing over other quoted
        // words. The check for an empty result keeps the test from passing when the pattern no
        // longer matches anything.
        var named = Regex.Matches(table, "`((?:gas|town|hospital|shelter)_[a-z_]+|Drop_[a-z_0-9]+)`").Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(names.Contains(n), $"the missions table names {n}, which no location has"));
    }

    /// <summary>
    /// Groups the identities of all the plans together, so one used in two different scenes fails
    /// here even though each scene passes its own check.
    /// </summary>
    [Fact]
    public void ChestAndDoorIdentitiesAreUniqueAcrossTheWholeGame()
    {
        // a chest's identity is also its storage's name, shared by every chest that carries it
        var chests = LocationCatalog.All().SelectMany(p => p.Hooks).Where(h => h.Kind == LocationHookKind.Chest).GroupBy(h => h.Id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(chests);
        var doors = LocationCatalog.All().SelectMany(p => p.Hooks).Where(h => h.Kind == LocationHookKind.Door).GroupBy(h => h.Id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(doors);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLocationCarriesWhatTheQuestsNeed(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        int Count(LocationHookKind k) => plan.Hooks.Count(h => h.Kind == k);
        Assert.True(Count(LocationHookKind.KillHelper) >= 3, "at least three objective spots");
        // The kill spots set the measure: with four of them there must be exactly four action
        // spots, and at least four location helpers and four zombie spawners.
        Assert.Equal(Count(LocationHookKind.KillHelper), Count(LocationHookKind.DoActionHelper));
        // every spot has its reach; a few more only mark where something lies
        Assert.True(Count(LocationHookKind.LocationHelper) >= Count(LocationHookKind.KillHelper));
        Assert.True(Count(LocationHookKind.ZombieSpawner) >= Count(LocationHookKind.KillHelper));
        Assert.True(Count(LocationHookKind.Door) >= 1);
        Assert.True(Count(LocationHookKind.Chest) >= 1);
        Assert.True(Count(LocationHookKind.WaypointRoute) >= 2);
        Assert.True(Count(LocationHookKind.AmbientSound) >= 2);
        Assert.All(plan.Hooks.Where(h => h.Kind is LocationHookKind.KillHelper or LocationHookKind.ZombieSpawner or LocationHookKind.EnemySpawner),
            h => Assert.True(h.Points.Count >= 2, $"{h.Name} has fewer than two spawn points"));
        Assert.All(plan.Hooks.Where(h => h.Kind == LocationHookKind.Chest), h => Assert.NotEmpty(h.Items));
        if (scene == "shelter")
        {
            foreach (var key in new[] { "npc_commander", "npc_mechanic", "npc_trader", "npc_doctor" })
                Assert.Single(plan.Hooks, h => h.Kind == LocationHookKind.CharacterStand && h.Id == key);
            Assert.True(Count(LocationHookKind.Target) >= 3);
            Assert.True(Count(LocationHookKind.GasTank) >= 2);
        }
        else
        {
            Assert.True(Count(LocationHookKind.ExplosiveBarrel) >= 4);
            Assert.True(Count(LocationHookKind.Drop) >= 4);
            Assert.True(Count(LocationHookKind.EnemySpawner) >= 2);
            // The bounds have to span at least 110 m each way, which leaves ten metres of slack
            // under the nominal 120.
            var size = plan.BoundsMax - plan.BoundsMin;
            Assert.True(size.X >= 110f && size.Y >= 110f, "about 120 by 120 metres outside");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void DoorLeavesCloseAcrossTheirDoorways(string scene)
    {
        // the door turns its leaf to -90 when closed: the leaf's far edge must then reach the far jamb
        foreach (var door in LocationCatalog.Find(scene)!.Hooks.Where(h => h.Kind == LocationHookKind.Door))
        {
            // The closing turn is applied in the hook's frame and the yaw after it. The leaf runs
            // from the hinge at the hook's position along its local -Z for the door's width,
            // Size.X.
            var leaf = Mathx.Euler(0f, door.Yaw, 0f) * Mathx.Euler(0f, -90f, 0f);
            var tip = door.Position + Vector3.Transform(new Vector3(0f, 0f, -door.Size.X), leaf);
            var plan = LocationCatalog.Find(scene)!;
            // the far jamb is where a wall piece ends: some solid piece must be within a hand of the tip
            bool touches = plan.Pieces.Any(p => p.Solid && p.Visible && DistanceToBox(p, tip + Vector3.UnitY) < 0.25f);
            Assert.True(touches, $"{scene}: door {door.Name} closes onto nothing at {tip}");
        }
    }

    /// <summary>
    /// Distance from a point to a piece's box, zero inside it. The point is taken into the box's
    /// axes and only the excess past each half size is kept: local (1.3, 0, 0.2) against halves of
    /// 1 leaves (0.3, 0, 0), so 0.3. The piece's shape is ignored.
    /// </summary>
    static float DistanceToBox(KitPiece p, Vector3 point)
    {
        var local = Vector3.Transform(point - p.Center, Quaternion.Inverse(p.Rotation));
        var h = p.Size * 0.5f;
        var d = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return d.Length();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SpawnStandsOnOpenGroundInsideTheArea(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        var grid = new FootprintGrid(plan);
        Assert.True(plan.Contains(plan.Spawn.Position, 2f));
        // Walkable is also false off the grid and within a body's radius of a solid piece, so the
        // spawn needs real elbow room.
        Assert.True(grid.Walkable(plan.Spawn.Position), $"{scene}: the player starts inside something");
    }

    /// <summary>
    /// Spawn and route points must lie on reachable cells themselves. Hooks such as chests or cars
    /// may stand on blocked ground, so for them a reachable cell close by is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutsideScenes))]
    public void EverySpawnerWaypointAndObjectiveIsReachableFromTheSpawn(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        var grid = new FootprintGrid(plan);
        var reach = grid.ReachableFrom(plan.Spawn.Position);
        // Set the variable to an existing folder to get a picture of each scene's grid, which
        // helps to see where a way is cut off.
        if (Environment.GetEnvironmentVariable("ASHEN_DUMP_GRIDS") is { Length: > 0 } dir) grid.WritePicture(Path.Combine(dir, scene + ".ppm"), reach, plan);
        var lost = new List<string>();
        foreach (var h in plan.Hooks)
        {
            // Walkable has to be asked first: it turns away points off the grid, for which the
            // array index would be wrong or out of range.
            foreach (var (p, i) in h.Points.Select((p, i) => (p, i)))
                if (!grid.Walkable(p) || !reach[Index(grid, p)]) lost.Add($"{h.Name}/{h.PointName}_{i} at {p}");
            // How near, in metres, the player must be able to come. Kinds that fall to -1 have
            // only their points checked, not their own position.
            float near = h.Kind switch
            {
                LocationHookKind.KillHelper or LocationHookKind.DoActionHelper or LocationHookKind.LocationHelper => 1.5f,
                LocationHookKind.Chest or LocationHookKind.Drop or LocationHookKind.CharacterStand or LocationHookKind.MapCar => 2.5f,
                LocationHookKind.Door => 1.6f,
                _ => -1f,
            };
            if (near > 0f && !grid.Near(reach, h.Position, near)) lost.Add($"{h.Name} at {h.Position}");
        }
        Assert.True(lost.Count == 0, $"{scene}: out of reach:\n" + string.Join("\n", lost));
    }

    /// <summary>
    /// Valid only for a point inside the grid. One column too far east in row 0 would give Width,
    /// which is the first cell of row 1.
    /// </summary>
    static int Index(FootprintGrid g, Vector3 p)
    {
        var (x, z) = g.CellOf(p);
        return z * g.Width + x;
    }

    /// <summary>
    /// The fence is tested from inside: the flood starts at the player's spawn, and no zombie point
    /// may lie in what it covers. A blocked spawn would leave the flood empty and pass that part,
    /// but the reach check at the end would then fail.
    /// </summary>
    [Fact]
    public void NoZombieOfTheShelterCanGetInsideTheFence()
    {
        var plan = ShelterLocation.Plan();
        // The extra 25 m bring the ground beyond the fence into the grid; without them the flood
        // would stop at the edge of the area and a gap in the fence would not show.
        var grid = new FootprintGrid(plan, margin: 25f);
        var yard = grid.ReachableFrom(plan.Spawn.Position);
        if (Environment.GetEnvironmentVariable("ASHEN_DUMP_GRIDS") is { Length: > 0 } dir) grid.WritePicture(Path.Combine(dir, "shelter.ppm"), yard, plan);
        foreach (var h in plan.Hooks.Where(h => h.Kind is LocationHookKind.EnemySpawner or LocationHookKind.ZombieSpawner or LocationHookKind.KillHelper or LocationHookKind.WaypointRoute))
            foreach (var p in h.Points)
            {
                Assert.False(plan.Contains(p), $"{h.Name} puts a zombie inside the fence at {p}");
                // Points beyond the margin have no cell to look up, so for them only the bounds
                // check above applies.
                if (grid.InGrid(grid.CellOf(p).X, grid.CellOf(p).Z)) Assert.False(yard[Index(grid, p)], $"{h.Name} at {p} can walk into the yard");
            }
        // everything the player does in the yard is within reach
        foreach (var h in plan.Hooks.Where(h => h.Kind is LocationHookKind.CharacterStand or LocationHookKind.Chest or LocationHookKind.MapCar or LocationHookKind.LocationHelper or LocationHookKind.DoActionHelper))
            Assert.True(grid.Near(yard, h.Position, 2.5f), $"{h.Name} is out of the player's reach");
    }
}
