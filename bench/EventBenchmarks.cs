/*
 * Compares delivery of notifications through the GameEvents queue with direct firing of a
 * delegate. Setup builds the multicast delegates and their argument arrays once, so the timed
 * methods reuse them, and plays one queued round before measuring starts. QueuedDelivery sends to
 * the queue and then drains it with FireEvents; ImmediateDelivery bypasses the queue.
 */
using BenchmarkDotNet.Attributes;
using GameFramework;

namespace Bench;

/// <summary>Queued notifications delivered after the frame's ticks, and immediate ones, to several subscribers.</summary>
[MemoryDiagnoser]
public class EventBenchmarks
{
    GameEvents _events = null!;
    Action<string> _sceneLoaded = null!;
    Action<DataOptions> _options = null!;
    Action _closing = null!;
    object[] _sceneArgs = null!;
    object[] _optionArgs = null!;
    int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _events = new GameEvents();
        _sceneLoaded = static _ => { };
        _options = static _ => { };
        _closing = static () => { };
        // Eight handlers join the empty first one, so one invocation calls nine. With "shelter" (7
        // characters) a single _sceneLoaded delivery adds 8 * 7 = 56 to _heard.
        for (int i = 0; i < 8; i++)
        {
            _sceneLoaded += s => _heard += s.Length;
            _options += _ => _heard++;
            _closing += () => _heard++;
        }
        _sceneArgs = new object[] { "shelter" };
        _optionArgs = new object[] { new DataOptions() };
        QueuedDelivery();
    }

    /// <summary>Four queued notifications of two kinds and one drain.</summary>
    [Benchmark]
    public void QueuedDelivery()
    {
        _events.Send(_sceneLoaded, _sceneArgs);
        _events.Send(_options, _optionArgs);
        _events.Send(_sceneLoaded, _sceneArgs);
        _events.Send(_options, _optionArgs);
        _events.FireEvents();
    }

    [Benchmark]
    public void ImmediateDelivery() => _closing.FireUnique(Array.Empty<object>());
}
