/*
 * Runs the game as a state machine driven by assignment: storing a new value in GameState
 * announces it through Game and then performs the action of that state. OnAwake starts the chain
 * with INITIALIZATION, which asks the scene loader for the first map; PREPARING_LEVEL later places
 * the player in the loaded map. The player session carries position, health and map index from one
 * map to the next. Rebirth asks for the first map directly, without assigning a state here.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The game's coarse state (loading, preparing, waiting for the player, playing, dead) and the
/// action each state carries.</summary>
public class Gameplay : IAwake
{
    public enum e_GameState
    {
        START_STATE = 0,
        INITIALIZATION = 1,
        LOADING_LEVEL = 2,
        UNLOADING_LEVEL = 3,
        PREPARING_LEVEL = 4,
        PREPARING_ENTITIES = 5,
        SYNCHRONIZATION_DATA = 6,
        GAMEPLAY_IS_READY = 7,
        GAMEPLAY_PROCESS = 8,
        PLAYER_DEAD = 9,
        PAUSE = 10,
    }

    /// <summary>
    /// Raised by RebornPlayerInBase ahead of the map load; it makes SpawnPlayerInStartPoint use the
    /// spawn point even when the session already belongs to that map.
    /// </summary>
    public bool IsRebornInBase;
    protected e_GameState m_GameState = e_GameState.START_STATE;

    /// <summary>Raised on the state holder itself when the inventory views must refresh.</summary>
    public static event Action OnInventoryUpdate = delegate { };

    /// <summary>Tells every inventory view to refresh, the shown inventory screen through the inventory host.</summary>
    public static void RaiseInventoryUpdate()
    {
        OnInventoryUpdate();
        Game.HostInventorySystem.RaiseUpdateInventory();
    }

    /// <summary>The player character created for the level, if any.</summary>
    public SceneObject? SpawnedPlayer { get; private set; }

    public e_GameState GameState
    {
        get => m_GameState;
        set
        {
            // Assigning the current state again raises no event and repeats no action, so a second
            // PREPARING_LEVEL in a row spawns no second player.
            if (value == m_GameState) return;
            m_GameState = value;
            // The field is stored first, so handlers reading GameState see the new value, and they
            // finish before the action below starts: on PREPARING_LEVEL the damage overlay is
            // cleared before the player is spawned.
            Game.RaiseChangeGameState(value);
            switch (value)
            {
                case e_GameState.INITIALIZATION:
                    GotoFirstMap();
                    break;
                case e_GameState.PREPARING_LEVEL:
                    SpawnPlayerInStartPoint();
                    break;
                case e_GameState.GAMEPLAY_IS_READY:
                    RaiseInventoryUpdate();
                    // the player stands in the place a trip (or a rebirth) brought him to
                    Game.Checkpoint("arrived");
                    break;
                case e_GameState.GAMEPLAY_PROCESS:
                    Game.UI?.Show<ScreenGameplay>();
                    break;
                case e_GameState.PLAYER_DEAD:
                    Game.UI?.Show<ScreenGameOver>();
                    break;
            }
        }
    }

    public void OnAwake()
    {
        GameState = e_GameState.INITIALIZATION;
    }

    static void GotoFirstMap()
    {
        var maps = Game.MapsDatabase?.Maps;
        if (maps is null || maps.Length == 0) { Log.Error("[Gameplay] the maps database has no maps"); return; }
        Game.AsyncSceneLoader.GotoMap(maps[0]);
    }

    public void SpawnPlayerInStartPoint()
    {
        var spawn = Game.Get<PlayerSpawnManager>();
        if (spawn is null)
        {
            Log.Warning("Not found PlayerSpawnManager");
            return;
        }
        Transform? parent = null;
        var map = Game.AsyncSceneLoader.CurrentMap;
        // The player goes under the first root of the active scene only when that scene is the
        // current map's; otherwise the parent stays null.
        if (!string.IsNullOrEmpty(map?.Scene))
        {
            var scene = SceneManager.ActiveScene;
            if (scene.Name == map.Scene && scene.Roots.Count > 0) parent = scene.Roots[0].Transform;
        }
        var template = Game.Config?.PlayerTemplate;
        var session = Game.PlayerSession;
        int mapIndex = Game.AsyncSceneLoader.CurrentAdditiveSceneIndex;
        if (template is not null)
        {
            var player = SceneObject.Instantiate(template, parent);
            SpawnedPlayer = player;
            var spawnable = player.GetComponent<IPlayerSpawnable>();
            if (spawnable is not null) spawnable.SetPositionAndRotation(spawn);
            else player.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        }
        else
        {
            // without a player character the record is still placed, so travel and rebirth keep working
            bool returning = session.HP > 0 && !IsRebornInBase && session.MapIndex == mapIndex;
            // With 50 HP, a session map of 2 and current map 2, the recorded position is kept.
            // With 0 HP, or a session map of 1, the record moves to the spawn point, and health of
            // zero or less becomes 20.
            if (!returning)
            {
                session.WorldPosition = spawn.Transform.Position;
                session.RotationX = spawn.Transform.EulerAngles.Y;
                session.RotationY = 0;
                session.Horizontal = 0;
                session.Vertical = 0;
                if (session.HP <= 0) session.HP = 20;
            }
        }
        // Written only after the comparison above, which needs the previous map's index; written
        // earlier, it would make every arrival look like a return.
        session.MapIndex = mapIndex;
        Game.EnablePlayerCamera(false);
    }

    public void RebornPlayerInBase()
    {
        IsRebornInBase = true;
        Game.Checkpoint("rebirth");
        GotoFirstMap();
    }
}
