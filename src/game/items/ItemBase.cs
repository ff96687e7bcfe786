using Engine;
using GameFramework;

namespace Sources;

/// <summary>The authored description of one kind of item; its name key is the item's identity everywhere
/// (storages, drops, traders, awards) and the word key of its display name.</summary>
public class ItemBase : DataCore
{
    public enum e_ItemType
    {
        AMMO = 0,
        MEDICINE = 1,
        ARMOR = 2,
        WEAPON = 3,
        GRENADE = 4,
        SIMPLE = 5,
    }

    [SerializeField] protected string m_nameKey = "Item name";
    [SerializeField] protected e_ItemType m_itemType = e_ItemType.AMMO;
    [SerializeField] protected e_MoneyType m_costType = e_MoneyType.SILVER;
    [SerializeField] protected int m_cost;
    [SerializeField] protected int m_initialCount;
    [SerializeField] protected string m_SlotInventoryType = "";
    [SerializeField] protected bool m_isQuestItem;
    [SerializeField] protected bool m_IsOnlyOne;
    [SerializeField, AssetPath.Attribute(typeof(object))] protected string m_IconItem = "";
    [SerializeField] protected Vector2Int m_ItemSizeInCells;
    [SerializeField, AssetPath.Attribute(typeof(SceneObject))] protected string m_itemTemplate = "";
    [NonSerialized] protected object? m_IconItemSprite;
    [NonSerialized] protected SceneObject? m_itemTemplateObject;

    public string NameKey => m_nameKey;
    public e_ItemType ItemType => m_itemType;
    public e_MoneyType CostType => m_costType;
    public int Cost => m_cost;
    public int InitialCount => m_initialCount;
    public string SlotInventoryType => m_SlotInventoryType;
    public bool IsQuestItem => m_isQuestItem;
    public bool IsOnlyOne => m_IsOnlyOne;
    public Vector2Int ItemSizeInCells => m_ItemSizeInCells;
    public string IconItemPath => m_IconItem;
    public string ItemTemplatePath => m_itemTemplate;

    /// <summary>The item's icon picture, loaded once it is first asked for.</summary>
    public object? IconItem => m_IconItemSprite ??= AssetPath.Load<object>(m_IconItem);

    /// <summary>The object template of the item in the world, loaded once it is first asked for.</summary>
    public SceneObject? ItemTemplate => m_itemTemplateObject ??= AssetPath.Load<SceneObject>(m_itemTemplate);

    /// <summary>Lets the icon factory hand over a picture drawn at start-up.</summary>
    public void SetIcon(object? icon) => m_IconItemSprite = icon;

    public override string ToString() => m_nameKey;
}
