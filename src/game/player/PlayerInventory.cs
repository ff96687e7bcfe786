/*
 * Keeps one field per equipment slot and turns changes to them into a drawn, changed or holstered
 * weapon. InitInventory fills the fields from the player's storage and draws at once; later
 * changes arrive through the two inventory slot handlers. CheckWeaponSlots then picks the slot to
 * draw from, and SetCurrentWeapon builds the WeaponInstance. During play that last step is a
 * callback handed to PlayerController, so the slot in use can already differ from the weapon in
 * hand. Amounts live in the storage session, from which CheckSlotsItems refreshes the fields.
 */
using Engine;

namespace Sources;

/// <summary>The player's equipment: the item in each of the eight equipment slots, the weapon slot in use and
/// the drawn weapon; swaps weapons with the controller's animations, uses belt items and sums the armour.</summary>
public class PlayerInventory
{
    /// <summary>
    /// These strings are also what a storage record holds in StoredSlotInventory, and SetSlotField
    /// matches them exactly. Altering one, spelling included, leaves records that carry the old
    /// value without a field to go to.
    /// </summary>
    public const string WeaponMainSlot = "weapon_main_slot";
    public const string WeaponAuxiliarySlot = "weapon_auxiliary_slot";
    public const string BeltRightSlot = "belt_right_slot";
    public const string BeltLeftSlot = "belt_left_slot";
    public const string ArmorHelmentSlot = "armor_helment_slot";
    public const string ArmorChestSlot = "armor_chest_slot";
    public const string ArmorLegsSlot = "armor_legs_slot";
    public const string ArmorFeetSlot = "armor_feet_slot";

    public ItemBase? WeaponMainItem { get; private set; }
    public ItemBase? WeaponAuxiliaryItem { get; private set; }
    public ItemBase? BeltRightItem { get; private set; }
    public ItemBase? BeltLeftItem { get; private set; }
    public ItemBase? HelmentItem { get; private set; }
    public ItemBase? ChestItem { get; private set; }
    public ItemBase? LegsItem { get; private set; }
    public ItemBase? FeetItem { get; private set; }
    public Action OnUpdateArmorValue = delegate { };

    e_weponSlot m_currentWeponSlot = e_weponSlot.MAIN;
    WeaponInstance? m_weaponInstance;
    readonly PlayerController m_playerController;
    readonly StorageItemsSession m_storageItemsSession;

    public PlayerInventory(PlayerController owner)
    {
        m_playerController = owner;
        m_storageItemsSession = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
    }

    public StorageItemsSession StorageItemsSession => m_storageItemsSession;
    public e_weponSlot CurrentWeponSlot => m_currentWeponSlot;

    public WeaponInstance? WeaponInstance
    {
        get => m_weaponInstance;
        set
        {
            // The field is assigned before the event goes out, so a listener that reads
            // WeaponInstance sees the new weapon; putting null over null raises nothing.
            bool changed = !ReferenceEquals(value, m_weaponInstance);
            m_weaponInstance = value;
            if (changed) Game.RaiseChangeCurrentWeapon();
        }
    }

    /// <summary>The equipment follows the inventory screen's slots through <see cref="OnSetItemFromInventorySlot"/>
    /// and <see cref="OnRemoveItemFromInventorySlot"/>, which the inventory host calls; nothing is held to let go.</summary>
    public void ResetCallbacks() { }

    bool BothWeaponSlotsEmpty => WeaponMainItem is null && WeaponAuxiliaryItem is null;

    /// <summary>An equipment slot received an item (the inventory host calls it).</summary>
    public void OnSetItemFromInventorySlot(string slotName, ItemBase? item)
    {
        SetSlotField(slotName, item);
        // A weapon laid in the slot not in use stays stowed while the other slot holds one. With
        // MAIN in use and filled, an item set in the auxiliary slot draws nothing; with the main
        // slot empty, CheckWeaponSlots switches to it.
        if (slotName == WeaponMainSlot)
        {
            if (m_currentWeponSlot == e_weponSlot.MAIN || WeaponAuxiliaryItem is null) CheckWeaponSlots(false);
        }
        else if (slotName == WeaponAuxiliarySlot)
        {
            if (m_currentWeponSlot == e_weponSlot.AUXILIARY || WeaponMainItem is null) CheckWeaponSlots(false);
        }
        if (BothWeaponSlotsEmpty)
        {
            SetCurrentWeapon(null);
            SetWeaponAnimation(false);
        }
        else SetWeaponAnimation(true);
        OnUpdateArmorValue();
        // the gameplay screen redraws its belt from this
        Game.RaiseSetItemFromInventorySlot(slotName);
    }

    /// <summary>An equipment slot lost its item.</summary>
    public void OnRemoveItemFromInventorySlot(string slotName)
    {
        // Cleared first because the tests below, and CheckWeaponSlots, judge the slots as they
        // stand after the removal. Taking the main weapon while MAIN is in use and the auxiliary
        // slot is filled switches to AUXILIARY; emptying the slot not in use leaves the drawn
        // weapon alone.
        SetSlotField(slotName, null);
        if ((slotName == WeaponMainSlot && m_currentWeponSlot == e_weponSlot.MAIN && WeaponAuxiliaryItem is not null)
            || (slotName == WeaponAuxiliarySlot && m_currentWeponSlot == e_weponSlot.AUXILIARY && WeaponMainItem is not null))
            CheckWeaponSlots(false);
        if (BothWeaponSlotsEmpty) HolsterCurrentWeapon();
        else SetWeaponAnimation(true);
        OnUpdateArmorValue();
        Game.RaiseSetItemFromInventorySlot(slotName);
    }

    /// <summary>Returns whether the name is one of the eight slots.</summary>
    bool SetSlotField(string slotName, ItemBase? item)
    {
        switch (slotName)
        {
            case WeaponMainSlot: WeaponMainItem = item; return true;
            case WeaponAuxiliarySlot: WeaponAuxiliaryItem = item; return true;
            case BeltRightSlot: BeltRightItem = item; return true;
            case BeltLeftSlot: BeltLeftItem = item; return true;
            case ArmorHelmentSlot: HelmentItem = item; return true;
            case ArmorChestSlot: ChestItem = item; return true;
            case ArmorLegsSlot: LegsItem = item; return true;
            case ArmorFeetSlot: FeetItem = item; return true;
            default: return false;
        }
    }

    void ClearSlotFields()
    {
        WeaponMainItem = WeaponAuxiliaryItem = BeltRightItem = BeltLeftItem = null;
        HelmentItem = ChestItem = LegsItem = FeetItem = null;
    }

    public void InitInventory()
    {
        // Builds a weapon without writing the session's UsedWeaponSlot, so the saved choice is
        // still intact for the tests below. Starting from MAIN with both slots filled and
        // AUXILIARY saved, the main weapon is built here, then the second test moves to AUXILIARY
        // and replaces it.
        CheckAvalaibleItems(true);
        var session = Game.PlayerSession;
        if (session.UsedWeaponSlot == e_weponSlot.MAIN && WeaponMainItem is not null && m_currentWeponSlot != e_weponSlot.MAIN)
        {
            m_currentWeponSlot = e_weponSlot.MAIN;
            session.UsedWeaponSlot = e_weponSlot.MAIN;
            SetCurrentWeapon(WeaponMainItem as WeaponItemData);
        }
        if (session.UsedWeaponSlot == e_weponSlot.AUXILIARY && WeaponAuxiliaryItem is not null && m_currentWeponSlot != e_weponSlot.AUXILIARY)
        {
            m_currentWeponSlot = e_weponSlot.AUXILIARY;
            session.UsedWeaponSlot = e_weponSlot.AUXILIARY;
            SetCurrentWeapon(WeaponAuxiliaryItem as WeaponItemData);
        }
    }

    /// <summary>
    /// Draws from the slot in use or, when that is empty, from the other one. In play the fallback
    /// also moves the slot in use; at initialisation it only builds the other slot's weapon and
    /// leaves the slot in use unchanged.
    /// </summary>
    public void CheckWeaponSlots(bool isInitInventory)
    {
        if (m_currentWeponSlot == e_weponSlot.MAIN)
        {
            if (WeaponMainItem is not null) Draw(isInitInventory);
            else if (WeaponAuxiliaryItem is not null)
            {
                if (isInitInventory) SetCurrentWeapon(WeaponAuxiliaryItem as WeaponItemData);
                else
                {
                    m_currentWeponSlot = e_weponSlot.AUXILIARY;
                    Draw(false);
                }
            }
        }
        if (m_currentWeponSlot == e_weponSlot.AUXILIARY)
        {
            if (WeaponAuxiliaryItem is not null) Draw(isInitInventory);
            else if (WeaponMainItem is not null)
            {
                if (isInitInventory) SetCurrentWeapon(WeaponMainItem as WeaponItemData);
                else
                {
                    m_currentWeponSlot = e_weponSlot.MAIN;
                    Draw(false);
                }
            }
        }
        if (BothWeaponSlotsEmpty)
        {
            HolsterCurrentWeapon();
            SetWeaponAnimation(false);
        }
        else SetWeaponAnimation(true);
    }

    ItemBase? ItemOfSlotInUse => m_currentWeponSlot == e_weponSlot.MAIN ? WeaponMainItem : WeaponAuxiliaryItem;

    void Draw(bool immediately)
    {
        if (immediately)
        {
            SetCurrentWeapon(ItemOfSlotInUse as WeaponItemData);
            return;
        }
        Game.PlayerSession.UsedWeaponSlot = m_currentWeponSlot;
        // the slot is read when the animation reaches half-way, so a later change of the slot wins
        m_playerController.WeaponChange(() => SetCurrentWeapon(ItemOfSlotInUse as WeaponItemData));
    }

    /// <summary>
    /// Null empties the hand. Callers cast the slot's item, so one that is no WeaponItemData
    /// arrives as null and empties it too.
    /// </summary>
    public void SetCurrentWeapon(WeaponItemData? weaponItemData)
    {
        // Drawing the weapon already in hand must not rebuild it, so its scene object and firing
        // state carry on. The data is compared by reference, not by content.
        if (m_weaponInstance is not null && ReferenceEquals(m_weaponInstance.WeaponData, weaponItemData)) return;
        if (weaponItemData is null)
        {
            m_weaponInstance?.DestroyThisWeapon();
            WeaponInstance = null;
            if (BothWeaponSlotsEmpty) SetWeaponAnimation(false);
            return;
        }
        // Data without an ammunition type builds nothing, and the test stands before the
        // destruction, so the weapon in hand stays.
        if (weaponItemData.AmmoType is null) return;
        m_weaponInstance?.DestroyThisWeapon();
        WeaponInstance = new WeaponInstance(weaponItemData, m_playerController);
        // Comes after the new instance is stored, since GetCurrentWeaponType reads it; earlier,
        // the animator would get the previous weapon's number.
        m_playerController.AnimatorPlayer?.SetFloat("WeaponNumber", GetCurrentWeaponType());
    }

    /// <summary>
    /// The instance is removed by the callback, so the weapon stays in hand until the controller
    /// runs it.
    /// </summary>
    public void HolsterCurrentWeapon()
        => m_playerController.WeaponHolster(() => SetCurrentWeapon(null), m_currentWeponSlot);

    public void SwitchCurrentWeapon()
    {
        // Switching needs both slots filled, so CheckWeaponSlots below makes exactly one draw:
        // from MAIN the slot turns to AUXILIARY, is saved, and its item is drawn by the animation
        // callback.
        if (WeaponMainItem is null || WeaponAuxiliaryItem is null || m_playerController.IsBusy) return;
        m_currentWeponSlot = m_currentWeponSlot == e_weponSlot.MAIN ? e_weponSlot.AUXILIARY : e_weponSlot.MAIN;
        if (ItemOfSlotInUse is null)
            m_currentWeponSlot = m_currentWeponSlot == e_weponSlot.MAIN ? e_weponSlot.AUXILIARY : e_weponSlot.MAIN;
        Game.PlayerSession.UsedWeaponSlot = m_currentWeponSlot;
        CombatSound.PlayOnce(m_playerController.AudioSource, "weapon_change");
        CheckWeaponSlots(false);
    }

    public void UseItemInRightBeltSlot() => UseBeltItemPass(BeltRightItem);
    public void UseItemInLeftBeltSlot() => UseBeltItemPass(BeltLeftItem);

    void UseBeltItemPass(ItemBase? item)
    {
        if (item is null || m_storageItemsSession.GetItem(item.NameKey) is null) return;
        switch (item.ItemType)
        {
            case ItemBase.e_ItemType.MEDICINE:
                // Medicine is spent only on a living player below InitialHP, so at full health the
                // press costs nothing.
                if (!m_playerController.IsDead && m_playerController.HP < m_playerController.InitialHP && item is MedicineItemData medicine)
                {
                    m_playerController.MedkitUse(medicine.HealthUp);
                    m_storageItemsSession.SetAmountItem(item, -1, true);
                }
                break;
            case ItemBase.e_ItemType.GRENADE:
                // One grenade is taken off only after ItemThrow returns true; a refused throw
                // keeps it.
                if (!m_playerController.IsBusy && m_playerController.ItemThrow(item))
                    m_storageItemsSession.SetAmountItem(item, -1, true);
                break;
        }
        CheckSlotsItems();
    }

    public int GetProtectedValueOfArmorSlots()
    {
        int sum = 0;
        // An empty slot or an item that is no armour adds nothing: a helmet of 5 and a chest of 10
        // with bare legs and feet give 15.
        if (HelmentItem is ArmorItemData helmet) sum += helmet.Protected;
        if (ChestItem is ArmorItemData chest) sum += chest.Protected;
        if (LegsItem is ArmorItemData legs) sum += legs.Protected;
        if (FeetItem is ArmorItemData feet) sum += feet.Protected;
        return sum;
    }

    public void AddItem(ItemBase? item, int count)
    {
        if (item is null) return;
        m_storageItemsSession.SetAmountItem(item, count, true);
    }

    public void RemoveItem(ItemBase? item, int count)
    {
        if (item is null) return;
        m_storageItemsSession.SetAmountItem(item, -count, true);
    }

    public void DetachCurrentWeapon(bool isThrow)
    {
        if (m_weaponInstance is null) return;
        var data = m_weaponInstance.WeaponData;
        // Only a throw takes one off the stored amount; otherwise the weapon leaves the hand while
        // its record stays. The slot fields are not touched here either way.
        if (isThrow && data is not null && m_storageItemsSession.GetItem(data.NameKey) is not null)
            m_storageItemsSession.SetAmountItem(data, -1, true);
        m_weaponInstance.WeaponComponent?.AttachToBone(null);
        SetCurrentWeapon(null);
    }

    public void CheckAvalaibleItems(bool isInitInventory)
    {
        var items = Game.ItemsDatabase?.GetAllItems();
        if (items is null || items.Length == 0) return;
        foreach (var item in items)
        {
            if (item is null || string.IsNullOrEmpty(item.SlotInventoryType)) continue;
            var record = m_storageItemsSession.GetItem(item.NameKey);
            if (record is null || string.IsNullOrEmpty(record.StoredSlotInventory)) continue;
            SetSlotField(record.StoredSlotInventory, item);
            // Runs for each weapon as it is found, so at initialisation one may be built and soon
            // replaced: with MAIN in use and the auxiliary weapon listed first, that one is built,
            // then the main weapon takes its place.
            if (record.StoredSlotInventory is WeaponMainSlot or WeaponAuxiliarySlot) CheckWeaponSlots(isInitInventory);
        }
        if (BothWeaponSlotsEmpty)
        {
            SetCurrentWeapon(null);
            SetWeaponAnimation(false);
        }
        else SetWeaponAnimation(true);
        OnUpdateArmorValue();
    }

    public void CheckSlotsItems()
    {
        var items = Game.ItemsDatabase?.GetAllItems();
        if (items is null || items.Length == 0) return;
        foreach (var item in items)
        {
            if (item is null || string.IsNullOrEmpty(item.SlotInventoryType)) continue;
            var record = m_storageItemsSession.GetItem(item.NameKey);
            // One slot item stored outside the slots is enough to empty all eight fields. The
            // refill needs its own pass afterwards, because clearing during a single pass would
            // wipe fields set from items earlier in the list.
            if (record is not null && string.IsNullOrEmpty(record.StoredSlotInventory)) ClearSlotFields();
        }
        foreach (var item in items)
        {
            if (item is null || string.IsNullOrEmpty(item.SlotInventoryType)) continue;
            var record = m_storageItemsSession.GetItem(item.NameKey);
            if (record is not null && !string.IsNullOrEmpty(record.StoredSlotInventory)) SetSlotField(record.StoredSlotInventory, item);
        }
    }

    /// <summary>
    /// The number goes to the animator as WeaponNumber; rifle and shotgun share 1, and an unlisted
    /// type gives -1, the same as no weapon.
    /// </summary>
    public static int GetTypeWeaponNumber(WeaponItemData.e_WeaponType weaponType) => weaponType switch
    {
        WeaponItemData.e_WeaponType.PISTOL => 0,
        WeaponItemData.e_WeaponType.RIFLE => 1,
        WeaponItemData.e_WeaponType.SHOTGUN => 1,
        WeaponItemData.e_WeaponType.MACHINEGUN => 2,
        _ => -1,
    };

    public int GetCurrentWeaponType()
        => m_weaponInstance?.WeaponData is { } data ? GetTypeWeaponNumber(data.WeaponType) : -1;

    void SetWeaponAnimation(bool withWeapon)
    {
        var animator = m_playerController.AnimatorPlayer;
        if (animator is null) return;
        animator.SetBool("NoWeapons", !withWeapon);
        // Layer 2 is where WeaponInstance plays Fire and Reload, so its weight must be up while a
        // weapon is carried.
        animator.SetLayerWeight(2, withWeapon ? 1f : 0f);
    }
}
