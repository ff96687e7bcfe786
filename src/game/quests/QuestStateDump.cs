/*
 * Produces a snapshot of the quest system as anonymous objects, for the state dump to call on by
 * section name. Produce walks the quest database, then adds the running quest and what the
 * dialogue, award and mission views show at that moment. Each view has its own helper, which
 * returns null when its view is not up, so a null field means "not showing" and not an error.
 * FindCharacter is separate from the dump: it resolves a character for callers in the assembly.
 */
using System.Globalization;
using System.Text;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "quests" section of the state dump (every quest's state, the running one and its objective,
/// the open dialogue and the award just paid); the words that drive missions are in <see cref="QuestConsole"/>.</summary>
public static class QuestStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("quests", Produce);
    }

    static object? Produce()
    {
        var database = Game.QuestDatabase;
        // Without a database the whole section is null, even if a dialogue is open.
        if (database is null) return null;
        var manager = Game.ExistingQuestManager;
        var list = new List<object>();
        foreach (var q in database.m_questList)
        {
            // Empty slots are skipped, so positions in this list can differ from those in
            // m_questList.
            if (q is null) continue;
            list.Add(new
            {
                key = q.NameKey,
                state = q.QuestSession.QuestState.ToString(),
                scene = q.QuestOfScene,
                giver = q.NpcNameKey,
                completions = q.QuestSession.CompletionJournal.Count,
            });
        }
        // With no manager or no running quest the null passes down the chain, and the fields built
        // from it below come out null too.
        var current = manager?.CurrentLaunchQuest;
        var objective = current?.CurrentObjective;
        return new
        {
            list,
            current = current?.NameKey,
            objectiveIndex = current?.CurrentObjectiveIndex,
            objective = objective is null ? null : new
            {
                kind = objective.GetType().Name,
                title = objective.TitleKey,
                progress = objective.Progress,
                complete = objective.IsComplete,
            },
            lastAward = manager?.CurrentAwardOfQuest is { } award ? new { money = award.m_money, xp = award.m_xpPoints, items = award.m_awardItems.Length } : null,
            dialog = Dialog(),
            awarding = Awarding(),
            missions = Missions(),
        };
    }

    static object? Dialog()
    {
        var screen = GameModuleUI.Instance?.Get<ScreenDialog>();
        // a screen that was replaced stays up while it fades out
        if (screen is null || !ReferenceEquals(GameModuleUI.Instance?.ActiveScreen, screen)) return null;
        var log = new List<string>();
        // Entries come out oldest first as "author: text"; a missing label counts as an empty
        // string.
        for (int i = 0; i < screen.LogCount; i++)
            if (screen.LogAt(i) is { } part) log.Add((part.m_authorName?.Value ?? "") + ": " + (part.m_dialogueText?.Value ?? ""));
        var answers = new List<string>();
        for (int i = 0; i < screen.AnswerCount; i++)
            if (screen.AnswerAt(i) is { } a) answers.Add(a.m_answerText?.Value ?? "");
        // the portraits by the pictures' names: drawn from a body ("picture portrait ..."), or the stand-in figure
        return new
        {
            npc = Game.CurrentDialogNPC?.NPCNameKey, node = screen.CurrentDialogueNodeIndex, log, answers,
            portrait = screen.m_traderAvatar?.Texture?.Name, playerPortrait = screen.m_playerAvatar is { Owner.ActiveSelf: true } p ? p.Texture?.Name : null,
        };
    }

    static object? Awarding()
    {
        var window = GameModuleUI.Instance?.Get<WindowAwarding>();
        // The window is judged by its own active flag and not by ActiveScreen, unlike the dialogue
        // and the missions.
        if (window is null || !window.Owner.ActiveSelf) return null;
        // A panel that is switched off gives null, so a text left in its label from an earlier
        // award is not reported.
        return new
        {
            experience = window.m_experiencePanel is { ActiveSelf: true } ? window.m_experienceInfo?.Value : null,
            money = window.m_moneyPanel is { ActiveSelf: true } ? window.m_moneyInfo?.Value : null,
            items = window.ItemLines(),
        };
    }

    static object? Missions()
    {
        var screen = GameModuleUI.Instance?.Get<ScreenMissions>();
        if (screen is null || !ReferenceEquals(GameModuleUI.Instance?.ActiveScreen, screen)) return null;
        return screen.Describe();
    }

    /// <summary>
    /// With a name key, returns the first character found that carries exactly that key, or null.
    /// With null or an empty key, it returns the character the player's detector holds.
    /// </summary>
    internal static CharacterNPC? FindCharacter(string? nameKey)
    {
        var all = SceneObject.FindObjectsOfType<CharacterNPC>();
        if (string.IsNullOrEmpty(nameKey))
        {
            // the one whose speak button the gameplay screen offers
            var detected = Game.PlayerController?.InteractiveObjectsDetector?.DetectedNPC;
            // Looks at the first detected entry alone: if that one is not a CharacterNPC the
            // result is null, whatever follows it.
            if (detected is { Count: > 0 } && detected[0] is CharacterNPC near) return near;
            return null;
        }
        foreach (var c in all)
            if (c.NPCNameKey == nameKey) return c;
        return null;
    }
}
