using Engine;
using GameFramework;
using Sources;

namespace Content;

/// <summary>The game as the player starts it, measured in play in the shelter with the interface up, then
/// with the settings window open over it ("--bench game-flow"): the frames of the whole flow, and the time
/// from launch to the start button.</summary>
public sealed class GameFlowBench : BenchScenario
{
    double _readyMs;
    public override string Name => "game-flow";
    public override int WarmupFrames => 60;
    public override int Frames => 600;

    public override void Setup()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameContent.StartGame();
        for (int i = 0; i < 1200 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++)
            EngineLoop.Frame(1f / 60f);
        _readyMs = clock.Elapsed.TotalMilliseconds;
        EngineLoop.Frame(1f / 60f);
        // a fresh launch asks its data-consent question over the start button first
        DevConsole.Execute("ads consent no");
        for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
        ScriptElements.Click?.Invoke("ScreenProgressLoading/m_startGameBtn");
    }

    public override void BeforeFrame(int frame)
    {
        if (frame == WarmupFrames + Frames / 2) Sources.Game.UI?.Show<WindowSettings>();
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        figures["launchToReadyMs"] = Math.Round(_readyMs, 1);
        figures["gameState"] = Sources.Game.ExistingGameplay?.GameState.ToString() ?? "";
        figures["activeScreen"] = (GameModuleUI.Instance?.ActiveScreen as Component)?.GetType().Name ?? "";
        AddSaveFigures(figures);
    }

    /// <summary>A full save of every record as the quit path does it, once to warm and then timed.</summary>
    static void AddSaveFigures(IDictionary<string, object> figures)
    {
        var core = GameFramework.Game.Core;
        if (core is null) return;
        core.SaveSessions();
        const int runs = 20;
        double total = 0, worst = 0;
        var clock = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            clock.Restart();
            core.SaveSessions();
            double ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        figures["saveMeanMs"] = Math.Round(total / runs, 2);
        figures["saveMaxMs"] = Math.Round(worst, 2);
        AddCheckpointFigures(figures);
    }

    /// <summary>What a checkpoint costs the frame it is taken in (the records' texts are made on the main thread,
    /// the file is written on a worker), with the largest saved game: every item in the bag, every mission's
    /// record and every chest and trader of the place loaded.</summary>
    static void AddCheckpointFigures(IDictionary<string, object> figures)
    {
        if (GameFramework.Game.Core is not GameFramework.GameCore core) return;
        var database = Sources.Game.ItemsDatabase;
        if (database is not null)
        {
            var bag = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
            foreach (var item in database.GetAllItems())
                if (item is not null) bag.SetAmountItem(item, 5, true);
        }
        core.SaveSessions();
        const int runs = 200;
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            core.Checkpoint("bench");
            core.SaveCheckpoint();
            samples[i] = core.LastCheckpointMs;
            // one checkpoint at a time, as play takes them: the worker is done before the next
            PreferenceStore.Current.WaitForWrites();
        }
        Array.Sort(samples);
        long bytes = 0;
        foreach (var key in PreferenceStore.Current.Keys) bytes += key.Length + PreferenceStore.Current.GetString(key).Length;
        figures["checkpointRecords"] = core.Sessions.Count;
        figures["checkpointSavedChars"] = bytes;
        figures["checkpointMeanMs"] = Math.Round(samples.Average(), 3);
        figures["checkpointP95Ms"] = Math.Round(samples[(int)(runs * 0.95) - 1], 3);
        figures["checkpointMaxMs"] = Math.Round(samples[^1], 3);
        figures["saveWriteFailures"] = PreferenceStore.Current.Failures;
    }
}
