using Engine;
using GameFramework;
using Sources;

namespace Content;

/// <summary>A fight in the shelter with the heads-up display up ("--bench hud-fight"): zombies closing in and
/// striking, the player firing, health bars, damage numbers, damage marks, the red overlay and an objective
/// marker all at work. The player is patched up every second so that the fight goes on.</summary>
public sealed class HudFightBench : BenchScenario
{
    public override string Name => "hud-fight";
    public override int WarmupFrames => 120;
    public override int Frames => 600;

    public override void Setup()
    {
        // figures must not hang on the network: with no connection a dialog would stop the game at loading
        WebRequest.OutsideHostsAllowed = false;
        GameContent.StartGame();
        for (int i = 0; i < 1200 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++)
            EngineLoop.Frame(1f / 60f);
        DevConsole.Execute("equip pistol_9mm");
        EngineLoop.Frame(1f / 60f);
        // a fresh launch asks its data-consent question over the start button first
        DevConsole.Execute("ads consent no");
        for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
        ScriptElements.Click?.Invoke("ScreenProgressLoading/m_startGameBtn");
        EngineLoop.Frame(1f / 60f);
        DevConsole.Execute("give ammo_9mm 2000");
        DevConsole.Execute("objective Hold_the_yard -12 0 30");
        DevConsole.Execute("spawn walker 6 6");
    }

    public override void BeforeFrame(int frame)
    {
        if (frame % 60 == 0) Sources.Game.PlayerController?.MedkitUse(100);
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        figures["activeScreen"] = (GameModuleUI.Instance?.ActiveScreen as Component)?.GetType().Name ?? "";
        figures["hp"] = StateDump.Query("hud.hp") ?? "";
        figures["clip"] = StateDump.Query("hud.clip") ?? "";
        figures["healthBars"] = StateDump.Query("hud.healthBars") ?? "";
        figures["zombies"] = StateDump.Query("zombies.alive") ?? "";
    }
}
