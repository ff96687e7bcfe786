/*
 * Shows the mission journal with the player's header above it. OnShow attaches to the Game events
 * for money, health, level and XP, fills the header and opens the active tab; OnHide detaches and
 * lets time run again, so the two must stay paired. A change event only triggers RefreshHeader,
 * which reads the whole header anew from Game.PlayerSession. The two lists are separate objects
 * with a MissionsSelector each, and ShowTab decides which one is active. Describe reads the state
 * back from those same objects, so it reports what is on screen and keeps no copy.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The player's mission journal: missions taken or running, and every completion so far; the selected
/// one's details beside the list. Time stands still while it is up.</summary>
public class ScreenMissions : ScreenBase
{
    public SceneObject? m_activeMissions;
    public SceneObject? m_completedMissions;
    public Text? m_playerName;
    public Text? m_PlayerHP;
    public Text? m_playerLevel;
    public Picture? m_playerAvatar;
    public Picture? m_heartIconFilled;
    public Text? m_levelXp;
    public Slider? m_xpProgress;
    public Text? m_moneyValue;
    public Text? m_extraMoneyValue;
    public bool _offMainCam = true;
    public Button? m_activeTabBtn;
    public Button? m_completedTabBtn;
    public Button? m_closeBtn;

    /// <summary>
    /// True while the handlers are attached to the Game events; SubscribeHeader alone changes it.
    /// </summary>
    bool m_subscribed;

    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    public override void OnShow()
    {
        base.OnShow();
        if (_offMainCam) Game.EnablePlayerCamera(false);
        // Attached before the first refresh, so a change from here on reaches the header.
        SubscribeHeader(true);
        RefreshHeader();
        // The screen opens on the active missions, whichever tab was up when it was last closed.
        OnActiveMissions();
        Time.TimeScale = 0f;
        Game.RaiseOpenMissions();
    }

    public override void OnHide()
    {
        base.OnHide();
        Game.EnablePlayerCamera(true);
        SubscribeHeader(false);
        Time.TimeScale = 1f;
        Game.RaiseCloseMissions();
    }

    public void OnActiveMissions() => ShowTab(true);
    public void OnCompletedMissions() => ShowTab(false);

    /// <summary>
    /// One list is on exactly when the other is off; Describe relies on this to tell the tab from
    /// m_activeMissions alone.
    /// </summary>
    void ShowTab(bool active)
    {
        m_activeMissions?.SetActive(active);
        m_completedMissions?.SetActive(!active);
        MarkTab(m_activeTabBtn, active);
        MarkTab(m_completedTabBtn, !active);
    }

    static void MarkTab(Button? tab, bool selected)
    {
        // A missing tab, or one whose graphic is not a Picture, is passed over.
        if (tab?.TargetGraphic is Picture p) p.Color = selected ? UiTheme.Accent : UiTheme.Secondary;
        if (tab is not null && UiFactory.LabelOf(tab) is { } label) label.Color = selected ? UiTheme.AccentText : UiTheme.Text;
    }

    public void OnClose() => Game.UI?.Show<ScreenGameplay>();
    public void OnOpenMap() => Game.UI?.Show<ScreenWorldMap>();
    public void OnOpenInventory() => Game.UI?.Show<ScreenInventory>();

    /// <summary>The store on its coins section.</summary>
    public void OnOpenStore()
    {
        // The section is handed over as a method of the store, for ShowSection to work with.
        // Without a UI or a store screen the click does nothing.
        if (Game.UI?.Get<ScreenStore>() is { } store) store.ShowSection(store.OnOpenCoinsStore);
    }


    // ---- the player's header, the same as the world map's

    void SubscribeHeader(bool on)
    {
        // Detaches first even when asked to attach, so calling it twice with true still leaves one
        // set of handlers. The lists of += and -= must match: a handler left behind would go on
        // refreshing a closed screen.
        if (m_subscribed)
        {
            Game.OnChangeMoney -= OnMoney;
            Game.OnChangeExtraMoney -= OnMoney;
            Game.OnChangePlayerHP -= OnHp;
            Game.OnChangePlayerLevel -= OnMoney;
            Game.OnChangeXP -= OnXp;
            m_subscribed = false;
        }
        if (!on) return;
        Game.OnChangeMoney += OnMoney;
        Game.OnChangeExtraMoney += OnMoney;
        Game.OnChangePlayerHP += OnHp;
        Game.OnChangePlayerLevel += OnMoney;
        Game.OnChangeXP += OnXp;
        m_subscribed = true;
    }

    /// <summary>
    /// The value passed is ignored, since the header is read again as a whole; that is why the
    /// level event can share this handler.
    /// </summary>
    void OnMoney(int _) => RefreshHeader();
    void OnHp(int _) => RefreshHeader();
    void OnXp(int a, int b) => RefreshHeader();

    void RefreshHeader()
    {
        var p = Game.PlayerSession;
        if (m_playerName is not null) m_playerName.Value = Word("player_name");
        ScreenPlayerCardBase.ShowInitial(m_playerAvatar, Word("player_name"));
        // The cast drops the fraction, so 99.7 shows as 99 and 0.6 as 0.
        int hp = (int)p.HP;
        if (m_PlayerHP is not null) m_PlayerHP.Value = ScreenGameplay.NumberText(Math.Max(0, hp));
        // Full at 100 and clamped: 45 fills 0.45 of the heart, while 130 shows as 130 beside a
        // full heart.
        if (m_heartIconFilled is not null) m_heartIconFilled.FillAmount = Math.Clamp(hp / 100f, 0f, 1f);
        // With no translation the format is the bare key, which has no placeholder, so the key is
        // shown without the level.
        if (m_playerLevel is not null) m_playerLevel.Value = string.Format(Word("missions_level"), p.PlayerLevel);
        if (m_levelXp is not null) m_levelXp.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p.CurrentPlayerLevelXP, p.LevelUpValueXP);
        if (m_xpProgress is not null)
        {
            // At least 1, so the bar keeps a range when the level-up value is 0. Set before the
            // value, which belongs to the new range.
            m_xpProgress.MaxValue = Math.Max(1, p.LevelUpValueXP);
            // Written without notifying, as this is a display update and not the player's input.
            m_xpProgress.SetValueWithoutNotify(p.CurrentPlayerLevelXP);
        }
        if (m_moneyValue is not null) m_moneyValue.Value = p.Money.ToString(CultureInfo.InvariantCulture);
        if (m_extraMoneyValue is not null) m_extraMoneyValue.Value = p.ExtraMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What the screen shows, for the state dump.</summary>
    public object Describe()
    {
        // If neither list is active this is false, and the completed list is described.
        var active = m_activeMissions is { ActiveSelf: true };
        var selector = (active ? m_activeMissions : m_completedMissions)?.GetComponent<MissionsSelector>();
        var lines = new List<string>();
        // A missing selector gives an empty list, and a line without a quest gives an empty
        // string, so the count still matches the lines.
        if (selector is not null)
            foreach (var l in selector.Lines) lines.Add(l.quest?.NameKey ?? "");
        var detail = selector?.m_InfoSelectedMission;
        // Null while the details show no mission; the selected name and the award are then null
        // too.
        var shown = detail?.Shown;
        return new
        {
            tab = active ? "active" : "completed",
            lines,
            empty = selector?.m_noDataTitle is { Owner.ActiveSelf: true },
            selected = shown?.quest?.NameKey,
            objectives = detail?.ObjectiveLines(),
            award = detail is null || shown is null ? null : new
            {
                xp = detail.m_xpAwardMission?.Value,
                coins = detail.m_coinsAwardMission?.Value,
                items = detail.AwardLines(),
            },
            goToMap = detail?.m_btnGotoWorldPoint is { Owner.ActiveSelf: true },
            // 0 at the first line, 1 at the last; null when the list has no scroll view
            scroll = selector?.m_scroll is { } view ? MathF.Round(view.VerticalNormalizedPosition, 3) : (float?)null,
            header = new { level = m_playerLevel?.Value, xp = m_levelXp?.Value, money = m_moneyValue?.Value, gold = m_extraMoneyValue?.Value, hp = m_PlayerHP?.Value },
        };
    }

    public static ScreenMissions Create(Transform parent) => ScreenMissionsLayout.Build(parent);
}
