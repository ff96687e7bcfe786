/*
 * Runs the map screen from selection to departure. OnShow fills the header, marks and selects the
 * current place and stops game time; OnHide drops the subscriptions and sets time running again.
 * OnSelectMap stores the chosen point, and the price, the buttons, the drawn route and OnGo work
 * from that one selection. OnGo either pays and passes the trip to the scene loader, or sends the
 * player to the fuel offers. Places are matched by scene name, while the shelter is recognised by
 * index 0, both in the database and in the point array.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The region map: the shelter, where the player is, and the places of missions taken; choosing one
/// shows the road the pickup takes and the fuel it burns, and driving pays the fuel and hands the trip to the
/// scene loader. The fuel gauge and the three ways to get fuel sit beside it. The game stands still meanwhile.</summary>
public class ScreenWorldMap : ScreenBase
{
    public MapPoint?[] m_mapPoints = [];
    public SceneObject? m_currentLocation;
    public SceneObject? m_selectLocation;
    public Button? m_btnGo;
    public Text? m_levelInfo;
    public Text? m_playerName, m_PlayerHP, m_playerLevel;
    public Picture? m_playerAvatar, m_heartIconFilled;
    public Text? m_levelXp;
    public Slider? m_xpProgress;
    public Text? m_moneyValue, m_extraMoneyValue;
    public Text? m_costTransition;
    public bool _offMainCam = true;
    public MapPoint? m_selectedMapPoint;

    // beside the fields the map was designed with: the route drawn for the pickup, the fuel corner
    public Text? m_notEnoughFuel;
    public Text? m_hereNote;
    public GazolinePanel? m_gazolinePanel;
    public SceneObject? m_fuelSection;
    public Text? m_accrued;
    public Text? m_playerInitial;
    public readonly List<MapRoad> m_roads = new();

    /// <summary>The store's fuel section, once the store exists; true when it opened. Until then the map's
    /// own fuel corner serves.</summary>
    public static Func<bool>? OpenGazolineStore;

    /// <summary>
    /// Set by OnGo when a trip is paid and cleared by the next OnShow. While it is true, OnGo and
    /// BackScreen do nothing.
    /// </summary>
    bool m_travelling;
    bool m_shown;
    /// <summary>
    /// Id of the fuel section's pulse tween; -1 means there is none to cancel.
    /// </summary>
    int m_noFuelTween = -1;

    public bool IsShown => m_shown;
    public bool IsTravelling => m_travelling;

    /// <summary>One road between two places, with the route line drawn over it when the pickup takes it.</summary>
    public sealed class MapRoad
    {
        /// <summary>
        /// Scene names of the two ends. FindRoad accepts them in either order, so a road needs one
        /// entry, not two.
        /// </summary>
        public string From = "", To = "";
        /// <summary>
        /// Used to compare routes and nothing else; the fuel price does not depend on it.
        /// </summary>
        public float Length;
        public SceneObject? Route;
    }

    // ---- the cost rule

    /// <summary>From the shelter every trip costs the shelter's price; from elsewhere, the destination's.</summary>
    public static float TransitionCost(MapsDatabase? database, MapData? current, MapData? destination)
    {
        // With a shelter price of 5 and a destination price of 8, leaving the shelter costs 5 and
        // arriving there from another place costs 8. The length check matters because GetMapIndex
        // returns 0 for an empty database too, which would otherwise pass for the shelter.
        var maps = database?.Maps;
        if (database is not null && maps is { Length: > 0 } && database.GetMapIndex(current) == 0 && maps[0] is { } shelter)
            return shelter.CostTransitionInLitres;
        return destination?.CostTransitionInLitres ?? 0f;
    }

    /// <summary>
    /// Labels and OnGo both take the price from here, so the price shown and the price charged
    /// follow the same rule.
    /// </summary>
    public float CostOf(MapPoint? point) => TransitionCost(Game.MapsDatabase, Game.AsyncSceneLoader.CurrentMap, point?.MapData);

    // ---- showing and hiding

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        m_travelling = false;
        if (_offMainCam) Game.EnablePlayerCamera(false);
        SubscribeHeader();
        FillHeader();
        m_notEnoughFuel?.Owner.SetActive(false);

        var current = Game.AsyncSceneLoader.CurrentMap;
        // An unknown current map becomes an empty scene name, for which the lookup returns null;
        // the location marker is then hidden.
        var here = GetMapPointByScene(current?.Scene ?? "");
        if (here is not null && m_currentLocation is not null) MoveOnto(m_currentLocation, here);
        m_currentLocation?.SetActive(here is not null);
        // Cleared first so that a choice from an earlier showing does not survive when neither
        // candidate below can be selected.
        m_selectedMapPoint = null;
        if (here is not null) OnSelectMap(here);
        else if (m_mapPoints.Length > 0 && m_mapPoints[0] is { } shelter) OnSelectMap(shelter);
        // Must follow the selection, because the selected point counts as visible even without a
        // mission.
        RefreshVisiblePoints();

        // Scaled time stops here, which is why the tweens on this screen use SetRealTime.
        Time.TimeScale = 0f;
        Game.RaiseOpenWorldMap();
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        if (_offMainCam) Game.EnablePlayerCamera(true);
        UnsubscribeHeader();
        if (m_noFuelTween >= 0) Tween.Cancel(m_noFuelTween);
        m_noFuelTween = -1;
        // Sets normal speed outright rather than restoring whatever scale was in force before the
        // map opened.
        Time.TimeScale = 1f;
        Game.RaiseCloseWorldMap();
    }

    /// <summary>Back leaves the map for play.</summary>
    public override ScreenBase? BackScreen()
    {
        // Once the fuel is paid the map neither closes nor names a screen to go back to.
        if (m_travelling) return null;
        Close();
        return Game.UI?.Get<ScreenGameplay>();
    }

    /// <summary>The shelter, the current place, the selected one and the places of missions taken or under way.</summary>
    public void RefreshVisiblePoints()
    {
        // without missions there is nothing to open places up, so every place is on the map
        bool all = !WorldMapQuests.Available;
        for (int i = 0; i < m_mapPoints.Length; i++)
        {
            var point = m_mapPoints[i];
            if (point is null) continue;
            var scene = point.MapData?.Scene ?? "";
            // Point 0 is the shelter, which gets no mission badge even if a quest names it.
            bool quest = i != 0 && WorldMapQuests.ActiveQuestName(point.MapData) is not null;
            bool visible = all || i == 0 || quest || ReferenceEquals(point, m_selectedMapPoint)
                || scene == Game.AsyncSceneLoader.CurrentMap?.Scene;
            point.Owner.SetActive(visible);
            point.m_questBadge?.SetActive(quest);
            // The padlock is the exact opposite of the point's visibility, so one of the two
            // stands in the spot.
            point.m_locked?.SetActive(!visible);
            bool elsewhere = scene != Game.AsyncSceneLoader.CurrentMap?.Scene;
            // The current place has no price tag, since there is no trip to pay for.
            point.m_costTag?.SetActive(visible && elsewhere);
            if (visible && elsewhere && point.m_costLabel is not null) point.m_costLabel.Value = CostText(CostOf(point));
        }
        RefreshRoute();
    }

    // ---- selecting

    public void OnSelectMap(MapPoint? mapPoint)
    {
        // A point without map data leaves the previous selection and its texts untouched.
        if (mapPoint?.MapData is not { } map) return;
        m_selectedMapPoint = mapPoint;
        if (m_selectLocation is not null) MoveOnto(m_selectLocation, mapPoint);
        m_selectLocation?.SetActive(true);
        bool elsewhere = map.Scene != Game.AsyncSceneLoader.CurrentMap?.Scene;
        // The go button and the "here" note replace each other: one is shown for another place,
        // the other for the current one.
        m_btnGo?.Owner.SetActive(elsewhere);
        m_hereNote?.Owner.SetActive(!elsewhere);
        if (m_costTransition is not null)
            m_costTransition.Value = elsewhere ? CostText(CostOf(mapPoint)) : "—";
        if (m_levelInfo is not null) m_levelInfo.Value = LocationText(mapPoint);
        m_notEnoughFuel?.Owner.SetActive(false);
        RefreshRoute();
        Game.RaiseSelectWorldMapPoint(mapPoint);
    }

    public static string CostText(float cost) => FuelTexts.Cost(cost);

    static string LocationText(MapPoint point)
    {
        // The caller must have checked that the point has map data; OnSelectMap does so before it
        // calls.
        var map = point.MapData!;
        var text = map.Name;
        bool shelter = Game.MapsDatabase?.GetMapIndex(map) == 0;
        if (!shelter && WorldMapQuests.ActiveQuestName(map) is { } quest) text += ":\n" + quest;
        return text;
    }

    public void OnSelectMapPointByScene(string scene)
    {
        var point = GetMapPointByScene(scene);
        // Selection by scene name is refused for a point that RefreshVisiblePoints has hidden, so
        // a locked place cannot be chosen this way.
        if (point is null || !point.Owner.ActiveSelf) return;
        OnSelectMap(point);
    }

    public MapPoint? GetMapPointByScene(string scene)
    {
        // Without this, an empty name would match a point whose map has an empty scene, which is
        // the default in MapData.
        if (string.IsNullOrEmpty(scene)) return null;
        for (int i = 0; i < m_mapPoints.Length; i++)
            if (m_mapPoints[i] is { } p && p.MapData?.Scene == scene) return p;
        return null;
    }

    public string GetNameMapPointByScene(string scene) => GetMapPointByScene(scene)?.MapData?.Name ?? "";

    static void MoveOnto(SceneObject marker, MapPoint point)
    {
        var rect = marker.GetComponent<RectTransform>();
        var target = point.Owner.GetComponent<RectTransform>();
        // The anchored position is copied as it is, with no conversion between parents.
        if (rect is null || target is null) return;
        rect.AnchoredPosition = target.AnchoredPosition;
    }

    // ---- the pickup's route

    void RefreshRoute()
    {
        // Every route line goes dark first, so the early return below also leaves a clean map when
        // the selected place is the current one.
        for (int i = 0; i < m_roads.Count; i++) m_roads[i].Route?.SetActive(false);
        var from = Game.AsyncSceneLoader.CurrentMap?.Scene;
        var to = m_selectedMapPoint?.MapData?.Scene;
        if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to) || from == to) return;
        // the shortest way over at most one place between (the region has four)
        MapRoad? direct = FindRoad(from, to);
        MapRoad? firstLeg = null, secondLeg = null;
        // With no direct road the limit is the largest float, so any two-leg way beats it.
        float best = direct?.Length ?? float.MaxValue;
        for (int i = 0; i < m_roads.Count; i++)
        {
            var road = m_roads[i];
            // Roads run both ways: whichever end is the start, the other end is the middle
            // candidate. A road that does not touch the start gives null.
            string? middle = road.From == from ? road.To : road.To == from ? road.From : null;
            if (middle is null || middle == to) continue;
            var rest = FindRoad(middle, to);
            // Only a strictly shorter way replaces the best. Against a direct road of 10, legs of
            // 4 and 5 win with 9, while 6 and 4 tie and the direct road stays.
            if (rest is null || road.Length + rest.Length >= best) continue;
            best = road.Length + rest.Length;
            firstLeg = road;
            secondLeg = rest;
        }
        // Both legs are assigned together, so a first leg guarantees a second.
        if (firstLeg is not null) { firstLeg.Route?.SetActive(true); secondLeg!.Route?.SetActive(true); }
        else direct?.Route?.SetActive(true);
    }

    MapRoad? FindRoad(string a, string b)
    {
        for (int i = 0; i < m_roads.Count; i++)
        {
            var r = m_roads[i];
            if ((r.From == a && r.To == b) || (r.From == b && r.To == a)) return r;
        }
        return null;
    }

    // ---- travelling

    public void OnGo()
    {
        var point = m_selectedMapPoint;
        if (point?.MapData is not { } map || m_travelling) return;
        var loader = Game.AsyncSceneLoader;
        if (map.Scene == loader.CurrentMap?.Scene) return;
        float cost = CostOf(point);
        var session = Game.PlayerSession;
        // An exact match is enough: 5 litres pay for a trip of 5 and leave the tank at 0.
        if (cost <= session.GazolineLiters)
        {
            // Raised before anything is paid, so a second call returns at the guard above instead
            // of paying twice.
            m_travelling = true;
            Game.Sound?.Play("truck_drive");
            session.GazolineLiters = session.GazolineLiters - cost;
            // Comes after the deduction, so the session already holds the reduced litres at this
            // point.
            Game.Checkpoint("trip");
            Game.RaiseGotoWorldPoint(point);
            loader.GotoMap(map);
            return;
        }
        // The store gets the first chance. If no handler is set, or it reports that it did not
        // open, the map's own notice and fuel corner are used.
        if (OpenGazolineStore?.Invoke() == true) return;
        ShowNotEnoughFuel(cost);
    }

    /// <summary>Says what the trip needs and draws the eye to the fuel offers.</summary>
    void ShowNotEnoughFuel(float cost)
    {
        Log.Info("[WorldMap] not enough fuel: the trip needs " + cost.ToString("0.0", CultureInfo.InvariantCulture) + " L");
        if (m_notEnoughFuel is not null)
        {
            // The number goes into the localized template; if there is no localization, Word
            // returns the key and that is what appears.
            m_notEnoughFuel.Value = string.Format(CultureInfo.InvariantCulture, Word("map_not_enough_fuel"), cost);
            m_notEnoughFuel.Owner.SetActive(true);
        }
        OpenFuelSection();
    }

    public void OpenFuelSection()
    {
        if (m_fuelSection?.GetComponent<RectTransform>() is not { } rect) return;
        // A pulse still running is ended first, so two tweens do not write the same scale.
        if (m_noFuelTween >= 0) Tween.Cancel(m_noFuelTween, complete: true);
        rect.Scale = Vector2One * 1.04f;
        m_noFuelTween = Tween.Value(1.04f, 1f, 0.35f, v => rect.Scale = Vector2One * v).SetEase(Ease.OutBack).SetRealTime().Id;
    }

    /// <summary>"+15.0 L" rises over the gauge and fades, in real time while the game stands still.</summary>
    public void ShowAccrued(float litres)
    {
        if (m_accrued is null) return;
        var text = m_accrued;
        var rect = text.RectTransform;
        text.Value = FuelTexts.Gain(litres);
        text.Owner.SetActive(true);
        // Cancels by target, which works because the tween below is bound to this rect. A second
        // gain thus restarts the animation instead of competing with the first.
        Tween.Cancel(rect);
        var start = new System.Numerics.Vector2(300, 230);
        rect.AnchoredPosition = start;
        Tween.Value(0f, 1f, 0.9f, t =>
        {
            rect.AnchoredPosition = start + new System.Numerics.Vector2(0, -60f * t);
            var c = text.Color;
            // Squaring t keeps the text readable for longer: at t = 0.5 it has moved 30 of its 60
            // units but is still 0.75 opaque, and at t = 1 it is gone.
            text.Color = new Rgba(c.R, c.G, c.B, 1f - t * t);
        }).SetEase(Ease.OutQuad).SetRealTime().SetTarget(rect).SetOnComplete(() => text.Owner.SetActive(false));
    }

    static readonly System.Numerics.Vector2 Vector2One = System.Numerics.Vector2.One;

    public void Close() => Game.UI?.Show<ScreenGameplay>();
    public void OnInventory() => ScreenGameplay.ShowByName(ScreenGameplay.ScreenInventoryName);
    public void OnOpenMissions() => ScreenGameplay.ShowByName("ScreenMissions");
    public void OnOpenStore() => ScreenGameplay.ShowByName("ScreenStore");

    // ---- the header

    void SubscribeHeader()
    {
        // Removing the handlers first keeps a repeated OnShow from attaching them twice, which
        // would run each one twice per change.
        UnsubscribeHeader();
        Game.OnChangePlayerHP += OnChangePlayerHP;
        Game.OnChangePlayerLevel += OnChangePlayerLevel;
        Game.OnChangeXP += OnChangeXP;
        Game.OnChangeMoney += OnChangeMoney;
        Game.OnChangeExtraMoney += OnChangeExtraMoney;
    }

    void UnsubscribeHeader()
    {
        Game.OnChangePlayerHP -= OnChangePlayerHP;
        Game.OnChangePlayerLevel -= OnChangePlayerLevel;
        Game.OnChangeXP -= OnChangeXP;
        Game.OnChangeMoney -= OnChangeMoney;
        Game.OnChangeExtraMoney -= OnChangeExtraMoney;
    }

    void FillHeader()
    {
        var session = Game.PlayerSession;
        var name = Game.Config?.PlayerName ?? Word("player_name");
        if (m_playerName is not null) m_playerName.Value = name;
        // The length check protects Substring, which throws on an empty name.
        if (m_playerInitial is not null) m_playerInitial.Value = name.Length > 0 ? name.Substring(0, 1) : "";
        // The event handlers are called directly with current values, so the header is right at
        // once and shares its formatting with later updates.
        OnChangePlayerHP((int)FullscreenDamageEffect.CurrentHp(out _));
        OnChangePlayerLevel(session.PlayerLevel);
        OnChangeXP(session.CurrentPlayerLevelXP, session.LevelUpValueXP);
        OnChangeMoney(session.Money);
        OnChangeExtraMoney(session.ExtraMoney);
    }

    void OnChangePlayerHP(int hp)
    {
        if (m_PlayerHP is not null) m_PlayerHP.Value = hp.ToString(CultureInfo.InvariantCulture);
        // The heart is full at 100 points; 45 fills it to 0.45.
        if (m_heartIconFilled is not null) m_heartIconFilled.FillAmount = hp / 100f;
    }

    void OnChangePlayerLevel(int level)
    {
        if (m_playerLevel is not null) m_playerLevel.Value = Word("map_level") + " " + level.ToString(CultureInfo.InvariantCulture);
    }

    void OnChangeXP(int xp, int target)
    {
        if (m_levelXp is not null) m_levelXp.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, target);
        if (m_xpProgress is null) return;
        // At least 1, so a target of 0 does not give the bar an empty range. The maximum is set
        // before the value that is measured against it.
        m_xpProgress.MaxValue = Math.Max(1, target);
        m_xpProgress.SetValueWithoutNotify(xp);
    }

    void OnChangeMoney(int money)
    {
        if (m_moneyValue is not null) m_moneyValue.Value = money.ToString(CultureInfo.InvariantCulture);
    }

    void OnChangeExtraMoney(int gold)
    {
        if (m_extraMoneyValue is not null) m_extraMoneyValue.Value = gold.ToString(CultureInfo.InvariantCulture);
    }

    static string Word(string key) => Game.Localization?.Get(key) ?? key;
}
