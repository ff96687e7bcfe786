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
        animA.SetBool("walk", true);
        Frames(40);
        Assert.Equal("Walk", animA.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Idle", animB.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animB.GetBool("walk"));

        // each copy's animator poses its own bones
        var rigA = a.GetComponentInChildren<HumanoidRig>()!;
        var rigB = b.GetComponentInChildren<HumanoidRig>()!;
        Assert.NotEqual(rigA.GetBone(HumanBone.LeftUpperLeg).LocalRotation, rigB.GetBone(HumanBone.LeftUpperLeg).LocalRotation);
        Assert.True(rigB.GetBone(HumanBone.Hips).Position.X > 2.5f);

        // both draw, each with its own bones, and a hidden copy stops drawing
        var skinnedA = a.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Contains(skinnedA, RenderWorld.Renderers);
        Assert.Same(rigA.Bones[0], skinnedA.Bones[0]);
        a.SetActive(false);
        Assert.DoesNotContain(skinnedA, RenderWorld.Renderers);
        Assert.Contains(b.GetComponentInChildren<SkinnedMeshRenderer>()!, RenderWorld.Renderers);

        var glowB = b.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(glowB.IsPlaying);
        Assert.True(glowB.ParticleCount > 0);
    }
}
