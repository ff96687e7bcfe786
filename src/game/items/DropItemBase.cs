using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>An item lying in the world: tells the player's detector when the player comes near and leaves,
/// and goes back to the drop pool when taken or removed.</summary>
public class DropItemBase : Component, IWorldButton, ILateTick, ICollisionHandler
{
    public int m_count = 1;
    /// <summary>Cartridges in a dropped weapon's clip; <see cref="FreshlyLoaded"/> for a weapon found in the world,
    /// which comes loaded.</summary>
    public int m_loaded = FreshlyLoaded;
    public const int FreshlyLoaded = -1;
    public float m_distanceDroping = 3f;
    public ItemBase? m_itemData;
    public string m_impactSound = "";
    public string m_defaultSound = "";
    public string m_dropSound = "";
    public bool m_loopDefaultSound;
    public AudioSource? m_audioSource;
    protected bool m_notificationDrop;

    public ItemBase? ItemData => m_itemData;
    public int Count => m_count;
    public bool NotificationDrop => m_notificationDrop;

    protected override void Awake()
    {
        m_audioSource ??= GetComponent<AudioSource>();
        // A drop without an item switches itself off; m_itemData has to be set before the object
        // is enabled.
        if (m_itemData is null) Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        var database = Game.ItemsDatabase;
        // Contains compares references, so a copied definition with the same name key does not
        // count and its drop is returned to the pool.
        if (m_itemData is not null && database is not null && database.Contains(m_itemData))
        {
            if (m_defaultSound.Length > 0)
            {
                if (m_loopDefaultSound) CombatSound.PlayLooping(m_audioSource, m_defaultSound);
                else CombatSound.PlayOnce(m_audioSource, m_defaultSound);
            }
            // a unique item the player already holds enough of does not lie around twice
            if (m_itemData.IsOnlyOne && PlayerItems.GetItem(m_itemData.NameKey) is { ItemCount: >= 2 })
            {
                // the pool is still handing this copy out, so it goes back once the frame is over
                PoolReturn.AtEndOfFrame(Game.DropPool, Owner);
                // Leaves before joining the tick list, so this surplus copy gets no proximity
                // checks while it waits to be returned.
                return;
            }
            Game.Ticks?.Add(this);
        }
        else StartRoutine(ReturnAtEndOfFrame());
    }

    IEnumerator ReturnAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Game.DropPool.Unspawn(Owner);
    }

    protected override void OnDisable()
    {
        // back in the pool: the next use of this drop is a weapon found in the world
        m_loaded = FreshlyLoaded;
        ReportExit();
        Game.Ticks?.Remove(this);
        m_notificationDrop = false;
        StopAllRoutines();
    }

    protected static StorageItemsSession PlayerItems => Game.StoragesOfItems.GetStorageItemsSession("player");

    /// <summary>A quest item lies where its step will send the player, and can be taken only while that step
    /// runs: picked up before it, it would finish the step before the ones leading to it.</summary>
    public bool Takeable
    {
        get
        {
            if (m_itemData is not { IsQuestItem: true } item) return true;
            var wanted = Game.ExistingQuestManager?.CurrentLaunchQuest?.CurrentObjective as DropItemObjective;
            return wanted is not null && wanted.Wants(item);
        }
    }

    public void OnLateTick()
    {
        var player = Game.PlayerController;
        if (player is null) return;
        float d = Takeable ? Vector3.Distance(player.Body.Position, Transform.Position) : float.PositiveInfinity;
        if (d > m_distanceDroping && m_notificationDrop)
        {
            m_notificationDrop = false;
            player.InteractiveObjectsDetector?.OnExitAreaDropItem(this);
        }
        else if (d <= m_distanceDroping && !m_notificationDrop)
        {
            m_notificationDrop = true;
            player.InteractiveObjectsDetector?.OnEnterAreaDropItem(this);
        }
    }

    protected void ReportExit()
    {
        // Does not look at m_notificationDrop, so the detector may be told of an exit without an
        // earlier entry, or more than once for the same drop.
        Game.PlayerController?.InteractiveObjectsDetector?.OnExitAreaDropItem(this);
    }

    /// <summary>The take action.</summary>
    public virtual void OnDpop() { }

    public WorldButtonVerb ButtonVerb => new("hud_take", m_itemData?.NameKey);
    public Transform ButtonAnchor => Transform;
    public void PressWorldButton() => OnDpop();

    public void RemoveDropItem()
    {
        ReportExit();
        Game.Ticks?.Remove(this);
        Game.DropPool.Unspawn(Owner);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (m_audioSource is not null && m_impactSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_impactSound);
    }
}
