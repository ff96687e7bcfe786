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
        game.ClickElement("WindowAdsConsent/Panel/AcceptButton", 60);
        game.WaitFor("ads.consentWindowOpen", "false", 5);
        game.ClickElement("ScreenProgressLoading/m_startGameBtn", 30);
        game.WaitFor("gameState", "GAMEPLAY_PROCESS", 30);
        // the guide's card slides in: on a loaded machine the first click can land while it is still moving and
        // miss its button, as a person would click again
        for (int attempt = 0; ; attempt++)
        {
            game.ClickElement("m_btnGotoToNextPartTutorial", 10);
            try { game.WaitFor("tutorial.part", "3", 5); break; }
            catch (TimeoutException) when (attempt < 2) { }
        }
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
            game.WaitFor("ui.pointerCaptured", "true", 5);
            Settle(game);
            float before = Yaw(game);
            game.SweepMouse(200, 0);
            Settle(game);
            float turned = Yaw(game);
            Assert.True(MathF.Abs(turned - before) > 5f, $"200 px of mouse motion turned the view from {before} to {turned}");

            // the bag: the pointer is free, and neither plain motion nor a drag on the right half turns the view
            game.Key("i");
            game.WaitFor("inventory.shown", "true", 5);
            game.WaitFor("ui.pointerCaptured", "false", 5);
            game.MoveMouseTo(game.Width * 0.8f, game.Height * 0.5f);
            game.MouseDown();
            game.SweepMouse(-200, 60);
            game.MouseUp();
            game.SweepMouse(150, -40);
            Settle(game);
            Assert.Equal(turned, Yaw(game));

            // closing it gives the view back as it was
            game.Key("i");
            game.WaitFor("inventory.shown", "false", 5);
            game.WaitFor("ui.pointerCaptured", "true", 5);
            Settle(game);
            Assert.Equal(turned, Yaw(game));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
