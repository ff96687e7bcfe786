/*
 * Switches a weapon's object between being held and lying loose, and runs its short effects.
 * AttachToBone makes the switch: with a bone, physics and the pick-up controller go off and the
 * object is parented to it; with null they come back on and the object is let go. MuzzleFlash
 * lights the flash and stores its end time, and Update puts it out. WeaponInstance attaches the
 * object when it creates it, then calls for the flash and sounds as it fires and reloads.
 */
using Engine;

namespace Sources;

/// <summary>The weapon's scene object: held in the hand or lying loose as a pick-up; plays the muzzle flash,
/// the casings and the weapon's sounds.</summary>
public class WeaponComponent : Component
{
    public SceneObject? m_componentsParent;
    public SceneObject? m_muzzleFlashParticles;
    public Transform? m_bulletSpawnPoint;
    public ParticleSystem? m_casingParticles;
    DropItemBase? m_dropItemController;
    Collider? m_colliderWeapon;
    Rigidbody? m_rigidbodyWeapon;
    AudioSource? m_audioSourceWeapon;
    Transform? m_attachedBone;
    ParticleSystem? m_muzzleFlashSystem;
    bool m_flashing;
    float m_flashEndsAt;
    const float FlashSeconds = 0.1f;

    public DropItemBase? DropItemController => m_dropItemController;
    public Collider? ColliderWeapon => m_colliderWeapon;
    public Rigidbody? RigidbodyWeapon => m_rigidbodyWeapon;
    public AudioSource? AudioSourceWeapon => m_audioSourceWeapon;
    public Transform? BulletSpawnPoint => m_bulletSpawnPoint;
    public Transform? AttachedBone => m_attachedBone;

    protected override void Awake() => TakeParts();

    /// <summary>
    /// Both Awake and AttachToBone call this, so the parts are found even if the weapon is attached
    /// before it wakes; a part already found is not looked up again.
    /// </summary>
    void TakeParts()
    {
        m_dropItemController ??= GetComponent<DropItemBase>();
        m_colliderWeapon ??= GetComponent<Collider>();
        m_rigidbodyWeapon ??= GetComponent<Rigidbody>();
        m_audioSourceWeapon ??= GetComponent<AudioSource>();
    }

    /// <summary>The flash goes out on a clock rather than a routine per shot, so that automatic fire makes nothing.
    /// A flash cut short by the weapon's disabling goes out on the first frame the weapon is back.</summary>
    protected override void Update()
    {
        // A flash lit at 10.00 goes out on the first frame at or after 10.10; another shot at
        // 10.05 moves that to 10.15.
        if (m_flashing && Time.GameTime >= m_flashEndsAt) EndFlash();
    }

    void EndFlash()
    {
        m_flashing = false;
        m_muzzleFlashParticles?.SetActive(false);
        m_muzzleFlashSystem?.Stop();
    }

    public void AttachToBone(Transform? attachedBone)
    {
        TakeParts();
        // The field starts as null, so passing null to a weapon that was never held also ends here
        // and leaves its collider and rigidbody as they were set up.
        if (ReferenceEquals(attachedBone, m_attachedBone)) return;
        m_attachedBone = attachedBone;
        if (attachedBone is not null)
        {
            m_muzzleFlashParticles?.SetActive(false);
            m_componentsParent?.SetActive(true);
            if (m_colliderWeapon is not null) m_colliderWeapon.Enabled = false;
            if (m_rigidbodyWeapon is not null)
            {
                m_rigidbodyWeapon.CollisionDetectionMode = CollisionDetectionMode.Discrete;
                m_rigidbodyWeapon.IsKinematic = true;
                m_rigidbodyWeapon.UseGravity = false;
            }
            if (m_dropItemController is not null) m_dropItemController.Enabled = false;
            Transform.SetParent(attachedBone, false);
        }
        else
        {
            // The flash object is switched off directly below, so the flag is cleared to keep
            // Update from ending the same flash again.
            m_flashing = false;
            SpawnCasing(false);
            m_muzzleFlashParticles?.SetActive(false);
            m_componentsParent?.SetActive(false);
            if (m_colliderWeapon is not null) m_colliderWeapon.Enabled = true;
            if (m_rigidbodyWeapon is not null)
            {
                m_rigidbodyWeapon.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
                m_rigidbodyWeapon.IsKinematic = false;
                m_rigidbodyWeapon.UseGravity = true;
            }
            if (m_dropItemController is not null) m_dropItemController.Enabled = true;
            Transform.SetParent(null, true);
        }
    }

    public void SpawnCasing(bool enable)
    {
        if (m_casingParticles is null) return;
        if (enable && !m_casingParticles.IsPlaying)
        {
            m_casingParticles.Looping = true;
            m_casingParticles.Play();
        }
        else if (m_casingParticles.IsPlaying) m_casingParticles.Stop();
    }

    public void MuzzleFlash()
    {
        // Only Update puts the flash out, and it does not run while the component is disabled, so
        // no flash is started then.
        if (m_muzzleFlashParticles is not { } flash || !IsActiveAndEnabled) return;
        flash.SetActive(true);
        m_muzzleFlashSystem ??= flash.GetComponent<ParticleSystem>();
        // Stopping first lets a shot fired during the previous flash start the particles anew.
        m_muzzleFlashSystem?.Stop();
        m_muzzleFlashSystem?.Play();
        m_flashing = true;
        m_flashEndsAt = Time.GameTime + FlashSeconds;
    }

    public void PlaySound(string? audioClip)
    {
        if (string.IsNullOrEmpty(audioClip)) return;
        CombatSound.PlayOnce(m_audioSourceWeapon, audioClip);
    }
}
