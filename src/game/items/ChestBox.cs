using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A chest in the world with a storage of its own, named by its identifier: it offers the open button
/// while the player is near and puts its authored contents into its storage once per game.</summary>
public class ChestBox : Component, IWorldButton, IAwake, ILateTick
{
    /// <summary>One entry of a chest's authored contents.</summary>
    [Serializable]
    public class InitialItem
    {
        [SerializeField] protected ItemBase? m_Item;
        [SerializeField] protected int m_Amount;

        public InitialItem() { }

        public InitialItem(ItemBase? item, int amount)
        {
            m_Item = item;
            m_Amount = amount;
        }

        public ItemBase? Item => m_Item;
        public int Amount => m_Amount;
    }

    /// <summary>Remembers that a chest's authored contents went into its storage, so they are given once.</summary>
    [Serializable]
    public class SessionItemsController : DataSession, IGlobal
    {
        public const string KeyPrefix = "InitialItemsController_";

        [SerializeField] protected string m_name = "";
        public bool ItemsIsPushed;

        public SessionItemsController() { }

        public SessionItemsController(string name)
        {
            m_name = name;
        }

        public string Name => m_name;

        public override string GetName() => KeyPrefix + m_name;
        static readonly string[] Keyed = ["m_name"];
        public override IReadOnlyCollection<string> KeyMembers => Keyed;

        /// <summary>The record of the chest <paramref name="name"/>: the one already registered in this run (chests
        /// of the same identifier, and the same chest in a later visit, share it), else a new one, registered and
        /// so loaded from the stored text.</summary>
        public static SessionItemsController For(string name)
        {
            foreach (var record in Game.GetAll<SessionItemsController>())
                if (record.m_name == name) return record;
            var created = new SessionItemsController(name);
            return Game.Add(created) as SessionItemsController ?? created;
        }
    }

    public string m_chestBoxId = "chest_box_id_1";
    public float m_distanceDetected = 3f;
    public InitialItem[] m_initialItems = [];
    protected SessionItemsController? m_session;
    protected bool m_notificationDrop;

    public SessionItemsController Session => m_session ??= SessionItemsController.For(m_chestBoxId);
    public string ChestBoxID => m_chestBoxId;
    public bool NotificationDrop => m_notificationDrop;

    /// <summary>The chest's storage (its identifier is the storage's name).</summary>
    public StorageItemsSession Storage => Game.StoragesOfItems.GetStorageItemsSession(m_chestBoxId);

    protected override void OnEnable()
    {
        var core = GameFramework.Game.Core;
        if (core is not null && !core.Contains(this)) Game.Add(this);
        Game.Ticks?.Add(this);
    }

    protected override void OnDisable()
    {
        if (m_notificationDrop) Game.PlayerController?.InteractiveObjectsDetector?.OnExitAreaChestBox(this);
        m_notificationDrop = false;
        // a chest switched off must neither be woken nor offer its button, with or without a player
        Game.Remove(this);
        Game.Ticks?.Remove(this);
    }

    protected override void OnDestroy() => Game.Ticks?.Remove(this);

    public void OnAwake() => CheckPushedInitialItems();

    public void OnLateTick()
    {
        var player = Game.PlayerController;
        if (player is null) return;
        float d = Vector3.Distance(player.Body.Position, Transform.Position);
        if (d > m_distanceDetected && m_notificationDrop)
        {
            m_notificationDrop = false;
            player.InteractiveObjectsDetector?.OnExitAreaChestBox(this);
        }
        else if (d <= m_distanceDetected && !m_notificationDrop)
        {
            m_notificationDrop = true;
            player.InteractiveObjectsDetector?.OnEnterAreaChestBox(this);
        }
    }

    /// <summary>Puts the authored contents into the chest's storage unless that was done before in this game.</summary>
    public void CheckPushedInitialItems()
    {
        var session = Session;
        var initial = m_initialItems ?? [];
        // contents authored after the chest was emptied of them are given on the next start
        if (session.ItemsIsPushed && initial.Length == 0) session.ItemsIsPushed = false;
        if (session.ItemsIsPushed || initial.Length == 0) return;
        var database = Game.ItemsDatabase;
        var storage = Storage;
        bool pushed = false;
        foreach (var entry in initial)
        {
            if (entry?.Item is not { } item || entry.Amount <= 0) continue;
            if (database?.GetItem(item.NameKey) is null) continue;
            storage.SetAmountItem(item, entry.Amount, true);
            pushed = true;
        }
        session.ItemsIsPushed = pushed;
    }

    /// <summary>The open button: the chest screen shows this chest.</summary>
    public WorldButtonVerb ButtonVerb => new("hud_chest");
    public Transform ButtonAnchor => Transform;
    public void PressWorldButton() => OnOpenChestBox();

    public void OnOpenChestBox()
    {
        Game.HostInventorySystem.OpenedChestBox = this;
        Game.UI?.Show<ScreenChestBox>();
        // after the open button's click, which would drop it
        Game.Sound?.Play("chest_open", 0.12f);
    }
}
