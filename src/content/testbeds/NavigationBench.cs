/*
 * Measures crowd navigation by loading the physics test bed's level without renderers and adding
 * up the navigation system's own frame times. Setup builds the scene, BeforeFrame collects a
 * sample per frame after the warm-up, and AddFigures reports the mean with the system's counters.
 */
using Engine;

namespace Content.Testbeds;

/// <summary>300 agents chasing one moving target round the test bed's obstacles: flow field, steering,
/// separation and movement, measured per frame on the headless host.</summary>
public sealed class NavigationBench : BenchScenario
{
    double _navMs;
    int _frames;

    public override string Name => "navigation";
    public override int WarmupFrames => 300;
    public override int Frames => 1200;

    public override void Setup()
    {
        SceneManager.Register("bench-navigation", static _ =>
        {
            PhysicsTestbed.BuildLevel(false);
            var target = PhysicsTestbed.SpawnTarget(false);
            PhysicsTestbed.SpawnCrowd(target, 300, false);
        });
        SceneManager.LoadScene("bench-navigation");
    }

    public override void BeforeFrame(int frame)
    {
        // Leaves the start-up frames out of the mean, so that the first field builds do not
        // distort it.
        if (frame < WarmupFrames) return;
        _navMs += NavigationSystem.Current.LastFrameMs;
        _frames++;
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        var nav = NavigationSystem.Current;
        figures["agents"] = nav.AgentCount;
        // The divisor is at least 1, so a run without samples reports 0 instead of NaN.
        figures["navigationMeanMs"] = Math.Round(_navMs / Math.Max(1, _frames), 3);
        figures["flowFieldBuilds"] = nav.FlowBuilds;
        figures["flowFields"] = nav.FlowFieldCount;
        figures["gridCells"] = nav.Grid?.CellCount ?? 0;
    }
}
