using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "inventory" section of the state dump (the backpack grid, the slots, the item window and the
/// player's equipment) and the console word "bag", which works the backpack with the mouse as a player does:
/// open it, drag an item to a cell or onto a slot, click an item and press one of its window's buttons.</summary>
public static class InventoryStateDump
{
    public const string Usage = "bag [open|close|move ITEM X Y|equip ITEM SLOT|hold ITEM X Y|hold ITEM SLOT|release|click ITEM|press BUTTON|amount N]";

    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("inventory", Produce);
        DevConsole.Register("bag", Usage, Run);
    }

    static ScreenInventory? Screen => GameModuleUI.Instance?.Get<ScreenInventory>();
    static WindowInfoItem? Window => GameModuleUI.Instance?.Get<WindowInfoItem>();

    static float[]? ScreenCentre(RectTransform? rect)
    {
        if (rect is null || !rect.Owner.ActiveInHierarchy) return null;
        var c = rect.LocalToScreenPoint(rect.Rect.Center);
        return new[] { MathF.Round(c.X, 1), MathF.Round(c.Y, 1) };
    }

    static object Produce()
    {
        var screen = Screen;
        var host = Game.HostInventorySystem;
        var grid = new List<object>();
        if (screen?.BackpackGrid is { } g)
            foreach (var view in g.ItemsInGrid)
            {
                if (view.StartedCellOfGrid is not { } start || view.ItemData is not { } item) continue;
                grid.Add(new
                {
                    item = item.NameKey,
                    x = start.CellPositionInGrid.x,
                    y = start.CellPositionInGrid.y,
                    w = view.SizeItem.x,
                    h = view.SizeItem.y,
                    count = view.BoundStack?.ItemCount ?? 0,
                    // where it shows, for a driver that drags it with the real mouse
                    at = ScreenCentre(view.RectTrans),
                });
            }
        var slots = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        var slotsAt = new SortedDictionary<string, float[]?>(StringComparer.Ordinal);
        if (screen is not null)
            foreach (var slot in screen.m_inventorySlots)
                if (slot?.Slot is { } config)
                {
                    slots[config.SlotName] = slot.Item?.ItemData?.NameKey;
                    slotsAt[config.SlotName] = ScreenCentre(slot.m_rectTrans ?? slot.Owner.GetComponent<RectTransform>());
                }
        var window = Window;
        var buttons = new List<string>();
        if (window is { Owner.ActiveSelf: true })
            foreach (var (name, button) in WindowButtons(window))
                if (button is { Owner.ActiveSelf: true }) buttons.Add(name);
        var equipment = Game.PlayerController?.PlayerInventory;
        return new
        {
            shown = screen?.IsShown ?? false,
            dragging = host.DraggingItem?.ItemData?.NameKey,
            clicked = host.ClickedItem?.ItemData?.NameKey,
            grid,
            slots,
            slotsAt,
            armor = screen?.m_armorValue?.Value,
            window = new
            {
                open = window is { Owner.ActiveSelf: true },
                item = window is { Owner.ActiveSelf: true } ? window.m_itemName?.Value : null,
                buttons,
                slider = window?.m_amountSlider is { Owner.ActiveInHierarchy: true },
                amount = window?.Amount ?? 0,
                total = window?.m_totalPanel is { ActiveInHierarchy: true } ? window.Total : (int?)null,
            },
            equipment = equipment is null ? null : new
            {
                weaponMain = equipment.WeaponMainItem?.NameKey,
                weaponAuxiliary = equipment.WeaponAuxiliaryItem?.NameKey,
                beltLeft = equipment.BeltLeftItem?.NameKey,
                beltRight = equipment.BeltRightItem?.NameKey,
                helmet = equipment.HelmentItem?.NameKey,
                chest = equipment.ChestItem?.NameKey,
                legs = equipment.LegsItem?.NameKey,
                feet = equipment.FeetItem?.NameKey,
                drawn = equipment.WeaponInstance?.WeaponData?.NameKey,
                armor = equipment.GetProtectedValueOfArmorSlots(),
            },
        };
    }

    static (string, Button?)[] WindowButtons(WindowInfoItem w) =>
    [
        ("put_on", w.m_btnPutOn), ("pull_off", w.m_btnPullOff), ("use", w.m_btnUse), ("turf", w.m_btnTurf),
        ("put_out", w.m_btnPutOut), ("pick_up", w.m_btnPickUp), ("buy", w.m_btnBuy), ("sell", w.m_btnToSell),
    ];

    static string Run(IReadOnlyList<string> args)
    {
        string verb = args.Count > 0 ? args[0] : "open";
        var screen = Screen;
        if (screen is null) throw new ConsoleRefusal("no backpack screen");
        switch (verb)
        {
            case "open":
                if (!screen.IsShown) ScreenGameplay.ShowByName(nameof(ScreenInventory));
                return "bag: open";
            case "close":
                screen.OnClose();
                return screen.IsShown ? "bag: the guide keeps the backpack open" : "bag: closed";
        }
        if (!screen.IsShown) return "bag: the backpack is not open";
        switch (verb)
        {
            case "move":
            {
                if (args.Count < 4) throw new ArgumentException("bag move ITEM X Y");
                var view = ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                var grid = screen.BackpackGrid!;
                int x = Int(args, 2), y = Int(args, 3);
                if (AimAt(grid, view.SizeItem, x, y) is not { } point) throw new ConsoleRefusal($"no cell ({x}, {y})");
                UiSystem.Drag(GrabPoint(view), point, 12);
                return view.StartedCellOfGrid is { } s ? $"bag: {args[1]} at ({s.CellPositionInGrid.x}, {s.CellPositionInGrid.y})" : $"bag: {args[1]} in {view.SlotInventory?.Slot?.SlotName}";
            }
            case "equip":
            {
                if (args.Count < 3) throw new ArgumentException("bag equip ITEM SLOT");
                var view = ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                var slot = screen.SlotNamed(args[2]);
                if (slot?.RectTrans is not { } rect) throw new ConsoleRefusal($"no slot \"{args[2]}\"");
                UiSystem.Drag(GrabPoint(view), rect.LocalToScreenPoint(rect.Rect.Center), 12);
                var stack = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(args[1]);
                return $"bag: {args[1]} in \"{stack?.StoredSlotInventory}\"";
            }
            case "hold":
            {
                // the mouse takes the item and stays pressed over the target, so that the drag can be looked at
                if (args.Count < 3) throw new ArgumentException("bag hold ITEM X Y | bag hold ITEM SLOT");
                var view = ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                Vector2? to = args.Count >= 4 ? AimAt(screen.BackpackGrid!, view.SizeItem, Int(args, 2), Int(args, 3))
                    : screen.SlotNamed(args[2])?.RectTrans is { } rect ? rect.LocalToScreenPoint(rect.Rect.Center) : null;
                if (to is not { } target) throw new ConsoleRefusal("no such place");
                screen.StartRoutine(Hold(GrabPoint(view), target));
                return $"bag: holding {args[1]}";
            }
            case "release":
                Input.SetScriptMouse(Input.MousePosition, false);
                return "bag: released";
            case "click":
            {
                if (args.Count < 2) throw new ArgumentException("bag click ITEM");
                var view = ViewOf(screen, args[1]);
                if (view?.RectTrans is null) throw new ConsoleRefusal($"no {args[1]} shown");
                return UiSystem.Click(view.RectTrans) ? $"bag: clicked {args[1]}" : $"bag: {args[1]} is covered";
            }
            case "press":
            {
                if (args.Count < 2) throw new ArgumentException("bag press BUTTON");
                var window = Window;
                if (window is not { Owner.ActiveSelf: true }) throw new ConsoleRefusal("no item window");
                foreach (var (name, button) in WindowButtons(window))
                    if (name == args[1] && button is { Owner.ActiveInHierarchy: true })
                        return UiSystem.Click(button.Owner.GetComponent<RectTransform>()!) ? $"bag: pressed {name}" : $"bag: {name} is covered";
                return $"bag: the window offers no \"{args[1]}\"";
            }
            case "amount":
            {
                var window = Window;
                if (window?.m_amountSlider is not { Owner.ActiveInHierarchy: true } slider) throw new ConsoleRefusal("no amount to choose");
                slider.Value = Int(args, 1);
                return $"bag: amount {window.Amount}";
            }
        }
        return "bag: " + Usage;
    }

    static System.Collections.IEnumerator Hold(Vector2 from, Vector2 to)
    {
        Input.SetScriptMouse(from, true);
        yield return null;
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            Input.SetScriptMouse(Vector2.Lerp(from, to, i / (float)steps), true);
            yield return null;
        }
    }

    /// <summary>The view of an item, on the grid or in a slot.</summary>
    public static MultiCellItem? ViewOf(ScreenInventory screen, string key)
    {
        if (screen.BackpackGrid is { } grid)
            foreach (var view in grid.ItemsInGrid)
                if (view.ItemData?.NameKey == key) return view;
        foreach (var slot in screen.m_inventorySlots)
            if (slot?.Item is { } held && held.ItemData?.NameKey == key) return held;
        return null;
    }

    /// <summary>Where a player grabs a view: near its top-left corner, clear of the count badge.</summary>
    public static Vector2 GrabPoint(MultiCellItem view)
    {
        var r = view.RectTrans!;
        var local = r.Rect;
        return r.LocalToScreenPoint(new Vector2(local.X + local.Width * 0.25f, local.Y + local.Height * 0.25f));
    }

    /// <summary>The pointer position that makes a footprint of <paramref name="size"/> start at cell (x, y): the
    /// cell the target is centred on, in its top-left quarter.</summary>
    public static Vector2? AimAt(AreaCellsGrid grid, Vector2Int size, int x, int y)
    {
        int hx = x + Hover(size.x), hy = y + Hover(size.y);
        if (grid.Cells is null || hx < 0 || hy < 0 || hx >= grid.Columns || hy >= grid.Rows) return null;
        var cell = grid.Cells[hx, hy].CellRect!;
        var r = cell.Rect;
        return cell.LocalToScreenPoint(new Vector2(r.X + r.Width * 0.25f, r.Y + r.Height * 0.25f));
    }

    static int Int(IReadOnlyList<string> args, int index)
    {
        if (args.Count <= index) throw new ArgumentException("missing number");
        return int.Parse(args[index], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    static int Hover(int size) => size <= 1 ? 0 : size % 2 == 0 ? size / 2 : 1;
}
