/*
 * Drives zombies through melee, fireballs, wandering, damage, death and pooling, and checks how
 * they treat a reborn player. A test builds a template, spawns from it at a position that decides
 * which behaviour is chosen, then steps game time and reads the zombie's state, its HP or the
 * events raised. Play comes before the spawn in the tests that need the fight running. Pool tests
 * spawn twice from one template, because only then can the same object come back.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class ZombieTests : CombatTest
{
    [Fact]
    public void AZombieInMeleeRangeStrikesTwoSecondsLaterAndEveryTwoSeconds()
    {
        var player = CreatePlayer();
        Play();
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -1.5f));
        var hits = new List<float>();
        // Hits are stamped with game time, so the gaps between them do not depend on how fast the
        // test runs.
        Sources.Game.OnDamagePlayer += _ => hits.Add(Time.GameTime);
        Frames(2);
        Assert.Equal(ZombieController.e_ZombieState.MELEE_ATTACK, zombie.ZombieState);
        // Long enough for strikes near 2, 4 and 6 seconds but not for one near 8; three hits of 7
        // leave the player at 79.
        Seconds(6.1f);
        Assert.Equal(3, hits.Count);
        // This is an absolute game time, so the range holds only if the clock stood near zero when
        // the attack began. The two gaps below are differences and do not depend on that.
        Assert.InRange(hits[0], 1.95f, 2.1f);
        Assert.InRange(hits[1] - hits[0], 1.95f, 2.05f);
        Assert.InRange(hits[2] - hits[1], 1.95f, 2.05f);
        Assert.Equal(100f - 3 * 7f, player.HP, 3);
    }

    [Fact]
    public void ASpitterThrowsAfterItsPauseAndWindUpAndWalksOn()
    {
        CreatePlayer();
        Play();
        var zombie = SpawnZombie(CreateZombieTemplate("Spitter", fireballs: true), new Vector3(0f, 0f, -5f));
        // Equal limits fix the pause at 2 seconds. Zero speed holds the zombie at -5, so its
        // return to walking has to be read from the animator and not from its position.
        zombie.m_minIntervalFireballAttack = zombie.m_maxIntervalFireballAttack = 2f;
        zombie.m_navMeshAgent!.Speed = 0f;
        Frames(1);
        Assert.Equal(ZombieController.e_ZombieState.FIREBALL_ATTACK, zombie.ZombieState);
        // The 2 second pause is followed by the wind-up. At about 3.2 seconds the attack animation
        // is on but there is no ball; by 3.4 it has been thrown, so the wind-up lasts roughly 1.2
        // to 1.4 seconds.
        Seconds(3.2f);
        Assert.Empty(SceneObject.FindObjectsOfType<Fireball>());
        Assert.True(zombie.m_animator!.GetBool("attack"));
        Seconds(0.2f);
        var ball = Assert.Single(SceneObject.FindObjectsOfType<Fireball>());
        Assert.True(ball.RigidBody!.Velocity.Z > 0f);
        float from = zombie.m_spawnPointFireball!.Position.Z;
        Seconds(0.1f);
        // it left from inside the thrower's head and flew on towards the player, the thrower unhurt
        Assert.True(ball.Owner.ActiveSelf && ball.Transform.Position.Z > from + 0.5f, $"the ball is at {ball.Transform.Position.Z}");
        Assert.Equal(zombie.InitialHP, zombie.HP);
        Seconds(1.0f);
        Assert.True(zombie.m_animator.GetBool("walk"));
        Assert.Equal(-5f, zombie.Transform.Position.Z, 3);
    }

    [Fact]
    public void ASpitterOutOfFireballRangeChases()
    {
        CreatePlayer();
        Play();
        var zombie = SpawnZombie(CreateZombieTemplate("Spitter", fireballs: true), new Vector3(0f, 0f, -12f));
        // The same kind of zombie attacks with fireballs from 5 units away, so the limit of that
        // range lies between 5 and 12.
        Frames(10);
        Assert.Equal(ZombieController.e_ZombieState.MOVE, zombie.ZombieState);
        Assert.True(zombie.Transform.Position.Z > -12f);
    }

    [Fact]
    public void WithoutAPlayerInSightAZombieWalksItsFourWaypointsInTurn()
    {
        // No player is created, which leaves the zombie nothing to chase and sends it to its
        // waypoints.
        Play();
        var points = new Transform[4];
        var corners = new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4), new Vector3(0, 0, 0) };
        for (int i = 0; i < 4; i++)
        {
            points[i] = new SceneObject("WayPoint" + i).Transform;
            points[i].Position = corners[i];
        }
        var template = CreateZombieTemplate();
        template.GetComponent<ZombieController>()!.m_wayPoints = points;
        var zombie = SpawnZombie(template, Vector3.Zero);
        // With no stopping distance the agent walks right up to each corner instead of halting
        // short of it.
        zombie.m_navMeshAgent!.StoppingDistance = 0f;
        var visited = new List<string>();
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            Frames(1);
            var current = zombie.CurrentWayPoint?.Name;
            // Only a change of target is recorded, so the list holds the order of the waypoints
            // and not one entry per frame. The first six entries prove a full round and the wrap
            // from WayPoint3 back to WayPoint0.
            if (current is not null && (visited.Count == 0 || visited[^1] != current)) visited.Add(current);
        }
        Assert.Equal(new[] { "WayPoint0", "WayPoint1", "WayPoint2", "WayPoint3", "WayPoint0", "WayPoint1" }, visited.Take(6));
    }

    [Fact]
    public void WhenThePlayerDiesZombiesWithWaypointsHeadForTheirNextOne()
    {
        var player = CreatePlayer();
        Play();
        var point = new SceneObject("Far").Transform;
        point.Position = new Vector3(0f, 0f, -30f);
        var template = CreateZombieTemplate();
        template.GetComponent<ZombieController>()!.m_wayPoints = new[] { point };
        var zombie = SpawnZombie(template, new Vector3(0f, 0f, -1.5f));
        Frames(2);
        // No frame runs between the death and the checks, so the zombie must have left melee and
        // taken its waypoint by the time this assignment returns.
        player.HP = 0f;
        Assert.Equal(ZombieController.e_ZombieState.MOVE, zombie.ZombieState);
        Assert.Same(point, zombie.CurrentWayPoint);
    }

    [Theory]
    [InlineData(10.7f, "-10")]
    [InlineData(0.4f, "-0")]
    public void DamageNumbersAreTruncated(float damage, string shown)
    {
        var zombie = SpawnZombie(CreateZombieTemplate(), Vector3.Zero);
        var popups = new List<string>();
        // Stands in for the popup display, so the text can be compared without drawing anything.
        CombatFeedback.CreatePopupDamageText = (text, _) => popups.Add(text);
        zombie.OnDamage(damage);
        // 10.7 shows as -10, where rounding would give -11; 0.4 still produces a popup, reading
        // -0.
        Assert.Equal(new[] { shown }, popups);
    }

    [Fact]
    public void APartOfNoAreaTakesNothingButStillShowsTheNumber()
    {
        var zombie = SpawnZombie(CreateZombieTemplate(), Vector3.Zero);
        // The collider hangs under the zombie but is added after the spawn, so it belongs to none
        // of its damage areas: the 50 becomes 0 and HP stays at 100.
        var stray = new SceneObject("Stray", zombie.Transform);
        var collider = stray.AddComponent<SphereCollider>();
        var popups = new List<string>();
        CombatFeedback.CreatePopupDamageText = (text, _) => popups.Add(text);
        zombie.OnDamage(collider, 50f);
        Assert.Equal(100f, zombie.HP);
        Assert.Equal(new[] { "-0" }, popups);
    }

    [Fact]
    public void AKilledZombieFadesBackIntoThePoolAndReturnsWholeAndIdle()
    {
        var template = CreateZombieTemplate();
        var zombie = SpawnZombie(template, Vector3.Zero);
        int kills = 0;
        Sources.Game.OnKilledZombie += _ => kills++;
        Frames(1);
        zombie.OnDamage(150f);
        // The first blow already exceeds the 100 HP, so this one strikes a corpse and must not
        // count as a second kill.
        zombie.OnDamage(150f);
        Assert.Equal(1, kills);
        Assert.Equal(ZombieController.e_ZombieState.DEATH, zombie.ZombieState);
        // Death hands the bones to physics by making them non-kinematic; the respawn below has to
        // undo this, or the new zombie would collapse.
        Assert.All(zombie.RegdollBones, b => Assert.False(b.IsKinematic));
        Seconds(4.9f);
        Assert.True(zombie.Owner.ActiveSelf);
        Seconds(0.2f);
        Assert.False(zombie.Owner.ActiveSelf);

        var again = SpawnZombie(template, new Vector3(5f, 0f, 0f));
        // Being the same object, it would carry over anything the reset missed, which gives the
        // checks that follow their worth.
        Assert.Same(zombie, again);
        Assert.Equal(100f, again.HP);
        Assert.Equal(ZombieController.e_ZombieState.IDLE, again.ZombieState);
        Assert.All(again.RegdollBones, b => Assert.True(b.IsKinematic));
        Assert.All(again.DamageMultiplicator!.BodyColliders, c => Assert.True(c.Enabled));
        // A fade still running from the earlier death would have lowered the transparency value
        // within this second.
        Seconds(1f);
        Assert.Equal(1f, again.m_skinnedMeshRenderer!.GetFloat(Renderer.TransparentProperty));
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, FightRules.GentleAttackers)]
    public void OnAGentleVisitNoMoreThanThreeStrikeAtOnceAndTheRestWaitTheirTurn(bool gentle, int striking)
    {
        var player = CreatePlayer();
        Play();
        if (gentle) FightRules.BeginGentle();
        var template = CreateZombieTemplate();
        var zombies = new List<ZombieController>();
        for (int i = 0; i < 6; i++)
        {
            // Six zombies stand 60 degrees apart on a circle of radius 1.3, all within reach; i =
            // 1 lands at about (1.13, 0, 0.65).
            float a = i * MathF.PI / 3f;
            zombies.Add(SpawnZombie(template, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 1.3f));
        }
        var hits = 0;
        Sources.Game.OnDamagePlayer += _ => hits++;
        Seconds(4.1f);
        Assert.Equal(striking, zombies.Count(z => z.ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK));
        // Each striker hits near 2 and 4 seconds. Without the limit that is 12 hits or 84 damage,
        // which the player survives with 16 HP.
        Assert.Equal(striking * 2, hits);
        // one of the strikers falls: a waiting one takes its turn
        zombies.First(z => z.ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK).OnDamage(1000f);
        Frames(2);
        // Five zombies remain. Without the limit all five strike; with it a waiting one fills the
        // free place, so the number stays the same.
        Assert.Equal(Math.Min(striking, 5), zombies.Count(z => z.ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK));
        Assert.Equal(100f - hits * 7f, player.HP, 3);
    }

    [Fact]
    public void ARebornPlayerHasThreeSecondsOfGraceAndRoomAroundHim()
    {
        var player = CreatePlayer();
        Play();
        var near = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -1.2f));
        var far = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, 20f));
        player.HP = 0f;
        Assert.True(player.IsDead);
        Frames(2);
        player.RebornPlayer();
        // The near zombie stood 1.2 away and has to be pushed out to 3 or more, while the one at
        // 20 must not move.
        Assert.True(Vector3.Distance(near.Transform.Position, player.Body.Position) >= 3f, $"a zombie at {near.Transform.Position} after the rebirth");
        Assert.Equal(20f, far.Transform.Position.Z, 3);
        // nothing hurts in the grace, whatever stands by
        near.Transform.Position = new Vector3(0f, 0f, -1.2f);
        // Warping brings the agent's own position into line with the transform that was just set
        // by hand.
        near.m_navMeshAgent!.Warp(near.Transform.Position);
        Seconds(2.9f);
        Assert.Equal(50f, player.HP);
        // Damage dealt directly is ignored too, so the grace is kept by the player and not by the
        // zombies holding back. Rebirth gave 50 HP, and the first loss comes after 3.1 seconds.
        player.Damage(near.Transform, 10f);
        Assert.Equal(50f, player.HP);
        Seconds(0.2f);
        Assert.False(player.InGrace);
        player.Damage(near.Transform, 10f);
        Assert.Equal(40f, player.HP);
    }

    [Fact]
    public void AZombieTakenFromThePoolWalksNoRoundOfTheWandererItWasBefore()
    {
        Play();
        var template = CreateZombieTemplate();
        var wanderer = SpawnZombie(template, Vector3.Zero);
        // Set on the live zombie and not on the template, so any waypoint found after the respawn
        // could only be left from its earlier life.
        wanderer.m_wayPoints = new[] { new SceneObject("WayPoint").Transform };
        Sources.Game.ZombiePool.Unspawn(wanderer.Owner);
        var again = SpawnZombie(template, new Vector3(5f, 0f, 0f));
        // Must hold for the next check to mean anything: a newly made zombie would have no
        // waypoints anyway.
        Assert.Same(wanderer, again);
        Assert.Empty(again.m_wayPoints);
    }
}
