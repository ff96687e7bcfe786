using System.Collections;
using Engine;

namespace Sources;

/// <summary>Moves the player from one map to another: shows the loading screen, releases what was pooled in
/// the old map, loads the new scene, swaps the music, then steps the gameplay states to "ready".</summary>
public class AsyncSceneLoader : Component
{
    /// <summary>Seconds between the scene being loaded and the player being placed.</summary>
    public const float SettleDelay = 0.6f;
    /// <summary>Seconds each preparation state lasts.</summary>
    public const float StepDelay = 1f;

    public event Action<float> OnAsyncLoadLevelProgress = delegate { };
    public MapData? CurrentMap;

    Routine? _loading;

    /// <summary>The index of the current map in the maps database.</summary>
    public int CurrentAdditiveSceneIndex
    {
        get
        {
            var maps = Game.MapsDatabase?.Maps;
            if (maps is null || CurrentMap is null) return -1;
            return Array.IndexOf(maps, CurrentMap);
        }
    }

    /// <summary>Starts loading a map; a map without a scene is ignored. A load started while another runs
    /// replaces it, so the last request wins.</summary>
    public void GotoMap(MapData? map)
    {
        if (map is null || string.IsNullOrEmpty(map.Scene)) return;
        if (_loading is not null) StopRoutine(_loading);
        _loading = StartRoutine(Loading(map));
    }

    IEnumerator Loading(MapData map)
    {
        Game.UI?.Show<ScreenProgressLoading>();
        if (CurrentMap is not null)
        {
            if (Game.ExistingQuestManager is { } quests)
            {
                quests.ClearCurrentSessionQuestData();
                quests.CurrentLaunchQuest = null;
            }
            Game.ReleasePools();
            OnAsyncLoadLevelProgress(1f);
        }
        var operation = SceneManager.LoadSceneAsync(map.Scene);
        Game.Gameplay.GameState = Gameplay.e_GameState.LOADING_LEVEL;
        CurrentMap = map;
        while (!operation.IsDone)
        {
            OnAsyncLoadLevelProgress(operation.Progress);
            yield return null;
        }
        Game.Sound?.StopMusic(0.5f);
        yield return Wait.Seconds(SettleDelay);
        Game.Sound?.PlayMusic(map.AmbientMusic, 1f);
        OnAsyncLoadLevelProgress(1f);
        Game.Gameplay.GameState = Gameplay.e_GameState.PREPARING_LEVEL;
        yield return Wait.Seconds(StepDelay);
        Game.Gameplay.GameState = Gameplay.e_GameState.PREPARING_ENTITIES;
        yield return Wait.Seconds(StepDelay);
        Game.Gameplay.GameState = Gameplay.e_GameState.SYNCHRONIZATION_DATA;
        yield return Wait.Seconds(StepDelay);
        Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_IS_READY;
        _loading = null;
    }
}
