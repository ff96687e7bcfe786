/*
 * Checks how a drawn weapon fires, cools down, reloads and makes bullets, together with the
 * inventory it feeds on. DrawWeapon sets up the player, the weapon in its slot and the spare
 * cartridges; each test then drives the returned instance by Fire, Reload and simulated time. The
 * clip's content is the weapon item's HelperItemCount and the spare stock is the ammunition item's
 * ItemCount, so both are read through PlayerItems. A test that wants a part-filled clip sets it
 * after the draw, once the item is in the inventory.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class WeaponTests : CombatTest
{
    WeaponInstance DrawWeapon(WeaponItemData weapon, AmmoItemData ammo, int spare, out PlayerController player)
    {
        player = CreatePlayer();
        Give(weapon, 1, PlayerInventory.WeaponMainSlot);
        // With no spare cartridges the ammunition is not given at all, so the bag is not handed a
        // stack of zero.
        if (spare > 0) Give(ammo, spare);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Play();
        return player.PlayerInventory.WeaponInstance!;
    }

    /// <summary>
    /// A reload moves the smaller of the clip's free room and the spare stock. With 5 of 30 loaded
    /// there is room for 25: 10 spare give 15 and leave 0, while 100 spare give 30 and leave 75.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 15, 0)]
    [InlineData(5, 100, 30, 75)]
    [InlineData(29, 1, 30, 0)]
    public void ReloadMovesSpareCartridgesIntoTheClip(int inClip, int spare, int clipAfter, int spareAfter)
    {
        var rifle = Make<WeaponItemData>("rifle_assault", ("m_SlotInventoryType", "Weapon"), ("m_ammoType", Ammo9mm), ("m_sizeClip", 30));
        Set(Database, "m_items", new ItemBase?[] { Ammo9mm, rifle });
        var weapon = DrawWeapon(rifle, Ammo9mm, spare, out _);
        PlayerItems.GetItem(rifle.NameKey)!.HelperItemCount = inClip;

        Assert.True(weapon.ReloadForSessionData("player"));

        Assert.Equal(clipAfter, PlayerItems.GetItem(rifle.NameKey)!.HelperItemCount);
        // A used-up stack may be gone from the inventory, so a missing item is read as zero.
        Assert.Equal(spareAfter, PlayerItems.GetItem(Ammo9mm.NameKey)?.ItemCount ?? 0);
    }

    [Fact]
    public void ReloadTakesItsTimeAndIsIgnoredWhenFullOrCooling()
    {
        var weapon = DrawWeapon(Pistol, Ammo9mm, 20, out _);
        weapon.Reload();
        Assert.Equal(e_WeaponInstanceState.READY, weapon.WeaponInstanceState);

        Assert.True(weapon.Fire());
        weapon.Reload();
        Assert.Equal(e_WeaponInstanceState.FIRING, weapon.WeaponInstanceState);
        // The cool-down ends within this time, so the call ignored a moment ago is now accepted.
        // The cartridge arrives only at the reload's end: the clip still holds 7 after 2.0 s and 8
        // after 2.2 s.
        Seconds(0.25f);
        weapon.Reload();
        Assert.Equal(e_WeaponInstanceState.RELOADING, weapon.WeaponInstanceState);
        Seconds(2.0f);
        Assert.Equal(7, PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount);
        Seconds(0.2f);
        Assert.Equal(e_WeaponInstanceState.READY, weapon.WeaponInstanceState);
        Assert.Equal(8, PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount);
        Assert.Equal(19, PlayerItems.GetItem(Ammo9mm.NameKey)!.ItemCount);
    }

    [Fact]
    public void BuckshotSpendsOneCartridgeForUpToEightBullets()
    {
        var weapon = DrawWeapon(Shotgun, Buckshot, 10, out var player);
        Frames(30);
        // close enough that the spread cannot miss it with all eight pellets, whatever the generator draws
        SpawnZombie(CreateZombieTemplate(), new Vector3(0.6f, 0f, -3f)).m_visionDistance = 0f;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.PAUSE;

        Assert.True(weapon.Fire());

        Assert.Equal(5, PlayerItems.GetItem(Shotgun.NameKey)!.HelperItemCount);
        // Counted straight after the shot, with no frame run in between, so the bullets are still
        // in flight.
        int bullets = SceneObject.FindObjectsOfType<BulletScript>().Count;
        Assert.InRange(bullets, 1, 8);
        Assert.Equal(10f, SceneObject.FindObjectOfType<BulletScript>()!.CarriedDamage);
    }

    [Fact]
    public void AShotThatMissesStillSpendsACartridgeAndCreatesNoBullet()
    {
        var weapon = DrawWeapon(Pistol, Ammo9mm, 10, out _);
        Frames(5);
        Assert.True(weapon.Fire());
        Assert.Equal(7, PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount);
        Assert.Empty(SceneObject.FindObjectsOfType<BulletScript>());
    }

    [Fact]
    public void TheShotThatEmptiesTheClipReloadsAfterItsCoolDown()
    {
        var weapon = DrawWeapon(Pistol, Ammo9mm, 10, out _);
        PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount = 1;
        Assert.True(weapon.Fire());
        Assert.Equal(e_WeaponInstanceState.FIRING, weapon.WeaponInstanceState);
        Seconds(0.25f);
        // Nobody called Reload: the end of the cool-down began it. It fills all 8 places from the
        // 10 spare cartridges, which leaves 2.
        Assert.Equal(e_WeaponInstanceState.RELOADING, weapon.WeaponInstanceState);
        Seconds(2.2f);
        Assert.Equal(8, PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount);
        Assert.Equal(2, PlayerItems.GetItem(Ammo9mm.NameKey)!.ItemCount);
    }

    [Fact]
    public void AnEmptyClipWithoutSpareAmmunitionDoesNothing()
    {
        var weapon = DrawWeapon(Pistol, Ammo9mm, 0, out _);
        PlayerItems.GetItem(Pistol.NameKey)!.HelperItemCount = 0;
        Assert.False(weapon.Fire());
        Assert.Equal(e_WeaponInstanceState.READY, weapon.WeaponInstanceState);
    }

    /// <summary>
    /// The rate is in shots per minute: 60 / 600 = 0.1 s and 60 / 100 = 0.6 s. The second shot is
    /// tried 0.05 s before that time and again 0.02 s after it.
    /// </summary>
    [Theory]
    [InlineData(600, 0.1f)]
    [InlineData(100, 0.6f)]
    public void FireRateSetsTheCoolDown(int fireRate, float coolDown)
    {
        Set(Pistol, "m_fireRate", fireRate);
        var weapon = DrawWeapon(Pistol, Ammo9mm, 10, out _);
        Assert.True(weapon.Fire());
        Seconds(coolDown - 0.05f);
        Assert.False(weapon.Fire());
        Seconds(0.07f);
        Assert.True(weapon.Fire());
    }

    [Fact]
    public void ABulletHittingAHeadOfFactorThreeTakesSixtyFromTwenty()
    {
        var weapon = DrawWeapon(Pistol, Ammo9mm, 10, out _);
        Frames(30);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0.6f, 0f, -10f));
        zombie.m_visionDistance = 0f;
        var popups = new List<string>();
        CombatFeedback.CreatePopupDamageText = (text, _) => popups.Add(text);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.PAUSE;
        Assert.True(weapon.Fire());
        Seconds(0.3f);
        // 20 damage times the head's factor 3 is 60, which leaves 40 of 100. The single popup
        // shows that the hit was counted once.
        Assert.Equal(40f, zombie.HP, 3);
        Assert.Equal(new[] { "-60" }, popups);
        Assert.Empty(SceneObject.FindObjectsOfType<BulletScript>());
    }
}
