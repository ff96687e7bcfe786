/*
 * Sets off shots, blasts, wounds and steps, then checks which sound names CombatSound reports. The
 * constructor hooks the Played event into _played, each test arranges its guns, zombies or wall,
 * advances time with Frames or Seconds, and counts names afterwards. Counts add up over a whole
 * test, so a later assertion includes what earlier actions started. Sounds that belong to a place
 * are also looked up as scene objects named "Sound " plus the clip.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

/// <summary>Each thing the player does or suffers is heard: the sounds started through the characters' and
/// props' sources are counted by name on the silent host.</summary>
public class ActionSoundTests : CombatTest
{
    readonly List<string> _played = new();

    /// <summary>
    /// Unhook can take this handler off again because two delegates made from the same method on
    /// the same list compare equal.
    /// </summary>
    public ActionSoundTests() => CombatSound.Played += _played.Add;

    // left hooked, the list would go on growing in every later test
    protected override void Unhook() => CombatSound.Played -= _played.Add;

    int Count(string name) => _played.Count(n => n == name);

    [Fact]
    public void ShotsTheEmptyClickAndReloadOfAGunAreHeardAndTheEmptyClickIsNotRepeatedEveryFrame()
    {
        Set(Pistol, "m_FireSound", "shot_pistol");
        Set(Pistol, "m_ReloadSound", "reload_pistol");
        var player = CreatePlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 3);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        var weapon = player.PlayerInventory.WeaponInstance!;
        // Two cartridges in the gun and three spare: one shot and a reload use up the spare stack,
        // which the check on Ammo9mm below relies on.
        PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount = 2;
        Assert.True(weapon.Fire());
        Seconds(1f);
        Assert.Equal(1, Count("shot_pistol"));
        weapon.Reload();
        Seconds(3f);
        Assert.Equal(1, Count("reload_pistol"));

        // no cartridge anywhere: the trigger clicks, at most every 0.4 s however often it is pulled
        PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount = 0;
        // An emptied stack may be gone from the items altogether, so a missing item counts as zero
        // too.
        Assert.Equal(0, PlayerItems.GetItem(Ammo9mm.NameKey)?.ItemCount ?? 0);
        // Thirty frames are about 0.5 s, so clicks fit at 0 s and about 0.4 s, two at most; a
        // click on each pull would give thirty.
        for (int i = 0; i < 30; i++) { Assert.False(weapon.Fire()); Frames(1); }
        Assert.InRange(Count("dry_fire"), 1, 2);
    }

    [Fact]
    public void SwitchingBetweenTwoGunsIsHeard()
    {
        var player = CreatePlayer();
        player.m_audioSource = player.Body.Owner.AddComponent<AudioSource>();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        // The second gun goes into the auxiliary slot so that the switch has something to change
        // to.
        Give(Shotgun, 1, PlayerInventory.WeaponAuxiliarySlot);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        player.PlayerInventory.SwitchCurrentWeapon();
        Assert.Equal(1, Count("weapon_change"));
    }

    [Fact]
    public void ABlastIsHeardWhereItGoesOffAndTheZombiesItHitsAndKillsAreHeardToo()
    {
        var template = CreateZombieTemplate();
        // The source and the death sound go on the template before the spawns, so that both
        // zombies have them.
        template.AddComponent<AudioSource>();
        template.GetComponent<ZombieController>()!.m_DeathSound = "zombie_death";
        Play();
        // One metre and four metres from the blast: both are within its reach, yet only one dies,
        // which gives two flesh impacts, one death and one cry.
        var near = SpawnZombie(template, new Vector3(0f, 0f, -1f));
        var middle = SpawnZombie(template, new Vector3(0f, 0f, -4f));
        near.m_visionDistance = middle.m_visionDistance = 0f;
        var grenade = Sources.Game.GrenadePool.Spawn(Grenade.ItemTemplate!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Frames(1);
        grenade.GetComponent<GrenadeScript>()!.Explosion();
        Frames(2);
        Assert.Equal(1, Count("explosion"));
        Assert.Equal(2, Count("impact_flesh"));
        Assert.Equal(1, Count("zombie_death"));
        // the one left standing cries out; the dead one only falls
        Assert.Equal(1, Count("zombie_hurt"));
        // The blast is heard from an object of its own at the grenade's position; a blend of 1
        // makes it fully positional.
        var blast = SceneObject.Find("Sound explosion")!;
        Assert.Equal(new Vector3(0f, 1f, 0f), blast.Transform.Position);
        Assert.Equal(1f, blast.GetComponent<AudioSource>()!.SpatialBlend);
    }

    [Fact]
    public void ThePlayerIsHeardHurtAndWalking()
    {
        var player = CreatePlayer();
        var source = player.Body.Owner.AddComponent<AudioSource>();
        player.m_audioSource = source;
        Play();
        player.Damage(null, 10f);
        Assert.Equal(1, Count("player_hurt"));
        // The count shows only that the name was reported; this shows that the sound went out
        // through the player's own source.
        Assert.True(source.IsPlaying);

        Sources.Game.PlayerSession.Vertical = 1f;
        Seconds(3f);
        Sources.Game.PlayerSession.Vertical = 0f;
        // Three seconds are about 180 frames, so the upper limit of 20 rules out a step on every
        // frame.
        Assert.InRange(Count("step_concrete"), 2, 20);

    }

    [Theory]
    [InlineData(ObjectTags.Concrete, "impact_concrete")]
    [InlineData(ObjectTags.Dirt, "impact_concrete")]
    [InlineData(ObjectTags.Metal, "impact_metal")]
    public void ABulletIsHeardStrikingWhatItHits(string tag, string clip)
    {
        var wall = new SceneObject("Wall") { Tag = tag };
        var box = wall.AddComponent<BoxCollider>();
        var bullet = Sources.Game.BulletPool.Spawn(BulletTemplate, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Frames(1);
        // The contact is handed over directly, five metres from where the bullet was spawned, so
        // the position check below tells the struck point from the bullet's own.
        Assert.True(bullet.GetComponent<BulletScript>()!.OnContact(box, new Vector3(0f, 1f, -5f), Vector3.UnitZ));
        // The whole list is compared, so a second sound from the same hit would fail as well.
        Assert.Equal(new[] { clip }, _played);
        Assert.Equal(new Vector3(0f, 1f, -5f), SceneObject.Find("Sound " + clip)!.Transform.Position);
    }

    [Theory]
    [InlineData(ObjectTags.Dirt, "step_grass")]
    [InlineData(ObjectTags.Metal, "step_wood")]
    [InlineData(ObjectTags.Concrete, "step_concrete")]
    [InlineData(ObjectTags.Untagged, "step_concrete")]
    public void AStepSoundsOfTheGroundUnderfoot(string tag, string clip) => Assert.Equal(clip, PlayerController.StepClip(tag));
}
