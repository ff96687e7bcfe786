/*
 * Exercises the player's damage and death, looking, aiming, automatic fire, recoil and weapon
 * changes by stepping the game with scripted input. The firing tests share one order: tune the
 * gun's data, create the player, give weapon and cartridges, set the game state to ready, which
 * draws the weapon, then play and put a zombie in the line of fire. Firing needs no button, since
 * a body in the aim is enough. View angles live in the shared PlayerSession, where the look field,
 * the recoil and the tests all meet.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class PlayerControllerTests : CombatTest
{
    /// <summary>
    /// 30 points of protection take 30 % off: 10 * 0.7 = 7, which leaves 93. At 120, more than the
    /// whole hit, nothing is lost.
    /// </summary>
    [Theory]
    [InlineData(30, 10f, 93f)]
    [InlineData(120, 10f, 100f)]
    [InlineData(0, 10f, 90f)]
    public void ArmourLowersDamageYetIndicatorAndEventStillFire(int protection, float damage, float hpAfter)
    {
        var player = CreatePlayer();
        var armour = Make<ArmorItemData>("test_armour", ("m_protected", protection));
        player.PlayerInventory.OnSetItemFromInventorySlot(PlayerInventory.ArmorChestSlot, armour);
        int indicators = 0;
        float reported = -1f;
        CombatFeedback.ShowDamageIndicator = _ => indicators++;
        Sources.Game.OnDamagePlayer += d => reported = d;

        player.Damage(player.Transform, damage);

        Assert.Equal(hpAfter, player.HP, 3);
        Assert.Equal(1, indicators);
        // The event carries the 10 that came in, not what the armour let through.
        Assert.Equal(damage, reported);
    }

    [Fact]
    public void HitPointsAreClampedAndLowHitPointsKill()
    {
        var player = CreatePlayer();
        var reported = new List<int>();
        Sources.Game.OnChangePlayerHP += reported.Add;
        player.HP = 150f;
        Assert.Equal(100f, player.HP);
        player.HP = 100f;
        // The event reports the clamped value, 100 for the 150 that was set, and fires again even
        // when the value stays the same.
        Assert.Equal(new[] { 100, 100 }, reported);
        Assert.False(player.IsDead);
        // Half a point is not kept: it becomes 0 and counts as death.
        player.HP = 0.5f;
        Assert.Equal(0f, player.HP);
        Assert.True(player.IsDead);
        Assert.Equal(Gameplay.e_GameState.PLAYER_DEAD, Sources.Game.Gameplay.GameState);

        player.RebornPlayer();
        Assert.False(player.IsDead);
        Assert.Equal(50f, player.HP);
        Assert.Equal(Gameplay.e_GameState.GAMEPLAY_PROCESS, Sources.Game.Gameplay.GameState);
    }

    [Fact]
    public void PitchStaysWithinItsLimitsAliveAndDead()
    {
        var player = CreatePlayer();
        Play();
        var field = new SceneObject("LookField").AddComponent<TouchField>();
        Sources.Game.LookingTouckFieldHandler = field;
        Frames(1);
        // Pointer id -1 stands for the mouse; Drag uses 0 for a finger.
        field.OnPointerDown(-1, Vector2.Zero);
        Input.SetScriptMouse(new Vector2(0f, 500f));
        Frames(2);
        Assert.Equal(35f, Sources.Game.PlayerSession.RotationY);

        // Death widens the upper pitch limit from 35 to 90. The pointer is still down, so moving
        // the mouse goes on turning the view.
        player.HP = 0f;
        Input.SetScriptMouse(new Vector2(0f, 1500f));
        Frames(2);
        Assert.Equal(90f, Sources.Game.PlayerSession.RotationY);

        Input.SetScriptMouse(new Vector2(0f, -1500f));
        Frames(2);
        Assert.Equal(-90f, Sources.Game.PlayerSession.RotationY);
    }

    /// <summary>
    /// Sampled in the middle of Drag, because the buttons are released again before it returns.
    /// </summary>
    bool _aimedInDrag;

    /// <summary>Turns the view by a 100-pixel sideways drag started the given way (the pointer free, not captured)
    /// and returns the yaw it gained.</summary>
    float Drag(TouchField field, string how)
    {
        // Yaw starts at zero, so the value returned is the gain of this drag alone.
        Sources.Game.PlayerSession.RotationX = 0f;
        var start = new Vector2(900f, 300f);
        Input.SetScriptMouse(start, left: false, right: how == "right");
        Frames(2);
        // The right button is given through the scripted mouse only; the field gets no press for
        // it.
        if (how != "right") field.OnPointerDown(how == "finger" ? 0 : -1, start);
        Frames(1);
        // The move comes a frame after the press, so the 100 pixels are covered while the pointer
        // is already down.
        Input.SetScriptMouse(start + new Vector2(100f, 0f), right: how == "right");
        Frames(1);
        _aimedInDrag = Sources.Game.PlayerController!.IsAiming;
        field.OnPointerUp();
        Input.SetScriptMouse(null, left: false, right: false);
        Frames(1);
        return Sources.Game.PlayerSession.RotationX;
    }

    [Fact]
    public void ALeftDragTurnsSlowerThanAFingerAndTheRightButtonAimsWithoutSwingingTheView()
    {
        // the game's own player turns at its own sensitivity
        Content.GameContent.ResetForTests();
        Content.GameContent.RegisterAll();
        // Only the two sensitivities are taken from the game's own player; the rest of the player
        // under test comes from CreatePlayer.
        var template = Resources.Load<SceneObject>("Characters/Player")!.GetComponent<PlayerController>()!;
        var player = CreatePlayer();
        player.m_sensitivityX = template.m_sensitivityX;
        player.m_sensitivityY = template.m_sensitivityY;
        Play();
        var field = new SceneObject("LookField").AddComponent<TouchField>();
        Sources.Game.LookingTouckFieldHandler = field;
        Frames(1);

        float left = Drag(field, "left");
        Assert.False(_aimedInDrag);
        // the right button aims, also with the pointer let go (Alt held): it is no drag of the view
        float right = Drag(field, "right");
        Assert.True(_aimedInDrag, "the right button held with the pointer free did not aim");
        Assert.Equal(0f, right);
        float finger = Drag(field, "finger");
        // a hundred mouse pixels: a steady turn, neither a crawl nor a spin
        Assert.InRange(left, 8f, 25f);
        // Both drags cover the same 100 pixels, so the ratio of their yaws is the mouse scale
        // itself.
        Assert.Equal(finger * DesktopControls.MouseLookScale, left, 3);
    }

    /// <summary>
    /// 370 - 360 = 10 and -370 + 360 = -10 are folded back by a full turn; 50 needs no fold and is
    /// cut to 35.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(50f, -35f, 35f, 35f)]
    public void AnglesFoldOnceThenClamp(float angle, float min, float max, float expected)
        => Assert.Equal(expected, PlayerController.ClampAngle(angle, min, max), 3);

    [Fact]
    public void AutomaticFireWaitsForTheAimDelayAndStopsWhenTheAimLeaves()
    {
        var player = CreatePlayer(delayForFiring: 0.5f);
        // Without a kick the view stays on the zombie, so the delay and the rate alone decide the
        // count.
        Set(Pistol, "m_recoilFactor", 0f);
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 24);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        Frames(30);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0.6f, 0f, -12f));
        zombie.m_visionDistance = 0f;
        // tough enough to stay standing: a dead zombie is no target
        zombie.m_InitialHP = 10000f;
        zombie.HP = 10000f;
        var weaponStack = PlayerItems.GetItem(Pistol.NameKey)!;
        Assert.Equal(8, weaponStack.HelperItemCount);

        Seconds(0.4f);
        // PrimaryFire is already on at 0.4 s while the 0.5 s delay still holds the shot back; the
        // first cartridge is gone by 0.6 s.
        Assert.True(player.PrimaryFire);
        Assert.Equal(8, weaponStack.HelperItemCount);
        Seconds(0.2f);
        Assert.Equal(7, weaponStack.HelperItemCount);
        // 300 shots a minute: one every 0.2 s while the aim stays
        Seconds(0.6f);
        // Shots at about 0.5, 0.7, 0.9 and 1.1 s leave 8 - 4 = 4 by 1.2 s; 5 allows for one that
        // frame rounding pushes past the end.
        Assert.InRange(weaponStack.HelperItemCount, 4, 5);

        zombie.Owner.SetActive(false);
        Frames(3);
        Assert.False(player.PrimaryFire);
        int left = weaponStack.HelperItemCount;
        // Coming back into the aim starts the delay over: 0.4 s is less than 0.5 s, so no
        // cartridge may go.
        zombie.Owner.SetActive(true);
        Seconds(0.4f);
        Assert.Equal(left, weaponStack.HelperItemCount);
    }

    /// <summary>The shipped firearms' rate, kick and spread (pistol, assault rifle, submachine gun, pump
    /// shotgun, hunting rifle): held on a body 12 m off, each keeps firing at its rate for as long as there are
    /// cartridges, and the view comes back to where it started once the fire stops.</summary>
    [Theory]
    [InlineData(240, 1.5f, 0.03f, false)]
    [InlineData(540, 2.5f, 0.04f, false)]
    [InlineData(720, 1.2f, 0.07f, false)]
    [InlineData(70, 4f, 0.09f, true)]
    [InlineData(50, 5f, 0.01f, false)]
    public void HeldFireKeepsItsRateAndTheAimSettlesBackAfterEachKick(int fireRate, float recoil, float stray, bool buckshot)
    {
        var gun = buckshot ? Shotgun : Pistol;
        Set(gun, "m_fireRate", fireRate);
        Set(gun, "m_recoilFactor", recoil);
        Set(gun, "m_strayFactor", stray);
        // The fastest gun fires about 2.85 s * 12 = 34 shots, so 60 in the clip keep a reload out
        // of the measured time.
        Set(gun, "m_sizeClip", 60);
        var player = CreatePlayer(delayForFiring: 0.15f);
        Give(gun, 1, PlayerInventory.WeaponMainSlot);
        Give(buckshot ? Buckshot : Ammo9mm, 120);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        Frames(30);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0.6f, 0f, -12f));
        zombie.m_visionDistance = 0f;
        zombie.m_InitialHP = 1e6f;
        zombie.HP = 1e6f;
        // the crosshair on the chest, as a player holds it
        Sources.Game.PlayerSession.RotationY = 2.5f;
        Frames(2);
        Assert.True(player.PrimaryFire);
        float pitchBefore = Sources.Game.PlayerSession.RotationY;
        var stack = PlayerItems.GetItem(gun.NameKey)!;
        int clip = stack.HelperItemCount;

        const float held = 3f;
        float lowest = pitchBefore;
        // Stepped frame by frame, 180 in all, because the view settles between shots and a single
        // look at the end could miss the peak.
        for (int i = 0; i < held * 60; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, Sources.Game.PlayerSession.RotationY);
        }
        int shots = clip - stack.HelperItemCount;
        // The aim delay is taken off before counting. At 240 shots a minute, 2.85 * 4 = 11.4, so
        // 10 to 14 shots pass. The extra 1 makes room for the first shot, which opens the first
        // interval instead of closing it.
        float expected = (held - 0.15f) * fireRate / 60f;
        Assert.InRange(shots, (int)MathF.Floor(expected * 0.9f), (int)MathF.Ceiling(expected * 1.1f) + 1);
        Assert.True(player.PrimaryFire, "the aim climbed off the body");
        // a kick shows, yet never piles up to more than a couple of shots' worth
        Assert.InRange(pitchBefore - lowest, recoil * 0.5f, recoil * 1.5f);

        zombie.Owner.SetActive(false);
        Seconds(0.5f);
        Assert.Equal(pitchBefore, Sources.Game.PlayerSession.RotationY, 1);
        Assert.Equal(0f, player.RecoilKick, 2);
    }

    [Fact]
    public void PullingTheViewDownAgainstTheKickIsNotSettledTwice()
    {
        var player = CreatePlayer();
        // held still while the thumb works, then let go
        player.m_recoilRecovery = 0f;
        player.m_sensitivityY = 0.1f;
        Set(Pistol, "m_recoilFactor", 3f);
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 24);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        var field = new SceneObject("LookField").AddComponent<TouchField>();
        Sources.Game.LookingTouckFieldHandler = field;
        Frames(30);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0.6f, 0f, -12f));
        zombie.m_visionDistance = 0f;
        zombie.m_InitialHP = 1e6f;
        zombie.HP = 1e6f;
        float start = Sources.Game.PlayerSession.RotationY;
        // Stops at the first kick, or after 10 frames without one. The zombie is then taken away
        // so that no second shot adds to it.
        for (int i = 0; i < 10 && player.RecoilKick <= 0f; i++) Frames(1);
        Assert.True(player.RecoilKick > 0f);
        zombie.Owner.SetActive(false);
        // the thumb drags the view down by the whole kick at once: nothing is left to settle
        float kick = start - Sources.Game.PlayerSession.RotationY;
        // Turns the kick back into a drag length: 3 degrees at a sensitivity of 0.1 and a
        // multiplier of 1 would take 30 pixels.
        float pixels = kick / (player.m_sensitivityY * Sources.Game.PlayerSession.AimingSensitivityMultiplifier);
        var at = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f);
        // The pointer is put in place a frame before the press, so the jump to this spot is not
        // part of the drag.
        Input.SetScriptMouse(at);
        Frames(1);
        field.OnPointerDown(0, at);
        Frames(1);
        Input.SetScriptMouse(at + new Vector2(0f, pixels));
        Frames(2);
        field.OnPointerUp();
        Input.SetScriptMouse(null);
        Assert.Equal(start, Sources.Game.PlayerSession.RotationY, 1);
        Assert.Equal(0f, player.RecoilKick, 1);
        // Recovery is switched on again: had the drag not used up the kick, the view would now
        // move on past its start.
        player.m_recoilRecovery = 20f;
        Seconds(0.5f);
        Assert.Equal(start, Sources.Game.PlayerSession.RotationY, 1);
    }

    [Fact]
    public void ThrowIsRefusedWhileTheWeaponReloads()
    {
        var player = CreatePlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 24);
        Give(Grenade, 2, PlayerInventory.BeltRightSlot);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        // 3 cartridges leave room in the clip, so Reload has something to do.
        PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount = 3;
        player.PlayerInventory.WeaponInstance!.Reload();
        Assert.Equal(e_WeaponInstanceState.RELOADING, player.PlayerInventory.WeaponInstance.WeaponInstanceState);

        player.PlayerInventory.UseItemInRightBeltSlot();
        Assert.False(player.IsBusy);
        Assert.Equal(2, PlayerItems.GetItem(Grenade.NameKey)!.ItemCount);

        // By 2.2 s the reload is over; the same call now takes a grenade at once, before another
        // frame runs.
        Seconds(2.2f);
        player.PlayerInventory.UseItemInRightBeltSlot();
        Assert.True(player.IsBusy);
        Assert.Equal(1, PlayerItems.GetItem(Grenade.NameKey)!.ItemCount);
    }

    [Fact]
    public void ASecondWeaponChangeRestartsTheFirst()
    {
        var player = CreatePlayer();
        Frames(1);
        var calls = new List<string>();
        player.WeaponChange(() => calls.Add("first"));
        Seconds(0.3f);
        player.WeaponChange(() => calls.Add("second"));
        Seconds(0.3f);
        // A change runs its callback about 0.5 s in, so the first would have come by now. The
        // second change, begun at 0.3 s, has replaced it and runs its own by 0.9 s.
        Assert.Empty(calls);
        Assert.True(player.IsBusy);
        Seconds(0.3f);
        Assert.Equal(new[] { "second" }, calls);
        Seconds(0.6f);
        Assert.False(player.IsBusy);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void GrenadeBlastHurtsThePlayerWithFullDamageNearTheCentre()
    {
        var player = CreatePlayer();
        Frames(1);
        // The blast is called directly with the player's transform, and the whole 100 HP is lost
        // at once, with no frame stepped in between.
        Blast.Explode(new Vector3(0f, 0.9f, -2f), 7f, 350f, 100f, 5f, player.Transform, null);
        Assert.Equal(0f, player.HP);
    }
}
