using System.Numerics;
using Sources;

namespace Content.Ui;

/// <summary>The guide as this game tells it: the commander first, then Rosa and her mission at the gas station,
/// then the drive home for her pay; and the controls each hint points at.</summary>
public static class TutorialContent
{
    public const string FirstCharacter = "npc_commander";
    public const string SecondCharacter = "npc_mechanic";
    public const string Quest = "quest_fuel_for_pickup";

    public const string FirstPlace = "gas_station";
    // back home with the mission done: Rosa pays at the Shelter, and the Shelter is always on the map
    public const string SecondPlace = "shelter";

    public static Tutorial Build(ScreenWorldMap worldMap)
    {
        TutorialPointer.Find = InterfacePaths.Find;
        var tutorial = TutorialLayout.Build(Targets());
        tutorial.m_worldMapPoint_TP10 = tutorial.m_worldMapPoint_TP11 = worldMap.GetMapPointByScene(FirstPlace);
        tutorial.m_worldMapPoint_TP14 = tutorial.m_worldMapPoint_TP15 = worldMap.GetMapPointByScene(SecondPlace);
        return tutorial;
    }

    static TutorialLayout.Targets Targets() => new()
    {
        FirstCharacter = FirstCharacter,
        SecondCharacter = SecondCharacter,
        Quest = Quest,
        Controls =
        {
            [4] = ["ScreenGameplay/m_toInventoryBtn"],
            [5] = ["ScreenInventory/weapon_main_slot"],
            [6] = ["ScreenInventory/m_closeBtn"],
            [8] = ["ScreenGameplay/m_toInventoryBtn"],
            [9] = ["ScreenInventory/m_mapBtn"],
            [11] = ["ScreenWorldMap/m_btnGo"],
            [13] = ["ScreenGameplay/m_toBaseBtn", "ScreenGameplay/m_toMapBtn"],
            [15] = ["ScreenWorldMap/m_btnGo"],
        },
        Screens =
        {
            [3] = Play, [4] = Play, [7] = Play, [8] = Play, [12] = Play, [13] = Play,
            [5] = Backpack, [6] = Backpack, [9] = Backpack,
            [10] = WorldMap, [11] = WorldMap, [14] = WorldMap, [15] = WorldMap,
        },
        CardAt =
        {
            [5] = OverTheBackpack, [6] = OverTheBackpack, [9] = OverTheBackpack,
            [10] = OverTheMap, [11] = OverTheMap, [14] = OverTheMap, [15] = OverTheMap,
        },
    };

    // on the world map the card lies along the map's bottom edge, clear of its title, legend, compass and places
    static readonly Vector2 OverTheMap = new(457, 905);
    // in the backpack, over the lower rows of the carried grid, which a new player's few things leave empty
    static readonly Vector2 OverTheBackpack = new(1477, 580);

    static readonly string[] Play = [nameof(ScreenGameplay)];
    static readonly string[] Backpack = ["ScreenInventory"];
    static readonly string[] WorldMap = [nameof(ScreenWorldMap)];
}
