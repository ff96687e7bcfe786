using Engine;
using GameFramework;

namespace Sources;

/// <summary>The game's static hub: lazily resolved configuration, databases, records and controllers,
/// references to the running level's objects, and the notifications through which unrelated parts of
/// the game learn of money, level, health, state and screen changes.</summary>
public class Game : GameServiceLocator
{
    public static Pool FireballPool = new("FireballPool");
    public static Pool GrenadePool = new("GrenadePool");
    public static Pool BulletPool = new("BulletPool");
    public static Pool ZombiePool = new("ZombiePool");
    public static Pool DropPool = new("DropPool");

    static GameConfig? m_gameConfig;
    static MapsDatabase? m_mapsDatabase;
    static ItemsDatabase? m_itemsDatabase;
    static Gameplay? m_gameplay;
    static SettingsSession? m_settingsSession;
    static KeyBindingsSession? m_keyBindingsSession;
    static PlayerSession? m_playerSession;
    static AsyncSceneLoader? m_asyncSceneLoader;
    static StoragesOfItems? m_storagesOfItems;
    static HostInventorySystem? m_hostInventorySystem;
    static InventorySystemConfig? m_inventorySystemConfig;
    static UIGameEffects? m_UIGameEffects;
    static DamageIndicatorManager? m_damageIndicatorManager;
    static QuestManager? m_questManager;
    static QuestDatabase? m_questDatabase;
    static Sources.Tutorial? m_tutorial;

    /// <summary>The running level's player character (set by the player controller while it is enabled).</summary>
    public static PlayerController? PlayerController;
    /// <summary>The look area of the screen that is shown (gameplay or game over), if any.</summary>
    public static TouchField? LookingTouckFieldHandler;

    /// <summary>The player's camera while a player exists in the level (set by the player controller).</summary>
    public static IPlayerCamera? PlayerCamera;
    public static string? NameKeyNpcDialogConstraint;
    /// <summary>The character the player is speaking to (set when a dialogue opens).</summary>
    public static CharacterNPC? CurrentDialogNPC;
    /// <summary>The on-screen movement stick of the screen that is shown, if any.</summary>
    public static Joystick? MovementJoysticHandler;

    public static event Action<int> OnChangeMoney = delegate { };
    public static event Action<int> OnChangeExtraMoney = delegate { };
    public static event Action<int> OnChangePlayerHP = delegate { };
    public static event Action<float> OnDamagePlayer = delegate { };
    public static event Action OnChangeCurrentWeapon = delegate { };
    public static event Action<Gameplay.e_GameState> OnChangeGameState = delegate { };
    public static event Action<int> OnChangePlayerLevel = delegate { };
    public static event Action<int, int> OnChangeXP = delegate { };
    public static event Action<ItemBase> OnItemDropped = delegate { };
    public static event Action<ZombieController> OnKilledZombie = delegate { };
    public static event Action OnOfferReturnToBase = delegate { };
    public static event Action OnOpenGameplayScreen = delegate { };
    public static event Action OnOpenScreenDialog = delegate { };
    public static event Action<string> OnEndSpeakingDialog = delegate { };
    public static event Action OnOpenBackpack = delegate { };
    public static event Action OnCloseBackpack = delegate { };
    public static event Action OnOpenWorldMap = delegate { };
    public static event Action OnCloseWorldMap = delegate { };
    public static event Action<MapPoint> OnSelectWorldMapPoint = delegate { };
    public static event Action<MapPoint> OnGotoWorldPoint = delegate { };
    public static event Action OnOpenStore = delegate { };
    public static event Action OnCloseStore = delegate { };
    public static event Action OnOpenMissions = delegate { };
    public static event Action OnCloseMissions = delegate { };
    public static event Action<string> OnGetQuest = delegate { };
    public static event Action OnCloseCompleteQuestWindow = delegate { };
    public static event Action<string> OnSetItemFromInventorySlot = delegate { };
    public static event Action OnOpenScreenGameOver = delegate { };
    public static event Action<bool, float> OnChangeDoActionObjective = delegate { };
    public static event Action<bool> OnEnablePlayerCamera = delegate { };

    public static GameConfig? Config => m_gameConfig ??= Get<GameConfig>();
    public static MapsDatabase? MapsDatabase => m_mapsDatabase ??= Get<MapsDatabase>();
    public static OnlineRewards? OnlineRewards => Get<OnlineRewards>();
    public static OnlineRewardsController? OnlineRewardsController => Get<OnlineRewardsController>();
    public static ItemsDatabase? ItemsDatabase => m_itemsDatabase ??= Get<ItemsDatabase>();
    // without a core (before the framework starts) the objects still exist, only unregistered and unsaved
    public static Gameplay Gameplay => m_gameplay ??= Add<Gameplay>() ?? new Gameplay();
    public static SettingsSession SettingsSession => m_settingsSession ?? Register(ref m_settingsSession, new SettingsSession());
    /// <summary>The player's keys and controller buttons (a record of its own).</summary>
    public static KeyBindingsSession KeyBindingsSession => m_keyBindingsSession ?? Register(ref m_keyBindingsSession, new KeyBindingsSession());
    public static PlayerSession PlayerSession => m_playerSession ?? Register(ref m_playerSession, new PlayerSession());
    public static QuestManager QuestManager => m_questManager ?? Register(ref m_questManager, new QuestManager());
    public static QuestDatabase? QuestDatabase => m_questDatabase ??= Get<QuestDatabase>() ?? Resources.Load<QuestDatabase>(QuestsLoader.DatabaseName);
    public static QuestManager? ExistingQuestManager => m_questManager;
    /// <summary>The drag-and-drop state every inventory screen shares.</summary>
    public static HostInventorySystem HostInventorySystem => m_hostInventorySystem ??= new HostInventorySystem();
    /// <summary>The grids' size and the equipment slots: the registered asset, else the shipped one, else defaults.</summary>
    public static InventorySystemConfig InventorySystemConfig => m_inventorySystemConfig ??= Get<InventorySystemConfig>()
        ?? Resources.Load<InventorySystemConfig>(Sources.InventorySystemConfig.DefaultAssetName) ?? new InventorySystemConfig();
    public static StoragesOfItems StoragesOfItems => m_storagesOfItems ?? Register(ref m_storagesOfItems, new StoragesOfItems());

    // the interface is built before the core starts, so the effects are also found without it
    public static UIGameEffects? UIGameEffects =>
        m_UIGameEffects is { Owner.IsDestroyed: false } ? m_UIGameEffects : m_UIGameEffects = Get<UIGameEffects>() ?? Sources.UIGameEffects.Instance;
    public static DamageIndicatorManager? DamageIndicatorManager =>
        m_damageIndicatorManager is { Owner.IsDestroyed: false } ? m_damageIndicatorManager
            : m_damageIndicatorManager = Get<DamageIndicatorManager>() ?? Sources.DamageIndicatorManager.Instance;

    /// <summary>The first-play guide of the interface, once it exists.</summary>
    public static Sources.Tutorial? Tutorial =>
        m_tutorial is { IsDestroyed: false } ? m_tutorial : m_tutorial = Get<Sources.Tutorial>();

    /// <summary>Registers a new object with the core. The field holds it from the start: its registration
    /// wakes it, and whoever hears of its first values then (a screen told of the money) reads this one back
    /// instead of making another, which would wake, tell and make again without end.</summary>
    static T Register<T>(ref T? field, T created) where T : class
    {
        field = created;
        field = Add(created) as T ?? created;
        return field;
    }

    /// <summary>The objects resolved so far, without resolving them (the state dump reads these).</summary>
    public static Gameplay? ExistingGameplay => m_gameplay;
    public static PlayerSession? ExistingPlayerSession => m_playerSession;
    public static StoragesOfItems? ExistingStoragesOfItems => m_storagesOfItems;
    public static AsyncSceneLoader? ExistingAsyncSceneLoader => m_asyncSceneLoader;

    public static AsyncSceneLoader AsyncSceneLoader
    {
        get
        {
            if (m_asyncSceneLoader is null || m_asyncSceneLoader.Owner is null || m_asyncSceneLoader.Owner.IsDestroyed)
            {
                var holder = new SceneObject("[ASYNC_SCENE_LOADER]");
                SceneObject.DontDestroyOnLoad(holder);
                m_asyncSceneLoader = holder.AddComponent<AsyncSceneLoader>();
            }
            return m_asyncSceneLoader;
        }
    }

    /// <summary>Switches the player camera; announces it only when it changes.</summary>
    public static void EnablePlayerCamera(bool enable)
    {
        var camera = PlayerCamera;
        if (camera is null || !camera.HasMainCamera || camera.MainCameraEnabled == enable) return;
        camera.MainCameraEnabled = enable;
        OnEnablePlayerCamera(enable);
    }

    /// <summary>Releases every live pooled object, before a map is loaded over another.</summary>
    public static void ReleasePools()
    {
        ZombiePool.UnspawnAll();
        BulletPool.UnspawnAll();
        DropPool.UnspawnAll();
        GrenadePool.UnspawnAll();
        FireballPool.UnspawnAll();
    }

    public static void CloseGame() => Engine.Application.Quit();

    /// <summary>The player has made progress that must outlive a crash: every record is saved at the end of the frame.</summary>
    public static void Checkpoint(string reason) => GameFramework.Game.Core?.Checkpoint(reason);

    // raisers, so that the owners of each change can announce it
    public static void RaiseChangeMoney(int v) => OnChangeMoney(v);
    public static void RaiseChangeExtraMoney(int v) => OnChangeExtraMoney(v);
    public static void RaiseChangePlayerHP(int hp) => OnChangePlayerHP(hp);
    public static void RaiseDamagePlayer(float damage) => OnDamagePlayer(damage);
    public static void RaiseChangeCurrentWeapon() => OnChangeCurrentWeapon();
    public static void RaiseChangeGameState(Gameplay.e_GameState state) => OnChangeGameState(state);
    public static void RaiseChangePlayerLevel(int level) => OnChangePlayerLevel(level);
    public static void RaiseChangeXP(int xp, int target) => OnChangeXP(xp, target);
    public static void RaiseItemDropped(ItemBase item) => OnItemDropped(item);
    public static void RaiseKilledZombie(ZombieController zombie) => OnKilledZombie(zombie);
    public static void RaiseOfferReturnToBase() => OnOfferReturnToBase();
    public static void RaiseOpenGameplayScreen() => OnOpenGameplayScreen();
    public static void RaiseOpenScreenDialog() => OnOpenScreenDialog();
    public static void RaiseEndSpeakingDialog(string nameKey) => OnEndSpeakingDialog(nameKey);
    public static void RaiseOpenBackpack() => OnOpenBackpack();
    public static void RaiseCloseBackpack() => OnCloseBackpack();
    public static void RaiseOpenWorldMap() => OnOpenWorldMap();
    public static void RaiseCloseWorldMap() => OnCloseWorldMap();
    public static void RaiseSelectWorldMapPoint(MapPoint point) => OnSelectWorldMapPoint(point);
    public static void RaiseGotoWorldPoint(MapPoint point) => OnGotoWorldPoint(point);
    public static void RaiseOpenStore() => OnOpenStore();
    public static void RaiseCloseStore() => OnCloseStore();
    public static void RaiseOpenMissions() => OnOpenMissions();
    public static void RaiseCloseMissions() => OnCloseMissions();
    public static void RaiseGetQuest(string nameKey) => OnGetQuest(nameKey);
    public static void RaiseCloseCompleteQuestWindow() => OnCloseCompleteQuestWindow();
    public static void RaiseSetItemFromInventorySlot(string slot) => OnSetItemFromInventorySlot(slot);
    public static void RaiseOpenScreenGameOver() => OnOpenScreenGameOver();
    public static void RaiseChangeDoActionObjective(bool shown, float progress) => OnChangeDoActionObjective(shown, progress);

    /// <summary>Forgets every cached reference and subscriber, for a fresh run in the same process (tests).</summary>
    /// <summary>The player's country: the device language's guess, replaced by an IP lookup when one answers.</summary>
    public static ProcessingCountry? Country;
    public static string CountryCode => Country?.GetCountryCode() ?? ProcessingCountry.CodeForLanguage(Engine.Application.SystemLanguage);

    public static void ResetHub()
    {
        Country = null;
        m_gameConfig = null; m_mapsDatabase = null; m_itemsDatabase = null; m_gameplay = null;
        m_settingsSession = null; m_keyBindingsSession = null; m_playerSession = null; m_asyncSceneLoader = null; m_storagesOfItems = null;
        m_hostInventorySystem = null; m_inventorySystemConfig = null;
        m_UIGameEffects = null; m_damageIndicatorManager = null; m_questManager = null; m_questDatabase = null; CurrentDialogNPC = null;
        m_tutorial = null;
        PlayerCamera = null; NameKeyNpcDialogConstraint = null; MovementJoysticHandler = null;
        PlayerController = null; LookingTouckFieldHandler = null;
        MainAudioListener.ResetForTests();
        KeyBindingsSession.ResetForTests();
        TradeContext.Reset();
        FightRules.Reset();
        AdsStart.ResetForTests();
        FireballPool = new Pool("FireballPool"); GrenadePool = new Pool("GrenadePool"); BulletPool = new Pool("BulletPool");
        ZombiePool = new Pool("ZombiePool"); DropPool = new Pool("DropPool");
        OnChangeMoney = delegate { }; OnChangeExtraMoney = delegate { }; OnChangePlayerHP = delegate { };
        OnDamagePlayer = delegate { }; OnChangeCurrentWeapon = delegate { }; OnChangeGameState = delegate { };
        OnChangePlayerLevel = delegate { }; OnChangeXP = delegate { }; OnItemDropped = delegate { }; OnKilledZombie = delegate { };
        OnOfferReturnToBase = delegate { }; OnOpenGameplayScreen = delegate { }; OnOpenScreenDialog = delegate { };
        OnEndSpeakingDialog = delegate { }; OnOpenBackpack = delegate { }; OnCloseBackpack = delegate { };
        OnOpenWorldMap = delegate { }; OnCloseWorldMap = delegate { };
        OnSelectWorldMapPoint = delegate { }; OnGotoWorldPoint = delegate { }; OnOpenStore = delegate { }; OnCloseStore = delegate { };
        OnOpenMissions = delegate { }; OnCloseMissions = delegate { }; OnGetQuest = delegate { };
        OnCloseCompleteQuestWindow = delegate { }; OnSetItemFromInventorySlot = delegate { };
        OnOpenScreenGameOver = delegate { }; OnChangeDoActionObjective = delegate { }; OnEnablePlayerCamera = delegate { };
    }
}
