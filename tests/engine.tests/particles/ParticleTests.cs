/*
 * Steps particle systems by hand with Simulate, or through the frame loop for the ready-made
 * effects, and checks counts, positions and lifetimes. Burst builds the small system most of the
 * tests start from, and a system has to be told to Play before it emits. The static particle world
 * is cleared before each test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class ParticleTests : EngineTest
{
    public ParticleTests() => ParticleWorld.Clear();

    /// <summary>
    /// Returns a system that is not yet playing, with one burst at time 0 and room for 32
    /// particles. Equal minimum and maximum lifetimes take the chance out of when particles die.
    /// </summary>
    static ParticleSystem Burst(int count, float life)
    {
        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 32;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetimeMin = ps.StartLifetimeMax = life;
        ps.Duration = 0.1f;
        return ps;
    }

    [Fact]
    public void BurstDiesAfterItsLifetimeAndItsSlotsAreReused()
    {
        var ps = Burst(20, 0.5f);
        ps.Play();
        ps.Simulate(0.01f);
        Assert.Equal(20, ps.ParticleCount);
        // Brings the total to 0.46 s, just short of the 0.5 s lifetime. The next step makes it
        // 0.52 s, when all 20 must be gone.
        ps.Simulate(0.45f);
        Assert.Equal(20, ps.ParticleCount);
        ps.Simulate(0.06f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        int capacity = ps.Capacity;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int cycle = 0; cycle < 5; cycle++)
        {
            ps.Play();
            // 40 steps of 0.02 s are 0.8 s, longer than the lifetime, so every cycle ends empty.
            // Stop after each step must neither remove the need to let particles age out nor
            // allocate when repeated.
            for (int i = 0; i < 40; i++) { ps.Simulate(0.02f); ps.Stop(); }
        }
        Assert.Equal(capacity, ps.Capacity);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024, "replaying a burst allocated");
    }

    [Fact]
    public void EmissionBeyondTheBufferIsDropped()
    {
        var ps = Burst(100, 1f);
        ps.Play();
        ps.Simulate(0.01f);
        // The burst asks for 100 but the buffer holds 32; the other 68 are dropped and the buffer
        // does not grow.
        Assert.Equal(32, ps.ParticleCount);
    }

    [Fact]
    public void RateEmitsOverTimeAndLoopsKeepEmitting()
    {
        var o = new SceneObject("trail");
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.MaxParticles = 500;
        // Particles live 10 s and the test lasts 2 s, so none die and the count equals the number
        // emitted: 50 x 2 = 100, with a little room for rounding. The 0.5 s duration passes four
        // times, so emission must carry on through each loop.
        ps.StartLifetimeMin = ps.StartLifetimeMax = 10f;
        ps.Play();
        for (int i = 0; i < 100; i++) ps.Simulate(0.02f);
        Assert.InRange(ps.ParticleCount, 98, 101);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void WrittenParticlesAreWhatTheSystemSimulates()
    {
        var ps = Burst(4, 2f);
        // Without a start speed the particles stay where they are written, which allows the exact
        // comparison after the last step.
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        ps.Play();
        ps.Simulate(0.01f);
        var buffer = new Particle[8];
        int n = ps.GetParticles(buffer);
        Assert.Equal(4, n);
        for (int i = 0; i < n; i++) buffer[i].Position = new Vector3(i, 5, 0);
        // The count replaces the live set, so the two particles beyond it are removed.
        ps.SetParticles(buffer, 2);
        Assert.Equal(2, ps.ParticleCount);
        ps.Simulate(0.1f);
        Assert.Equal(new Vector3(1, 5, 0), ps.Live[1].Position);
    }

    [Fact]
    public void GravityAndGroundKeepCasingsOnTheFloor()
    {
        var ps = ParticleEffects.ShellCasings();
        ps.Transform.Position = new Vector3(0, 1.2f, 0);
        Frames(1);
        ps.Play();
        for (int i = 0; i < 50; i++) ps.Simulate(0.02f);
        // Needed before the loop, which would pass without checking anything if no casing were
        // alive.
        Assert.True(ps.ParticleCount > 0);
        foreach (var p in ps.Live) Assert.True(p.Position.Y >= 0f && p.Position.Y < 0.5f, $"casing at {p.Position}");
    }

    [Fact]
    public void EveryEffectPlaysAndFinishes()
    {
        var effects = new[]
        {
            ParticleEffects.MuzzleFlash(), ParticleEffects.ShellCasings(), ParticleEffects.Impact(SurfaceKind.Concrete),
            ParticleEffects.Impact(SurfaceKind.Metal), ParticleEffects.Impact(SurfaceKind.Dirt), ParticleEffects.Impact(SurfaceKind.Flesh),
            ParticleEffects.Blood(), ParticleEffects.Dust(), ParticleEffects.Explosion(), ParticleEffects.Accrual(null),
        };
        // Gives the new objects one frame before they are told to play.
        Frames(1);
        foreach (var e in effects) e.Play();
        Frames(2);
        foreach (var e in effects) Assert.True(e.ParticleCount > 0, $"{e.Name} emitted nothing");
        Frames(300);
        foreach (var e in effects)
            foreach (var child in e.Owner.GetComponentsInChildren<ParticleSystem>())
                Assert.False(child.IsAlive, $"{child.Name} of {e.Name} is still alive");
    }
}
