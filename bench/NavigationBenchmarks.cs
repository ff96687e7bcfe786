/*
 * Times navigation on a baked yard of box colliders, with a separate setup for each benchmark.
 * SetupCrowd places a grid of agents and runs them until they are moving, after which Frame gives
 * them a circling target and steps the engine. SetupWalker makes a single agent, which
 * PathAcrossTheYard sends between opposite corners.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One engine frame of agents chasing a moving target over a walled yard (flow field, steering,
/// separation, movement), and one A* search across it.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    [Params(300)]
    public int Agents;

    readonly List<NavAgent> _agents = new();
    NavAgent _walker = null!;
    float _t;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupCrowd()
    {
        Level();
        // Rows of 20 spaced 1.3 apart. The integer division i / 20 picks the row, so 300 agents
        // fill 15 rows, with x from -34 to -9.3 and z from 14 to 32.2.
        for (int i = 0; i < Agents; i++)
        {
            var o = new SceneObject("Agent" + i);
            o.Transform.Position = new Vector3(-34 + i % 20 * 1.3f, 0, 14 + i / 20 * 1.3f);
            var a = o.AddComponent<NavAgent>();
            a.StoppingDistance = 1.6f;
            _agents.Add(a);
        }
        // These 300 frames are 5 seconds of simulated time, so measuring starts with a crowd
        // already under way.
        for (int i = 0; i < 300; i++) Frame();
    }

    [GlobalSetup(Target = nameof(PathAcrossTheYard))]
    public void SetupWalker()
    {
        Level();
        // The benchmark runs one frame per request and then reads HasPath, so the budget is raised
        // to let the search end in that frame.
        NavigationSystem.Current.PathBudgetPerFrame = 1_000_000;
        var w = new SceneObject("Walker");
        _walker = w.AddComponent<NavAgent>();
        EngineLoop.Frame(0f);
    }

    static void Level()
    {
        EngineLoop.ResetAll();
        Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        Box(new Vector3(-6, 1.5f, -9), new Vector3(30, 3, 1));
        Box(new Vector3(6, 1.5f, 9), new Vector3(30, 3, 1));
        Box(new Vector3(-16, 1.5f, 2), new Vector3(1, 3, 14));
        for (int i = 0; i < 6; i++) Box(new Vector3(-12 + i * 5f, 1.25f, i % 2 * 2.5f), new Vector3(1.4f, 2.5f, 1.4f));
        // Bakes last, once the floor and walls are in the scene.
        NavigationSystem.Current.Bake();
    }

    static void Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void Frame()
    {
        _t += 1f / 60f;
        // The target circles at radius 18, one turn in 48 seconds or 2,880 frames.
        float a = _t / 48f * MathF.Tau;
        var target = new Vector3(MathF.Cos(a) * 18f, 0, MathF.Sin(a) * 18f);
        for (int i = 0; i < _agents.Count; i++) _agents[i].SetDestination(target);
        EngineLoop.Frame(1f / 60f);
    }

    /// <summary>A path request from one corner of the yard to the other round the walls, solved and smoothed.</summary>
    [Benchmark]
    public bool PathAcrossTheYard()
    {
        _walker.Warp(new Vector3(30, 0, -30));
        _walker.SetDestination(new Vector3(-30, 0, 30));
        EngineLoop.Frame(0f);
        return _walker.HasPath;
    }
}
