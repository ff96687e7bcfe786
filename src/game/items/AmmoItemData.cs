/*
 * Carries the authored values of ammunition, which ItemsDatabaseLoader fills from JSON by field
 * name, so renaming a field here means renaming its key in the data files.
 */
using Engine;

namespace Sources;

/// <summary>Cartridges of one calibre: bullets or buckshot, with a damage factor and a bullet template.</summary>
public class AmmoItemData : ItemBase
{
    public enum e_AmmoType
    {
        BULLET = 0,
        BUCKSHOT = 1,
    }

    [SerializeField] protected string m_calibrNameKey = "";
    [SerializeField] protected e_AmmoType m_ammoType = e_AmmoType.BULLET;
    [SerializeField] protected float m_AmmoDamageMultiplier = 1;
    [SerializeField, AssetPath.Attribute(typeof(SceneObject))] protected string m_bulletTemplate = "";
    [NonSerialized] protected SceneObject? m_bulletTemplateObject;

    public AmmoItemData() => m_itemType = e_ItemType.AMMO;

    public string CalibrNameKey => m_calibrNameKey;
    public e_AmmoType AmmoType => m_ammoType;
    public float AmmoDamageMultiplier => m_AmmoDamageMultiplier;
    /// <summary>
    /// Loaded on first use and kept. A load that gives null is not remembered, so the next read
    /// tries again.
    /// </summary>
    public SceneObject? BulletTemplate => m_bulletTemplateObject ??= AssetPath.Load<SceneObject>(m_bulletTemplate);
}
