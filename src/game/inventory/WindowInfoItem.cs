/*
 * Shows the details of the item view held in HostInventorySystem.ClickedItem and carries out the
 * action chosen for it. ClickedItem must be set before the window is shown, as OnShow hides it
 * again when there is no item or stack behind the view. OnShow then sets up the slider, the frame,
 * the side of the screen, the buttons and the figures. While the window is open, late ticks keep
 * the frame on the view and money events refresh the trade total. Each action ends in Finish, and
 * OnHide drops the subscriptions and clears ClickedItem.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The window of a clicked item view: its picture, name, price and figures, a frame round the view, and
/// the actions that make sense where the view lies (equip, unequip, use, throw out, chest, buy, sell) with an
/// amount slider. Every action changes the storages, asks the shown screen to rebuild and closes the window.</summary>
public class WindowInfoItem : WindowBase, ILateTick
{
    /// <summary>
    /// Nothing in this class assigns these widget fields, and each use checks for null, so a layout
    /// that lacks a widget loses only that part of the display.
    /// </summary>
    public RectTransform? m_windowRect;
    public Vector2 m_leftPosWindow, m_rightPosWindow;
    public RectTransform? m_selectChecker;
    public SceneObject? m_fireWeaponInfoPanel, m_throwingWeaponInfoPanel, m_medInfoPanel, m_armorInfoPanel, m_ammoInfoPanel;
    public Button? m_btnUse, m_btnPullOff, m_btnPutOn, m_btnTurf, m_btnPutOut, m_btnPickUp, m_btnBuy, m_btnToSell;
    public Slider? m_amountSlider;
    public SceneObject? m_amountSilverIcon, m_amountGoldIcon;
    public Text? m_amountCost;
    public SceneObject? m_silverIcon, m_goldIcon;
    public Picture? m_itemIcon;
    public Text? m_itemName, m_itemCost;
    public Text? m_fireWeaponDamageValue, m_fireWeaponAttackSpeedValue, m_fireWeaponAmmoCalibrValue, m_fireWeaponClipSizeValue, m_fireWeaponReloadSpeedValue;
    public Text? m_throwingWeaponDamageValue, m_throwingWeaponLesionRadiusValue;
    public Text? m_treatmentValue, m_protectedValue, m_damageAmmoValue;
    /// <summary>Where the amount slider's panel sits (shown with the slider).</summary>
    public SceneObject? m_amountPanel;
    /// <summary>Where the total price sits (shown on trading grids).</summary>
    public SceneObject? m_totalPanel;
    /// <summary>
    /// True between a successful OnShow and the next OnHide. It keeps a second OnShow from adding
    /// the handlers twice, and lets OnHide run when OnShow gave up before subscribing.
    /// </summary>
    bool m_subscribed;
    /// <summary>
    /// The frame's own parent, remembered the first time the frame is moved beside a view, so that
    /// OnHide can put it back there.
    /// </summary>
    Transform? m_checkerHome;

    public MultiCellItem? Clicked => Game.HostInventorySystem.ClickedItem;
    /// <summary>
    /// The slider's value rounded to a whole unit and never below 1. Without a slider it is 1, so
    /// single items go through the same actions as stacks.
    /// </summary>
    public int Amount => m_amountSlider is { } s ? Math.Max(1, (int)MathF.Round(s.Value)) : 1;
    /// <summary>The total price last shown (for the state dump).</summary>
    public int Total { get; private set; }

    /// <summary>
    /// Plain numbers are formatted with the invariant culture, so they look the same whatever the
    /// system's regional settings.
    /// </summary>
    static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    public override void OnShow()
    {
        base.OnShow();
        var view = Clicked;
        // Hiding here, before anything is subscribed or moved, leaves nothing to undo.
        if (view?.ItemData is null || Stack is not { } stack)
        {
            Hide();
            return;
        }
        if (!m_subscribed)
        {
            m_subscribed = true;
            Game.OnChangeMoney += OnChangeMoney;
            Game.OnChangeExtraMoney += OnChangeMoney;
            Game.Ticks?.Add(this);
        }
        if (m_amountSlider is { } slider)
        {
            slider.MinValue = 1;
            // Keeps the range valid (1 to 1) even for an empty stack; a stack of 30 gives 1 to 30.
            slider.MaxValue = Math.Max(1, stack.ItemCount);
            slider.WholeNumbers = true;
            // Set without raising the change event, because the buttons and panels still belong to
            // the previous item. CheckButtons below works out the total once they are right.
            slider.SetValueWithoutNotify(1);
        }
        if (m_selectChecker is { } frame && view.RectTrans is { } rect)
        {
            // Only the first show records the parent. On a repeated show without a hide the
            // frame's parent is already a view's parent, and recording that would lose the real
            // home.
            m_checkerHome ??= frame.Transform.Parent;
            frame.Transform.SetParent(view.Transform.Parent, false);
            // With the centred pivot that FollowClicked sets, the extra 10 gives a margin of 5 on
            // each side: a view of 100x50 gets a frame of 110x60.
            frame.SizeDelta = rect.Rect.Size + new Vector2(10f);
            // With both anchors on one point, SizeDelta is the frame's actual size and not an
            // addition to its parent's size.
            frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        }
        GetPositionWindow();
        // Places the frame at once, so that it does not wait at its old position for the first
        // late tick.
        FollowClicked();
        CheckButtons();
        ShowItemInfo();
        CheckCostType();
    }

    public override void OnHide()
    {
        base.OnHide();
        if (m_subscribed)
        {
            m_subscribed = false;
            Game.OnChangeMoney -= OnChangeMoney;
            Game.OnChangeExtraMoney -= OnChangeMoney;
            Game.Ticks?.Remove(this);
        }
        // Takes the frame out from among the views, where it would otherwise stay after the window
        // has closed.
        if (m_selectChecker is not null && m_checkerHome is not null) m_selectChecker.Transform.SetParent(m_checkerHome, false);
        Game.HostInventorySystem.ClickedItem = null;
    }

    /// <summary>
    /// Serves both silver and gold. The event's argument is ignored, because the handler reads the
    /// funds again for the item's own currency.
    /// </summary>
    void OnChangeMoney(int _) => OnChangeAmountSliderValue();

    public void OnLateTick() => FollowClicked();

    void FollowClicked()
    {
        // Also covers the ticks in which the clicked view has gone: the frame then stays where it
        // was.
        if (m_selectChecker is not { } frame || Clicked?.RectTrans is not { } rect) return;
        var centre = rect.LocalToScreenPoint(rect.Rect.Center);
        frame.Pivot = new Vector2(0.5f);
        // The distance is squared, so 0.01 means a tenth of a screen unit; smaller differences do
        // not move the frame.
        if (Vector2.DistanceSquared(frame.ScreenPosition, centre) > 0.01f) frame.ScreenPosition = centre;
        // Repeated each tick, so that the frame also comes after views added to the same parent
        // later.
        frame.Transform.SetAsLastSibling();
    }

    // ---- where the clicked view lies

    /// <summary>The clicked view's stack: the player's while in a slot, else its grid's storage's.</summary>
    public ItemSession? Stack => HostInventorySystem.StackOf(Clicked);

    /// <summary>
    /// Null when the view has no starting cell or grid. Comparisons with null are false, so such a
    /// view counts as neither selling nor buying and, outside a slot, gets no action button.
    /// </summary>
    AreaCellsGrid.e_AreaTypeAction? Kind => Clicked?.StartedCellOfGrid?.AreaCellsGrid?.AreaTypeAction;
    bool InSlot => Clicked?.SlotInventory is not null;
    bool Selling => Kind == AreaCellsGrid.e_AreaTypeAction.TRADING_PLAYER_TO_TRADER;
    bool Buying => Kind == AreaCellsGrid.e_AreaTypeAction.TRADING_TRADER_TO_PLAYER;

    public void GetPositionWindow()
    {
        if (m_windowRect is null) return;
        // Slots, an opened storage and the trader's goods put the window on the right; the
        // remaining grids, and a view without a grid, put it on the left.
        bool right = InSlot || Kind is AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_BACKPACK or AreaCellsGrid.e_AreaTypeAction.TRADING_TRADER_TO_PLAYER;
        if (right) SetWindowInRightSide(InSlot);
        else SetWindowInLeftSide(false);
    }

    public void SetWindowInLeftSide(bool setToCenterPivotSelectChecker)
    {
        if (m_windowRect is not null) m_windowRect.AnchoredPosition = m_leftPosWindow;
    }

    public void SetWindowInRightSide(bool setToCenterPivotSelectChecker)
    {
        if (m_windowRect is not null) m_windowRect.AnchoredPosition = m_rightPosWindow;
    }

    // ---- buttons

    public void CheckButtons()
    {
        // Everything goes off first, so the code below only has to switch on what applies, and an
        // early return leaves no button from the previous item.
        foreach (var b in Buttons) b?.Owner.SetActive(false);
        m_amountPanel?.SetActive(false);
        m_amountSlider?.Owner.SetActive(false);
        m_totalPanel?.SetActive(false);
        var item = Clicked?.ItemData;
        var stack = Stack;
        if (item is null || stack is null) return;
        if (!item.IsQuestItem)
        {
            if (stack.ItemCount > 1) ShowSlider(true);
            // The slot test comes first, so an equipped item gets the backpack actions whatever
            // grid its view started from. Three units of unequipped medicine, for example, get the
            // slider, put on, use and throw out.
            if (InSlot || Kind == AreaCellsGrid.e_AreaTypeAction.VIEW_IN_BACKPACK)
            {
                if (item.ItemType is ItemBase.e_ItemType.MEDICINE or ItemBase.e_ItemType.ARMOR or ItemBase.e_ItemType.WEAPON or ItemBase.e_ItemType.GRENADE)
                {
                    // Read from the stack and not from InSlot, so exactly one of put on and pull
                    // off is shown, in line with the storage.
                    bool equipped = stack.StoredSlotInventory.Length > 0;
                    m_btnPutOn?.Owner.SetActive(!equipped);
                    m_btnPullOff?.Owner.SetActive(equipped);
                }
                if (item.ItemType == ItemBase.e_ItemType.MEDICINE) m_btnUse?.Owner.SetActive(true);
                m_btnTurf?.Owner.SetActive(true);
            }
            else if (Kind == AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_CHEST_BOX) m_btnPutOut?.Owner.SetActive(true);
            else if (Kind == AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_BACKPACK) m_btnPickUp?.Owner.SetActive(true);
            else if (Selling)
            {
                m_btnToSell?.Owner.SetActive(true);
                m_totalPanel?.SetActive(true);
            }
            else if (Buying)
            {
                m_btnBuy?.Owner.SetActive(true);
                m_totalPanel?.SetActive(true);
            }
        }
        else ShowSlider(false);
        OnChangeAmountSliderValue();
    }

    void ShowSlider(bool on)
    {
        m_amountPanel?.SetActive(on);
        m_amountSlider?.Owner.SetActive(on);
    }

    /// <summary>
    /// CheckButtons hides just what is listed here, so a new action button must be added or it will
    /// stay visible from one item to the next.
    /// </summary>
    IEnumerable<Button?> Buttons => [m_btnUse, m_btnPullOff, m_btnPutOn, m_btnTurf, m_btnPutOut, m_btnPickUp, m_btnBuy, m_btnToSell];

    /// <summary>The total of a trade for the slider's amount; the buy button only while the player can pay it.</summary>
    public void OnChangeAmountSliderValue()
    {
        var item = Clicked?.ItemData;
        var trader = Game.HostInventorySystem.SelectedTrader;
        // Outside the trading grids Total and its label keep their last values; CheckButtons hides
        // the panel there.
        if (item is null || trader is null || !(Selling || Buying)) return;
        int n = Amount;
        if (Selling) Total = TradePrices.SellTotal(item, n, trader);
        else
        {
            Total = TradePrices.BuyTotal(item, n, trader);
            // Exact funds are enough: a total of 120 can be bought with 120 but not with 119.
            if (m_btnBuy is not null) m_btnBuy.Interactable = TradePrices.Funds(item.CostType) >= Total;
        }
        if (m_amountCost is not null) m_amountCost.Value = Total.ToString(Numbers);
    }

    /// <summary>
    /// Sales are shown in silver whatever the item's own currency: an item priced in gold has the
    /// gold icon when bought and the silver one when sold.
    /// </summary>
    public void CheckCostType()
    {
        var item = Clicked?.ItemData;
        if (item is null) return;
        bool gold = item.CostType == e_MoneyType.GOLD;
        m_silverIcon?.SetActive(!gold || Selling);
        m_goldIcon?.SetActive(gold && !Selling);
        m_amountSilverIcon?.SetActive(!gold || Selling);
        m_amountGoldIcon?.SetActive(gold && !Selling);
    }

    // ---- figures

    public void ShowItemInfo()
    {
        m_fireWeaponInfoPanel?.SetActive(false);
        m_throwingWeaponInfoPanel?.SetActive(false);
        m_medInfoPanel?.SetActive(false);
        m_armorInfoPanel?.SetActive(false);
        m_ammoInfoPanel?.SetActive(false);
        var item = Clicked?.ItemData;
        if (item is null) return;
        if (m_itemIcon is not null)
        {
            m_itemIcon.Texture = ItemIcon.Of(item);
            m_itemIcon.PreserveAspect = true;
            float s = Game.InventorySystemConfig.SizeCell * 1.5f;
            var size = item.ItemSizeInCells;
            // the picture keeps the footprint's shape, within the room the panel gives it
            var want = new Vector2(Math.Max(1, size.x) * s, Math.Max(1, size.y) * s);
            var room = m_itemIcon.RectTransform.ParentRect?.Rect.Size ?? want;
            // Capped at 1, so the picture shrinks but never grows. With a cell of 60, a 2x1 item
            // wants 180x90; in a room of 120x120 the factor is 2/3 and the picture becomes 120x60.
            float fit = MathF.Min(1f, MathF.Min(room.X / want.X, room.Y / want.Y));
            m_itemIcon.RectTransform.SizeDelta = want * fit;
        }
        if (m_itemName is not null) m_itemName.Value = Word(item.NameKey);
        if (m_itemCost is not null) m_itemCost.Value = item.Cost.ToString(Numbers);
        // The item's runtime class picks the one panel to show; an item of another class leaves
        // all five hidden.
        switch (item)
        {
            case AmmoItemData ammo:
                m_ammoInfoPanel?.SetActive(true);
                Set(m_damageAmmoValue, string.Format(Numbers, "{0}x", ammo.AmmoDamageMultiplier.ToString("0.00", Numbers)));
                break;
            case MedicineItemData medicine:
                m_medInfoPanel?.SetActive(true);
                Set(m_treatmentValue, medicine.HealthUp.ToString(Numbers));
                break;
            case ArmorItemData armor:
                m_armorInfoPanel?.SetActive(true);
                Set(m_protectedValue, armor.Protected.ToString(Numbers));
                break;
            case WeaponItemData weapon:
                m_fireWeaponInfoPanel?.SetActive(true);
                Set(m_fireWeaponDamageValue, weapon.Damage.ToString(Numbers));
                // Turns a rate per minute into seconds per shot: 600 gives 0.10 s. A rate of zero
                // or less shows 0 and avoids the division.
                Set(m_fireWeaponAttackSpeedValue, LocalizedFormat.Text("unit_seconds", "{0:0.00} s", weapon.FireRate > 0 ? 60f / weapon.FireRate : 0f));
                Set(m_fireWeaponAmmoCalibrValue, weapon.AmmoType is { } a ? Word(a.CalibrNameKey) : "");
                Set(m_fireWeaponClipSizeValue, weapon.SizeClip.ToString(Numbers));
                Set(m_fireWeaponReloadSpeedValue, LocalizedFormat.Text("unit_seconds", "{0:0.00} s", weapon.ReloadSpeed));
                break;
            case GrenadeItemData grenade:
                m_throwingWeaponInfoPanel?.SetActive(true);
                Set(m_throwingWeaponDamageValue, grenade.DamageExplosion.ToString(Numbers));
                Set(m_throwingWeaponLesionRadiusValue, LocalizedFormat.Text("unit_metres", "{0:0.00} m", grenade.ExplosionRadius));
                break;
        }
    }

    static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    /// <summary>
    /// Falls back to the key itself, so a label still shows something when there is no
    /// localization.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    // ---- actions

    public void OnUse()
    {
        // A dead player or one at 100 HP or more uses up nothing, though the window still closes.
        // One unit is spent whatever the slider says.
        if (Clicked?.ItemData is MedicineItemData medicine && Stack is not null && Game.PlayerController is { } player
            && !player.IsDead && player.HP < 100f)
        {
            player.MedkitUse(medicine.HealthUp);
            Player.SetAmountItem(medicine, -1, true);
        }
        Finish();
    }

    public void OnPullOff()
    {
        var view = Clicked;
        if (Stack is { } stack) stack.StoredSlotInventory = "";
        // Raised after the stack has given up its slot, so listeners that read the storage find
        // the slot empty.
        if (view?.SlotInventory is { } slot) Game.HostInventorySystem.RaiseRemoveItemFromInventorySlot(slot);
        Finish();
    }

    public void OnPutOn()
    {
        var item = Clicked?.ItemData;
        var stack = Stack;
        if (item is null || stack is null) { Finish(); return; }
        PutOn(item, stack);
        Finish();
    }

    /// <summary>Puts the stack into the slot its type goes to: an armour slot is taken over; of the two weapon or
    /// belt slots a free one is taken first, and with both held the first slot's item makes room.</summary>
    public static void PutOn(ItemBase item, ItemSession stack)
    {
        var player = Player;
        string type = item.SlotInventoryType;
        string? slot = type switch
        {
            "Chest" => PlayerInventory.ArmorChestSlot,
            "Helment" => PlayerInventory.ArmorHelmentSlot,
            "Legs" => PlayerInventory.ArmorLegsSlot,
            "Feet" => PlayerInventory.ArmorFeetSlot,
            _ => null,
        };
        if (slot is not null)
        {
            // The previous holder only loses its slot name; it stays in the player's storage as an
            // unequipped stack.
            if (player.GetItemStoredInSlot(slot) is { } held && !ReferenceEquals(held, stack)) held.StoredSlotInventory = "";
        }
        else if (type is "Weapon" or "Belt")
        {
            string first = type == "Weapon" ? PlayerInventory.WeaponMainSlot : PlayerInventory.BeltLeftSlot;
            string second = type == "Weapon" ? PlayerInventory.WeaponAuxiliarySlot : PlayerInventory.BeltRightSlot;
            var inFirst = player.GetItemStoredInSlot(first);
            var inSecond = player.GetItemStoredInSlot(second);
            // With A in the first slot and B in the second, putting on C unequips A and leaves B.
            // If only the second is held, the first is taken.
            if (inFirst is not null && inSecond is not null)
            {
                inFirst.StoredSlotInventory = "";
                slot = first;
            }
            else slot = inFirst is not null ? second : first;
        }
        else return;
        stack.StoredSlotInventory = slot;
        // Passes the slot type, such as "Weapon", and not the slot chosen above. It follows the
        // assignment, so listeners can already find the stack in its slot.
        Game.RaiseSetItemFromInventorySlot(type);
    }

    public void OnTurf()
    {
        var view = Clicked;
        var item = view?.ItemData;
        var stack = Stack;
        if (item is null || stack is null || item.IsQuestItem) { Finish(); return; }
        int n = Math.Min(Amount, stack.ItemCount);
        var slot = view!.SlotInventory;
        var storage = HostInventorySystem.StorageOf(view);
        // a weapon thrown out keeps what is in its clip (all of it when the last one goes, else none): taken back
        // it must not come freshly loaded
        int loaded = n >= stack.ItemCount ? stack.HelperItemCount : 0;
        // The slot, the storage and the clip's rounds are read before this, because the removal
        // can empty the stack and change the view. Of 3 weapons with 12 rounds noted, throwing out
        // 1 passes on 0 rounds, throwing out all 3 passes on 12.
        storage?.SetAmountItem(item, -n, true);
        // an emptied view in a slot has told the equipment itself as it went
        if (slot is not null && stack.ItemCount == 0 && ReferenceEquals(view.SlotInventory, slot))
            Game.HostInventorySystem.RaiseRemoveItemFromInventorySlot(slot);
        if (Game.PlayerController is { } player) player.StartRoutine(TurfItemRoutine(item, n, loaded));
        Finish();
    }

    public void OnPutOut() => MoveTo(Game.HostInventorySystem.OpenedChestBox?.Storage);

    public void OnPickUp() => MoveTo(Player);

    /// <summary>
    /// Shared by both directions. The source is the storage the view lies in; without a target, for
    /// instance when no chest is open, nothing moves and the window just closes.
    /// </summary>
    void MoveTo(StorageItemsSession? target)
    {
        var view = Clicked;
        if (view?.ItemData is { } item && target is not null && HostInventorySystem.StorageOf(view) is { } from)
            ItemTransfer.Move(item, from, target, Amount);
        Finish();
    }

    public void OnBuy()
    {
        if (Clicked?.ItemData is { } item && Game.HostInventorySystem.SelectedTrader is { } trader) ItemTransfer.Buy(trader, item, Amount);
        Finish();
    }

    public void OnToSell()
    {
        if (Clicked?.ItemData is { } item && Game.HostInventorySystem.SelectedTrader is { } trader) ItemTransfer.Sell(trader, item, Amount);
        Finish();
    }

    /// <summary>
    /// The common end of every action, including those that changed nothing. The rebuild is
    /// requested after the storages have changed, so the screen reads the new contents.
    /// </summary>
    void Finish()
    {
        Game.HostInventorySystem.RaiseUpdateInventory();
        Hide();
    }

    /// <summary>
    /// The player's item storage, looked up on each read; the character itself is
    /// Game.PlayerController.
    /// </summary>
    static StorageItemsSession Player => Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);

    /// <summary>How many units each thrown drop carries: cartridges go in packs of 50 and one of what is left,
    /// anything else one unit a drop.</summary>
    public static List<int> DropsOf(ItemBase item, int amount)
    {
        // For example, 120 cartridges give 50, 50 and 20, and 3 grenades give 1, 1 and 1. Zero or
        // a negative amount gives an empty list. The entries add up to the amount.
        var drops = new List<int>();
        if (amount <= 0) return drops;
        if (item.ItemType == ItemBase.e_ItemType.AMMO)
        {
            for (int i = 0; i < amount / AmmoPerDrop; i++) drops.Add(AmmoPerDrop);
            if (amount % AmmoPerDrop > 0) drops.Add(amount % AmmoPerDrop);
        }
        else for (int i = 0; i < amount; i++) drops.Add(1);
        return drops;
    }

    public const int AmmoPerDrop = 50;

    /// <summary>Throws the units out in front of the player, one drop a frame (run on the player, so that it
    /// goes on after the window has closed).</summary>
    public static IEnumerator TurfItemRoutine(ItemBase item, int amount, int loaded = DropItemBase.FreshlyLoaded)
    {
        var player = Game.PlayerController;
        var template = item.ItemTemplate;
        if (player is null || template is null) yield break;
        // Without a dedicated throwing point the drops leave from the player's body.
        var spawn = player.ThrowItemsSpawnPoint ?? player.Body;
        foreach (int count in DropsOf(item, amount))
        {
            var drop = Game.DropPool.Spawn(template, spawn, Vector3.Zero, Quaternion.Identity);
            drop.Transform.SetParent(player.Transform.Root, true);
            // The random part gives drops made from the same template different names.
            drop.Name = template.Name + "_" + Guid.NewGuid().ToString("D");
            if (drop.GetComponent<DropItemBase>() is { } d)
            {
                d.m_count = count;
                d.m_loaded = loaded;
                // the clip's rounds go with the first weapon out
                loaded = 0;
            }
            // Read anew for each drop, as the player may have moved since the previous frame; the
            // push below likewise follows the current facing.
            drop.Transform.Position = spawn.Position;
            if (drop.GetComponent<Rigidbody>() is { } body) body.AddForce(spawn.Forward, ForceMode.Impulse);
            yield return Wait.EndOfFrame;
        }
    }

    public static WindowInfoItem Create(Transform parent) => WindowInfoItemLayout.Build(parent);
}
