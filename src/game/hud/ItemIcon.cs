using Engine;

namespace Sources;

/// <summary>An item's picture: the authored one when it has it, else drawn once from its 3D template at the
/// size of its inventory footprint and kept on the item for every screen that shows it.</summary>
public static class ItemIcon
{
    public static Texture? Of(ItemBase? item)
    {
        if (item is null) return null;
        if (item.IconItem is Texture authored) return authored;
        var template = item.ItemTemplate;
        if (template is null) return null;
        var cells = item.ItemSizeInCells;
        var picture = ItemIcons.Get(item.NameKey, template, Math.Max(1, cells.x), Math.Max(1, cells.y));
        item.SetIcon(picture);
        return picture;
    }
}
