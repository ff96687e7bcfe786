using System.Globalization;
using System.Numerics;
using Content.Locations;

namespace App.Tests;

/// <summary>Every doorway of a place walked through with the keys and the mouse, from outside in, shut doors
/// opened with E on the way: the door leaves, the jambs and the panes let a player through, and the camera
/// follows over the shoulder. The suite walks the shelter's; <c>ASHEN_DOORWAY_PLACES=all</c> walks all four
/// places', and <c>ASHEN_DOORWAY_SHOTS=DIR</c> keeps a picture from the middle of each doorway.</summary>
public class RealInputDoorwayTests
{
    static readonly string[] Places = [ShelterLocation.Scene, GasStationLocation.Scene, OldTownLocation.Scene, FieldHospitalLocation.Scene];

    /// <summary>Nearer than this the camera hides the player's body: it looks out of the player's head.</summary>
    const float MinimumReach = 0.55f;

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    [NeedsRealInputFact]
    public void EveryDoorwayIsWalkedThroughWithTheKeys()
    {
        var places = Environment.GetEnvironmentVariable("ASHEN_DOORWAY_PLACES") == "all" ? Places : [ShelterLocation.Scene];
        var shots = Environment.GetEnvironmentVariable("ASHEN_DOORWAY_SHOTS");
        if (shots is not null) Directory.CreateDirectory(shots);
        var dir = Path.Combine(Path.GetTempPath(), "ashen-doorways-" + Guid.NewGuid().ToString("N"));
        try
        {
            // small pictures: they go into the docs
            using var game = RealInputGame.Start(dir, seed: 4, width: 800, height: 450);
            var player = new RealInputPlayer(game);
            RealInputTests.StartFreshGame(game);
            game.Console("tutorial complete");
            var faults = new List<string>();
            foreach (var scene in places)
            {
                if (RealInputGame.Query(game.State(), "currentMap") != scene)
                {
                    game.Console("goto " + scene);
                    game.WaitForElement("ScreenProgressLoading/m_startGameBtn", 60);
                    player.Press("Return");
                    game.WaitFor("gameState", "GAMEPLAY_PROCESS", 30);
                }
                var plan = LocationCatalog.Find(scene)!;
                for (int i = 0; i < plan.WallOpenings.Count; i++)
                {
                    var door = plan.WallOpenings[i];
                    var (middle, outward) = (door.Middle, plan.Outward(door));
                    var from = middle + outward * 2.5f;
                    var into = middle - outward * 1.0f;
                    string where = $"{scene} doorway {i} at ({F(middle.X)}, {F(middle.Y)})";
                    try
                    {
                        // set-up: out of harm's way, in front of the doorway; the walk itself is the keys' and the mouse's
                        if (RealInputGame.Query(game.State(), "activeScreen") != "ScreenGameplay") player.Press("Escape");
                        game.Console("killall");
                        game.Console($"teleport {F(from.X)} {F(door.BaseY + 0.1f)} {F(from.Y)}");
                        game.Console($"lookat {F(middle.X)} {F(door.BaseY + 1.4f)} {F(middle.Y)}");
                        game.WaitFor("ui.pointerCaptured", "true", 10);
                        // up to the door, open it as a player does (E on its button), and into the doorway
                        var step = middle + outward * 1.0f;
                        player.WalkTo(step.X, step.Y, 0.4f, 30);
                        if (RealInputGame.Query(game.State(), "hud.buttons.door") is { } doors && doors != "0")
                        {
                            player.Press("e");
                            game.WaitFrames(40);
                        }
                        player.WalkTo(middle.X, middle.Y, 0.4f, 30);
                        game.WaitFrames(20);
                        if (shots is not null) game.Screenshot(Path.Combine(shots, $"{scene}-doorway-{i}.png"));
                        // in the doorway the camera stays behind the shoulder: it does not fold into the player's head
                        var state = game.State();
                        var at = state["player"]!["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
                        var lens = state["player"]!["aim"]!["camera"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
                        float reach = Vector3.Distance(new Vector3(lens[0], lens[1], lens[2]), new Vector3(at[0], at[1] + 1.4f, at[2]));
                        string seen = $"{where}: player at ({F(at[0])}, {F(at[2])}), yaw {state["player"]!["aim"]!["yaw"]}, lens at ({F(lens[0])}, {F(lens[1])}, {F(lens[2])}), {reach:0.00} m from the head";
                        Console.WriteLine(seen);
                        if (reach < MinimumReach) faults.Add(seen + ": the camera folded into the player");
                        player.WalkTo(into.X, into.Y, 0.6f, 20);
                    }
                    catch (Exception e) when (e is TimeoutException or InvalidOperationException) { faults.Add($"{where}: {e.Message}"); }
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
