using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>The crowd's quarry: circles the yard so that the crowd has to flow round walls and pillars.</summary>
internal sealed class TestbedTarget : Component
{
    public float Radius = 20f;
    public float Period = 48f;
    float _t = 6f;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float a = _t / Period * MathF.Tau;
        // a loop that swings in and out, crossing the walled middle
        float r = Radius * (0.75f + 0.25f * MathF.Sin(a * 3f));
        Transform.Position = new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
    }
}
