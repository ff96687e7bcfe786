/*
 * Shows one QuestInfo as a row and hands the same object back through onClick when the row is
 * pressed. MissionsSelector takes rows from a pool, so Init overwrites what an earlier line left,
 * and SetSelected then switches the mark.
 */
using Engine;

namespace Sources;

/// <summary>One line of a missions list: the giver, the place and the mission's name; a click selects it.</summary>
public class MissionInfoPanel : Component
{
    public Picture? m_npcIcon;
    public Picture? m_npcFigure;
    public Text? m_npcName;
    public Text? m_locationName;
    public Text? m_missionName;
    public Button? m_btnPanel;
    public SceneObject? m_selectedMark;

    public MissionsSelector.QuestInfo? Info { get; private set; }

    /// <summary>
    /// Without a localization, or when it answers null, the key itself is shown.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    public void Init(MissionsSelector.QuestInfo questInfo, Action<MissionsSelector.QuestInfo> onClick)
    {
        Info = questInfo;
        var quest = questInfo.quest;
        var info = questInfo.completionQuestInfo;
        if (m_missionName is not null) m_missionName.Value = quest?.NameQuest ?? "";
        if (m_locationName is not null) m_locationName.Value = Game.MapsDatabase?.GetLocalizedMapNameOfSceneName(info.NameSceme) ?? info.NameSceme;
        var giver = info.NpcNameKey.Length > 0 ? Word(info.NpcNameKey) : "";
        if (m_npcName is not null) m_npcName.Value = giver;
        if (m_npcIcon is not null) m_npcIcon.Color = QuestIcons.TintOf(info.NpcNameKey);
        if (m_npcFigure is not null)
        {
            // without an authored portrait the giver's figure stands in
            var portrait = quest?.NpcAvatar as Texture;
            // An avatar that is not a Texture counts as no portrait. The person icon then gets a
            // dark tint, while a real portrait is drawn in white to keep its own colours.
            m_npcFigure.Texture = portrait ?? QuestIcons.Person;
            m_npcFigure.PreserveAspect = true;
            m_npcFigure.Color = portrait is null ? Rgba.FromBytes(20, 22, 26, 220) : Rgba.White;
        }
        if (m_btnPanel is null) return;
        // A reused row may still hold the listener of its former line, and one press would then
        // select both missions.
        m_btnPanel.OnClick.RemoveAllListeners();
        m_btnPanel.OnClick.AddListener(() => onClick(questInfo));
    }

    public void SetSelected(bool selected) => m_selectedMark?.SetActive(selected);
}
