/*
 * Checks the two object pools: Pool, which keeps free copies of templates under a hidden root, and
 * SceneObjectPool, a component that fills itself with copies of one template. Each test spawns
 * from a small template, gives copies back and then looks at identity, parent and active state to
 * see whether a copy was reused, replaced or destroyed. The awkward cases are covered too: double
 * returns, scene loads, foreign objects and quitting.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Framework.Tests;

public class PoolTests : FrameworkTest
{
    /// <summary>
    /// Layer, rotation and scale all differ from the defaults, so a test can see which of them a
    /// copy takes over.
    /// </summary>
    static SceneObject Template(string name = "bullet")
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = 5;
        t.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
        t.Transform.LocalScale = new Vector3(2, 2, 2);
        return t;
    }

    [Fact]
    public void ATakenBackCopyIsHandedOutAgain()
    {
        var pool = new Pool("shots");
        var template = Template();
        var first = pool.Spawn(template, new Vector3(1, 2, 3));
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // A dot product near 1 means the same orientation; exact equality would trip over
        // rounding.
        Assert.True(Quaternion.Dot(template.Transform.Rotation, first.Transform.Rotation) > 0.9999f);

        pool.Unspawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal("pool_root_shots", first.Transform.Parent!.Name);
        Assert.Same(first, pool.Spawn(template));
        // Spawned without a parent, the copy must also leave the hidden root.
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void ACopyTakenBackTwiceIsStillHandedOutOnlyOnce()
    {
        var pool = new Pool("shots");
        var template = Template();
        var copy = pool.Spawn(template);
        // Mixes the overloads with and without a template, because both must notice that the copy
        // is already free.
        pool.Unspawn(copy, template);
        pool.Unspawn(copy, template);
        pool.Unspawn(copy);
        Assert.False(copy.IsDestroyed);
        // Had the copy been stored twice, these two spawns would return the same object.
        Assert.NotSame(pool.Spawn(template), pool.Spawn(template));
    }

    [Fact]
    public void AfterASceneLoadDestroyedFreeCopiesAreReplaced()
    {
        SceneManager.Register("next", _ => { });
        var pool = new Pool("shots");
        var template = Template();
        var old = pool.Spawn(template);
        pool.Unspawn(old);
        // The free copy dies with its scene while the pool still remembers it, so the next spawn
        // must skip the dead entry.
        SceneManager.LoadScene("next");
        Assert.True(old.IsDestroyed);

        var fresh = pool.Spawn(template);
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(old, fresh);
        pool.Unspawn(fresh);
        // the old hidden root went with the old scene; the copy waits under a live one
        Assert.False(fresh.Transform.Parent!.Owner.IsDestroyed);
        Assert.Same(fresh, pool.Spawn(template));
        Assert.Empty(Errors);
    }

    [Fact]
    public void UnspawningAStrangerDestroysItAndQuittingIgnoresUnspawns()
    {
        var pool = new Pool("shots");
        var stranger = new SceneObject("stranger");
        pool.Unspawn(stranger);
        Frames(1);
        Assert.True(stranger.IsDestroyed);
        Assert.Contains(Lines, l => l.line == "[Pool] Destroy object: stranger");

        var copy = pool.Spawn(Template());
        // Once quitting has begun, giving a copy back must leave it as it is, still active.
        Application.RunQuitting();
        pool.Unspawn(copy);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void UnspawnAllTakesEveryLiveCopyBack()
    {
        var pool = new Pool("shots");
        var template = Template();
        var copies = Enumerable.Range(0, 3).Select(_ => pool.Spawn(template)).ToList();
        pool.UnspawnAll();
        Assert.Equal(0, pool.LiveCount);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void TheScenePoolHandsOutTheFirstInactiveCopyAndGrowsWhenAllAreOut()
    {
        var root = new SceneObject("icons") { Layer = 9 };
        var pool = root.AddComponent<SceneObjectPool>();
        pool._template = Template("icon");
        pool._root = root.Transform;
        pool._cacheCount = 3;
        pool._templateRotate = true;
        // The component's fields are set before the first frame, after which the three cached
        // copies are expected.
        Frames(1);
        Assert.Equal(3, pool.Items.Count);
        Assert.All(pool.Items, c => Assert.False(c!.ActiveSelf));
        // The copies carry the root's layer 9, not the template's 5, and below their scale is 1,
        // not the template's 2.
        Assert.All(pool.Items, c => Assert.Equal(9, c!.Layer));
        Assert.Equal(Vector3.One, pool.Items[0]!.Transform.LocalScale);

        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get();
        // Copies go out in list order, so the third call gives index 2 and the fourth has to add
        // index 3.
        Assert.Same(pool.Items[2], c);
        Assert.NotSame(a, b);
        var d = pool.Get();
        Assert.Equal(4, pool.Items.Count);
        Assert.Same(pool.Items[3], d);

        // Leaves a destroyed object at index 1. ReleaseAll must cope with it, and the second Get
        // afterwards must put a living copy in that place.
        SceneObject.DestroyImmediate(b);
        pool.ReleaseAll();
        var replaced = pool.Get();
        Assert.Same(pool.Items[0], replaced);
        Assert.Same(a, replaced);
        pool.Get();
        Assert.False(pool.Items[1]!.IsDestroyed);
    }
}
