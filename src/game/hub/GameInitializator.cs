using Engine;
using GameFramework;

namespace Sources;

/// <summary>Sits in the first scene and, when the framework wakes, resolves the hub's core objects in the order
/// that lets each find what it needs: configuration and databases before the records that use them, the
/// storages before the player record that fills them, the gameplay states (which start the first map load)
/// after both.</summary>
public class GameInitializator : Component, IAwake
{
    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(Owner);
        Game.Add(this);
    }

    public void OnAwake()
    {
        _ = Game.Config;
        _ = Game.InventorySystemConfig;
        _ = Game.ItemsDatabase;
        _ = Game.MapsDatabase;
        Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        ProgressSounds.Attach(Game.PlayerSession);
        _ = Game.SettingsSession;
        _ = Game.KeyBindingsSession;
        _ = Game.Gameplay;
        _ = Game.QuestManager;
        MainAudioListener.Create();
        Game.Country ??= new ProcessingCountryRemote();
    }
}
