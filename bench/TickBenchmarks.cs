/*
 * Times GameTicks with two kinds of subscriber: objects that take all three per-frame calls, and a
 * smaller group that takes the seconds tick. Tick measures the first phase alone, WholeFrame the
 * three phases in order.
 */
using BenchmarkDotNet.Attributes;
using GameFramework;

namespace Bench;

/// <summary>One frame's tick dispatch over many subscribers, the way every per-frame object of the game is driven.</summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    sealed class Subscriber : ITick, IEndTick, ILateTick
    {
        public float Sum;
        public void OnTick(float dt) => Sum += dt;
        /// <summary>
        /// The end tick adds 1 and the late tick takes it away, so over whole frames Sum grows by
        /// about dt.
        /// </summary>
        public void OnEndTick() => Sum += 1f;
        public void OnLateTick() => Sum -= 1f;
    }

    sealed class Seconds : ISecondsTick
    {
        public float Last;
        public void OnSecondsTick(float seconds) => Last = seconds;
    }

    [Params(1000)]
    public int Count;

    GameTicks _ticks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ticks = new GameTicks();
        for (int i = 0; i < Count; i++) _ticks.Add(new Subscriber());
        // One for every ten full subscribers: 100 for a Count of 1000.
        for (int i = 0; i < Count / 10; i++) _ticks.Add(new Seconds());
    }

    [Benchmark]
    public void Tick() => _ticks.OnTick(1f / 60f);

    [Benchmark]
    public void WholeFrame()
    {
        _ticks.OnTick(1f / 60f);
        _ticks.OnEndTick();
        _ticks.OnLateTick();
    }
}
