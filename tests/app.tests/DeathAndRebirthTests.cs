/*
 * Lets the shipped script kill and revive the player twice, then compares health and position
 * across its dumps. The spawn point is read from the game still loaded after the script, so that
 * step has to come before the quit and shutdown at the end. Player reads one dump and at the same
 * time checks that play had really resumed when it was written.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Sources;

namespace App.Tests;

/// <summary>The shipped death-and-rebirth script, played in-process through the real screens: rebirth where
/// the player fell after a rewarded advertisement, then rebirth in the shelter after a second death.</summary>
public class DeathAndRebirthTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-rebirth-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheScriptRisesOnTheSpotWithFiftyThenInTheShelterWithTwenty()
    {
        ShippedScript.Play(_dir, "src/content/automation/scripts/death-and-rebirth.json", 150);
        var spawn = Sources.Game.Get<PlayerSpawnManager>()!.Transform.Position;

        var before = Player("rebirth-0-before-death.json");
        var onTheSpot = Player("rebirth-1-on-the-spot.json");
        var inShelter = Player("rebirth-3-in-the-shelter.json");
        Assert.Equal(100, before.hp);
        // Keeps the two rebirths apart: had the player died at the spawn point, a wrong rebirth
        // there would pass as one on the spot.
        Assert.True(Vector3.Distance(before.position, spawn) > 1f, "the player did not walk away from the spawn point");
        Assert.Equal(50, onTheSpot.hp);
        // Rising on the spot allows 0.05 units of drift; the shelter check below allows 0.2 around
        // the spawn point.
        Assert.True(Vector3.Distance(before.position, onTheSpot.position) < 0.05f);
        Assert.Equal(20, inShelter.hp);
        Assert.True(Vector3.Distance(inShelter.position, spawn) < 0.2f);
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    (int hp, Vector3 position) Player(string dump)
    {
        // The document can be disposed on return because the health and position are copied out as
        // plain values.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, dump)));
        var p = doc.RootElement.GetProperty("player");
        Assert.Equal("GAMEPLAY_PROCESS", doc.RootElement.GetProperty("gameState").GetString());
        Assert.Equal("ScreenGameplay", doc.RootElement.GetProperty("activeScreen").GetString());
        // The health shown on screen must be the same number as the player's own, so a stale
        // display fails for each dump read.
        Assert.Equal(p.GetProperty("hp").GetInt32().ToString(), doc.RootElement.GetProperty("hud").GetProperty("hp").GetString());
        var a = p.GetProperty("position");
        return (p.GetProperty("hp").GetInt32(), new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle()));
    }


    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
