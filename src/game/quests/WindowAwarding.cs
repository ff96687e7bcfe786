/*
 * Builds and fills the window that lists a mission's award. Create assembles the widgets once and
 * leaves the window switched off; OnShow then reads the quest manager's current award, switches on
 * the rows that have a value, takes one pooled line per item and fits the panel to them. OnHide
 * returns the lines to the pool. The award is only read here, not paid out.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>What the player has just been paid for a mission: experience, money and every item of the award.</summary>
public class WindowAwarding : WindowBase
{
    public SceneObjectPool? m_sceneObjectPool;
    public SceneObject? m_experiencePanel;
    public SceneObject? m_moneyPanel;
    public Text? m_experienceInfo;
    public Text? m_moneyInfo;
    public Button? m_closeBtn;
    public RectTransform? m_panel;

    /// <summary>
    /// Falls back to the key itself when there is no localization or it returns null, so a row
    /// shows the key instead of an empty title.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    public override void OnShow()
    {
        base.OnShow();
        // The same window can be shown again for a later award, so both rows start off; otherwise
        // a row left on earlier would keep its old number when this award has none of that kind.
        m_experiencePanel?.SetActive(false);
        m_moneyPanel?.SetActive(false);
        m_sceneObjectPool?.ReleaseAll();
        var award = Game.ExistingQuestManager?.CurrentAwardOfQuest;
        if (award is null)
        {
            // With no quest manager or no current award there is nothing to list, so the window
            // closes itself before any award value is read.
            Hide();
            return;
        }
        if (award.m_xpPoints > 0)
        {
            m_experiencePanel?.SetActive(true);
            if (m_experienceInfo is not null) m_experienceInfo.Value = string.Format("{0} +{1}", Word("experience_gained_title"), award.m_xpPoints);
        }
        if (award.m_money > 0)
        {
            m_moneyPanel?.SetActive(true);
            if (m_moneyInfo is not null) m_moneyInfo.Value = string.Format("{0} +{1}", Word("money_received_title"), award.m_money);
        }
        // listed as authored, also a unique item the player already had and so was not given again
        foreach (var entry in award.m_awardItems)
        {
            if (entry?.m_item is not { } item) continue;
            m_sceneObjectPool?.Get<AwardInfoItem>()?.Init(item, entry.m_amount);
        }
        // Has to come after the loop, since it measures the lines that are active at this moment.
        FitPanel();
    }

    /// <summary>The window is as tall as its lines: the two rows, the items and the button.</summary>
    void FitPanel()
    {
        if (m_panel is null || m_sceneObjectPool is null) return;
        float items = 0f;
        foreach (var o in m_sceneObjectPool.Items)
            if (o is { ActiveSelf: true } && o.GetComponent<LayoutElement>() is { } line) items += line.PreferredHeight + 10f;
        // The 320 is also what the list's Stretch gets in Create, and the 10 added per line
        // matches the layout's spacing there, so these numbers change together. Two lines of 64
        // add 148, hence 320 + 148 + 170 = 638; an award without items gives 490.
        m_panel.SizeDelta = new Vector2(m_panel.SizeDelta.X, 320f + items + 170f);
    }

    public override void OnHide()
    {
        base.OnHide();
        m_sceneObjectPool?.ReleaseAll();
    }

    public void OnClose() => Hide();

    /// <summary>The item lines shown, for the state dump.</summary>
    public List<string> ItemLines()
    {
        var lines = new List<string>();
        if (m_sceneObjectPool is null) return lines;
        foreach (var o in m_sceneObjectPool.Items)
            if (o is { ActiveSelf: true } && o.GetComponent<AwardInfoItem>()?.m_nameItemAndInfo is { } t) lines.Add(t.Value);
        return lines;
    }

    public static WindowAwarding Create(Transform parent)
    {
        var window = UiKit.Panel<WindowAwarding>(nameof(WindowAwarding), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "award_title", new Vector2(900, 760));
        var p = panel.Transform;
        window.m_panel = panel;

        window.m_experiencePanel = Row(p, "m_experiencePanel", 150, UiTheme.Good, "XP", out window.m_experienceInfo);
        window.m_moneyPanel = Row(p, "m_moneyPanel", 230, UiTheme.Accent, "$", out window.m_moneyInfo);

        var list = UiFactory.Element("Items", p);
        list.Stretch(60, 320, 60, 150);
        var layout = list.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 10f;
        layout.ControlChildHeight = true;
        layout.ControlChildWidth = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var templates = SceneObject.CreateTemplate("AwardTemplates");
        var holder = list.Owner.AddComponent<SceneObjectPool>();
        holder._root = list.Transform;
        holder._template = AwardInfoItem.Template(templates.Transform);
        holder._templateScale = true;
        window.m_sceneObjectPool = holder;

        window.m_closeBtn = UiKit.Button(nameof(m_closeBtn), p, "award_take_btn", window.OnClose);
        window.DefaultButton = window.m_closeBtn;
        UiKit.Place(window.m_closeBtn, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 88));
        window.Owner.SetActive(false);
        return window;
    }

    /// <summary>
    /// Returns the row's own object, so switching it off hides badge and text together; the text
    /// stays empty until OnShow fills it. Places are fixed: experience spans 150 to 214 and money
    /// 230 to 294, so money does not move up when experience is hidden.
    /// </summary>
    static SceneObject Row(Transform parent, string name, float y, Rgba color, string badge, out Text? info)
    {
        var row = UiFactory.Panel(name, parent, UiTheme.Panel, 12f);
        row.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(780, 64), new Vector2(0.5f, 0f));
        var chip = UiFactory.Panel("Badge", row.Transform, color, 10f);
        chip.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(76, 48), new Vector2(0f, 0.5f));
        var mark = UiFactory.Label("Mark", chip.Transform, badge, UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        mark.RectTransform.Stretch();
        info = UiFactory.Label(name + "Info", row.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        info.RectTransform.Stretch(110, 0, 20, 0);
        return row.Owner;
    }
}
