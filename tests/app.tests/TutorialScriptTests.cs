using System.Text.Json;
using Engine;
using Sources;

namespace App.Tests;

/// <summary>The shipped first-play script, played in-process through the real screens: the welcome, the talk
/// with the commander, the pistol put on in the bag, Rosa's mission taken, the drive to the gas station, her
/// job fought through, the drive home; the guide then ends and advertising starts.</summary>
public class TutorialScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-tutorial-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ANewPlayerIsGuidedFromTheGateToTheGasStationAndHome()
    {
        ShippedScript.Play(_dir, "src/content/automation/scripts/tutorial.json", 200, () => { WorldMapQuests.ActiveQuestNameOfScene = null; AdsStart.ResetForTests(); });

        var welcome = Tutorial("tutorial-01-welcome.json", out var welcomeRoot);
        Assert.Equal(1, welcome.GetProperty("part").GetInt32());
        Assert.False(welcomeRoot.GetProperty("ads").GetProperty("started").GetBoolean());
        Assert.Equal("npc_commander", Tutorial("tutorial-03-commander.json", out _).GetProperty("constraint").GetString());
        // the hint keeps off the dialogue screen while the talk is on
        Assert.False(Tutorial("tutorial-03-talking.json", out _).GetProperty("hintInPlace").GetBoolean());
        var held = Tutorial("tutorial-05-held.json", out var heldRoot);
        Assert.Equal(5, held.GetProperty("part").GetInt32());
        Assert.Equal("ScreenInventory", heldRoot.GetProperty("activeScreen").GetString());
        var bag = Tutorial("tutorial-04-bag.json", out _);
        Assert.Equal("-1", bag.GetProperty("constraint").GetString());
        Assert.EndsWith("ScreenGameplay/m_toInventoryBtn", bag.GetProperty("pointsAt").GetString());
        Assert.Equal(Enumerable.Range(1, 7), Completed(Tutorial("tutorial-08-bag-again.json", out _)));
        var arrived = Tutorial("tutorial-11-arrived.json", out var arrivedRoot);
        Assert.Equal("gas_station", arrivedRoot.GetProperty("currentMap").GetString());
        Assert.Equal(Enumerable.Range(1, 11), Completed(arrived));
        Assert.Equal("", Tutorial("tutorial-12-mission.json", out _).GetProperty("constraint").GetString());
        // the job done: the mission report is up over play, and the hint keeps off it
        var reported = Tutorial("tutorial-12-reported.json", out var reportedRoot);
        Assert.Equal(12, reported.GetProperty("part").GetInt32());
        Assert.False(reported.GetProperty("hintInPlace").GetBoolean());
        Assert.Contains("WindowMissionCompleted", reportedRoot.GetProperty("openWindows").EnumerateArray().Select(w => w.GetString()));

        var done = Tutorial("tutorial-16-done.json", out var doneRoot);
        Assert.True(done.GetProperty("complete").GetBoolean());
        Assert.Empty(done.GetProperty("shown").EnumerateArray());
        Assert.Equal("shelter", doneRoot.GetProperty("currentMap").GetString());
        Assert.True(doneRoot.GetProperty("ads").GetProperty("started").GetBoolean());
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();

        // saved: a later launch knows the guide is over
        var saved = PreferenceStore.Open(_dir).GetString("Sources.TutorialInputSession");
        Assert.Contains("\"TutorialPart15IsCompleted\":true", saved);
    }

    JsonElement Tutorial(string name, out JsonElement root)
    {
        root = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;
        return root.GetProperty("tutorial");
    }

    static IEnumerable<int> Completed(JsonElement tutorial) => tutorial.GetProperty("completed").EnumerateArray().Select(e => e.GetInt32()).ToArray();


    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
