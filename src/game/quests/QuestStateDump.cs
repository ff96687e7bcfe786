using System.Globalization;
using System.Text;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "quests" section of the state dump (every quest's state, the running one and its objective,
/// the open dialogue and the award just paid) and the console words that drive missions: speak, answer,
/// quests, quest.</summary>
public static class QuestStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("quests", Produce);
        DevConsole.Register("speak", "speak [NPC]", Speak);
        DevConsole.Register("answer", "answer N (1 is the first answer)", Answer);
        DevConsole.Register("quests", "quests", List);
        DevConsole.Register("quest", "quest KEY STATE | quest KEY done [TIMES]", SetState);
    }

    static object? Produce()
    {
        var database = Game.QuestDatabase;
        if (database is null) return null;
        var manager = Game.ExistingQuestManager;
        var list = new List<object>();
        foreach (var q in database.m_questList)
        {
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
        if (window is null || !window.Owner.ActiveSelf) return null;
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

    static CharacterNPC? FindCharacter(string? nameKey)
    {
        var all = SceneObject.FindObjectsOfType<CharacterNPC>();
        if (string.IsNullOrEmpty(nameKey))
        {
            // the one whose speak button the gameplay screen offers
            var detected = Game.PlayerController?.InteractiveObjectsDetector?.DetectedNPC;
            if (detected is { Count: > 0 } && detected[0] is CharacterNPC near) return near;
            return null;
        }
        foreach (var c in all)
            if (c.NPCNameKey == nameKey) return c;
        return null;
    }

    static string Speak(IReadOnlyList<string> args)
    {
        var npc = FindCharacter(args.Count > 0 ? args[0] : null);
        if (npc is null) return args.Count > 0 ? $"speak: nobody called \"{args[0]}\" here" : "speak: nobody near enough";
        npc.OnSpeak();
        return "speak: " + npc.NPCNameKey;
    }

    static string Answer(IReadOnlyList<string> args)
    {
        var screen = GameModuleUI.Instance?.Get<ScreenDialog>();
        if (screen is null || !ReferenceEquals(GameModuleUI.Instance?.ActiveScreen, screen)) throw new ConsoleRefusal("no dialogue is open");
        if (args.Count == 0) throw new ArgumentException("missing number");
        int n = int.Parse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (n < 1 || n > screen.AnswerCount) return $"answer: there are {screen.AnswerCount} answers";
        var part = screen.AnswerAt(n - 1)!;
        var text = part.m_answerText?.Value ?? "";
        // through the button, as a click of the player does
        var button = part.m_answerButton;
        if (button is not null && !UiSystem.Click(button.Owner.GetComponent<RectTransform>()!)) button.OnClick.Invoke();
        return "answer: " + text;
    }

    static string List(IReadOnlyList<string> args)
    {
        var database = Game.QuestDatabase;
        if (database is null) return "quests: none";
        var sb = new StringBuilder("quests:");
        foreach (var q in database.m_questList)
        {
            if (q is null) continue;
            sb.Append("\n  ").Append(q.NameKey).Append(' ').Append(q.QuestSession.QuestState);
            if (ReferenceEquals(q, Game.ExistingQuestManager?.CurrentLaunchQuest) && q.CurrentObjective is { } o)
                sb.Append(" — ").Append(o.TitleKey).Append(' ').Append(o.Progress);
        }
        return sb.ToString();
    }

    static string SetState(IReadOnlyList<string> args)
    {
        if (args.Count < 2) throw new ArgumentException("missing quest or state");
        var quest = Game.QuestDatabase?.GetQuest(args[0]);
        if (quest is null) throw new ConsoleRefusal($"no quest \"{args[0]}\"");
        if (args[1].Equals("done", StringComparison.OrdinalIgnoreCase))
        {
            // as finishing it and taking the award would record it, without the pay
            int times = args.Count > 2 ? int.Parse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture) : 1;
            if (times < 1 || times > 100) return "quest: TIMES is 1 to 100";
            for (int i = 0; i < times; i++) quest.QuestSession.AddCompletionInfo(quest);
            quest.QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED;
            return $"quest: {quest.NameKey} done, {quest.QuestSession.CompletionJournal.Count} in its journal";
        }
        if (!Enum.TryParse<e_QuestState>(args[1], true, out var state) || !Enum.IsDefined(state)) throw new ConsoleRefusal($"no state \"{args[1]}\"");
        quest.QuestSession.QuestState = state;
        return $"quest: {quest.NameKey} {quest.QuestSession.QuestState}";
    }
}
