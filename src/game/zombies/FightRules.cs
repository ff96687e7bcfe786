using Engine;

namespace Sources;

/// <summary>How hard the fights of the current visit are. A mission marked gentle (the guide's first job) makes
/// its place's fights fair for a new player: every zombie that comes is a walker, no more than
/// <see cref="GentleAttackers"/> strike at once (the rest wait their turn a step back), and the place's
/// wanderers notice the player only within <see cref="GentleSight"/>: the fight is the job's own, and none of
/// the dead is near the arrival point for its first seconds. Other visits keep their crowds.</summary>
public static class FightRules
{
    public const int GentleAttackers = 3;
    /// <summary>How far the dead of a gentle visit see the player: those he walks up to come, not the whole place.</summary>
    public const float GentleSight = 18f;
    public const string GentleKind = "walker";
    /// <summary>On a gentle visit a fallen zombie leaves a clip of pistol rounds this often (per cent), so that a
    /// new player who misses a good deal still has rounds for the job's fights.</summary>
    public const int GentleAmmoChance = 40;
    public const string GentleAmmo = "ammo_9mm";
    public const int GentleAmmoCount = 8;

    /// <summary>Whether this visit's fights are the gentle ones.</summary>
    public static bool Gentle { get; private set; }

    /// <summary>Zombies allowed to strike the player at once; 0 for no limit.</summary>
    public static int AttackerLimit => Gentle ? GentleAttackers : 0;

    /// <summary>The farthest the dead see the player now, given their own sight: on a gentle visit the job's own
    /// dead come for him from afar, while the place's wanderers notice him only close by.</summary>
    public static float Sight(float vision, bool wanderer) => Gentle && wanderer ? MathF.Min(vision, GentleSight) : vision;

    /// <summary>Play begins in <paramref name="scene"/>: the visit is gentle while a gentle mission of that place
    /// is taken or under way.</summary>
    public static void Begin(string? scene)
    {
        Gentle = false;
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

    /// <summary>Starts a gentle visit now: walkers only, a few at a time, the wanderers near-sighted.</summary>
    public static void BeginGentle() => Gentle = true;

    public static void Reset() => Gentle = false;

    /// <summary>The template to spawn in place of <paramref name="template"/>: a walker on a gentle visit.</summary>
    public static SceneObject? Allowed(SceneObject? template)
    {
        if (!Gentle || template is null) return template;
        var kind = template.GetComponent<ZombieController>()?.KindName;
        if (kind is null || kind == GentleKind) return template;
        return Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + GentleKind) ?? template;
    }
}
