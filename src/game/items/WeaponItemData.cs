/*
 * Holds the settings of one weapon as serialized fields behind read-only properties. The
 * constructor marks the item as a weapon, and StorageItemsSession checks that mark together with
 * the class to give a new stack a full clip.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A firearm: the ammunition it takes, its clip, damage, spread, recoil, rate and sounds.</summary>
public class WeaponItemData : ItemBase
{
    public enum e_WeaponType
    {
        PISTOL = 0,
        RIFLE = 1,
        SHOTGUN = 2,
        MACHINEGUN = 3,
    }

    [SerializeField] protected e_WeaponType m_WeaponType = e_WeaponType.PISTOL;
    [SerializeField] protected AmmoItemData? m_ammoType;
    /// <summary>
    /// Also the starting load of a newly stored weapon: 30 with the default.
    /// </summary>
    [SerializeField] protected int m_sizeClip = 30;
    [SerializeField] protected float m_damage = 4;
    [SerializeField] protected float m_distanceFiring = 100;
    [SerializeField] protected float m_strayFactor = 0.12f;
    [SerializeField] protected float m_recoilFactor = 2;
    /// <summary>
    /// Shots per minute, since AttackSpeed divides 60 by it: 100 gives 0.6 seconds between shots.
    /// It must be above zero, because 0 makes that interval infinite.
    /// </summary>
    [SerializeField] protected int m_fireRate = 100;
    [SerializeField] protected float m_reloadSpeed = 4;
    [SerializeField] protected Vector3 m_positionOffset;
    [SerializeField] protected Vector3 m_rotationOffset;
    [SerializeField] protected string m_ReloadSound = "";
    [SerializeField] protected string m_FireSound = "";

    /// <summary>
    /// Runs for each new instance, so a weapon carries this type without it being set elsewhere.
    /// </summary>
    public WeaponItemData() => m_itemType = e_ItemType.WEAPON;

    public e_WeaponType WeaponType => m_WeaponType;
    public AmmoItemData? AmmoType => m_ammoType;
    public int SizeClip => m_sizeClip;
    public float Damage => m_damage;
    public float DistanceFiring => m_distanceFiring;
    public float StrayFactor => m_strayFactor;
    public float RecoilFactor => m_recoilFactor;
    public float ReloadSpeed => m_reloadSpeed;
    public int FireRate => m_fireRate;
    public Vector3 PositionOffset => m_positionOffset;
    public Vector3 RotationOffset => m_rotationOffset;
    public string ReloadSound => m_ReloadSound;
    public string FireSound => m_FireSound;

    /// <summary>Seconds between two shots.</summary>
    public float AttackSpeed => 60f / m_fireRate;
}
