using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The player's persisted progress and last physical state: level and experience, money and
/// gold, fuel, health, the map and place last stood on, the weapon slot in use and aiming sensitivity.</summary>
public class PlayerSession : DataSession, IAwake
{
    public event Action<int> OnPlayerLevelUp = delegate { };
    [SerializeField] protected float m_additiveGazolineLiters;
    public event Action OnChangeAdditiveGazolineLiters = delegate { };
    [SerializeField] protected float m_gazolineLiters = -1;
    public event Action OnChangeGazolineLiters = delegate { };
    public float AimingSensitivityMultiplifier = 1;
    [SerializeField] protected MaskedInt m_PlayerLevel = 1;
    [SerializeField] protected MaskedInt m_CurrentPlayerLevelXP = 0;
    public int MapIndex = -1;
    public float HP = 100;
    public Vector3 WorldPosition;
    public Quaternion RotationBody = Quaternion.Identity;
    public float RotationX;
    public float RotationY;
    public float Horizontal;
    public float Vertical;
    [SerializeField] protected MaskedInt m_money = 0;
    [SerializeField] protected MaskedInt m_extraMoney = 0;
    public e_weponSlot UsedWeaponSlot = e_weponSlot.MAIN;
    [SerializeField] protected bool m_isInit;

    public override string GetName() => "Sources.PlayerSession";

    /// <summary>The ranges a stored value is held to: far beyond what play reaches, well inside what the
    /// arithmetic on them (experience per level, prices times counts) can carry.</summary>
    public const int MaxLevel = 999;
    public const int MaxMoney = 999_999_999;
    public const float DefaultHP = 100f;

    public override void CheckValues(RecordReadResult read, List<string> fixes)
    {
        // a stored record is a game already begun: damage to its flag must not hand out the starting kit again
        bool begun = read.Present.Count > 0 && (read.Damaged.Contains("m_isInit") || !read.Present.Contains("m_isInit"));
        if (read.Stored && read.Parsed && !m_isInit && begun)
        {
            m_isInit = true;
            fixes.Add("m_isInit");
        }
        int level = m_PlayerLevel;
        if (level < 1 || level > MaxLevel) { m_PlayerLevel = Math.Clamp(level, 1, MaxLevel); fixes.Add("m_PlayerLevel"); }
        // a stored surplus of experience adds levels at the start (an award can bring a few); more than ten levels'
        // worth is no award's
        int xp = m_CurrentPlayerLevelXP;
        long most = 10L * XPLevelStep * m_PlayerLevel;
        if (xp < 0 || xp > most) { m_CurrentPlayerLevelXP = (int)Math.Clamp(xp, 0, most); fixes.Add("m_CurrentPlayerLevelXP"); }
        int money = m_money;
        if (money < 0 || money > MaxMoney) { m_money = Math.Clamp(money, 0, MaxMoney); fixes.Add("m_money"); }
        int gold = m_extraMoney;
        if (gold < 0 || gold > MaxMoney) { m_extraMoney = Math.Clamp(gold, 0, MaxMoney); fixes.Add("m_extraMoney"); }
        if (!float.IsFinite(m_additiveGazolineLiters) || m_additiveGazolineLiters < 0f || m_additiveGazolineLiters > 10_000f)
        {
            m_additiveGazolineLiters = float.IsFinite(m_additiveGazolineLiters) ? Math.Clamp(m_additiveGazolineLiters, 0f, 10_000f) : 0f;
            fixes.Add("m_additiveGazolineLiters");
        }
        // -1 is the first launch's "fill the tank"; anything else is held to the tank
        float tank = MaxGazolineLiters + m_additiveGazolineLiters;
        if (m_gazolineLiters != -1f && (!float.IsFinite(m_gazolineLiters) || m_gazolineLiters < 0f || m_gazolineLiters > tank))
        {
            m_gazolineLiters = float.IsNaN(m_gazolineLiters) ? -1f : Math.Clamp(m_gazolineLiters, 0f, tank);
            fixes.Add("m_gazolineLiters");
        }
        if (!float.IsFinite(HP) || HP < 0f || HP > DefaultHP) { HP = float.IsFinite(HP) ? Math.Clamp(HP, 0f, DefaultHP) : DefaultHP; fixes.Add("HP"); }
        if (!float.IsFinite(AimingSensitivityMultiplifier) || AimingSensitivityMultiplifier <= 0f || AimingSensitivityMultiplifier > 20f)
        {
            AimingSensitivityMultiplifier = 1f;
            fixes.Add(nameof(AimingSensitivityMultiplifier));
        }
        if (!Mathx.IsFinite(WorldPosition) || WorldPosition.LengthSquared() > 1e10f)
        {
            // nowhere to stand: the next start is at the shelter's door
            WorldPosition = Vector3.Zero;
            MapIndex = -1;
            fixes.Add(nameof(WorldPosition));
        }
        if (!float.IsFinite(RotationBody.X + RotationBody.Y + RotationBody.Z + RotationBody.W) || RotationBody.LengthSquared() < 1e-6f)
        {
            RotationBody = Quaternion.Identity;
            fixes.Add(nameof(RotationBody));
        }
        else RotationBody = Quaternion.Normalize(RotationBody);
        if (!float.IsFinite(RotationX)) { RotationX = 0f; fixes.Add(nameof(RotationX)); }
        if (!float.IsFinite(RotationY)) { RotationY = 0f; fixes.Add(nameof(RotationY)); }
        if (!float.IsFinite(Horizontal)) { Horizontal = 0f; fixes.Add(nameof(Horizontal)); }
        if (!float.IsFinite(Vertical)) { Vertical = 0f; fixes.Add(nameof(Vertical)); }
        if (MapIndex < -1) { MapIndex = -1; fixes.Add(nameof(MapIndex)); }
        if (!Enum.IsDefined(UsedWeaponSlot)) { UsedWeaponSlot = e_weponSlot.MAIN; fixes.Add(nameof(UsedWeaponSlot)); }
    }

    static int XPLevelStep => Game.Config?.XPLevelStep ?? GameConfig.DefaultXPLevelStep;
    static float MaxGazolineLiters => Game.Config?.MaxGazolineLiters ?? GameConfig.DefaultMaxGazolineLiters;

    public int PlayerLevel
    {
        get => m_PlayerLevel;
        set
        {
            if (!Store(ref m_PlayerLevel, Math.Clamp(value, 1, MaxLevel))) return;
            Game.RaiseChangePlayerLevel(value);
            Game.Checkpoint("level");
        }
    }

    public int CurrentPlayerLevelXP
    {
        get => m_CurrentPlayerLevelXP;
        set
        {
            if (!Store(ref m_CurrentPlayerLevelXP, Math.Max(0, value))) return;
            if (value >= LevelUpValueXP)
            {
                m_CurrentPlayerLevelXP = m_CurrentPlayerLevelXP - LevelUpValueXP;
                PlayerLevel = PlayerLevel + 1;
                OnPlayerLevelUp(PlayerLevel);
            }
            Game.RaiseChangeXP(m_CurrentPlayerLevelXP, LevelUpValueXP);
        }
    }

    /// <summary>Puts a new value into a masked field; false when the field holds it already (nothing to announce).</summary>
    static bool Store(ref MaskedInt field, int value)
    {
        if (value == field) return false;
        field = value;
        return true;
    }

    /// <summary>Experience needed to leave the current level.</summary>
    public int LevelUpValueXP => XPLevelStep * PlayerLevel;

    public int Money
    {
        get => m_money;
        set
        {
            if (!Store(ref m_money, Math.Clamp(value, 0, MaxMoney))) return;
            Game.RaiseChangeMoney(value);
            // money moves on a trade, an award, an exchange: each is progress
            Game.Checkpoint("money");
        }
    }

    public int ExtraMoney
    {
        get => m_extraMoney;
        set
        {
            if (!Store(ref m_extraMoney, Math.Clamp(value, 0, MaxMoney))) return;
            Game.RaiseChangeExtraMoney(value);
            Game.Checkpoint("gold");
        }
    }

    public float GazolineLiters
    {
        get => m_gazolineLiters;
        set
        {
            if (value == m_gazolineLiters || float.IsNaN(value)) return;
            m_gazolineLiters = Math.Max(0f, value);
            float capacity = MaxGazolineLiters + m_additiveGazolineLiters;
            if (m_gazolineLiters > capacity) m_gazolineLiters = capacity;
            OnChangeGazolineLiters();
        }
    }

    public float AdditiveGazolineLiters
    {
        get => m_additiveGazolineLiters;
        set
        {
            if (value == m_additiveGazolineLiters || !float.IsFinite(value)) return;
            m_additiveGazolineLiters = Math.Max(0f, value);
            OnChangeAdditiveGazolineLiters();
        }
    }

    /// <summary>Whether the first initialization (starting items, money, full tank) has been done.</summary>
    public bool IsInit => m_isInit;

    public void CheckXpPointsForLevelUp()
    {
        while (m_CurrentPlayerLevelXP >= LevelUpValueXP)
        {
            m_CurrentPlayerLevelXP = m_CurrentPlayerLevelXP - LevelUpValueXP;
            PlayerLevel = PlayerLevel + 1;
        }
    }

    public void OnAwake()
    {
        if (!m_isInit)
        {
            var database = Game.ItemsDatabase;
            var config = Game.Config;
            if (database is null || config is null)
            {
                Log.Error("[Player] the items database or the configuration is missing; the first start waits for them");
            }
            else
            {
                m_isInit = true;
                var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
                foreach (var item in database.GetAllItems())
                    if (item is not null && item.InitialCount > 0) storage.SetAmountItem(item, item.InitialCount, true);
                Money = config.InitialMoney;
            }
        }
        if (m_gazolineLiters < 0) m_gazolineLiters = MaxGazolineLiters;
        CheckXpPointsForLevelUp();
    }
}
