/*
 * Checks what the inventory does when its slots change: summing armour, drawing, swapping and
 * holstering weapons, and using belt items. Give fills the slots first, then setting the game
 * state to ready draws the weapon of the stored slot at once, so the tests can read WeaponInstance
 * without stepping time. Later changes run through the player's timed animation and show only
 * after Seconds has moved the game on.
 */
using Engine;
using Sources;

namespace Game.Tests;

public class PlayerInventoryTests : CombatTest
{
    [Fact]
    public void ArmourPiecesSumTheirProtection()
    {
        var player = CreatePlayer();
        var inventory = player.PlayerInventory;
        int updates = 0;
        inventory.OnUpdateArmorValue += () => updates++;
        inventory.OnSetItemFromInventorySlot(PlayerInventory.ArmorHelmentSlot, Helmet);
        inventory.OnSetItemFromInventorySlot(PlayerInventory.ArmorChestSlot, Vest);
        inventory.OnSetItemFromInventorySlot(PlayerInventory.ArmorFeetSlot, Boots);
        // An unknown slot adds no protection but still raises the update event: four calls, four
        // updates.
        inventory.OnSetItemFromInventorySlot("no_such_slot", Vest);
        Assert.Equal(30, inventory.GetProtectedValueOfArmorSlots());
        Assert.Equal(4, updates);
    }

    [Fact]
    public void SwitchDrawsTheOtherWeaponHalfWayThroughTheChange()
    {
        var player = CreatePlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Shotgun, 1, PlayerInventory.WeaponAuxiliarySlot);
        Give(Ammo9mm, 10);
        Give(Buckshot, 10);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        var inventory = player.PlayerInventory;
        Assert.Same(Pistol, inventory.WeaponInstance!.WeaponData);
        Assert.Equal(0f, player.AnimatorPlayer!.GetFloat("WeaponNumber"));

        inventory.SwitchCurrentWeapon();
        // The weapons trade places in the middle of the change: still the pistol at 0.4 s, the
        // shotgun by 0.6 s.
        Seconds(0.4f);
        Assert.Same(Pistol, inventory.WeaponInstance!.WeaponData);
        Seconds(0.2f);
        Assert.Same(Shotgun, inventory.WeaponInstance!.WeaponData);
        Assert.Equal(e_weponSlot.AUXILIARY, Sources.Game.PlayerSession.UsedWeaponSlot);
        Assert.Equal(1f, player.AnimatorPlayer.GetFloat("WeaponNumber"));
    }

    [Fact]
    public void MapStartDrawsTheStoredSlotWithoutAnAnimation()
    {
        var player = CreatePlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Shotgun, 1, PlayerInventory.WeaponAuxiliarySlot);
        Give(Buckshot, 10);
        Give(Ammo9mm, 10);
        // Has to be set before the game is ready, since that is when the weapon of the stored slot
        // is drawn.
        Sources.Game.PlayerSession.UsedWeaponSlot = e_weponSlot.AUXILIARY;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        Assert.Same(Shotgun, player.PlayerInventory.WeaponInstance!.WeaponData);
        Assert.False(player.IsBusy);
    }

    [Fact]
    public void RemovingTheLastWeaponHolstersItAfterTheAnimation()
    {
        var player = CreatePlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 10);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        // Kept aside, because WeaponInstance is null by the end and the object could no longer be
        // reached through it.
        var weaponObject = player.PlayerInventory.WeaponInstance!.WeaponObject!;

        player.PlayerInventory.OnRemoveItemFromInventorySlot(PlayerInventory.WeaponMainSlot);
        // The weapon stays in hand until the animation is over, between 1.1 and 1.3 s after the
        // removal.
        Seconds(1.1f);
        Assert.NotNull(player.PlayerInventory.WeaponInstance);
        Seconds(0.2f);
        Assert.Null(player.PlayerInventory.WeaponInstance);
        Assert.True(weaponObject.IsDestroyed);
        Assert.True(player.AnimatorPlayer!.GetBool("NoWeapons"));
        Assert.Equal(0f, player.AnimatorPlayer.GetLayerWeight(2));
    }

    /// <summary>
    /// At full health the medkit is refused and all 3 stay; at 60 it heals to 100 and one is used
    /// up.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(60f, 100f, 2)]
    public void MedicineIsUsedOnlyBelowFullHealth(float hpBefore, float hpAfter, int medkitsLeft)
    {
        var player = CreatePlayer();
        Give(Medkit, 3, PlayerInventory.BeltLeftSlot);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        player.HP = hpBefore;
        player.PlayerInventory.UseItemInLeftBeltSlot();
        Assert.Equal(hpAfter, player.HP);
        Assert.Equal(medkitsLeft, PlayerItems.GetItem(Medkit.NameKey)!.ItemCount);
    }
}
