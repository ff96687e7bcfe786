/*
 * Starts Count routines that never end and yield null each time they resume, so the set to step
 * stays the same size from one measured frame to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>Cost of an engine frame that steps many waiting routines.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    [Params(1000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.ResetAll();
        for (int i = 0; i < Count; i++) Routines.Start(Forever());
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Benchmark]
    public void Frame() => EngineLoop.Frame(1f / 60f);
}
