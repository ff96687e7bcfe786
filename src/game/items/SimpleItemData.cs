namespace Sources;

/// <summary>A plain item (food, scrap, quest objects) with no fields beyond the common ones.</summary>
public class SimpleItemData : ItemBase
{
    public SimpleItemData() => m_itemType = e_ItemType.SIMPLE;
}
