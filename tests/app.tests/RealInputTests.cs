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
        game.ClickElement("m_btnGotoToNextPartTutorial", 10);
        game.WaitFor("tutorial.part", "3", 10);
    }

    [NeedsRealInputFact]
    public void AFreshGameStartsThroughClicks()
    {
        var dir = FreshDir();
        try
        {
            using var game = RealInputGame.Start(dir, seed: 1);
            StartFreshGame(game);
            game.Screenshot(Path.Combine(dir, "started.png"));
            Assert.True(File.Exists(Path.Combine(dir, "started.png")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
