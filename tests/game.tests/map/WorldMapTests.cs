/*
 * Drives a world map screen, built on a bare canvas, from opening to departure. The constructor
 * loads the data and builds the screen hidden; a test then sets the current place and the fuel
 * through ShowAt, picks a destination by its scene, calls OnGo and reads the outcome from the
 * tank, the widgets and the list of departures. The session and the quest and store hooks are
 * static, so they outlive one test and have to be set or cleared around it.
 */
using Engine;
using Sources;

namespace Game.Tests.Map;

/// <summary>The world map screen built from the shipped places (shelter 5 L, gas station 5 L, old town 8 L,
/// field hospital 12 L): what it shows, what a trip costs and what it charges.</summary>
public class WorldMapTests : GameTest, IDisposable
{
    readonly ScreenWorldMap _screen;
    /// <summary>
    /// Filled by the OnGotoWorldPoint handler, so an empty list proves that no trip was started.
    /// </summary>
    readonly List<MapPoint> _gone = new();

    /// <summary>
    /// Hides the base method instead of overriding it. The class names IDisposable again so that a
    /// call through the interface, as xUnit makes, lands here first and then reaches the base.
    /// </summary>
    public new void Dispose()
    {
        WorldMapQuests.ActiveQuestNameOfScene = null;
        base.Dispose();
    }

    public WorldMapTests()
    {
        RegisterData();
        // every place has a mission, so every place is open (the missions' own test is below)
        WorldMapQuests.ActiveQuestNameOfScene = _ => "Job";
        ScreenWorldMap.OpenGazolineStore = null;
        var canvas = UiFactory.Canvas("UI", 10);
        _screen = WorldMapLayout.Build(canvas.Transform);
        _screen.Owner.SetActive(false);
        Sources.Game.OnGotoWorldPoint += _gone.Add;
    }

    static MapData Map(string scene) => Array.Find(Sources.Game.MapsDatabase!.Maps, m => m?.Scene == scene)!;

    /// <summary>
    /// The place and the fuel go in before Show, because Show selects the current place itself.
    /// </summary>
    void ShowAt(string scene, float fuel)
    {
        Sources.Game.AsyncSceneLoader.CurrentMap = Map(scene);
        Sources.Game.PlayerSession.GazolineLiters = fuel;
        _screen.Show();
    }

    /// <summary>
    /// Leaving the shelter for the hospital costs 5, not the hospital's own 12, and 50 - 5 leaves
    /// 45 litres in the tank.
    /// </summary>
    [Theory]
    [InlineData("shelter", "field_hospital", 5f)]   // from the shelter: the shelter's own price
    [InlineData("old_town", "shelter", 5f)]         // elsewhere: the destination's price
    [InlineData("gas_station", "old_town", 8f)]
    [InlineData("old_town", "field_hospital", 12f)]
    public void ATripCostsTheShelterPriceFromTheShelterAndTheDestinationPriceElsewhere(string from, string to, float cost)
    {
        Assert.Equal(cost, ScreenWorldMap.TransitionCost(Sources.Game.MapsDatabase, Map(from), Map(to)));
        ShowAt(from, 50f);
        _screen.OnSelectMapPointByScene(to);
        Assert.Equal(ScreenWorldMap.CostText(cost), _screen.m_costTransition!.Value);
        _screen.OnGo();
        Assert.Equal(50f - cost, Sources.Game.PlayerSession.GazolineLiters, 3);
    }

    [Fact]
    public void ExactlyTheCostInTheTankStartsTheTripAndLeavesItEmpty()
    {
        ShowAt("gas_station", 8f);
        Assert.Equal(0f, Time.TimeScale);
        _screen.OnSelectMapPointByScene("old_town");
        Assert.True(_screen.m_btnGo!.Owner.ActiveSelf);
        _screen.OnGo();
        // 8 - 8 leaves 0, so a tank that just equals the cost has to pass the fuel check.
        Assert.Equal(0f, Sources.Game.PlayerSession.GazolineLiters);
        Assert.Equal("old_town", Assert.Single(_gone).MapData!.Scene);
        Assert.True(_screen.IsTravelling);
        // a second press while the scene loads charges nothing more
        Sources.Game.PlayerSession.GazolineLiters = 30f;
        // 30 litres would pay for the 8 litre trip again, so lack of fuel cannot be what holds
        // this press back.
        _screen.OnGo();
        Assert.Equal(30f, Sources.Game.PlayerSession.GazolineLiters);
        Assert.Single(_gone);
    }

    [Fact]
    public void TooLittleFuelStartsNoTripAndOpensTheFuelOffers()
    {
        int storeOpened = 0;
        ScreenWorldMap.OpenGazolineStore = () => { storeOpened++; return true; };
        ShowAt("old_town", 11.9f);
        _screen.OnSelectMapPointByScene("field_hospital");
        _screen.OnGo();
        Assert.Equal(11.9f, Sources.Game.PlayerSession.GazolineLiters);
        Assert.Empty(_gone);
        Assert.False(_screen.IsTravelling);
        Assert.Equal(1, storeOpened);

        // without a store the map says what is missing
        ScreenWorldMap.OpenGazolineStore = null;
        Sources.Game.PlayerSession.GazolineLiters = 0f;
        _screen.OnSelectMapPointByScene("shelter");
        _screen.OnGo();
        Assert.Empty(_gone);
        Assert.True(_screen.m_notEnoughFuel!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheCurrentPlaceHasNoTravelButtonAndTravellingThereDoesNothing()
    {
        // No place is picked by hand here: Show alone selects the current one. With 50 litres,
        // lack of fuel cannot be what stops the trip.
        ShowAt("gas_station", 50f);
        Assert.Equal("gas_station", _screen.m_selectedMapPoint!.MapData!.Scene);
        Assert.False(_screen.m_btnGo!.Owner.ActiveSelf);
        Assert.True(_screen.m_currentLocation!.ActiveSelf);
        _screen.OnGo();
        Assert.Equal(50f, Sources.Game.PlayerSession.GazolineLiters);
        Assert.Empty(_gone);
    }

    [Fact]
    public void PlacesOpenWithTheirMissionsAndCloseAgainWhenTheMissionIsDone()
    {
        WorldMapQuests.ActiveQuestNameOfScene = null;
        var quest = Sources.Game.QuestDatabase!.GetQuest("quest_house_calls")!;
        Assert.Equal("old_town", quest.QuestOfScene);
        ShowAt("gas_station", 50f);
        Assert.Equal(["shelter", "gas_station"], VisibleScenes());
        _screen.Hide();

        // Changed while the screen is hidden; the next Show works out the open places afresh.
        quest.QuestSession.QuestState = e_QuestState.QUEST_IS_GET;
        _screen.Show();
        Assert.Equal(["shelter", "gas_station", "old_town"], VisibleScenes());
        // A locked place's point is inactive, which keeps it out of VisibleScenes, yet the lookup
        // by scene still finds it.
        Assert.True(_screen.GetMapPointByScene("field_hospital")!.m_locked!.ActiveSelf);
        Assert.True(_screen.GetMapPointByScene("old_town")!.m_questBadge!.ActiveSelf);
        _screen.OnSelectMapPointByScene("old_town");
        Assert.Equal("map_old_town:\n" + quest.NameQuest, _screen.m_levelInfo!.Value);

        // a locked place cannot be picked by its scene
        _screen.OnSelectMapPointByScene("field_hospital");
        Assert.Equal("old_town", _screen.m_selectedMapPoint!.MapData!.Scene);

        // Waiting for the award already counts as done, so the place closes again.
        quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD;
        _screen.Hide();
        Assert.Equal(1f, Time.TimeScale);
        _screen.Show();
        Assert.Equal(["shelter", "gas_station"], VisibleScenes());
    }

    [Fact]
    public void TheShelterNeverNamesAMission()
    {
        // Gives even the shelter a mission name, so its bare label and missing badge must come
        // from the screen's own rule.
        WorldMapQuests.ActiveQuestNameOfScene = s => "Chores in " + s;
        ShowAt("old_town", 50f);
        _screen.OnSelectMapPointByScene("shelter");
        Assert.Equal("map_shelter", _screen.m_levelInfo!.Value);
        Assert.False(_screen.GetMapPointByScene("shelter")!.m_questBadge!.ActiveSelf);
    }

    /// <summary>
    /// Keeps the order of m_mapPoints, which the assertions compare too; null and inactive points
    /// are left out.
    /// </summary>
    string[] VisibleScenes()
    {
        var result = new List<string>();
        foreach (var p in _screen.m_mapPoints)
            if (p is { Owner.ActiveSelf: true }) result.Add(p.MapData!.Scene);
        return result.ToArray();
    }

    [Fact]
    public void MapLookupsFallBackAsTheirCallersExpect()
    {
        var maps = new MapsDatabase([new MapData("home", "a"), null, new MapData("far", "b")]);
        // Maps match by their first argument, the name: the scene differs here and index 0 is
        // still found.
        Assert.Equal(0, maps.GetMapIndex(new MapData("home", "elsewhere")));
        Assert.Equal(2, maps.GetMapIndex(new MapData("far", "b")));
        // A miss gives the array's length, 3 with the null slot counted, rather than -1, so the
        // result is no valid index into the array.
        Assert.Equal(3, maps.GetMapIndex(new MapData("nowhere", "c")));
        Assert.Equal(0, new MapsDatabase([]).GetMapIndex(null));
        Assert.Equal("far", maps.GetLocalizedMapNameOfSceneName("b"));
        Assert.Equal("c", maps.GetLocalizedMapNameOfSceneName("c"));
        Assert.Null(_screen.GetMapPointByScene(""));
        Assert.Equal("", _screen.GetNameMapPointByScene("nowhere"));
    }
}
