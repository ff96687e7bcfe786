using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>The interface test bed with the mouse sweeping over it, pressing and dragging now and then:
/// layout, hit testing and pointer events every frame (and drawing, in <see cref="UiDrawBench"/>).</summary>
public class UiBench : BenchScenario
{
    public override string Name => "ui";
    public override int WarmupFrames => 120;
    public override int Frames => 600;

    public override void Setup() => SceneManager.LoadScene("testbed-ui");

    public override void BeforeFrame(int frame)
    {
        float t = frame / 600f;
        var p = new Vector2(Screen.Width * (0.05f + 0.9f * (0.5f + 0.5f * MathF.Sin(t * 12f))), Screen.Height * (0.1f + 0.8f * t % 0.8f));
        Input.SetScriptMouse(p, frame % 90 is > 30 and < 60);
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        int graphics = 0;
        foreach (var c in UiSystem.AllCanvases) graphics += c.GetComponentsInChildren<Graphic>().Length;
        figures["graphics"] = graphics;
        figures["drawCommands"] = UiSystem.DrawList.Count;
        if (!Application.IsHeadless) figures["interfaceDrawCalls"] = RenderWorld.Stats.InterfaceDrawCalls;
    }
}
