using System.Text.Json;
using Engine;
using Sources;

namespace App.Tests;

/// <summary>The shipped missions script, played in-process through the real screens: four missions taken and
/// nine completions recorded, the journal opened from the gameplay screen, its completed list turned by the
/// wheel and pulled by a drag to its end.</summary>
public class MissionsJournalScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-journal-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheCompletedListScrollsByTheWheelAndToItsEndByADragWithoutChoosingALine()
    {
        ShippedScript.Play(_dir, "src/content/automation/scripts/missions-journal.json", 60, () => { WorldMapQuests.ActiveQuestNameOfScene = null; });

        var active = Missions("journal-0-active.json");
        Assert.Equal("active", active.GetProperty("tab").GetString());
        Assert.Equal(4, active.GetProperty("lines").GetArrayLength());
        var completed = Missions("journal-1-completed.json");
        Assert.Equal(9, completed.GetProperty("lines").GetArrayLength());
        Assert.Equal(0f, completed.GetProperty("scroll").GetSingle());
        string? first = completed.GetProperty("selected").GetString();
        Assert.Equal("quest_clear_pumps", first);

        float wheel = Missions("journal-2-wheel.json").GetProperty("scroll").GetSingle();
        Assert.InRange(wheel, 0.05f, 0.95f);
        var dragged = Missions("journal-3-dragged.json");
        Assert.Equal(1f, dragged.GetProperty("scroll").GetSingle(), 2);
        Assert.Equal(first, dragged.GetProperty("selected").GetString());
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    JsonElement Missions(string name)
        => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement.GetProperty("quests").GetProperty("missions");

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
