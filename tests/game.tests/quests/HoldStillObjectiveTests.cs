/*
 * Runs one quest with a single five-second hold objective through leaving the circle, a pause and
 * completion. The helper on the named scene object keeps the time held, and the game's
 * OnChangeDoActionObjective event reports it as a fraction, which the test records and compares.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Quests;

/// <summary>The hold-still objective: seconds of game time in the circle, lost on stepping out, frozen while
/// the game is paused.</summary>
public class HoldStillObjectiveTests : CombatTest
{
    readonly List<(bool shown, float progress)> _progress = new();

    [Fact]
    public void StandingFiveSecondsInTheCircleDoesItSteppingOutLosesTheTimeAndAPauseFreezesIt()
    {
        var player = CreatePlayer();
        Frames(2);
        var spot = new SceneObject("tower_action");
        spot.Transform.Position = player.Transform.Position + new Vector3(1f, 0f, 0f);
        spot.AddComponent<DoActionObjectiveHelper>();
        var hold = new DoActionObjective { m_objectiveHelperID = "tower_action", m_durationOfAction = 5f };
        var quest = new Quest { m_nameKey = "quest_hold", m_questObjectives = new QuestObjective?[] { hold } };
        Sources.Game.Add(new QuestDatabase(new Quest?[] { quest }));
        Sources.Game.OnChangeDoActionObjective += (shown, progress) => _progress.Add((shown, progress));
        quest.StartQuest();

        Seconds(4f);
        Assert.False(hold.IsComplete);
        // 4 of 5 seconds is 0.8; the range allows for a few frames of difference.
        Assert.InRange(_progress[^1].progress, 0.75f, 0.82f);
        player.Teleport(player.Transform.Position + new Vector3(6f, 0f, 0f));
        Frames(2);
        Assert.Equal((false, 0f), _progress[^1]);
        Assert.Equal(0f, hold.ObjectiveHelper!.CurrentValueFloat);

        player.Teleport(spot.Transform.Position);
        Seconds(2f);
        Time.TimeScale = 0f;
        float before = hold.ObjectiveHelper.CurrentValueFloat;
        Seconds(3f);
        Assert.Equal(before, hold.ObjectiveHelper.CurrentValueFloat);
        Time.TimeScale = 1f;
        // The 2 s held before the pause and these 3.2 s make 5.2 s, past the 5 needed. It is the
        // quest's only objective, so the quest goes on to wait for its award.
        Seconds(3.2f);
        Assert.True(hold.IsComplete);
        Assert.Equal(e_QuestState.QUEST_WAIT_AWARD, quest.QuestSession.QuestState);
    }
}
