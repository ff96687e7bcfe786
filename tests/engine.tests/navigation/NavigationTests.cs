/*
 * Bakes small levels of box colliders into a NavGrid and checks first what the grid answers, then
 * how agents move over it. Most tests call Level for the floor, wall and pillar, place agents,
 * give them destinations and step the engine with Frames. The wall's only way round is at its east
 * end, so an agent's position shows which route it took. The tests with many agents also read the
 * counters of NavigationSystem.Current, which tell whether agents shared one flow field or had
 * paths solved for each of them.
 */
using System.Numerics;

namespace Engine.Tests;

public class NavigationTests : EngineTest
{
    /// <summary>
    /// The position is the centre of the box: a floor 1 m thick placed at y = -0.5 has its top at y
    /// = 0, the height the tests expect to walk on.
    /// </summary>
    static void Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Layers.Environment };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A 30 x 30 m floor with a wall across the middle (z = 0) that leaves a gap at its east end.</summary>
    static NavGrid Level()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        // Spans x from -15 to 9 on a floor that runs from -15 to 15, which leaves a gap 6 m wide.
        // AssertClearOfWalls repeats the extents of this wall and of the pillar, so change them
        // together.
        Box("Wall", new Vector3(-3, 1.5f, 0), new Vector3(24, 3, 1));
        Box("Pillar", new Vector3(-6, 1, 8), new Vector3(2, 2, 2));
        return NavigationSystem.Current.Bake(new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.4f });
    }

    static NavAgent Agent(Vector3 at, string name = "Agent")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    /// <summary>
    /// The margin of 0.35 is the baked agent radius of 0.4 less 0.05 of tolerance. Height is
    /// ignored, so an agent on top of the wall would fail too.
    /// </summary>
    static void AssertClearOfWalls(Vector3 p)
    {
        // the wall spans x -15..9, z -0.5..0.5; the pillar x -7..-5, z 7..9 (agents are 0.4 m wide)
        bool inWall = p.X > -15f - 0.35f && p.X < 9f + 0.35f && MathF.Abs(p.Z) < 0.5f + 0.35f;
        bool inPillar = p.X > -7.35f && p.X < -4.65f && p.Z > 6.65f && p.Z < 9.35f;
        Assert.False(inWall || inPillar, $"agent inside an obstacle at {p}");
    }

    /// <summary>
    /// The offsets put the wall at z 0.65 to 0.85, 0.4 to 0.6 and 0.5 to 0.7. The first covers the
    /// cell centre at 0.75; the other two lie between the centres 0.25 and 0.75, so sampling at
    /// centres alone would leave the floor undivided.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.0f)]
    [InlineData(0.1f)]
    public void AWallThinnerThanACellBetweenCellCentresStillDividesTheFloor(float offset)
    {
        // a 0.2 m plaster wall, as houses have, where the rays down at cell centres (0.25, 0.75, ...) can miss it
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // At 30 m on a 20 m floor the wall overhangs both edges, so no way round its ends can join
        // the two sides.
        Box("Wall", new Vector3(0, 1.5f, 0.5f + offset), new Vector3(30, 3, 0.2f));
        var grid = NavigationSystem.Current.Bake(new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.4f });
        var north = grid.CellAt(new Vector3(0, 0, -3)); var south = grid.CellAt(new Vector3(0, 0, 4));
        // Checked before the regions: two different regions prove a division only if both cells
        // can be walked on.
        Assert.True(grid.IsWalkable(north) && grid.IsWalkable(south));
        Assert.NotEqual(grid.RegionOf(north), grid.RegionOf(south));
        Assert.False(grid.LineOfSight(new Vector3(0, 0, -3), new Vector3(0, 0, 4)));
    }

    [Fact]
    public void BakedGridKeepsAgentRadiusFromWallsAndFollowsTheFloor()
    {
        var grid = Level();
        Assert.Equal(0.5f, grid.CellSize);
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));
        // the top of the wall is ground too, but nothing walks up there from the floor
        Assert.NotEqual(grid.RegionOf(grid.CellAt(new Vector3(5, 0, 5))), grid.RegionOf(grid.CellAt(new Vector3(0, 0, 0))));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.75f)));    // 0.25 m from its face
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 1.25f)));
        // Only 0.1 m from the edge at x = 15, less than the agent radius.
        Assert.False(grid.IsWalkable(new Vector3(14.9f, 0, 5)));    // the floor's edge
        Assert.Equal(0f, grid.SampleHeight(new Vector3(5, 0, 5), -1f), 3);
        Assert.False(grid.LineOfSight(new Vector3(0, 0, -5), new Vector3(0, 0, 5)));
        // This point is 0.2 m from the wall's face at z = 0.5, too near for an agent. The answer
        // must move away from the wall and stay on the floor, not jump to the wall's top 3 m up.
        Assert.True(NavigationSystem.Current.SamplePosition(new Vector3(2, 0.5f, 0.7f), 3f, out var onGround));
        Assert.True(grid.IsWalkable(onGround) && MathF.Abs(onGround.Z) > 0.8f && onGround.Y == 0f, $"sampled {onGround}");
        // inside the pillar at the floor's height: the floor beside it, not the pillar's top
        Assert.True(NavigationSystem.Current.SamplePosition(new Vector3(-6, 0, 8), 3f, out onGround));
        Assert.Equal(0f, onGround.Y);
        Assert.False(NavigationSystem.Current.SamplePosition(new Vector3(60, 0, 0), 3f, out _));
        // The same crossing as the blocked one above, but at x = 11, inside the gap.
        Assert.True(grid.LineOfSight(new Vector3(11, 0, -5), new Vector3(11, 0, 5)));
    }

    [Fact]
    public void AgentWalksAroundAWallAndStopsAtItsStoppingDistance()
    {
        Level();
        var agent = Agent(new Vector3(0, 0, -6));
        agent.StoppingDistance = 1f;
        Frames(1);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 6)));
        // Despite its name this keeps the greatest x reached. The wall ends at x = 9, so a value
        // above 9 proves that the agent went through the gap.
        float minX = 0f;
        for (int i = 0; i < 60 * 15; i++)
        {
            Frames(1);
            var p = agent.Transform.Position;
            AssertClearOfWalls(p);
            minX = MathF.Max(minX, p.X);
        }
        var end = agent.Transform.Position;
        Assert.True(minX > 9f, "went round the east end of the wall");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Height is left out so that only the distance along the floor is held against the
        // stopping distance of 1 m.
        float left = Vector3.Distance(new Vector3(end.X, 0, end.Z), new Vector3(0, 0, 6));
        Assert.InRange(left, 0.7f, 1.2f);
        Assert.True(agent.RemainingDistance <= 1.05f);
        Assert.True(agent.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void DestinationInsideAWallResolvesToAReachableCell()
    {
        var grid = Level();
        var agent = Agent(new Vector3(0, 0, -6));
        Frames(1);
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 0.1f)));  // in the wall, nearer its north face
        var d = agent.Destination;
        Assert.True(grid.IsWalkable(d));
        // The wall's top is walkable as well but belongs to another region, so being walkable is
        // not enough: the destination must share the agent's region to be reachable.
        Assert.Equal(grid.RegionOf(grid.CellAt(agent.Transform.Position)), grid.RegionOf(grid.CellAt(d)));
        // The face is at 0.5 and the radius is 0.4, so the first usable cell centre is at 1.25;
        // the limit of 1.5 admits that one and no farther row.
        Assert.True(MathF.Abs(d.Z) < 1.5f && MathF.Abs(d.X + 3f) < 1f, $"resolved to {d}");
        Frames(60 * 20);
        Assert.True(Vector3.Distance(agent.Transform.Position, d) < 0.3f, $"ended at {agent.Transform.Position}, wanted {d}");

        // a destination off the grid altogether lands on its edge
        Assert.True(agent.SetDestination(new Vector3(40, 0, -5)));
        Assert.True(grid.IsWalkable(agent.Destination));
        Assert.True(agent.Destination.X > 13f);
    }

    [Fact]
    public void ACrowdChasingAMovingTargetMakesNothingPerFrameOnceWarm()
    {
        Level();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 60; i++)
        {
            // Four rows of 15, 1.2 m apart: x from -12 to 4.8 and z from -12 to -8.4, all south of
            // the wall while the target is north of it.
            var a = Agent(new Vector3(-12 + (i % 15) * 1.2f, 0, -12 + (i / 15) * 1.2f), "Zombie" + i);
            a.StoppingDistance = 1.6f;
            agents.Add(a);
        }
        var target = new Vector3(-8, 0, 10);
        // The caller passes the starting frame so that the second run continues the target's sine
        // at 300 without a jump.
        void Chase(int frames, int from)
        {
            for (int frame = from; frame < from + frames; frame++)
            {
                // across cells every few frames, so that the shared field is rebuilt while measured
                target.X = -8f + 6f * MathF.Sin(frame / 40f);
                foreach (var a in agents) a.SetDestination(target);
                Frames(1);
            }
        }
        // A warm-up, so that buffers and other things made on first use are not counted below.
        Chase(300, 0);
        var nav = NavigationSystem.Current;
        int builds = nav.FlowBuilds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Chase(600, 300);
        // Taken before the assertions, because building their interpolated messages allocates. The
        // counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the measurement: with too few rebuilds in the measured frames, zero bytes would
        // say nothing about the cost of rebuilding.
        Assert.True(nav.FlowBuilds - builds >= 10, $"only {nav.FlowBuilds - builds} rebuilds while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void HundredAgentsChasingOneTargetShareAFieldAndKeepApart()
    {
        Level();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 100; i++)
        {
            var a = Agent(new Vector3(-12 + (i % 20) * 1.2f, 0, -12 + (i / 20) * 1.2f), "Zombie" + i);
            a.StoppingDistance = 1.6f;
            agents.Add(a);
        }
        Frames(1);
        var target = new Vector3(-8, 0, 10);
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            // the target walks back and forth on the far side of the wall
            target.X = -8f + 6f * MathF.Sin(frame / 120f);
            foreach (var a in agents) a.SetDestination(target);
            Frames(1);
        }
        var nav = NavigationSystem.Current;
        Assert.Equal(1, nav.FlowFieldCount);
        // At most 101 rebuilds in 1500 frames, about one per 15 frames, although 100 agents set a
        // destination in every frame.
        Assert.True(nav.FlowBuilds <= 25 * 4 + 1, $"{nav.FlowBuilds} rebuilds");
        float nearest = float.MaxValue;
        int arrived = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            AssertClearOfWalls(p);
            // Counts agents beyond the wall's north face, whether or not they have reached the
            // target.
            if (p.Z > 0.5f) arrived++;
            // Starting at i + 1 visits each pair once, 4950 pairs for 100 agents.
            for (int j = i + 1; j < agents.Count; j++)
            {
                var q = agents[j].Transform.Position;
                nearest = MathF.Min(nearest, new Vector2(p.X - q.X, p.Z - q.Z).Length());
            }
        }
        // Two radii of 0.4 would make 0.8, so some squeezing in the crowd is accepted.
        Assert.True(nearest > 0.6f, $"two agents {nearest} m apart");
        Assert.True(arrived > 90, $"only {arrived} got past the wall");
    }

    [Fact]
    public void PathRequestsOfManyAgentsAreSpreadOverFrames()
    {
        Level();
        var nav = NavigationSystem.Current;
        nav.PathBudgetPerFrame = 2000;
        nav.ShareRadius = 1f;
        var agents = new List<NavAgent>();
        for (int i = 0; i < 100; i++) agents.Add(Agent(new Vector3(-12 + (i % 10) * 2.5f, 0, -12 + (i / 10) * 1.1f)));
        Frames(1);
        // Destinations are 2.7 m apart in x and 1.1 m in z, more than the ShareRadius of 1, so no
        // two agents can share a field and each needs a path of its own.
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(-13 + (i % 10) * 2.7f, 0, 3 + (i / 10) * 1.1f));
        Frames(1);
        Assert.InRange(nav.PathsSolved, 0, 30);
        Frames(120);
        // Exactly 100 means that each request was solved, and none twice. With the limit of 30
        // after the first frame, it shows that the budget delays requests but does not drop them.
        Assert.Equal(100, nav.PathsSolved);
        Assert.Equal(0, nav.FlowFieldCount);
        Assert.All(agents, a => Assert.True(a.HasPath));
    }
}
