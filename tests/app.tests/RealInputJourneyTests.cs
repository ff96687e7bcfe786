using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>A new player's first evening played in a window with keys and the mouse alone, from a fresh data
/// folder: the consent question, Start, the guide, the commander, the bag, Rosa's mission, the region map and
/// the drive, the fight at the pumps, both canisters, the drive home and the award. No console command.</summary>
public class RealInputJourneyTests
{
    /// <summary>How a run of the first evening ended, for the closing note's ten seeds.</summary>
    public sealed record Outcome(bool Won, string Stage, string? Failure, RealInputPlayer.JobReport? Job, bool Died = false);

    /// <summary>Plays the first evening; screenshots of its moments go to <paramref name="shots"/> when given.</summary>
    public static Outcome Play(string dir, int seed, string? shots = null, bool wholeEvening = true)
    {
        string stage = "start";
        RealInputPlayer.JobReport? job = null;
        using var game = RealInputGame.Start(dir, seed);
        var player = new RealInputPlayer(game);
        void Shot(string name) { if (shots is not null) game.Screenshot(Path.Combine(shots, name + ".png")); }
        try
        {
            stage = "consent and Start";
            RealInputTests.StartFreshGame(game);
            Shot("01-welcome-answered");

            stage = "to the commander";
            player.WalkTo(0f, -19.5f, 2.2f, 60);
            player.LookAt(0f, 1.5f, -19.5f);
            game.WaitUntil("the Talk button", s => Q(s, "hud.buttons.speak") is { } n && n != "0", 10);
            Shot("02-commander-doorway");
            player.Press("e");
            game.WaitFor("activeScreen", "ScreenDialog", 10);
            game.WaitFrames(10);
            player.Press("2");
            game.WaitFor("tutorial.part", "4", 10);

            stage = "the bag";
            game.WaitFor("activeScreen", "ScreenGameplay", 10);
            ReadCard(game, 4);
            player.Press("i");
            game.WaitFor("inventory.shown", "true", 10);
            game.WaitFor("tutorial.part", "5", 10);
            game.WaitFrames(20);
            var bag = game.State();
            var pistol = bag["inventory"]!["grid"]!.AsArray().First(i => i!["item"]!.GetValue<string>() == "pistol_9mm")!["at"]!;
            var slot = bag["inventory"]!["slotsAt"]!["weapon_main_slot"]!;
            game.DragPoints(pistol[0]!.GetValue<float>(), pistol[1]!.GetValue<float>(), slot[0]!.GetValue<float>(), slot[1]!.GetValue<float>());
            game.WaitFor("tutorial.part", "6", 10);
            // and a bandage on the belt, to have it at hand (key 1)
            game.WaitFrames(10);
            bag = game.State();
            var bandage = bag["inventory"]!["grid"]!.AsArray().First(i => i!["item"]!.GetValue<string>() == "med_bandage")!["at"]!;
            var belt = bag["inventory"]!["slotsAt"]!["belt_left_slot"]!;
            game.DragPoints(bandage[0]!.GetValue<float>(), bandage[1]!.GetValue<float>(), belt[0]!.GetValue<float>(), belt[1]!.GetValue<float>());
            game.WaitUntil("the bandage on the belt", s => s["storages"]?["player"] is JsonArray a
                && a.Any(i => i!["key"]!.GetValue<string>() == "med_bandage" && i["slot"]!.GetValue<string>() == "belt_left_slot"), 10);
            Shot("03-pistol-on");
            player.Press("Escape");
            game.WaitFor("inventory.shown", "false", 10);
            game.WaitFor("tutorial.part", "7", 10);

            // walk up to Rosa, face her and press E on her Talk button, as at the job and at the award
            void TalkToRosa(float walkSeconds)
            {
                player.WalkTo(19f, -19.5f, 2.2f, walkSeconds);
                player.LookAt(19f, 1.5f, -19.5f);
                game.WaitUntil("the Talk button", s => Q(s, "hud.buttons.speak") is { } n && n != "0", 10);
                player.Press("e");
                game.WaitFor("activeScreen", "ScreenDialog", 10);
                game.WaitFrames(10);
            }

            stage = "Rosa";
            TalkToRosa(60);
            // "What do you need?", then "I'll do it.": each answer is the first; should a press go unseen, answer
            // again, as a player does
            player.Press("1");
            game.WaitFrames(15);
            Shot("04-rosa");
            for (int i = 0; i < 6 && Q(game.State(), "tutorial.part") != "8"; i++)
            {
                player.Press("1");
                try { game.WaitFor("tutorial.part", "8", 2); } catch (TimeoutException) { }
            }
            game.WaitFor("tutorial.part", "8", 10);

            stage = "the region map";
            game.WaitFor("activeScreen", "ScreenGameplay", 10);
            ReadCard(game, 8);
            player.Press("i");
            game.WaitFor("inventory.shown", "true", 10);
            game.WaitFor("tutorial.part", "9", 10);
            game.ClickElementUntil("ScreenInventory/m_mapBtn", "the map", s => Q(s, "worldMap.shown") == "true");
            game.WaitFor("tutorial.part", "10", 10);
            game.ClickElementUntil("ScreenWorldMap/MapPoint_gas_station", "the gas station chosen", s => Q(s, "tutorial.part") == "11");
            Shot("05-map");
            game.ClickElementUntil("ScreenWorldMap/m_btnGo", "the drive", s => Q(s, "gameState") == "LOADING_LEVEL");
            game.WaitForElement("ScreenProgressLoading/m_startGameBtn", 60);
            player.Press("Return");
            game.WaitFor("gameState", "GAMEPLAY_PROCESS", 30);
            game.WaitUntil("the kill objective", s => Q(s, "quests.objective.kind") == "KillObjective", 15);

            // ASHEN_JOURNEY_WHOLE=0 stops at the pumps (a quick look at the way there)
            if (!wholeEvening) return new Outcome(true, "arrived at the pumps", null, job);

            stage = "the job at the gas station";
            game.WaitFor("ui.pointerCaptured", "true", 10);
            job = player.PlayJob(s => Q(s, "openWindows")?.Contains("WindowMissionCompleted") == true, JobGoal,
                s => Q(s, "quests.objective.kind") != "KillObjective", 300, () => Shot("06-fought"));
            game.WaitForElement("WindowMissionCompleted/m_closeBtn", 15);
            Shot("07-mission-completed");
            player.Press("Return");
            game.WaitFor("tutorial.part", "13", 10);

            stage = "the drive home";
            game.WaitFor("openWindows", "[]", 10);
            game.WaitFrames(20);
            player.Press("m");
            game.WaitFor("worldMap.shown", "true", 10);
            game.WaitFor("tutorial.part", "14", 10);
            game.ClickElementUntil("ScreenWorldMap/MapPoint_shelter", "home chosen", s => Q(s, "tutorial.part") == "15");
            game.ClickElementUntil("ScreenWorldMap/m_btnGo", "the drive home", s => Q(s, "gameState") == "LOADING_LEVEL");
            game.WaitForElement("ScreenProgressLoading/m_startGameBtn", 60);
            player.Press("Return");
            game.WaitFor("gameState", "GAMEPLAY_PROCESS", 30);

            stage = "the award";
            TalkToRosa(90);
            player.Press("1");
            game.WaitForElement("WindowAwarding/m_closeBtn", 15);
            Shot("08-award");
            player.Press("Return");
            game.WaitFor("openWindows", "[]", 10);
            return new Outcome(true, "done", null, job);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            if (shots is not null) { try { Shot("failed-" + stage.Replace(' ', '-')); } catch (Exception) { } }
            return new Outcome(false, stage, e.Message, job ?? player.Partial, Died: player.Died);
        }
    }

    static string? Q(JsonNode s, string path) => RealInputGame.Query(s, path);

    /// <summary>Waits for the guide's card of a part to be up (faded in: the guide heeds the player from then on)
    /// and for a player's reaction to it. The bag stops the clock, so a bag opened while the card still fades
    /// in leaves the guide waiting until the bag is shut and opened again.</summary>
    static void ReadCard(RealInputGame game, int part)
    {
        game.WaitUntil($"the guide's card {part}", s => s["tutorial"]?["listening"] is JsonArray a && a.Any(p => p!.GetValue<int>() == part), 10);
        Thread.Sleep(TimeSpan.FromSeconds(RealInputPlayer.ReactionSeconds));
    }

    static int Canisters(JsonNode s)
        => s["storages"]?["player"] is JsonArray a ? a.Where(i => i!["key"]!.GetValue<string>() == "fuel_canister").Sum(i => i!["count"]!.GetValue<int>()) : 0;

    static float[] At(JsonNode? node) => node!.AsArray().Select(v => v!.GetValue<float>()).ToArray();

    static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[2] - b[2]) * (a[2] - b[2]));

    const double ErrandFight = 6;

    /// <summary>Where a player goes at the gas station, knowing what the screen shows: to the marker of the kill
    /// objective and then at the dead still standing, then to the nearest canister lying about.</summary>
    static RealInputPlayer.Goal? JobGoal(JsonNode s)
    {
        if (s["player"]?["position"] is not JsonArray) return null;
        var at = At(s["player"]!["position"]);
        var markers = (s["hud"]?["markerTargets"] as JsonArray)?.Select(At).OrderBy(m => Distance(at, m)).ToList() ?? new();
        if (Q(s, "quests.objective.kind") == "KillObjective")
        {
            var marker = markers.Count > 0 ? markers[0] : new[] { 6f, 0f, -2f };
            if (Distance(at, marker) > 6f) return new(marker[0], marker[2], 5f, false);
            // at the place: after those that have not come yet
            var standing = (s["zombies"]?["list"] as JsonArray)?.Where(z => z!["state"]!.GetValue<string>() != "DEATH")
                .Select(z => At(z!["position"])).OrderBy(p => Distance(at, p)).FirstOrDefault();
            return standing is null ? null : new(standing[0], standing[2], 10f, false);
        }
        var canister = (s["drops"]?["list"] as JsonArray)?.Where(d => d!["item"]?.GetValue<string>() == "fuel_canister")
            .Select(d => At(d!["position"])).OrderBy(p => Distance(at, p)).FirstOrDefault();
        // the job's spawner keeps sending more: the canisters first, and only the near ones fought
        if (canister is not null) return new(canister[0], canister[2], 1.0f, true, ErrandFight);
        return markers.Count > 0 ? new(markers[0][0], markers[0][2], 1.0f, true, ErrandFight) : null;
    }

    [NeedsRealInputFact]
    public void ANewPlayersFirstEveningIsPlayedWithKeysAndTheMouse()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-journey-" + Guid.NewGuid().ToString("N"));
        try
        {
            // pictures of the run's moments, when asked for (ASHEN_JOURNEY_SHOTS=DIR)
            var shots = Environment.GetEnvironmentVariable("ASHEN_JOURNEY_SHOTS");
            if (shots is not null) Directory.CreateDirectory(shots);
            var outcome = Play(dir, int.TryParse(Environment.GetEnvironmentVariable("ASHEN_JOURNEY_SEED"), out var seed) ? seed : 1, shots,
                Environment.GetEnvironmentVariable("ASHEN_JOURNEY_WHOLE") != "0");
            if (shots is not null) File.WriteAllText(Path.Combine(shots, "outcome.txt"), outcome + Environment.NewLine);
            Assert.True(outcome.Won, $"the first evening stopped at {outcome.Stage}: {outcome.Failure}");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
