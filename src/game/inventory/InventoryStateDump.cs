/*
 * Reports the state of the inventory as one nested object, and holds the lookup and aiming code
 * with which the console's bag word points at things on the screen. Register hands Produce to
 * StateDump, and each call of it reads the screen, the item window and the player's equipment
 * afresh. The dump and the console share WindowButtons, so the button names listed are the words
 * that press understands. The aiming helpers mirror HostInventorySystem.SectorOffset and have to
 * change along with it.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "inventory" section of the state dump (the backpack grid, the slots, the item window and the
/// player's equipment), and the pointing helpers of <see cref="InventoryConsole"/>'s word "bag", which works the
/// backpack with the mouse as a player does.</summary>
public static class InventoryStateDump
{
    public const string Usage = "bag [open|close|move ITEM X Y|equip ITEM SLOT|hold ITEM X Y|hold ITEM SLOT|release|click ITEM|press BUTTON|amount N]";

    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("inventory", Produce);
    }

    /// <summary>
    /// Looked up anew at each use and null while there is no GameModuleUI, so callers have to
    /// check.
    /// </summary>
    internal static ScreenInventory? Screen => GameModuleUI.Instance?.Get<ScreenInventory>();
    internal static WindowInfoItem? Window => GameModuleUI.Instance?.Get<WindowInfoItem>();

    /// <summary>
    /// The centre as [x, y] in screen coordinates, rounded to one decimal. Null when the rect is
    /// missing, or when it or a parent is inactive, so hidden things get no position.
    /// </summary>
    static float[]? ScreenCentre(RectTransform? rect)
    {
        if (rect is null || !rect.Owner.ActiveInHierarchy) return null;
        var c = rect.LocalToScreenPoint(rect.Rect.Center);
        return new[] { MathF.Round(c.X, 1), MathF.Round(c.Y, 1) };
    }

    /// <summary>
    /// A missing screen, window or player does not stop the dump: its parts come out as null,
    /// empty, false or 0.
    /// </summary>
    static object Produce()
    {
        var screen = Screen;
        var host = Game.HostInventorySystem;
        var grid = new List<object>();
        if (screen?.BackpackGrid is { } g)
            foreach (var view in g.ItemsInGrid)
            {
                // A view without a start cell has no grid position to report, and one without an
                // item has no name.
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
        // Ordinal sorting makes the key order independent of the culture and of the order of the
        // slots, so two dumps can be compared directly. An empty slot keeps its key, with null as
        // its value.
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
        // A closed window yields an empty list, whatever the state of its buttons.
        if (window is { Owner.ActiveSelf: true })
            foreach (var (name, button) in WindowButtons(window))
                if (button is { Owner.ActiveSelf: true }) buttons.Add(name);
        var equipment = Game.PlayerController?.PlayerInventory;
        // The outer armor is what the screen's label shows, the one under equipment is computed by
        // the equipment itself, so a stale label can be spotted. The total is null while its panel
        // is hidden, which tells that case from a total of 0.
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

    /// <summary>
    /// Pairs each name with its button, which may be null or inactive; callers test for both.
    /// </summary>
    internal static (string, Button?)[] WindowButtons(WindowInfoItem w) =>
    [
        ("put_on", w.m_btnPutOn), ("pull_off", w.m_btnPullOff), ("use", w.m_btnUse), ("turf", w.m_btnTurf),
        ("put_out", w.m_btnPutOut), ("pick_up", w.m_btnPickUp), ("buy", w.m_btnBuy), ("sell", w.m_btnToSell),
    ];

    /// <summary>
    /// Presses at one point and carries the pointer to the other over the following frames. It
    /// never lifts the button, so the drag stays open until something else does.
    /// </summary>
    internal static System.Collections.IEnumerator Hold(Vector2 from, Vector2 to)
    {
        Input.SetScriptMouse(from, true);
        // Gives the press a frame of its own at the starting point before the pointer moves on.
        yield return null;
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            // The steps go from 1/12 of the way to 12/12, so the last one lands exactly on the
            // target. Without the cast the integer division would give 0 until the last step, and
            // the pointer would jump.
            Input.SetScriptMouse(Vector2.Lerp(from, to, i / (float)steps), true);
            yield return null;
        }
    }

    /// <summary>The view of an item, on the grid or in a slot.</summary>
    public static MultiCellItem? ViewOf(ScreenInventory screen, string key)
    {
        // The grid is searched before the slots and the first exact match wins, so of several
        // views with one key only the first can be reached.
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
        // The view must already have its RectTrans. The point lies a quarter of the width and
        // height in from the top-left corner.
        var r = view.RectTrans!;
        var local = r.Rect;
        return r.LocalToScreenPoint(new Vector2(local.X + local.Width * 0.25f, local.Y + local.Height * 0.25f));
    }

    /// <summary>The pointer position that makes a footprint of <paramref name="size"/> start at cell (x, y): the
    /// cell the target is centred on, in its top-left quarter.</summary>
    public static Vector2? AimAt(AreaCellsGrid grid, Vector2Int size, int x, int y)
    {
        // A 2 by 3 item meant for (4, 1) hovers (5, 2). For the even width, SectorOffset's shift
        // of -(2 / 2) then leads back from column 5 to 4.
        int hx = x + Hover(size.x), hy = y + Hover(size.y);
        // Only the hovered cell is checked, not the whole footprint, so a point returned here does
        // not promise that the item fits.
        if (grid.Cells is null || hx < 0 || hy < 0 || hx >= grid.Columns || hy >= grid.Rows) return null;
        var cell = grid.Cells[hx, hy].CellRect!;
        var r = cell.Rect;
        return cell.LocalToScreenPoint(new Vector2(r.X + r.Width * 0.25f, r.Y + r.Height * 0.25f));
    }

    /// <summary>
    /// The index counts the verb as 0. Text that is no integer makes int.Parse throw; the invariant
    /// culture keeps the reading the same on every machine.
    /// </summary>
    internal static int Int(IReadOnlyList<string> args, int index)
    {
        if (args.Count <= index) throw new ArgumentException("missing number");
        return int.Parse(args[index], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Cells between the wanted start and the hovered cell along one axis: 0 for size 1, 1 for
    /// sizes 2 and 3, 2 for size 4.
    /// </summary>
    static int Hover(int size) => size <= 1 ? 0 : size % 2 == 0 ? size / 2 : 1;
}
