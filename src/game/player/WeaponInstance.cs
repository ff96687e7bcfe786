/*
 * Runs the drawn weapon as a small state machine: Fire takes it from READY to FIRING, Reload from
 * READY to RELOADING, and Tick brings it back to READY once the matching clock has run out. Both
 * Fire and Reload refuse to act in any other state, so without Tick the weapon would stay blocked
 * after one shot. No round count is kept here: the records are looked up in storage by name key,
 * with HelperItemCount as the clip and ItemCount as the spares.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The drawn weapon: its state, the shot, the reload and the clip and spare accounts kept in the
/// player's storage (the weapon's stack holds the clip, the ammunition's stack the spare cartridges).</summary>
public class WeaponInstance
{
    public const string PlayerStorage = "player";
    const int BuckshotPellets = 8;
    const float ShotRange = 200f;
    const float ReloadSeconds = 2.1f;

    public e_WeaponInstanceState WeaponInstanceState = e_WeaponInstanceState.READY;
    WeaponItemData? m_weaponData;
    readonly PlayerController m_playerOwner;
    WeaponComponent? m_weaponComponent;
    SceneObject? m_weaponObject;

    public WeaponInstance(WeaponItemData weaponData, PlayerController playerOwner)
    {
        m_weaponData = weaponData;
        m_playerOwner = playerOwner;
        // Without a template the object and component stay null; the shot and reload still work on
        // the storage counts, which is why later uses of the component are null-checked.
        if (weaponData.ItemTemplate is not { } template) return;
        m_weaponObject = SceneObject.Instantiate(template);
        m_weaponComponent = m_weaponObject.GetComponent<WeaponComponent>();
        m_weaponComponent?.AttachToBone(playerOwner.WeaponBone);
        // AttachToBone does the parenting when there is a WeaponComponent; an object without one
        // is hung on the bone here.
        if (m_weaponComponent is null && playerOwner.WeaponBone is { } bone) m_weaponObject.Transform.SetParent(bone, false);
        // The offsets are local, so they are set after parenting and count from the bone.
        m_weaponObject.Transform.LocalPosition = weaponData.PositionOffset;
        m_weaponObject.Transform.LocalRotation = Mathx.Euler(weaponData.RotationOffset);
        if (!m_weaponObject.ActiveSelf) m_weaponObject.SetActive(true);
    }

    public WeaponItemData? WeaponData { get => m_weaponData; set => m_weaponData = value; }
    public WeaponComponent? WeaponComponent => m_weaponComponent;
    public PlayerController PlayerOwner => m_playerOwner;
    public SceneObject? WeaponObject => m_weaponObject;

    static StorageItemsSession PlayerItems => Game.StoragesOfItems.GetStorageItemsSession(PlayerStorage);

    float m_nextDryFire;
    float m_readyAt, m_reloadedAt;

    /// <summary>
    /// Returns true only when a round was spent. False means there is no data, the weapon is not
    /// READY or the clip is empty, and in the last case a reload may have just begun.
    /// </summary>
    public bool Fire()
    {
        var data = m_weaponData;
        if (data is null || WeaponInstanceState != e_WeaponInstanceState.READY) return false;
        var storage = PlayerItems;
        var weaponRecord = storage.GetItem(data.NameKey);
        var ammo = data.AmmoType;
        var ammoRecord = ammo is not null ? storage.GetItem(ammo.NameKey) : null;
        // A weapon with no storage record is treated like one with an empty clip.
        if (weaponRecord is null || weaponRecord.HelperItemCount <= 0)
        {
            if (ammoRecord is { ItemCount: > 0 }) Reload();
            else if (Time.GameTime >= m_nextDryFire)
            {
                // the trigger held on an empty gun clicks once in a while, not every frame
                m_nextDryFire = Time.GameTime + 0.4f;
                m_weaponComponent?.PlaySound("dry_fire");
            }
            return false;
        }

        int pellets = ammo is { AmmoType: AmmoItemData.e_AmmoType.BUCKSHOT } ? BuckshotPellets : 1;
        // Each pellet draws its own stray, but the whole salvo costs one round: eight buckshot
        // pellets take a clip from 5 to 4.
        for (int i = 0; i < pellets; i++) FirePellet(data, ammo);

        // The round is spent even if no pellet's ray hit anything and so no bullet was spawned.
        weaponRecord.HelperItemCount -= 1;
        m_weaponComponent?.PlaySound(data.FireSound);
        WeaponInstanceState = e_WeaponInstanceState.FIRING;
        // AttackSpeed is a pause in seconds, so a larger value fires more slowly: 0.5 at time 10
        // lets Tick restore READY from 10.5 on.
        m_readyAt = Time.GameTime + data.AttackSpeed;
        m_playerOwner.AnimatorPlayer?.CrossFade("Fire", 0f, 2);
        m_weaponComponent?.MuzzleFlash();
        return true;
    }

    /// <summary>
    /// Works in two steps: a ray from the camera finds the point to hit, then a bullet is sent from
    /// the muzzle towards that point, since the muzzle and the camera are in different places. If
    /// the ray meets nothing within ShotRange, no bullet appears.
    /// </summary>
    void FirePellet(WeaponItemData data, AmmoItemData? ammo)
    {
        var camera = m_playerOwner.CameraPlayer;
        if (camera is null) return;
        var ray = PlayerController.ScreenCentreRay(camera);
        // Largest sideways offset against an aim of length 1: a stray of 0.05 with a spread of 2
        // gives 0.1, or about 5.7 degrees on each axis.
        float s = data.StrayFactor * m_playerOwner.SpreadFactor;
        var offset = new Vector3(EngineRandom.Range(-s, s), EngineRandom.Range(-s, s), 0f);
        // one of the dead at arm's length in front is what the shot is for, though the crosshair passes beside it
        var aim = m_playerOwner.CloseRangeTarget(out var close) ? Mathx.NormalizedOrZero(close - ray.Origin) : camera.Transform.Forward;
        // The offset is made in the camera's own axes and turned with it, so the stray stays
        // across the view wherever the player looks.
        var direction = aim + Vector3.Transform(offset, camera.Transform.Rotation);
        if (!Physics.Raycast(ray.Origin, direction, out var hit, ShotRange, PlayerController.ShotMask, QueryTriggerInteraction.Ignore)) return;
        var template = ammo?.BulletTemplate;
        if (template is null) return;

        var muzzle = m_weaponComponent?.BulletSpawnPoint ?? m_playerOwner.WeaponBone ?? m_playerOwner.Body;
        var bullet = Game.BulletPool.Spawn(template, m_playerOwner.Transform.Root, Vector3.Zero, Quaternion.Identity);
        // The bullet must be moved to the muzzle before the velocity is worked out, because that
        // starts from the bullet's position.
        bullet.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        // DistanceFiring serves as the speed here: the direction has length 1 and is multiplied by
        // it.
        var velocity = Mathx.NormalizedOrZero(hit.Point - bullet.Transform.Position) * data.DistanceFiring;
        if (bullet.GetComponent<BulletScript>() is { } script)
        {
            // A bullet from the pool may have flown before, so it is reset before it gets its new
            // damage and velocity.
            script.ResetBullet();
            script.InitBullet(data.Damage * (ammo?.AmmoDamageMultiplier ?? 1f), velocity);
        }
    }

    /// <summary>Ends the pause between two shots and the reload once they are over (the owner calls it every
    /// frame). Clocks rather than a routine per shot or clip, so that a fight makes nothing.</summary>
    public void Tick()
    {
        if (WeaponInstanceState == e_WeaponInstanceState.RELOADING && Time.GameTime >= m_reloadedAt)
        {
            m_playerOwner.AnimatorPlayer?.SetBool("IsReload", false);
            // The cartridges change hands only now, at the end of the reload.
            ReloadForSessionData(PlayerStorage);
            WeaponInstanceState = e_WeaponInstanceState.READY;
            return;
        }
        if (WeaponInstanceState != e_WeaponInstanceState.FIRING || Time.GameTime < m_readyAt) return;
        WeaponInstanceState = e_WeaponInstanceState.READY;
        // READY has to be set first, since Reload refuses any other state. This is how the shot
        // that empties the clip leads to a reload without another pull of the trigger.
        if (m_weaponData is { } data && PlayerItems.GetItem(data.NameKey) is { HelperItemCount: 0 }) Reload();
    }

    /// <summary>
    /// Only starts the clock, animation and sound. It does nothing without an ammunition record,
    /// with a full clip or outside READY.
    /// </summary>
    public void Reload()
    {
        var data = m_weaponData;
        if (data?.AmmoType is not { } ammo) return;
        var storage = PlayerItems;
        if (storage.GetItem(ammo.NameKey) is null || WeaponInstanceState != e_WeaponInstanceState.READY) return;
        var weaponRecord = storage.GetItem(data.NameKey);
        if (weaponRecord is null || weaponRecord.HelperItemCount == data.SizeClip) return;
        WeaponInstanceState = e_WeaponInstanceState.RELOADING;
        m_reloadedAt = Time.GameTime + ReloadSeconds;
        var animator = m_playerOwner.AnimatorPlayer;
        animator?.CrossFadeInFixedTime("Reload", 0.3f, 2);
        animator?.SetBool("IsReload", true);
        m_weaponComponent?.PlaySound(m_weaponData?.ReloadSound);
    }

    /// <summary>A reload stopped from outside (a weapon change) leaves the weapon ready rather than stuck.</summary>
    internal void OnReloadStopped()
    {
        // Leaving RELOADING is enough to cancel: Tick then never moves the cartridges, so a
        // stopped reload changes neither count.
        if (WeaponInstanceState == e_WeaponInstanceState.RELOADING) WeaponInstanceState = e_WeaponInstanceState.READY;
    }

    /// <summary>
    /// Fills the clip from the spares at once, with no look at the weapon's state, and returns true
    /// only if it had something to fill and both records exist.
    /// </summary>
    public bool ReloadForSessionData(string ownerName)
    {
        var data = m_weaponData;
        if (data?.AmmoType is not { } ammo) return false;
        var storage = Game.StoragesOfItems.GetStorageItemsSession(ownerName);
        var ammoRecord = storage.GetItem(ammo.NameKey);
        var weaponRecord = storage.GetItem(data.NameKey);
        if (ammoRecord is null || weaponRecord is null) return false;
        int c = weaponRecord.HelperItemCount, z = data.SizeClip, n = ammoRecord.ItemCount;
        if (c == z) return false;
        // With a clip of 30 holding 10 and 50 spares, 50 + 10 - 30 is 30, so the spares change by
        // -20 and the clip becomes 30. With 15 spares the sum is -5, so all of them go in: the
        // clip becomes 25 and the spares 0.
        if (n + c - z < 0)
        {
            weaponRecord.HelperItemCount = c + n;
            PlayerItems.SetAmountItem(ammo, 0, false);
        }
        else
        {
            PlayerItems.SetAmountItem(ammo, c - z, true);
            weaponRecord.HelperItemCount = z;
        }
        return true;
    }

    public void DestroyThisWeapon()
    {
        // Clearing both references afterwards makes a second call harmless and turns later effect
        // calls into no-ops.
        if (m_weaponObject is not null) SceneObject.Destroy(m_weaponObject);
        m_weaponObject = null;
        m_weaponComponent = null;
    }
}
