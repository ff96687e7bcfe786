using System.Numerics;
using Engine;

namespace Content.Combat;

/// <summary>A fight drawn in a window at medium quality ("--bench fight-30"): zombies coming at the player
/// from in front at the gas station, the player on the ground firing at whoever is under the crosshair. The
/// variants with other crowds (fight-0 to fight-200) give the cost of each further character drawn.</summary>
public class FightBench : CombatBench
{
    long _characters, _characterCalls, _drawCalls, _triangles, _interfaceCalls;
    int _samples, _interfaceMost;

    public FightBench() : this("fight-30", 30) { }

    protected FightBench(string name, int zombies) : base(name, zombies) { }

    public override bool NeedsWindow => true;
    public override int WarmupFrames => 120;
    public override int Frames => 600;
    protected override bool SweepView => false;

    public override void Setup()
    {
        QualitySettings.Level = QualityLevel.Medium;
        base.Setup();
    }

    /// <summary>In a fan of 70 degrees ahead, 9 to 33 m out, so that the crowd is in view as it comes.</summary>
    protected override Vector3 SpawnOffset(int i, Vector3 ahead)
    {
        float angle = ((i * 0.618034f) % 1f - 0.5f) * 70f;
        float distance = 9f + i * 7 % 25;
        return Vector3.Transform(ahead * distance, Mathx.Euler(0f, angle, 0f));
    }

    public override void AfterFrame(int frame)
    {
        if (frame < WarmupFrames) return;
        var s = RenderWorld.Stats;
        _characters += s.Characters;
        _characterCalls += s.CharacterDrawCalls;
        _drawCalls += s.TotalDrawCalls;
        _triangles += s.Triangles;
        _interfaceCalls += s.InterfaceDrawCalls;
        _interfaceMost = Math.Max(_interfaceMost, s.InterfaceDrawCalls);
        _samples++;
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        base.AddFigures(figures);
        int n = Math.Max(1, _samples);
        figures["charactersDrawn"] = Math.Round((double)_characters / n, 1);
        figures["characterDrawCalls"] = Math.Round((double)_characterCalls / n, 1);
        figures["drawCalls"] = Math.Round((double)_drawCalls / n, 1);
        figures["triangles"] = _triangles / n;
        figures["interfaceDrawCalls"] = Math.Round((double)_interfaceCalls / n, 1);
        figures["interfaceDrawCallsMost"] = _interfaceMost;
        figures["quality"] = QualitySettings.Level.ToString().ToLowerInvariant();
    }
}
