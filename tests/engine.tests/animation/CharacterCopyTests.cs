/*
 * Runs whole characters and effects through the frame loop, to show that copies of one template
 * share no live state and that a settled scene stops allocating. Both classes clear the static
 * render and particle worlds first, because objects left there by earlier tests would be counted
 * too. Both also add an AnimationSystem, which lets Frames drive the animators without calls to
 * Evaluate.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Characters and effects made once as templates and copied (pools do this): every copy must draw,
/// animate and emit on its own.</summary>
public class CharacterCopyTests : EngineTest
{
    public CharacterCopyTests()
    {
        RenderWorld.Clear();
        ParticleWorld.Clear();
        EngineLoop.AddSystem(new AnimationSystem());
    }

    static SceneObject ZombieTemplate()
    {
        var template = SceneObject.CreateTemplate("zombie template");
        var body = CharacterBuilder.Zombie(ZombieKind.Walker, template.Transform);
        var glow = ParticleEffects.HealingGlow(body.Transform);
        // Set on the template so that each copy starts its own glow when it is instantiated; no
        // test code calls Play on the copies.
        glow.PlayOnEnable = true;
        return template;
    }

    [Fact]
    public void CopiesOfATemplateAnimateDrawAndEmitOnTheirOwn()
    {
        var template = ZombieTemplate();
        var a = SceneObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var animA = a.GetComponentInChildren<Animator>()!;
        var animB = b.GetComponentInChildren<Animator>()!;
        // Only the first copy gets the parameter. If the copies shared an animator or its
        // parameters, the second would leave Idle as well.
        animA.SetBool("walk", true);
        Frames(40);
        Assert.Equal("Walk", animA.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Idle", animB.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animB.GetBool("walk"));

        // each copy's animator poses its own bones
        var rigA = a.GetComponentInChildren<HumanoidRig>()!;
        var rigB = b.GetComponentInChildren<HumanoidRig>()!;
        Assert.NotEqual(rigA.GetBone(HumanBone.LeftUpperLeg).LocalRotation, rigB.GetBone(HumanBone.LeftUpperLeg).LocalRotation);
        // The second copy stands at x = 3, so hips beyond 2.5 show that its bones hang under its
        // own root and not under the template or the first copy.
        Assert.True(rigB.GetBone(HumanBone.Hips).Position.X > 2.5f);

        // both draw, each with its own bones, and a hidden copy stops drawing
        var skinnedA = a.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Contains(skinnedA, RenderWorld.Renderers);
        Assert.Same(rigA.Bones[0], skinnedA.Bones[0]);
        a.SetActive(false);
        Assert.DoesNotContain(skinnedA, RenderWorld.Renderers);
        Assert.Contains(b.GetComponentInChildren<SkinnedMeshRenderer>()!, RenderWorld.Renderers);

        // Checked after the first copy was switched off, so this glow cannot depend on that one
        // staying active.
        var glowB = b.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(glowB.IsPlaying);
        Assert.True(glowB.ParticleCount > 0);
    }
}

public class SteadyFrameTests : EngineTest
{
    [Fact]
    public void AnimatedCharactersAndEffectsAllocateNothingPerFrame()
    {
        RenderWorld.Clear();
        ParticleWorld.Clear();
        EngineLoop.AddSystem(new AnimationSystem());
        for (int i = 0; i < 6; i++)
        {
            var s = CharacterBuilder.Survivor(CharacterLook.Survivor(i));
            var a = s.GetComponent<Animator>()!;
            a.ApplyRootMotion = true;
            a.SetFloat("Vertical", 1f);
            a.SetFloat("DistanceJoystick", 0.4f * i);
            a.SetLayerWeight(2, 1f);
            // The remainder keeps the index within four zombie kinds, so six characters repeat
            // kinds 0 and 1.
            var z = CharacterBuilder.Zombie((ZombieKind)(i % 4));
            z.GetComponent<Animator>()!.SetBool(i % 2 == 0 ? "walk" : "attack", true);
        }
        var glow = ParticleEffects.HealingGlow();
        glow.PlayOnEnable = true;
        var trail = ParticleEffects.FireballTrail();
        var explosion = ParticleEffects.Explosion();
        // Repeats a 40-frame pattern: an explosion every 40 frames, and a glow stopped at 0, 10,
        // 20 and started again 5 frames later. As a local function that is called directly and
        // never turned into a delegate, it adds no allocation of its own to the count.
        void Step(int i)
        {
            if (i % 40 == 0) explosion.Play();
            if (i % 10 == 0) glow.Stop();
            if (i % 10 == 5) glow.Play();
            Frames(1);
        }
        // Warm-up: buffers and caches grow here, outside the measurement. 240 is a multiple of 40,
        // so the measured frames replay a pattern that has already run six times.
        for (int i = 0; i < 240; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves about 17 bytes a frame. On a 64-bit runtime the smallest object takes
        // 24, so even one object per frame (2880 bytes) would fail.
        Assert.True(allocated < 2048, $"{allocated} bytes in 120 frames");
        Assert.True(trail.ParticleCount > 0);
    }
}
