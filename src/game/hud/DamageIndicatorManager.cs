/*
 * Puts damage direction marks on screen by taking them from a pool. Awake hands a static handler
 * to CombatFeedback; a hit goes through it to the manager that Game gives, which takes a mark from
 * the pool and passes it the world position of the damage. The pool is assigned from outside, and
 * without one a request gives null and the count is zero.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Hands out the damage direction marks from its pool; a new level takes them all back.</summary>
public class DamageIndicatorManager : Component
{
    public SceneObjectPool? m_damageIndicatorPool;

    public static DamageIndicatorManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Game.Add(this);
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
        CombatFeedback.ShowDamageIndicator = ShowDamageIndicator;
    }

    protected override void OnDestroy()
    {
        // A newer manager may have taken Instance over by now, and it must keep it.
        if (ReferenceEquals(Instance, this)) Instance = null;
        Game.OnChangeGameState -= OnChangeGameState;
        Game.Remove(this);
    }

    static void ShowDamageIndicator(Vector3 source) => Game.DamageIndicatorManager?.GetDamageIndicator(source);

    public DamageIndicator? GetDamageIndicator(Vector3 worldPosSourceDamage)
    {
        var indicator = m_damageIndicatorPool?.Get<DamageIndicator>();
        indicator?.Init(worldPosSourceDamage);
        return indicator;
    }

    /// <summary>How many marks are on screen now.</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            if (m_damageIndicatorPool is null) return 0;
            foreach (var item in m_damageIndicatorPool.Items) if (item is { IsDestroyed: false, ActiveSelf: true }) n++;
            return n;
        }
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state == Gameplay.e_GameState.PREPARING_LEVEL) m_damageIndicatorPool?.ReleaseAll();
    }
}
