/*
 * Holds five lists of objects whose areas the player is currently in. Callers report each entry
 * and exit; entries pass through Enter, which refuses duplicates, and exits remove the object
 * again. The near and far character lists are independent, so one character may be in both.
 */
using Engine;

namespace Sources;

/// <summary>Keeps the interactive objects near the player (drops, doors, chests, characters), each listed once,
/// for the gameplay screen's buttons and name plates.</summary>
public class InteractiveObjectsDetector
{
    public List<DropItemBase> DetectedItems { get; set; } = new();
    public List<Component> DetectedDoors { get; set; } = new();
    public List<Component> DetectedChestBox { get; set; } = new();
    public List<Component> DetectedNPC { get; set; } = new();
    public List<Component> DetectedFarNPC { get; set; } = new();

    public void OnEnterAreaDropItem(DropItemBase item) => Enter(DetectedItems, item);
    public void OnExitAreaDropItem(DropItemBase item) => DetectedItems.Remove(item);
    public void OnEnterAreaDoor(Component door) => Enter(DetectedDoors, door);
    public void OnExitAreaDoor(Component door) => DetectedDoors.Remove(door);
    public void OnEnterAreaChestBox(Component chestBox) => Enter(DetectedChestBox, chestBox);
    public void OnExitAreaChestBox(Component chestBox) => DetectedChestBox.Remove(chestBox);
    public void OnEnterAreaNPC(Component npc) => Enter(DetectedNPC, npc);
    public void OnExitAreaNPC(Component npc) => DetectedNPC.Remove(npc);
    public void OnEnterFarAreaNPC(Component npc) => Enter(DetectedFarNPC, npc);
    public void OnExitFarAreaNPC(Component npc) => DetectedFarNPC.Remove(npc);

    /// <summary>
    /// Because an object is listed once, a single exit clears it even after repeated entries.
    /// Exiting with an object that was not listed does nothing.
    /// </summary>
    static void Enter<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
