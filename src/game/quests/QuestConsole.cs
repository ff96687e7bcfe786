/*
 * Lets a developer drive characters and quests from the console. Register binds each word to a
 * handler that takes the split arguments and returns the reply text; bad input is answered either
 * with such a text or with an exception. Speaking and answering go through the game's own
 * character and screen, while SetState writes straight to the quest's session.
 */
using System.Globalization;
using System.Text;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The console words of characters and missions: speak, answer, list the quests and set a quest's state.</summary>
public static class QuestConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("speak", "speak [NPC]", Speak);
        DevConsole.Register("answer", "answer N (1 is the first answer)", Answer);
        DevConsole.Register("quests", "quests", List);
        DevConsole.Register("quest", "quest KEY STATE | quest KEY done [TIMES]", SetState);
    }

    static string Speak(IReadOnlyList<string> args)
    {
        // Without a name, null is passed and the lookup chooses the character, hence the two
        // different replies on failure.
        var npc = QuestStateDump.FindCharacter(args.Count > 0 ? args[0] : null);
        if (npc is null) return args.Count > 0 ? $"speak: nobody called \"{args[0]}\" here" : "speak: nobody near enough";
        npc.OnSpeak();
        return "speak: " + npc.NPCNameKey;
    }

    static string Answer(IReadOnlyList<string> args)
    {
        var screen = GameModuleUI.Instance?.Get<ScreenDialog>();
        // The dialogue screen may exist without being shown, so it must also be the active one.
        if (screen is null || !ReferenceEquals(GameModuleUI.Instance?.ActiveScreen, screen)) throw new ConsoleRefusal("no dialogue is open");
        if (args.Count == 0) throw new ArgumentException("missing number");
        int n = int.Parse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        // The typed number counts from 1 and the screen's index from 0: with 3 answers, 1 to 3 are
        // accepted and become 0 to 2.
        if (n < 1 || n > screen.AnswerCount) return $"answer: there are {screen.AnswerCount} answers";
        var part = screen.AnswerAt(n - 1)!;
        // Read before the click, since the click may move the dialogue on and change the answers.
        var text = part.m_answerText?.Value ?? "";
        // through the button, as a click of the player does
        var button = part.m_answerButton;
        // When the click reports false, the button's handlers are invoked directly.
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
            // Reading QuestSession creates the record if the quest has none yet, so listing
            // touches each quest's session.
            sb.Append("\n  ").Append(q.NameKey).Append(' ').Append(q.QuestSession.QuestState);
            // Only the launched quest has a running objective to report.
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
            // Checked before anything is written, so 0 or 101 leaves the journal and the state as
            // they were.
            if (times < 1 || times > 100) return "quest: TIMES is 1 to 100";
            for (int i = 0; i < times; i++) quest.QuestSession.AddCompletionInfo(quest);
            quest.QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED;
            return $"quest: {quest.NameKey} done, {quest.QuestSession.CompletionJournal.Count} in its journal";
        }
        // TryParse ignores case here but also accepts any number as text, so IsDefined is needed
        // to refuse one that names no state.
        if (!Enum.TryParse<e_QuestState>(args[1], true, out var state) || !Enum.IsDefined(state)) throw new ConsoleRefusal($"no state \"{args[1]}\"");
        // Only the state is assigned: setting QUEST_IS_STARTED does not call StartQuest, which
        // prepares the objectives and registers the quest for ticks.
        quest.QuestSession.QuestState = state;
        return $"quest: {quest.NameKey} {quest.QuestSession.QuestState}";
    }
}
