using System.Globalization;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>The game played through X events alone: what a person at the desk meets.</summary>
public class RealInputTests
{
    static string FreshDir() => Path.Combine(Path.GetTempPath(), "ashen-real-" + Guid.NewGuid().ToString("N"));

    /// <summary>The consent question, Start and the guide's first card, all answered by clicks.</summary>
    internal static void StartFreshGame(RealInputGame game)
    {
        game.WaitForElement("WindowAdsConsent/Panel/AcceptButton", 60);
        game.ClickElementUntil("WindowAdsConsent/Panel/AcceptButton", "the consent answered", s => Query(s, "ads.consentWindowOpen") == "false");
        game.WaitForElement("ScreenProgressLoading/m_startGameBtn", 30);
        game.ClickElementUntil("ScreenProgressLoading/m_startGameBtn", "play", s => Query(s, "gameState") == "GAMEPLAY_PROCESS", 30);
        game.WaitForElement("m_btnGotoToNextPartTutorial", 15);
        game.ClickElementUntil("m_btnGotoToNextPartTutorial", "the guide's first step", s => Query(s, "tutorial.part") == "3");
    }

    static float Yaw(RealInputGame game) => game.Number("player.aim.yaw");

    /// <summary>Mouse motion after the last state: a few frames for it to arrive and be written.</summary>
    static void Settle(RealInputGame game) => game.WaitFrames(8);

    [NeedsRealInputFact]
    public void TheMouseTurnsTheViewInPlayAndNothingUnderTheBag()
    {
        var dir = FreshDir();
        try
        {
            using var game = RealInputGame.Start(dir, seed: 1);
            StartFreshGame(game);
            // set-up: the bag is offered from the start once the guide is done
            game.Console("tutorial complete");
            game.WaitFor("tutorial.complete", "true", 5);

            // live play: the pointer is captured and plain motion turns the view
            game.WaitFor("ui.pointerCaptured", "true", 15);
            Settle(game);
            float before = Yaw(game);
            game.SweepMouse(200, 0);
            Settle(game);
            float turned = Yaw(game);
            Assert.True(MathF.Abs(turned - before) > 5f, $"200 px of mouse motion turned the view from {before} to {turned}");

            // the bag: the pointer is free, and neither plain motion nor a drag on the right half turns the view
            game.Key("i");
            game.WaitFor("inventory.shown", "true", 15);
            game.WaitFor("ui.pointerCaptured", "false", 15);
            game.MoveMouseTo(game.Width * 0.8f, game.Height * 0.5f);
            game.MouseDown();
            game.SweepMouse(-200, 60);
            game.MouseUp();
            game.SweepMouse(150, -40);
            Settle(game);
            Assert.Equal(turned, Yaw(game));

            // closing it gives the view back as it was
            game.Key("i");
            game.WaitFor("inventory.shown", "false", 15);
            game.WaitFor("ui.pointerCaptured", "true", 15);
            Settle(game);
            Assert.Equal(turned, Yaw(game));

            // Alt lets the pointer go, to reach a button; the right button still aims and no drag swings the view
            game.KeyDown("Alt_L");
            try
            {
                game.WaitFor("ui.pointerCaptured", "false", 15);
                game.MoveMouseTo(game.Width * 0.6f, game.Height * 0.5f);
                game.MouseDown(3);
                game.SweepMouse(200, 40);
                game.WaitFor("player.aim.aiming", "true", 10);
                game.MouseUp(3);
                game.WaitFor("player.aim.aiming", "false", 10);
            }
            finally { game.KeyUp("Alt_L"); }
            game.WaitFor("ui.pointerCaptured", "true", 15);
            Settle(game);
            Assert.Equal(turned, Yaw(game));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static int Played(RealInputGame game, string sound)
        => int.Parse(game.Query("sound.played." + sound) ?? "0", CultureInfo.InvariantCulture);

    static int Clip(RealInputGame game) => int.Parse(game.Query("player.weapon.clip") ?? "-1", CultureInfo.InvariantCulture);

    /// <summary>The walker spawned last (the console's spawn puts it straight ahead of the view).</summary>
    static JsonNode? Newest(JsonNode state) => state["zombies"]?["list"] is JsonArray list && list.Count > 0 ? list[^1] : null;

    [NeedsRealInputFact]
    public void TheLeftButtonFiresAtWillAndAWalkerAtArmsLengthIsShot()
    {
        var dir = FreshDir();
        try
        {
            using var game = RealInputGame.Start(dir, seed: 2);
            StartFreshGame(game);
            game.Console("tutorial complete");
            game.Console("equip pistol_9mm");
            game.WaitUntil("the pistol drawn", s => Query(s, "player.weapon.name") == "pistol_9mm", 10);

            // the settings' switch, through the pause window: no automatic fire, only the button
            game.Key("Escape");
            game.ClickElement("WindowPause/m_settingsBtn");
            game.ClickElement("WindowSettings/m_controlsTabBtn");
            game.ClickElement("WindowSettings/m_automaticFireToggle");
            game.ClickElement("WindowSettings/m_closeBtn");
            // Close goes back to where the settings were opened
            game.WaitUntil("the pause window again", s => Query(s, "openWindows") == "[\"WindowPause\"]", 5);
            game.ClickElement("WindowPause/m_resumeBtn");
            game.WaitFor("ui.pointerCaptured", "true", 15);

            // a walker some 6 m in front, under the crosshair: nothing fires by itself, one click fires one shot
            game.Console("spawn walker 1 9");
            game.WaitUntil("the walker under the crosshair", s => Query(s, "player.aim.onTarget") == "true", 10);
            game.WaitFrames(30);
            int clip = Clip(game), shots = Played(game, "shot_pistol");
            Assert.Equal(0, shots);
            game.Click();
            game.WaitUntil("the shot", s => Query(s, "sound.played.shot_pistol") == "1", 5);
            game.WaitFrames(20);
            Assert.Equal(clip - 1, Clip(game));
            Assert.Equal(1, Played(game, "shot_pistol"));

            // the walker comes on: once it stands a metre in front of the player, the view is turned a little to the
            // right, so that the crosshair over the right shoulder passes well beside it; the held button hits it
            var near = game.WaitUntil("the walker a metre in front", s => Newest(s) is { } z && z["state"]!.GetValue<string>() != "DEATH"
                && InFront(s, z).metres <= 1.3, 20);
            game.SweepMouse((int)Math.Round((20 + InFront(near, Newest(near)!).degrees) / (0.35 * 0.35)), 0);
            Settle(game);
            near = game.State();
            var (metres, degrees) = InFront(near, Newest(near)!);
            Assert.True(metres <= 1.6 && degrees is < -8 and > -35, $"the walker stands {metres:0.00} m away, {degrees:0} degrees off the view's heading");
            float hp = Newest(near)!["hp"]!.GetValue<float>();
            game.HoldButton(1, 1.5);
            var after = Newest(game.State())!;
            Assert.True(after["hp"]!.GetValue<float>() < hp || after["state"]!.GetValue<string>() == "DEATH",
                $"a held button left the walker {metres:0.00} m in front with {after["hp"]} of {hp} HP");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static string? Query(JsonNode state, string path) => RealInputGame.Query(state, path);

    /// <summary>How far a zombie stands from the player's body, and how many degrees off the view's heading
    /// (to the left below zero).</summary>
    static (double metres, double degrees) InFront(JsonNode state, JsonNode zombie)
    {
        var p = state["player"]!["position"]!.AsArray();
        var z = zombie["position"]!.AsArray();
        double dx = z[0]!.GetValue<float>() - p[0]!.GetValue<float>(), dz = z[2]!.GetValue<float>() - p[2]!.GetValue<float>();
        double heading = Math.Atan2(dx, -dz) * 180 / Math.PI - state["player"]!["aim"]!["yaw"]!.GetValue<float>();
        heading = ((heading % 360) + 540) % 360 - 180;
        return (Math.Sqrt(dx * dx + dz * dz), heading);
    }
}
