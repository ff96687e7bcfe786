/*
 * Lets the console work the backpack, mainly through simulated pointer input, so that a command
 * passes through the same drag and click handling as the mouse. Run deals with open and close
 * first, demands a shown screen for the other verbs, and finds views, slots and screen points with
 * the helpers of InventoryStateDump. What cannot be done is thrown as ConsoleRefusal, a missing
 * argument as ArgumentException. Hold and release belong together: the first leaves the button
 * pressed until the second lets go.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The console's "bag" word, which works the backpack with the mouse as a player does: open it, drag an
/// item to a cell or onto a slot, click an item and press one of its window's buttons.</summary>
public static class InventoryConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("bag", InventoryStateDump.Usage, Run);
    }

    /// <summary>
    /// args[0] is the verb and counts in the length checks below, so move with ITEM, X and Y needs
    /// 4. No arguments at all means open.
    /// </summary>
    static string Run(IReadOnlyList<string> args)
    {
        string verb = args.Count > 0 ? args[0] : "open";
        var screen = InventoryStateDump.Screen;
        if (screen is null) throw new ConsoleRefusal("no backpack screen");
        switch (verb)
        {
            case "open":
                if (!screen.IsShown) ScreenGameplay.ShowByName(nameof(ScreenInventory));
                return "bag: open";
            case "close":
                screen.OnClose();
                // OnClose can leave the screen shown, so the answer is read from IsShown
                // afterwards.
                return screen.IsShown ? "bag: the guide keeps the backpack open" : "bag: closed";
        }
        // Open and close have returned by now; the other verbs, release included, get this answer
        // while the backpack is hidden.
        if (!screen.IsShown) return "bag: the backpack is not open";
        switch (verb)
        {
            case "move":
            {
                if (args.Count < 4) throw new ArgumentException("bag move ITEM X Y");
                var view = InventoryStateDump.ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                var grid = screen.BackpackGrid!;
                int x = InventoryStateDump.Int(args, 2), y = InventoryStateDump.Int(args, 3);
                // The pointer must hover the cell from which the drop works back to (x, y), which
                // depends on the item's size. AimAt gives null when that cell is off the grid.
                if (InventoryStateDump.AimAt(grid, view.SizeItem, x, y) is not { } point) throw new ConsoleRefusal($"no cell ({x}, {y})");
                UiSystem.Drag(InventoryStateDump.GrabPoint(view), point, 12);
                // Read after the drag, so the reply names the place the view has now, not the one
                // asked for.
                return view.StartedCellOfGrid is { } s ? $"bag: {args[1]} at ({s.CellPositionInGrid.x}, {s.CellPositionInGrid.y})" : $"bag: {args[1]} in {view.SlotInventory?.Slot?.SlotName}";
            }
            case "equip":
            {
                if (args.Count < 3) throw new ArgumentException("bag equip ITEM SLOT");
                var view = InventoryStateDump.ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                var slot = screen.SlotNamed(args[2]);
                if (slot?.RectTrans is not { } rect) throw new ConsoleRefusal($"no slot \"{args[2]}\"");
                UiSystem.Drag(InventoryStateDump.GrabPoint(view), rect.LocalToScreenPoint(rect.Rect.Center), 12);
                // The stack's own record of its slot shows whether the drop took; a stack in no
                // slot gives empty quotes.
                var stack = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(args[1]);
                return $"bag: {args[1]} in \"{stack?.StoredSlotInventory}\"";
            }
            case "hold":
            {
                // the mouse takes the item and stays pressed over the target, so that the drag can be looked at
                if (args.Count < 3) throw new ArgumentException("bag hold ITEM X Y | bag hold ITEM SLOT");
                var view = InventoryStateDump.ViewOf(screen, args[1]);
                if (view is null) throw new ConsoleRefusal($"no {args[1]} shown");
                // Four arguments mean a cell, three a slot name. An unreachable cell and an
                // unknown slot both become null and are refused below.
                Vector2? to = args.Count >= 4 ? InventoryStateDump.AimAt(screen.BackpackGrid!, view.SizeItem, InventoryStateDump.Int(args, 2), InventoryStateDump.Int(args, 3))
                    : screen.SlotNamed(args[2])?.RectTrans is { } rect ? rect.LocalToScreenPoint(rect.Rect.Center) : null;
                if (to is not { } target) throw new ConsoleRefusal("no such place");
                // The routine moves the mouse over several frames, so the reply comes before the
                // item has reached its target.
                screen.StartRoutine(InventoryStateDump.Hold(InventoryStateDump.GrabPoint(view), target));
                return $"bag: holding {args[1]}";
            }
            case "release":
                // Lifts the button without moving the pointer, so the item drops where hold took
                // it.
                Input.SetScriptMouse(Input.MousePosition, false);
                return "bag: released";
            case "click":
            {
                if (args.Count < 2) throw new ArgumentException("bag click ITEM");
                var view = InventoryStateDump.ViewOf(screen, args[1]);
                if (view?.RectTrans is null) throw new ConsoleRefusal($"no {args[1]} shown");
                return UiSystem.Click(view.RectTrans) ? $"bag: clicked {args[1]}" : $"bag: {args[1]} is covered";
            }
            case "press":
            {
                if (args.Count < 2) throw new ArgumentException("bag press BUTTON");
                var window = InventoryStateDump.Window;
                if (window is not { Owner.ActiveSelf: true }) throw new ConsoleRefusal("no item window");
                // Only a button visible at this moment matches; a known name whose button is
                // hidden ends in the same answer as an unknown one.
                foreach (var (name, button) in InventoryStateDump.WindowButtons(window))
                    if (name == args[1] && button is { Owner.ActiveInHierarchy: true })
                        return UiSystem.Click(button.Owner.GetComponent<RectTransform>()!) ? $"bag: pressed {name}" : $"bag: {name} is covered";
                return $"bag: the window offers no \"{args[1]}\"";
            }
            case "amount":
            {
                var window = InventoryStateDump.Window;
                if (window?.m_amountSlider is not { Owner.ActiveInHierarchy: true } slider) throw new ConsoleRefusal("no amount to choose");
                // Sets the slider directly instead of dragging it; the reply then reads Amount
                // back from the window.
                slider.Value = InventoryStateDump.Int(args, 1);
                return $"bag: amount {window.Amount}";
            }
        }
        // Only an unknown verb gets here, since each case above returns or throws.
        return "bag: " + InventoryStateDump.Usage;
    }
}
