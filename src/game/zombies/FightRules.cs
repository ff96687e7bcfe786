using Engine;

namespace Sources;

/// <summary>How hard the fights of the current visit are. A mission marked gentle (the guide's first job) makes
/// its place's fights fair for a new player: every zombie that comes is a walker, no more than
/// <see cref="GentleAttackers"/> strike at once (the rest wait their turn a step back), and for the first
/// <see cref="CalmSeconds"/> after arrival the dead only notice the player close by. Other visits keep their crowds.</summary>
public static class FightRules
{
    public const int GentleAttackers = 3;
    public const float CalmSeconds = 8f;
    /// <summary>How far the dead see the player while he arrives.</summary>
    public const float CalmSight = 12f;
    public const string GentleKind = "walker";

    /// <summary>Whether this visit's fights are the gentle ones.</summary>
    public static bool Gentle { get; private set; }

    /// <summary>Game time until which the arrival calm lasts.</summary>
    public static float CalmUntil { get; private set; } = float.NegativeInfinity;

    /// <summary>Zombies allowed to strike the player at once; 0 for no limit.</summary>
    public static int AttackerLimit => Gentle ? GentleAttackers : 0;

    /// <summary>The farthest the dead see the player now, given their own sight.</summary>
    public static float Sight(float vision) => Time.GameTime < CalmUntil ? MathF.Min(vision, CalmSight) : vision;

    /// <summary>Play begins in <paramref name="scene"/>: the visit is gentle while a gentle mission of that place
    /// is taken or under way.</summary>
    public static void Begin(string? scene)
    {
        Gentle = false;
        CalmUntil = float.NegativeInfinity;
        var database = Game.QuestDatabase;
        if (database is null || string.IsNullOrEmpty(scene)) return;
        foreach (var quest in database.m_questList)
        {
            if (quest is null || !quest.m_gentleFights || quest.QuestOfScene != scene) continue;
            var state = quest.QuestSession.QuestState;
            if (state is not (e_QuestState.QUEST_IS_GET or e_QuestState.QUEST_IS_STARTED)) continue;
            BeginGentle();
            return;
        }
    }

    /// <summary>Starts a gentle visit now: walkers only, a few at a time, after the arrival calm.</summary>
    public static void BeginGentle()
    {
        Gentle = true;
        CalmUntil = Time.GameTime + CalmSeconds;
    }

    public static void Reset()
    {
        Gentle = false;
        CalmUntil = float.NegativeInfinity;
    }

    /// <summary>The template to spawn in place of <paramref name="template"/>: a walker on a gentle visit.</summary>
    public static SceneObject? Allowed(SceneObject? template)
    {
        if (!Gentle || template is null) return template;
        var kind = template.GetComponent<ZombieController>()?.KindName;
        if (kind is null || kind == GentleKind) return template;
        return Resources.Load<SceneObject>(CombatStateDump.ZombieTemplatePrefix + GentleKind) ?? template;
    }
}
