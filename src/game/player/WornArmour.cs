/*
 * Listens for armour changes in the player's inventory and rebuilds the parts of the slots whose
 * item changed. Start calls Bind, which subscribes Refresh and runs it once; Refresh hands the
 * four items to Wear. The slot numbers 0 to 3 index both m_worn and m_parts, so the two arrays
 * must keep the same length and order.
 */
using Engine;

namespace Sources;

/// <summary>Shows what the player wears: each armour slot's item as its own parts on the body's bones, put on
/// and taken off as the slots change.</summary>
public class WornArmour : Component
{
    /// <summary>The body whose bones (found by name) carry the parts.</summary>
    public Transform? m_body;
    PlayerInventory? m_inventory;
    Action? m_onChange;
    readonly ItemBase?[] m_worn = new ItemBase?[4];
    readonly List<SceneObject>[] m_parts = { new(), new(), new(), new() };

    /// <summary>The items shown now: helmet, chest, legs, feet.</summary>
    public ItemBase? ShownAt(int slot) => m_worn[slot];
    public int PartCount(int slot) => m_parts[slot].Count;

    protected override void Start() => Bind();

    protected override void OnDestroy()
    {
        Unbind();
    }

    void Unbind()
    {
        // Removing the last handler from a delegate gives null, so an empty one is put in its
        // place.
        if (m_inventory is not null && m_onChange is not null)
            m_inventory.OnUpdateArmorValue = (m_inventory.OnUpdateArmorValue - m_onChange) ?? delegate { };
    }

    void Bind()
    {
        var inventory = Owner.GetComponentInParent<PlayerController>()?.PlayerInventory;
        // The same inventory is not bound twice, which would run Refresh twice per change. If none
        // is found yet, a later Refresh tries again.
        if (inventory is null || ReferenceEquals(inventory, m_inventory)) return;
        m_onChange ??= Refresh;
        // Must come before m_inventory is replaced, since it detaches from the old one.
        Unbind();
        m_inventory = inventory;
        inventory.OnUpdateArmorValue += m_onChange;
        Refresh();
    }

    public void Refresh()
    {
        var inventory = m_inventory;
        // Bind calls Refresh again itself once it has an inventory.
        if (inventory is null) { Bind(); return; }
        Wear(0, inventory.HelmentItem);
        Wear(1, inventory.ChestItem);
        Wear(2, inventory.LegsItem);
        Wear(3, inventory.FeetItem);
    }

    void Wear(int slot, ItemBase? item)
    {
        if (ReferenceEquals(m_worn[slot], item)) return;
        m_worn[slot] = item;
        var parts = m_parts[slot];
        foreach (var part in parts) if (!part.IsDestroyed) SceneObject.Destroy(part);
        parts.Clear();
        var pieces = item?.ItemTemplate?.GetComponent<ArmourPieces>()?.m_pieces;
        var body = m_body ?? Transform;
        // The old parts are already gone by now, so an empty slot or an item without pieces shows
        // nothing.
        if (pieces is null) return;
        foreach (var piece in pieces)
        {
            if (piece.m_mesh is null || body.FindDeep(piece.m_bone) is not { } bone) continue;
            var part = new SceneObject("Worn " + item!.NameKey, bone);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMesh = piece.m_mesh;
            renderer.Material = piece.m_material;
            parts.Add(part);
        }
    }
}
