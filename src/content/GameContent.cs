using Engine;

namespace Content;

/// <summary>Registers the game's content (data folder, scenes, templates, benchmarks) and starts the game.</summary>
public static class GameContent
{
    static bool _registered;

    /// <summary>The folder of data assets shipped beside the executable.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        Resources.AddDataFolder(DataFolder);
        Sources.ItemsDatabaseLoader.RegisterResources();
        Sources.QuestsLoader.RegisterResources();
        Sources.OnlineRewardsLoader.RegisterResources();
        ContentRegistry.RegisterFrom(typeof(GameContent).Assembly);
        Locations.LocationViews.RegisterDoorwayViews();
        Locations.LocationViews.RegisterRoomViews();
        Combat.CombatHookBinder.Install();
        Trade.TradeHookBinder.Install();
        Quests.QuestHookBinder.Install();
    }

    /// <summary>Starts the game: the framework's core, which reads the start-up configuration and loads the
    /// first scene it names.</summary>
    public static void StartGame()
    {
        Ui.GameInterface.BuildFrameworkLoading();
        Sources.ControllerPlay.Install();
        GameFramework.Game.InitializeFramework();
        // the developer's screenshot key, where there are pixels to save
        if (!Application.IsHeadless && GameFramework.Game.Core is GameFramework.GameCore core)
            core.Owner.AddComponent<GameFramework.ScreenSaver>();
    }

    /// <summary>Plays an automation script, if one was given.</summary>
    public static ScriptPlayer? StartScript(string? file) => file is null ? null : ScriptPlayer.Start(file);

    /// <summary>Forgets the registration (tests boot the game several times in one process).</summary>
    public static void ResetForTests()
    {
        _registered = false;
        Sources.Game.ResetHub();
        Sources.Notices.ResetForTests();
        Ui.GameInterface.ResetForTests();
    }
}
