using Sources;

namespace Content.Ui;

/// <summary>The guide as this game tells it: the commander first, then Rosa and her mission, and the controls
/// each hint points at.</summary>
public static class TutorialContent
{
    public const string FirstCharacter = "npc_commander";
    public const string SecondCharacter = "npc_mechanic";
    public const string Quest = "quest_fuel_for_pickup";

    public static Tutorial Build() => TutorialLayout.Build(new TutorialLayout.Targets
    {
        FirstCharacter = FirstCharacter,
        SecondCharacter = SecondCharacter,
        Quest = Quest,
        Controls =
        {
            [4] = ["ScreenGameplay/m_toInventoryBtn"],
            [8] = ["ScreenGameplay/m_toInventoryBtn"],
            [11] = ["ScreenWorldMap/m_btnGo"],
            [13] = ["ScreenGameplay/m_toBaseBtn", "ScreenGameplay/m_toMapBtn"],
            [15] = ["ScreenWorldMap/m_btnGo"],
        },
    });
}
