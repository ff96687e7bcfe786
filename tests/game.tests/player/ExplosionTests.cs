/*
 * Checks how grenades, barrels and gas tanks are set off and whom their blasts hurt. Things are
 * placed at known distances, a hit flag is raised or the blast is called directly, and frames are
 * then stepped, because a barrel goes off only after a delay. The cases rest on these distances
 * and waits, so moving an object or changing a time changes what is proved.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class ExplosionTests : CombatTest
{
    /// <summary>
    /// The fall is not linear: 50 is lost between 2 and 3.5, under 17 between 3.5 and 6, and
    /// nothing is left at 8.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(3.5f, 50f)]
    [InlineData(6f, 33.333f)]
    [InlineData(8f, 0f)]
    public void GrenadeDamageFallsOffWithDistance(float distance, float expected)
    {
        var grenade = SceneObject.Instantiate(Grenade.ItemTemplate!).GetComponent<GrenadeScript>()!;
        Assert.Equal(expected, grenade.GetDamageWithDistance(distance), 2);
    }

    /// <summary>A shot sets off a barrel or a gas tank and tips a target, whichever of its parts it touches.</summary>
    [Theory]
    [InlineData(ObjectTags.ExplosiveBarrel)]
    [InlineData(ObjectTags.GasTank)]
    [InlineData(ObjectTags.Target)]
    public void AShotSetsOffWhatItHits(string tag)
    {
        var thing = new SceneObject("Thing") { Tag = tag };
        // Looks the component up only when called, so it can be built before the component is
        // added below.
        Func<bool> setOff = tag switch
        {
            ObjectTags.ExplosiveBarrel => () => thing.GetComponent<ExplosiveBarrelScript>()!.m_explode,
            ObjectTags.GasTank => () => thing.GetComponent<GasTank>()!.m_isHit,
            _ => () => thing.GetComponent<Sources.Target>()!.m_isHit,
        };
        if (tag == ObjectTags.ExplosiveBarrel) thing.AddComponent<ExplosiveBarrelScript>();
        else if (tag == ObjectTags.GasTank) thing.AddComponent<GasTank>();
        else thing.AddComponent<Sources.Target>();
        // The collider sits on a child while the script sits on its parent, so the hit has to be
        // traced upwards from the part.
        var part = new SceneObject("Part") { Tag = tag };
        part.Transform.SetParent(thing.Transform);
        var box = part.AddComponent<BoxCollider>();
        var bullet = Sources.Game.BulletPool.Spawn(BulletTemplate, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Frames(1);
        Assert.False(setOff());
        Assert.True(bullet.GetComponent<BulletScript>()!.OnContact(box, new Vector3(0f, 1f, -5f), Vector3.UnitZ));
        Assert.True(setOff());
    }

    [Fact]
    public void AGrenadeHurtsEachZombieOnceByItsDistance()
    {
        var template = CreateZombieTemplate();
        Play();
        var near = SpawnZombie(template, new Vector3(0f, 0f, -1f));
        var middle = SpawnZombie(template, new Vector3(0f, 0f, -4f));
        near.m_visionDistance = middle.m_visionDistance = 0f;
        var grenade = Sources.Game.GrenadePool.Spawn(Grenade.ItemTemplate!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Frames(1);
        grenade.GetComponent<GrenadeScript>()!.Explosion();
        Assert.Equal(ZombieController.e_ZombieState.DEATH, near.ZombieState);
        // Hurting the same zombie twice in one blast would leave it less than 50.
        Assert.Equal(50f, middle.HP, 3);
        Frames(1);
        Assert.False(grenade.ActiveSelf);
    }

    [Fact]
    public void ABarrelHitSetsOffBarrelsWithinItsRadiusAfterShortDelays()
    {
        ExplosiveBarrelScript Barrel(float x)
        {
            var o = new SceneObject("Barrel");
            o.Tag = ObjectTags.ExplosiveBarrel;
            o.Transform.Position = new Vector3(x, 0.5f, 0f);
            o.AddComponent<SphereCollider>().Radius = 0.4f;
            return o.AddComponent<ExplosiveBarrelScript>();
        }
        // Gaps of 10 and 11 are bridged and the last one, 19, is not. The third barrel stands 21
        // from the first, so the second has to set it off.
        var first = Barrel(0f);
        var second = Barrel(10f);
        var third = Barrel(21f);
        var far = Barrel(40f);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(3f, 0f, 0f));
        Frames(1);

        // Raising the flag only starts the delay: the barrel is still whole two frames later and
        // goes off within the next 0.25 s.
        first.m_explode = true;
        Frames(2);
        Assert.False(first.Exploded);
        Seconds(0.25f);
        Assert.True(first.Exploded);
        Assert.True(second.m_explode);
        Assert.Equal(ZombieController.e_ZombieState.DEATH, zombie.ZombieState);
        Seconds(0.3f);
        Assert.True(second.Exploded);
        Seconds(0.3f);
        Assert.True(third.Exploded);
        Assert.False(far.m_explode);
        Assert.True(first.Owner.IsDestroyed);
    }

    [Fact]
    public void ABarrelBlastSparesThePlayer()
    {
        var player = CreatePlayer();
        var barrel = new SceneObject("Barrel");
        barrel.Tag = ObjectTags.ExplosiveBarrel;
        barrel.Transform.Position = new Vector3(1f, 0.5f, 0f);
        barrel.AddComponent<ExplosiveBarrelScript>().m_explode = true;
        // Long enough for the blast to have happened: the first barrel of the chain test goes off
        // within two frames and 0.25 s.
        Seconds(0.5f);
        Assert.Equal(100f, player.HP);
    }
}
