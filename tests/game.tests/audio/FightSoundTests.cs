using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>What the fight sounds like besides the shots: the dead's footfalls, kept by their walk, and the
/// player's heart when his health runs low; counted on the silent host, and measured against the mix.</summary>
public class FightSoundTests : CombatTest
{
    readonly List<string> _played = new();

    public FightSoundTests()
    {
        CombatSound.Played += _played.Add;
        Content.GameContent.ResetForTests();
        Content.GameContent.RegisterAll();
        EngineLoop.AddSystem(new AnimationSystem());
    }

    // left hooked, the list would go on growing in every later test
    protected override void Unhook() => CombatSound.Played -= _played.Add;

    int Steps => _played.Count(n => n.StartsWith("step_", StringComparison.Ordinal));

    ZombieController Walker(Vector3 at)
    {
        var zombie = SceneObject.Instantiate(Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker")!).GetComponent<ZombieController>()!;
        zombie.Transform.Position = at;
        return zombie;
    }

    [Fact]
    public void AWalkingZombieIsHeardAtEachFootfallOfItsWalkAndNotWhenStillOrFarOff()
    {
        var player = CreatePlayer();
        player.CameraPlayer!.Owner.AddComponent<AudioListener>();
        Play();
        var zombie = Walker(new Vector3(0f, 0f, -12f));
        // a zombie that does not see the player stands idle: no steps
        zombie.m_visionDistance = 0f;
        Seconds(2f);
        Assert.Equal("Idle", zombie.m_animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0, Steps);

        // chasing: two footfalls a cycle of its walk, not one a frame
        zombie.m_visionDistance = 50f;
        Frames(20);
        var walk = zombie.m_animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Walk", walk.Name);
        float cycles = walk.NormalizedTime;
        int before = Steps;
        Seconds(3f);
        cycles = zombie.m_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime - cycles;
        Assert.True(cycles > 1f, $"the walk ran {cycles} cycles");
        Assert.InRange(Steps - before, (int)(2f * cycles) - 1, (int)(2f * cycles) + 1);
        Assert.Contains("step_concrete", _played);

        // out of earshot: its steps are not started at all
        zombie.Owner.SetActive(false);
        var far = Walker(new Vector3(0f, 0f, -(ZombieController.FootfallHearing + 10f)));
        before = Steps;
        Seconds(2f);
        Assert.Equal("Walk", far.m_animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(before, Steps);
    }

    [Fact]
    public void TheHeartIsHeardWhileHealthIsLowAndStopsOnHealingDeathAndRebirth()
    {
        var player = CreatePlayer();
        Play();
        Frames(2);
        player.HP = 40f;
        Frames(2);
        Assert.False(player.HeartbeatPlaying);

        player.Damage(null, 15f);
        Frames(2);
        Assert.True(player.HeartbeatPlaying);
        Assert.Equal(1, _played.Count(n => n == PlayerController.HeartbeatSound));
        // each hit while it beats does not start it over
        player.Damage(null, 5f);
        Frames(2);
        Assert.Equal(1, _played.Count(n => n == PlayerController.HeartbeatSound));

        player.MedkitUse(50);
        Frames(2);
        Assert.False(player.HeartbeatPlaying);

        player.HP = 10f;
        Frames(2);
        Assert.True(player.HeartbeatPlaying);
        player.HP = 0f;
        Frames(2);
        Assert.True(player.IsDead);
        Assert.False(player.HeartbeatPlaying);

        // reborn with 50 of 100: the danger is over
        player.RebornPlayer();
        Frames(2);
        Assert.False(player.HeartbeatPlaying);

        // low again, then play stops (the map is left): silence
        player.HP = 20f;
        Frames(2);
        Assert.True(player.HeartbeatPlaying);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.LOADING_LEVEL;
        Frames(2);
        Assert.False(player.HeartbeatPlaying);
    }

    /// <summary>The level heard: the clip's RMS with the sound data's volume for its group.</summary>
    static float HeardDb(DataGameSound sounds, string group)
    {
        var g = sounds.clips.First(c => c.name == group);
        return g.ClipNames.Max(n => ClipStats.Of(SoundBank.Get(n)!).RmsDb) + 20f * MathF.Log10(g.volume);
    }

    [Fact]
    public void FootfallsAndTheHeartbeatSitUnderTheVoicesAndTheShots()
    {
        var sounds = Resources.Load<DataGameSound>("DataGameSound")!;
        float quietestShot = new[] { "shot_pistol", "shot_shotgun", "shot_rifle", "shot_smg" }.Min(g => HeardDb(sounds, g));
        float groan = HeardDb(sounds, "zombie_groan");
        float steps = HeardDb(sounds, ZombieController.FootfallSoundGroup);
        float heart = HeardDb(sounds, PlayerController.HeartbeatSound);
        Assert.True(steps < groan - 6f, $"footfalls at {steps:0.0} dB against the groan's {groan:0.0}");
        Assert.True(heart < quietestShot - 6f, $"heartbeat at {heart:0.0} dB against shots from {quietestShot:0.0}");
        Assert.True(heart < groan, $"heartbeat at {heart:0.0} dB over the groan's {groan:0.0}");
        // soft, yet heard
        foreach (var db in new[] { steps, heart }) Assert.True(db > -36f, $"{db:0.0} dB is lost");
    }
}
