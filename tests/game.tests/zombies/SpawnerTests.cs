/*
 * Checks timed spawning, footstep throttling and the wide-screen camera turn on bare scene objects
 * whose fields are set by hand before the part under test is started. Game time moves on through
 * Frames and Seconds, so each assertion looks at a chosen moment. Results come from shared state,
 * such as ZombieController.Active and the CombatSound.Played event, so the counts hold only when a
 * test begins with no active zombies.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class SpawnerTests : CombatTest
{
    static Transform Point(float x)
    {
        var t = new SceneObject("Point").Transform;
        t.Position = new Vector3(x, 0f, -20f);
        return t;
    }

    [Fact]
    public void AHelperPutsOneZombieOnEachPointInTurnSkippingAbsentOnes()
    {
        var helper = new SceneObject("Helper").AddComponent<SpawnerZombieHelper>();
        helper.m_pointsSpawn = new Transform?[] { Point(0f), null, Point(5f) };
        helper.m_zombiesTemplates = new SceneObject?[] { CreateZombieTemplate() };
        helper.StartSpawner();
        // One spawn is due about every 2 seconds: none at 1.9, one at 2.1, two by 4.1. The null
        // slot therefore costs no wait of its own, and X = 5 shows that the second zombie came
        // from the third slot.
        Seconds(1.9f);
        Assert.Empty(ZombieController.Active);
        Seconds(0.2f);
        Assert.Single(ZombieController.Active);
        Seconds(2f);
        Assert.Equal(2, ZombieController.Active.Count);
        Assert.Equal(5f, ZombieController.Active[1].Transform.Position.X, 3);
        Seconds(3f);
        Assert.Equal(2, ZombieController.Active.Count);
    }

    [Fact]
    public void StartingAHelperAgainRestartsFromItsFirstPoint()
    {
        var helper = new SceneObject("Helper").AddComponent<SpawnerZombieHelper>();
        helper.m_pointsSpawn = new Transform?[] { Point(0f), Point(5f) };
        helper.m_zombiesTemplates = new SceneObject?[] { CreateZombieTemplate() };
        helper.StartSpawner();
        Seconds(1.5f);
        // The first run would have spawned at 2.0 seconds. The list is still empty at 3.0, so the
        // restart dropped that run; the new one is due at 1.5 + 2 = 3.5, before the check at 3.6.
        helper.StartSpawner();
        Seconds(1.5f);
        Assert.Empty(ZombieController.Active);
        Seconds(0.6f);
        Assert.Equal(0f, Assert.Single(ZombieController.Active).Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    public void AnEnemySpawnerSpawnsAtOnceThenEveryDelay(int count, int[] expectedAfterEachStep)
    {
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        spawner.m_spawnPoints = new Transform?[] { Point(0f), Point(4f) };
        spawner.m_zombieTemplate = CreateZombieTemplate();
        spawner.StartSpawn(count);
        Frames(1);
        var seen = new List<int> { ZombieController.Active.Count };
        for (int i = 0; i < 3; i++)
        {
            Seconds(3.5f);
            seen.Add(ZombieController.Active.Count);
        }
        Assert.Equal(expectedAfterEachStep, seen);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 2)]
    public void FootstepsPlayAtMostOncePerInterval(float apart, int steps)
    {
        var foot = new SceneObject("Foot");
        // Kept inactive while it is put together, so that anything run on activation finds the
        // collider, the audio source and the sound name in place.
        foot.SetActive(false);
        foot.AddComponent<SphereCollider>();
        foot.AddComponent<AudioSource>();
        var trigger = foot.AddComponent<FootstepTrigger>();
        trigger.m_sfxStep = "step_concrete";
        foot.SetActive(true);
        Frames(2);
        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        // the sounds themselves are counted: a foot touching the ground twice in a frame is one step
        int played = 0;
        void Count(string name) { if (name == "step_concrete") played++; }
        CombatSound.Played += Count;
        try
        {
            for (int i = 0; i < 2; i++)
            {
                // With 0.1 seconds between the pairs the second pair still falls inside the
                // interval, giving 1 step; with 0.3 it falls outside, giving 2.
                trigger.OnTriggerEnter(ground);
                trigger.OnTriggerEnter(ground);
                Seconds(apart);
            }
        }
        finally { CombatSound.Played -= Count; }
        Assert.Equal(steps, played);
    }

    [Fact]
    public void OnAWideScreenTheCameraCorrectionTurnsByTheRatio()
    {
        Screen.SetSize(1280, 720);
        var rig = new SceneObject("Rig").AddComponent<PlayerCameraCorrection>();
        Frames(1);
        float yaw = Mathx.ToEuler(rig.Transform.LocalRotation).Y;
        Assert.Equal(16f / 9f * 14f, yaw, 1);
        rig.m_isRotate = true;
        Seconds(3f);
        // The turn takes 16/9 * 17 = 30.2 degrees off the starting 24.9, leaving about -5.3.
        // DeltaAngle gives the signed angle even if the yaw reads as 354.7.
        Assert.Equal(16f / 9f * 14f - 16f / 9f * 17f, Mathx.DeltaAngle(0f, Mathx.ToEuler(rig.Transform.LocalRotation).Y), 1);
    }
}
