/*
 * Holds the player's saved state and announces changes to it. Each property setter drops an
 * assignment equal to the stored value, then writes the field and raises an event, on Game for
 * level, experience and money, on the session itself for fuel. Level and both money setters also
 * call Game.Checkpoint after their event. OnAwake grants the starting items and money once, fills
 * an unset tank and turns surplus experience into levels. Plain public fields such as HP and
 * WorldPosition change without any announcement.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The player's persisted progress and last physical state: level and experience, money and
/// gold, fuel, health, the map and place last stood on, the weapon slot in use and aiming sensitivity.</summary>
public class PlayerSession : DataSession, IAwake
{
    /// <summary>
    /// Raised by the CurrentPlayerLevelXP setter alone, with the new level; the empty delegate lets
    /// it be raised without a null check.
    /// </summary>
    public event Action<int> OnPlayerLevelUp = delegate { };
    [SerializeField] protected float m_additiveGazolineLiters;
    public event Action OnChangeAdditiveGazolineLiters = delegate { };
    /// <summary>
    /// Negative means not yet filled: OnAwake replaces it with the base capacity, and the
    /// GazolineLiters setter stores nothing below zero.
    /// </summary>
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

    static int XPLevelStep => Game.Config?.XPLevelStep ?? GameConfig.DefaultXPLevelStep;
    static float MaxGazolineLiters => Game.Config?.MaxGazolineLiters ?? GameConfig.DefaultMaxGazolineLiters;

    public int PlayerLevel
    {
        get => m_PlayerLevel;
        set
        {
            if (!Store(ref m_PlayerLevel, value)) return;
            Game.RaiseChangePlayerLevel(value);
            Game.Checkpoint("level");
        }
    }

    public int CurrentPlayerLevelXP
    {
        get => m_CurrentPlayerLevelXP;
        set
        {
            if (!Store(ref m_CurrentPlayerLevelXP, value)) return;
            if (value >= LevelUpValueXP)
            {
                // Subtract before raising the level, because LevelUpValueXP grows with it. With a
                // step of 100 at level 2, setting 250 leaves 50 at level 3, and the event below
                // reports 50 of 300. One assignment passes at most one level.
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
            if (!Store(ref m_money, value)) return;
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
            if (!Store(ref m_extraMoney, value)) return;
            Game.RaiseChangeExtraMoney(value);
            Game.Checkpoint("gold");
        }
    }

    public float GazolineLiters
    {
        get => m_gazolineLiters;
        set
        {
            if (value == m_gazolineLiters) return;
            m_gazolineLiters = Math.Max(0f, value);
            // The extra litres widen the tank: with 60 base and 20 extra, setting 100 stores 80.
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
            if (value == m_additiveGazolineLiters) return;
            m_additiveGazolineLiters = Math.Max(0f, value);
            OnChangeAdditiveGazolineLiters();
        }
    }

    /// <summary>Whether the first initialization (starting items, money, full tank) has been done.</summary>
    public bool IsInit => m_isInit;

    /// <summary>
    /// Passes as many levels as the stored experience covers: with a step of 100, level 1 and 350
    /// points become level 3 and 50. It writes the field directly, so only the level change is
    /// announced. The loop relies on a positive step and level.
    /// </summary>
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
                // Set only when both sources exist, so a failed first start is tried again at the
                // next OnAwake. Flag and items come before Money, whose setter calls a checkpoint.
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
