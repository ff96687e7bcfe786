/*
 * Loads locations by name and tests their colliders with rays, a sphere check, thrown spheres and
 * a walking capsule. Load brings up the scene and returns its plan, and the tests measure the live
 * physics world against that plan's bounds, hooks and start point. The bounds are two-dimensional:
 * their Y is the world's Z. Tests that move bodies first place them, then run frames, and only
 * then read positions. The canopy test uses the fight code's own layer masks, so a change to those
 * masks is tested here too.
 */
using System.Numerics;
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>The loaded locations as physics sees them: ground everywhere under the playable area, surfaces
/// tagged for impacts and steps, and nothing that falls or walks out of the world.</summary>
public sealed class LocationPhysicsTests : LocationTestBase
{
    /// <summary>
    /// The set compares case-sensitively, so a collider with a new or differently cased tag fails
    /// the surface test until the tag is listed here.
    /// </summary>
    static readonly HashSet<string> SurfaceTags = ["Concrete", "Metal", "Dirt", "Default", "ExplosiveBarrel", "Target", "GasTank"];

    LocationPlan Load(string scene)
    {
        Assert.True(SceneManager.LoadScene(scene));
        Frames(2);
        return LocationCatalog.Find(scene)!;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void GroundLiesUnderEveryPointOfThePlayableAreaAndEverySurfaceIsTagged(string scene)
    {
        var plan = Load(scene);
        var holes = new List<string>();
        // Samples start half a metre inside the bounds and stop before the far side. With X from
        // -10 to 10 they fall at -9.5, -7, -4.5 and so on up to 8; the next, 10.5, ends the loop.
        for (float x = plan.BoundsMin.X + 0.5f; x < plan.BoundsMax.X; x += 2.5f)
            for (float z = plan.BoundsMin.Y + 0.5f; z < plan.BoundsMax.Y; z += 2.5f)
            {
                // The ray runs from 40 m up down to -20 m, and a hit at any height counts. Misses
                // are collected instead of asserted, so that one failure can name up to ten holes.
                if (!Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out var hit, 60f)) { holes.Add($"({x}, {z})"); continue; }
                Assert.True(SurfaceTags.Contains(hit.Collider.Owner.Tag), $"{scene}: {hit.Collider.Owner.Name} is tagged \"{hit.Collider.Owner.Tag}\"");
            }
        Assert.True(holes.Count == 0, $"{scene}: no ground under " + string.Join(", ", holes.Take(10)));
        // The rays come only from above and on a coarse grid, so this pass checks the tags of
        // colliders they missed, such as those under a roof.
        foreach (var c in SceneObject.FindObjectsOfType<Collider>())
            Assert.True(SurfaceTags.Contains(c.Owner.Tag), $"{scene}: collider {c.Owner.Name} is tagged \"{c.Owner.Tag}\"");
    }

    public static TheoryData<string, int> FightMasks => new()
    {
        { "aim", Content.Combat.CombatLayers.AimStops },
        { "player capsule", Content.Combat.CombatLayers.PlayerBlockers },
        { "camera and feet", Content.Combat.CombatLayers.Ground },
        { "shot", Sources.PlayerController.ShotMask },
    };

    [Theory]
    [MemberData(nameof(FightMasks))]
    public void TheGasStationCanopyStopsEveryFightRay(string what, int mask)
    {
        Load("gas_station");
        // straight up from the pumps' island under the canopy
        Assert.True(Physics.Raycast(new Vector3(6f, 1.5f, -7f), Vector3.UnitY, out var hit, 20f, mask, QueryTriggerInteraction.Ignore),
            $"the {what} ray goes through the canopy");
        Assert.Equal(Layers.Roof, hit.Collider.Owner.Layer);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ProbesDroppedAnywhereLandOnTheGroundAndStayInside(string scene)
    {
        var plan = Load(scene);
        var probes = new List<Rigidbody>();
        var size = plan.BoundsMax - plan.BoundsMin;
        for (int i = 0; i < 48; i++)
        {
            // Each quantity gets its own second number, so that position, height and heading of
            // one probe do not follow each other. Hash values from 0 to 1 give drop heights from 9
            // to 15 m.
            var at = new Vector3(plan.BoundsMin.X + size.X * LevelKit.Hash01(i, 91), 9f + 6f * LevelKit.Hash01(i, 92), plan.BoundsMin.Y + size.Y * LevelKit.Hash01(i, 93));
            var o = new SceneObject($"Probe_{i}");
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = o.AddComponent<Rigidbody>();
            // thrown outwards too, so the probes test the edges as well as the ground
            float a = MathF.Tau * LevelKit.Hash01(i, 94);
            body.Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 8f;
            probes.Add(body);
        }
        Frames(240);
        foreach (var p in probes)
        {
            var at = p.Transform.Position;
            Assert.True(at.Y > -0.35f, $"{scene}: {p.Owner.Name} fell through the world to {at}");
            Assert.True(plan.Contains(at, -0.4f), $"{scene}: {p.Owner.Name} left the playable area at {at}");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AWalkerPushingAtTheEdgesStaysInside(string scene)
    {
        var plan = Load(scene);
        var grid = new FootprintGrid(plan);
        var reach = grid.ReachableFrom(plan.Spawn.Position);
        var walker = new SceneObject("Walker");
        var capsule = walker.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var center = (plan.BoundsMin + plan.BoundsMax) * 0.5f;
        int tried = 0;
        // Four edges with six spots each: i / 6 picks the edge and i % 6 the place along it. For i
        // = 8 that is edge 1, the far Z side, at t = 2.5 / 6, about 0.42 of its length.
        for (int i = 0; i < 24; i++)
        {
            // a reachable spot near the edge, then a hard push straight out of the area
            float t = (i % 6 + 0.5f) / 6f;
            var edge = (i / 6) switch
            {
                0 => new Vector2(Mathx.Lerp(plan.BoundsMin.X, plan.BoundsMax.X, t), plan.BoundsMin.Y + 3f),
                1 => new Vector2(Mathx.Lerp(plan.BoundsMin.X, plan.BoundsMax.X, t), plan.BoundsMax.Y - 3f),
                2 => new Vector2(plan.BoundsMin.X + 3f, Mathx.Lerp(plan.BoundsMin.Y, plan.BoundsMax.Y, t)),
                _ => new Vector2(plan.BoundsMax.X - 3f, Mathx.Lerp(plan.BoundsMin.Y, plan.BoundsMax.Y, t)),
            };
            var at = new Vector3(edge.X, 0f, edge.Y);
            var (cx, cz) = grid.CellOf(at);
            // The grid check must come first, because the flat row-by-row index is only meaningful
            // for a cell inside the grid.
            if (!grid.InGrid(cx, cz) || !reach[cz * grid.Width + cx]) continue;
            tried++;
            walker.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
            Frames(2);
            var outward = Vector3.Normalize(new Vector3(edge.X - center.X, 0f, edge.Y - center.Y));
            // The diagonal from the centre is reduced to one axis, keeping only its sign, so the
            // walker pushes square against its edge: along Z for edges 0 and 1, along X for the
            // others.
            outward = (i / 6) < 2 ? new Vector3(0f, 0f, MathF.Sign(outward.Z)) : new Vector3(MathF.Sign(outward.X), 0f, 0f);
            for (int f = 0; f < 120; f++)
            {
                // One move per frame for two seconds at 7 m/s would cover 14 m unhindered, far
                // more than the 3 m to the edge.
                capsule.SimpleMove(outward * 7f);
                EngineLoop.Frame(1f / 60f);
            }
            var end = walker.Transform.Position;
            Assert.True(plan.Contains(end, -0.1f), $"{scene}: walked out of the area from {at} to {end}");
            Assert.True(end.Y > -0.3f, $"{scene}: fell out of the world at {end}");
        }
        // Unreachable spots are skipped, so without this minimum the test could pass having pushed
        // at nothing.
        Assert.True(tried >= 8, $"{scene}: only {tried} edge spots are reachable");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheStartPointStandsOnGround(string scene)
    {
        var plan = Load(scene);
        var spawn = SceneObject.FindObjectOfType<Sources.PlayerSpawnManager>();
        Assert.NotNull(spawn);
        Assert.Equal(plan.Spawn.Name, spawn!.Name);
        Assert.True(Physics.Raycast(spawn.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f));
        Assert.InRange(hit.Point.Y, -0.05f, 0.3f);
        // The sphere spans 0.4 to 1.4 m above the start point, which keeps it clear of the ground,
        // accepted above up to 0.3 m.
        Assert.False(Physics.CheckSphere(spawn.Transform.Position + new Vector3(0f, 0.9f, 0f), 0.5f), $"{scene}: something stands in the start point");
    }
}
