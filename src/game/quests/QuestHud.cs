using Engine;
using GameFramework;

namespace Sources;

/// <summary>Tells the gameplay screen what the quest manager announces: the quest's name when it starts, the
/// objective's title and marker target, completion and failure.</summary>
public static class QuestHud
{
    static QuestManager? _subscribed;

    /// <summary>Subscribes once the manager exists (after the framework wakes); safe to call again.</summary>
    public static void Install()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        Subscribe();
    }

    static void OnSceneLoaded(Scene scene) => Subscribe();

    public static void Subscribe()
    {
        var manager = Game.ExistingQuestManager;
        if (manager is null || ReferenceEquals(manager, _subscribed)) return;
        _subscribed = manager;
        manager.OnStartQuest += q => Screen()?.OnStartQuest(q.NameQuest);
        manager.OnCompletedQuest += _ => Screen()?.OnCompletedQuest();
        manager.OnFailQuest += _ => Screen()?.OnFailQuest();
        manager.OnStartQuestObjective += o => Screen()?.OnStartQuestObjective(o.Title, o.ShowDestinationMarker ? o.GetHelperTransform() : null);
        manager.OnCompleteQuestObjective += _ => Screen()?.OnCompleteQuestObjective();
        Game.OnOpenGameplayScreen -= Reannounce;
        Game.OnOpenGameplayScreen += Reannounce;
    }

    /// <summary>Back on the gameplay screen (after a dialogue, the map, the bag) the running objective and its
    /// marker show again.</summary>
    static void Reannounce()
    {
        var objective = Game.ExistingQuestManager?.CurrentLaunchQuest?.CurrentObjective;
        if (objective is null || objective.IsComplete) return;
        Screen()?.OnStartQuestObjective(objective.Title, objective.ShowDestinationMarker ? objective.GetHelperTransform() : null);
    }

    static ScreenGameplay? Screen()
    {
        var ui = GameModuleUI.Instance;
        if (ui is null) return null;
        foreach (var c in ui.Components)
            if (c is ScreenGameplay s) return s;
        return null;
    }
}
