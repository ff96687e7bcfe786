/*
 * Hands out pooled UI on request and does no work of its own per frame. Damage text arrives
 * through the static CombatFeedback delegate, passes CreatePopup and ends in
 * CreatePopupDamageText, which places one popup at the hit's screen point. GiveHealthBar takes a
 * bar from its pool and hands it to UIHealthBar.Setup, after which the bar follows the zombie by
 * itself. A pool that is not set makes these requests do nothing.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Owns the pooled health bars over zombies and the floating damage numbers.</summary>
public class UIGameEffects : Component
{
    public SceneObjectPool? _poolHealthBar;
    public SceneObjectPool? _poolDamageText;

    public static UIGameEffects? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Game.Add(this);
        CombatFeedback.CreatePopupDamageText = CreatePopup;
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have taken over Instance in its own Awake; only the one
        // still registered clears it.
        if (ReferenceEquals(Instance, this)) Instance = null;
        Game.Remove(this);
    }

    static void CreatePopup(string text, Transform at) => Game.UIGameEffects?.CreatePopupDamageText(text, at);

    public UIHealthBar? GetHealthBar(ZombieController zombieController, float initialValue, bool withUpdateValue)
    {
        var bar = _poolHealthBar?.Get<UIHealthBar>();
        // Setup leaves the bar at alpha 0, so it takes the zombie's next HealthChanged to show it.
        bar?.Setup(zombieController, initialValue);
        return bar;
    }

    /// <summary>The bar that follows a zombie, if one does.</summary>
    public UIHealthBar? FindHealthBar(ZombieController zombie)
    {
        if (_poolHealthBar is null) return null;
        var items = _poolHealthBar.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null || item.IsDestroyed || !item.ActiveSelf) continue;
            var bar = item.GetComponent<UIHealthBar>();
            if (bar is not null && ReferenceEquals(bar.Zombie, zombie)) return bar;
        }
        return null;
    }

    /// <summary>A zombie hurt for the first time gets a bar, which follows its health from then on.</summary>
    public void GiveHealthBar(ZombieController zombie) =>
        GetHealthBar(zombie, zombie.InitialHP > 0f ? zombie.HP / zombie.InitialHP : 0f, false);

    public void CreatePopupDamageText(string text, Transform location)
    {
        var camera = HudCamera.Current;
        if (camera is null || _poolDamageText is null) return;
        var s = camera.WorldToScreenPoint(location.Position);
        // Tested before Get, so that a hit behind the camera takes no popup out of the pool.
        if (s.Z < 0f) return;
        var popup = _poolDamageText.Get<UIPopupDamageText>();
        if (popup is null) return;
        // UIPopupDamageText records its drift start in its first LateUpdate, so the placing here
        // has to come before that.
        var rect = popup.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.ScreenPosition = new System.Numerics.Vector2(s.X, s.Y);
        }
        popup.SetText(text);
    }

    public void ReleaseAll()
    {
        _poolHealthBar?.ReleaseAll();
        _poolDamageText?.ReleaseAll();
    }

    /// <summary>Bars now visible (for the state dump).</summary>
    public int VisibleHealthBars
    {
        get
        {
            if (_poolHealthBar is null) return 0;
            int n = 0;
            foreach (var item in _poolHealthBar.Items)
                if (item is { IsDestroyed: false, ActiveSelf: true } && item.GetComponent<UIHealthBar>() is { Alpha: > 0f }) n++;
            return n;
        }
    }
}
