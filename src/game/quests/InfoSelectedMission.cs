/*
 * Fills the detail panel for one line of a missions list. MissionsSelector calls Init with the
 * selected line, or with null when its list is empty, and Init redraws the texts, the map button
 * and the objective and award rows from it. The rows come from two pools that Init empties first,
 * so only the rows of the last mission stay in use. ObjectiveLines and AwardLines read the texts
 * back from the rows that are active in those pools.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The details of the selected mission: name, description, objectives, award, and for an active
/// mission the way to its place on the world map.</summary>
public class InfoSelectedMission : Component
{
    public Text? m_nameMission;
    public Text? m_descriptionMission;
    public Text? m_xpAwardMission;
    public Text? m_coinsAwardMission;
    public Button? m_btnGotoWorldPoint;
    public SceneObjectPool? m_infoTasksTextPool;
    public SceneObjectPool? m_awardItemsInfoPool;
    public SceneObject? m_otherUiElements;
    public Text? m_noDataTitle;

    public MissionsSelector.QuestInfo? Shown { get; private set; }

    public void Init(MissionsSelector.QuestInfo? questInfo)
    {
        Shown = questInfo;
        // Rows of the previous mission are released before the early return below, so an empty
        // selection leaves none of them on screen.
        m_infoTasksTextPool?.ReleaseAll();
        m_awardItemsInfoPool?.ReleaseAll();
        // A line without a quest is treated like no line at all: the widgets hide and the no-data
        // title shows.
        bool has = questInfo?.quest is not null;
        m_nameMission?.Owner.SetActive(has);
        m_descriptionMission?.Owner.SetActive(has);
        m_xpAwardMission?.Owner.SetActive(has);
        m_coinsAwardMission?.Owner.SetActive(has);
        m_btnGotoWorldPoint?.Owner.SetActive(has);
        m_otherUiElements?.SetActive(has);
        m_noDataTitle?.Owner.SetActive(!has);
        if (!has) return;
        var quest = questInfo!.quest!;
        var info = questInfo.completionQuestInfo;
        if (m_nameMission is not null) m_nameMission.Value = quest.NameQuest;
        if (m_descriptionMission is not null) m_descriptionMission.Value = quest.DescriptionQuest;
        if (m_xpAwardMission is not null) m_xpAwardMission.Value = ScreenGameplay.NumberText(quest.AwardOfQuest?.m_xpPoints ?? info.m_xpPoints);
        if (m_coinsAwardMission is not null) m_coinsAwardMission.Value = ScreenGameplay.NumberText(info.m_money);
        if (m_btnGotoWorldPoint is not null)
        {
            // The button was switched on above for any mission, and a completed one hides it
            // again. The old listener goes first because the button is reused: otherwise one click
            // would also open the places of missions selected earlier.
            m_btnGotoWorldPoint.Owner.SetActive(!questInfo.isCompleted);
            m_btnGotoWorldPoint.OnClick.RemoveAllListeners();
            if (!questInfo.isCompleted)
            {
                var scene = quest.QuestOfScene;
                m_btnGotoWorldPoint.OnClick.AddListener(() => OnGoToMapWorldPoint(scene));
            }
        }
        foreach (var objective in quest.QuestObjectives)
        {
            if (objective is null) continue;
            var line = m_infoTasksTextPool?.Get<DescriptionTextTask>();
            if (line is not null) line.DescriptionText = "• " + objective.Title;
        }
        foreach (var entry in info.m_awardItems)
        {
            // Award slots may be unfilled, since MissionsSelector keeps one slot per entry even
            // when the item is unknown. Such slots, and amounts of zero or less, get no row.
            if (entry?.m_item is not { } item || entry.m_amount <= 0 || Game.ItemsDatabase?.Contains(item) != true) continue;
            m_awardItemsInfoPool?.Get<AwardInfoItem>()?.Init(item, entry.m_amount);
        }
    }

    /// <summary>Opens the world map with the mission's place selected (when the map shows that place).</summary>
    public void OnGoToMapWorldPoint(string scene)
    {
        // Without a UI or a world map screen the click does nothing.
        if (Game.UI?.Get<ScreenWorldMap>() is not { } map) return;
        map.Show();
        map.OnSelectMapPointByScene(scene);
    }

    public List<string> ObjectiveLines()
    {
        var lines = new List<string>();
        if (m_infoTasksTextPool is null) return lines;
        foreach (var o in m_infoTasksTextPool.Items)
            if (o is { ActiveSelf: true } && o.GetComponent<DescriptionTextTask>() is { } t) lines.Add(t.DescriptionText);
        return lines;
    }

    public List<string> AwardLines()
    {
        var lines = new List<string>();
        if (m_awardItemsInfoPool is null) return lines;
        foreach (var o in m_awardItemsInfoPool.Items)
            if (o is { ActiveSelf: true } && o.GetComponent<AwardInfoItem>()?.m_nameItemAndInfo is { } t) lines.Add(t.Value);
        return lines;
    }
}
