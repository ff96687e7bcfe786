/*
 * Turns the JSON data files into quests, objectives, dialogues and character definitions. Load
 * works in two passes: it first reads the quests without their dialogues and builds the database,
 * then reads the dialogues, whose answers may act on any quest in it. LoadCharacter needs that
 * finished database to resolve a character's quests, and reads the characters file anew at each
 * call. Both share Nodes, Answer and Action, which turn action names into handlers bound to a
 * quest. The small readers at the centre treat a missing value and one of the wrong type alike,
 * and return the fallback.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Sources;

/// <summary>Reads the quests and the characters' dialogues from the data folder: "QuestDatabase.json" lists the
/// quest files in authored order ("quests/NAME.json"), "Characters.json" the people with their quests and own
/// dialogue. Items and quests are referred to by name key; an objective's kind is its class name; an answer's
/// actions are operation names, optionally followed by ":" and the name key of another quest. A wrong entry is
/// reported with its file and skipped.</summary>
public static class QuestsLoader
{
    /// <summary>
    /// Serves both as the resource key and, with ".json" added, as the file name, so changing it
    /// changes both.
    /// </summary>
    public const string DatabaseName = "QuestDatabase";
    public const string CharactersName = "Characters";
    public const string QuestsFolder = "quests";

    public static void RegisterResources()
    {
        // The lambda defers the reading: registering touches no file.
        Resources.Register(DatabaseName, () => Load());
    }

    /// <summary>The quests, with their records not yet created.</summary>
    public static QuestDatabase Load()
    {
        var quests = new List<Quest?>();
        var file = Resources.FindDataFile(DatabaseName + ".json");
        // Callers get an empty database and not null, so they can walk its quest list without a
        // check.
        if (file is null) { Log.Error("[Quests] no QuestDatabase.json in the data folder"); return new QuestDatabase(); }
        var root = Parse(file);
        // Keeps each quest with its parsed JSON and file path, so the second pass neither parses
        // again nor loses the path for its messages.
        var pending = new List<(Quest quest, JsonObject json, string file)>();
        if (root?["m_questList"] is JsonArray list)
        {
            foreach (var node in list)
            {
                // An entry that is not a string becomes null here and is skipped without a
                // message.
                var name = node?.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
                if (name is null) continue;
                var questFile = Resources.FindDataFile($"{QuestsFolder}/{name}.json");
                if (questFile is null) { Log.Error($"[Quests] {file}: no file {QuestsFolder}/{name}.json"); continue; }
                // Null means broken JSON, which Parse has logged, or a root that is not an object,
                // which passes silently.
                if (Parse(questFile) is not JsonObject json) continue;
                var quest = ReadQuest(json, questFile);
                quests.Add(quest);
                pending.Add((quest, json, questFile));
            }
        }
        // Must come before the loop below: Answer looks up other quests through this database, and
        // a lookup made earlier would miss the quests listed later.
        var database = new QuestDatabase(quests.ToArray());
        // dialogues may name other quests, so they are read once every quest exists
        foreach (var (quest, json, f) in pending)
        {
            // The quest goes along as owner, so an action without a quest key acts on the quest
            // whose file it stands in. A missing array gives an empty dialogue, not null.
            quest.m_dialoguesBegin = Nodes(json["m_dialoguesBegin"], database, quest, f);
            quest.m_dialoguesWait = Nodes(json["m_dialoguesWait"], database, quest, f);
            quest.m_dialoguesEnd = Nodes(json["m_dialoguesEnd"], database, quest, f);
        }
        return database;
    }

    /// <summary>The characters as authored: name key, quests, own dialogue; null for a name key not found.</summary>
    public static CharacterDefinition? LoadCharacter(string nameKey, QuestDatabase? database)
    {
        var file = Resources.FindDataFile(CharactersName + ".json");
        // A missing or unreadable file gives the same null as an unknown name key.
        if (file is null || Parse(file)?["m_characters"] is not JsonArray list) return null;
        foreach (var node in list)
        {
            // The first entry with the name key wins; a later duplicate is not reached.
            if (node is not JsonObject c || Str(c, "m_npcNameKey") != nameKey) continue;
            var def = new CharacterDefinition { NameKey = nameKey };
            var record = new DataRecord(c, file, nameKey, "Quests");
            var look = record.Text("m_look", CharacterLook.Survivor(0).Name);
            def.Look = SurvivorLook(look);
            // An unknown look is reported and replaced by look 0, so the index in the definition
            // stays valid.
            if (def.Look < 0) { record.Report("m_look", $"no look \"{look}\""); def.Look = 0; }
            // only the trader has goods; its identifier names them
            if (record.Has("m_traderId")) def.TraderId = record.Text("m_traderId", "");
            var quests = new List<Quest?>();
            if (c["m_quests"] is JsonArray qs)
                foreach (var q in qs)
                {
                    var key = q?.GetValue<string>();
                    // With no database every key of the character ends up in the error below, and
                    // the character is returned without quests.
                    var found = database?.GetQuest(key);
                    if (found is null) Log.Error($"[Quests] {file}: {nameKey}: no quest \"{key}\"");
                    else quests.Add(found);
                }
            def.Quests = quests.ToArray();
            // There is no owner here, so an action on a quest must name it, as in "SetAsGet:KEY".
            // A bare "SetAsGet" is reported as unknown; OnSelectTrader works because it needs no
            // quest.
            def.Nodes = Nodes(c["m_dialogueNodes"], database, null, file);
            return def;
        }
        return null;
    }

    /// <summary>The index of the survivor look of that name, or -1.</summary>
    static int SurvivorLook(string name)
    {
        // The comparison is exact, including case.
        for (int i = 0; i < CharacterLook.SurvivorLooks; i++)
            if (CharacterLook.Survivor(i).Name == name) return i;
        return -1;
    }

    /// <summary>
    /// What LoadCharacter returns: plain data whose arrays are empty, not null, when the file gives
    /// none.
    /// </summary>
    public sealed class CharacterDefinition
    {
        public string NameKey = "";
        /// <summary>Which survivor look the character wears (see <see cref="CharacterLook.Survivor"/>).</summary>
        public int Look;
        /// <summary>The name of a trader's goods; null for a character who does not trade.</summary>
        public string? TraderId;
        public Quest?[] Quests = Array.Empty<Quest?>();
        public DialogueNode[] Nodes = Array.Empty<DialogueNode>();
    }

    /// <summary>
    /// Returns null both for malformed JSON, which is logged, and for a root that is not an object,
    /// which is not. A failure to read the file is not caught here and reaches the caller.
    /// </summary>
    static JsonObject? Parse(string file)
    {
        try { return JsonNode.Parse(File.ReadAllText(file)) as JsonObject; }
        catch (JsonException e) { Log.Error($"[Quests] {file}: {e.Message}"); return null; }
    }

    /// <summary>
    /// A number or an object under this name counts as absent; it is not converted to text.
    /// </summary>
    static string Str(JsonObject o, string name, string fallback = "") =>
        o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : fallback;
    static bool Bool(JsonObject o, string name, bool fallback = false) =>
        o[name] is JsonValue v && (v.GetValueKind() == JsonValueKind.True || v.GetValueKind() == JsonValueKind.False) ? v.GetValue<bool>() : fallback;
    static float Num(JsonObject o, string name, float fallback) =>
        o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (float)v.GetValue<double>() : fallback;
    /// <summary>
    /// Goes through float and drops the fraction: 2.9 becomes 2 and -2.9 becomes -2. Whole numbers
    /// are exact up to 16777216.
    /// </summary>
    static int Int(JsonObject o, string name, int fallback) => (int)Num(o, name, fallback);

    static ItemBase? Item(JsonObject o, string file)
    {
        var key = Str(o, "m_item");
        // without an items database (a location opened on its own) no item can be named: the entry stays empty
        var database = Game.ItemsDatabase;
        if (database is null) return null;
        var item = database.GetItem(key);
        // The caller still adds its entry, with a null item, so code that walks award or target
        // items has to expect null there.
        if (item is null) Log.Error($"[Quests] {file}: no item \"{key}\"");
        return item;
    }

    /// <summary>
    /// Fills everything except the three dialogues, which Load adds once the database exists.
    /// </summary>
    static Quest ReadQuest(JsonObject o, string file)
    {
        var q = new Quest
        {
            m_IsAvalaibleQuest = Bool(o, "m_IsAvalaibleQuest"),
            m_nameKey = Str(o, "m_nameKey"),
            m_descriptionKey = Str(o, "m_descriptionKey"),
            m_npcNameKey = Str(o, "m_npcNameKey"),
            m_questOfScene = Str(o, "m_questOfScene"),
            m_questIsRepeat = Bool(o, "m_questIsRepeat"),
            m_intervalRepeatInHours = Int(o, "m_intervalRepeatInHours", 0),
            m_gentleFights = Bool(o, "m_gentleFights"),
        };
        // Without an award object the quest keeps whatever its class starts with. Inside one,
        // missing money and experience count as 0, and a missing item amount as 1.
        if (o["m_awardOfQuest"] is JsonObject a)
        {
            var award = new AwardOfQuest { m_money = Int(a, "m_money", 0), m_xpPoints = Int(a, "m_xpPoints", 0) };
            var items = new List<AwardOfQuest.AwardAsItem>();
            if (a["m_awardItems"] is JsonArray entries)
                foreach (var e in entries)
                    if (e is JsonObject eo) items.Add(new AwardOfQuest.AwardAsItem { m_item = Item(eo, file), m_amount = Int(eo, "m_amount", 1) });
            award.m_awardItems = items.ToArray();
            q.m_awardOfQuest = award;
        }
        // A rejected objective leaves no gap. If the second of three has an unknown kind, the
        // third moves up to index 1.
        var objectives = new List<QuestObjective?>();
        if (o["m_questObjectives"] is JsonArray list)
            foreach (var n in list)
                if (n is JsonObject oo && ReadObjective(oo, file) is { } objective) objectives.Add(objective);
        q.m_questObjectives = objectives.ToArray();
        return q;
    }

    /// <summary>
    /// Creates the object for the kind first, with its own fields and defaults, and then fills the
    /// fields shared by the kinds. Returns null for an unknown kind, and ReadQuest then leaves it
    /// out.
    /// </summary>
    static QuestObjective? ReadObjective(JsonObject o, string file)
    {
        QuestObjective? objective;
        switch (Str(o, "kind"))
        {
            // The word in the data is the class name itself, so renaming an objective class also
            // changes what the quest files must say.
            case nameof(KillObjective):
                objective = new KillObjective { m_needAmountKilled = Int(o, "m_needAmountKilled", 5) };
                break;
            case nameof(DropItemObjective):
                var drop = new DropItemObjective { m_spawnerZombieHelperID = Str(o, "m_spawnerZombieHelperID") };
                var targets = new List<DropItemObjective.DropItemObjectiveTarget>();
                if (o["m_targetItems"] is JsonArray ts)
                    foreach (var t in ts)
                        if (t is JsonObject to) targets.Add(new DropItemObjective.DropItemObjectiveTarget { m_item = Item(to, file), m_amount = Int(to, "m_amount", 1) });
                drop.m_targetItems = targets.ToArray();
                objective = drop;
                break;
            case nameof(DoActionObjective):
                objective = new DoActionObjective { m_spawnerZombieHelperID = Str(o, "m_spawnerZombieHelperID"), m_durationOfAction = Num(o, "m_durationOfAction", 5f) };
                break;
            case nameof(LocationObjective):
                objective = new LocationObjective { m_spawnerZombieHelperID = Str(o, "m_spawnerZombieHelperID"), m_distanceToReached = Num(o, "m_distanceToReached", 2f) };
                break;
            default:
                Log.Error($"[Quests] {file}: unknown objective kind \"{Str(o, "kind")}\"");
                return null;
        }
        objective.m_titleKey = Str(o, "m_titleKey");
        objective.m_objectiveHelperID = Str(o, "m_objectiveHelperID");
        // The fallback is the value the new object already has, so an absent entry keeps the
        // default of its class.
        objective.m_showDestinationMarker = Bool(o, "m_showDestinationMarker", objective.m_showDestinationMarker);
        // A door listed without m_interactable is read as false, not left out.
        var doors = new List<DoorInteractableSettings>();
        if (o["m_doorsInteractableSettings"] is JsonArray ds)
            foreach (var d in ds)
                if (d is JsonObject dob) doors.Add(new DoorInteractableSettings { m_DoorID = Str(dob, "m_DoorID"), m_interactable = Bool(dob, "m_interactable") });
        objective.m_doorsInteractableSettings = doors.ToArray();
        return objective;
    }

    /// <summary>
    /// Builds one dialogue, for a quest or a character. The owner is the quest that actions without
    /// a key act on, and is null for a character's own dialogue.
    /// </summary>
    static DialogueNode[] Nodes(JsonNode? node, QuestDatabase? database, Quest? owner, string file)
    {
        if (node is not JsonArray list) return Array.Empty<DialogueNode>();
        var nodes = new List<DialogueNode>();
        foreach (var n in list)
        {
            // Skipped entries do not hold a place: if the second of three is not an object, the
            // third becomes node 1. Answers' indices are checked against, and lead into, this
            // shortened list.
            if (n is not JsonObject no) continue;
            var answers = new List<DialogueAnswer>();
            if (no["m_dialogueAnswers"] is JsonArray al)
                foreach (var a in al)
                    if (a is JsonObject ao) answers.Add(Answer(ao, database, owner, file));
            nodes.Add(new DialogueNode { m_dialogueTextKey = Str(no, "m_dialogueTextKey"), m_dialogueAnswers = answers.ToArray() });
        }
        // every index an answer leads to must lie inside its own array
        foreach (var dn in nodes)
            foreach (var a in dn.m_dialogueAnswers)
                if (a.m_AnswerType == DialogueAnswer.e_AnswerType.DEFAULT && (a.m_nextDialogNodeIndex < 0 || a.m_nextDialogNodeIndex >= nodes.Count))
                {
                    // With 3 nodes the indices 0 to 2 pass, and 3 or -1 turns the answer into an
                    // exit. The check has to wait until the list is complete, since an answer may
                    // lead to a later node. EXIT and TO_BEGIN are not checked, as the dialogue
                    // screen does not use their index.
                    Log.Error($"[Quests] {file}: answer \"{a.m_anwserTextKey}\" leads to node {a.m_nextDialogNodeIndex} of {nodes.Count}; it leaves the dialogue instead");
                    a.m_AnswerType = DialogueAnswer.e_AnswerType.EXIT;
                }
        return nodes.ToArray();
    }

    static DialogueAnswer Answer(JsonObject o, QuestDatabase? database, Quest? owner, string file)
    {
        var answer = new DialogueAnswer
        {
            m_anwserTextKey = Str(o, "m_anwserTextKey"),
            m_nextDialogNodeIndex = Int(o, "m_nextDialogNodeIndex", 0),
        };
        // A missing type reads as DEFAULT. A failed parse leaves the enum's zero value in the
        // field, so DEFAULT is written explicitly instead of relying on its number.
        if (!Enum.TryParse(Str(o, "m_AnswerType", "DEFAULT"), out answer.m_AnswerType)) answer.m_AnswerType = DialogueAnswer.e_AnswerType.DEFAULT;
        if (o["m_answerEvent"] is JsonArray actions)
        {
            answer.m_answerEvent = new EventAnswer();
            foreach (var a in actions)
            {
                var text = a?.GetValue<string>() ?? "";
                int colon = text.IndexOf(':');
                var name = colon < 0 ? text : text[..colon];
                // "SetAsGet:KEY" splits at the first colon into the operation SetAsGet and the
                // quest KEY; plain "SetAsGet" takes the owner.
                var quest = colon < 0 ? owner : database?.GetQuest(text[(colon + 1)..]);
                // A null handler stands for an unknown operation or for a quest that was not
                // found, so the message below covers both. The answer is kept, with its remaining
                // actions in authored order.
                if (Action(name, quest) is { } handler) answer.m_answerEvent.AddListener(handler);
                else Log.Error($"[Quests] {file}: answer \"{answer.m_anwserTextKey}\": unknown action \"{text}\"");
            }
        }
        return answer;
    }

    /// <summary>
    /// Maps an operation name to a handler that holds the quest and ignores the answer passed to
    /// it. The names are data words, matched exactly, and must agree with the dialogue files.
    /// </summary>
    static Action<DialogueAnswer>? Action(string name, Quest? quest)
    {
        // Comes before the null check because it needs no quest. The character is looked up when
        // the answer is given, not at loading, and nothing happens if it is not a trader.
        if (name == "OnSelectTrader") return _ => (Game.CurrentDialogNPC as TraderNPC)?.OnSelectTrader();
        if (quest is null) return null;
        return name switch
        {
            "SetAsNotAvalaible" => _ => quest.SetAsNotAvalaible(),
            "SetAsAvalaible" => _ => quest.SetAsAvalaible(),
            "SetAsGet" => _ => quest.SetAsGet(),
            "SetQuestAsWaitAward" => _ => quest.SetQuestAsWaitAward(quest),
            "SetAsCompleted" => _ => quest.SetAsCompleted(),
            "SetAsFailed" => _ => quest.SetAsFailed(),
            "GetAward" => _ => quest.GetAward(),
            "FailQuest" => _ => quest.FailQuest(),
            _ => null,
        };
    }
}
