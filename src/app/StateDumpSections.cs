/*
 * Registers named sections of the state dump, each as a function that builds its values from the
 * engine's live state when it is called. The dump goes to the file of --dump-state at exit and,
 * through StateChannel, to the --state-file while the game runs. Readers find values by section
 * and property name, so renaming one here changes what outside drivers see.
 */
using Engine;

namespace App;

/// <summary>The app's own sections of the state dump, then every subsystem's console words and sections.</summary>
internal static class StateDumpSections
{
    /// <summary>
    /// GameApp calls this after the systems and the content are installed and before a bench, scene
    /// or game starts.
    /// </summary>
    public static void Register()
    {
        // The value of firstFrameMs is 0 until MainLoop has finished its first frame, and stays 0
        // in a bench, which does not go through MainLoop.
        StateDump.Register("frames", () => new
        {
            count = EngineLoop.FramesRun,
            // the game's own clock: a driver on a slow machine measures by it, not by the wall's
            gameTime = Round(Time.GameTime),
            meanMs = Round(EngineLoop.Stats.Mean),
            p99Ms = Round(EngineLoop.Stats.Percentile(99f)),
            renderMeanMs = Round(EngineLoop.RenderStats.Mean),
            firstFrameMs = Math.Round(GameApp.FirstFrameMs, 1),
        });
        StateDump.Register("timeScale", () => Time.TimeScale);
        StateDump.Register("render", static () => new
        {
            quality = QualitySettings.Level.ToString(),
            drawCalls = RenderWorld.Stats.DrawCalls,
            shadowDrawCalls = RenderWorld.Stats.ShadowDrawCalls,
            triangles = RenderWorld.Stats.Triangles,
            staticBatches = RenderWorld.StaticBatches.Count,
            renderers = RenderWorld.Renderers.Count,
            characters = RenderWorld.Stats.Characters,
            animators = AnimationSystem.Count,
            particles = ParticleWorld.LiveParticles,
        });
        // Parts that may be missing give null instead of failing: hovered without a current
        // UiSystem, dragging unless a drag is under way, the canvas figures without a "[UI]"
        // canvas. The canvas size is the screen divided by the scale, so 1280 pixels at scale 0.5
        // are 2560 units.
        StateDump.Register("ui", static () => new
        {
            canvases = UiSystem.AllCanvases.Count,
            pointerOverUi = UiSystem.PointerOverUi,
            pointerCaptured = Input.PointerCaptured,
            consoleOpen = Sources.DevConsoleView.IsTyping,
            hovered = UiSystem.Current?.Mouse.Hovered?.Path,
            dragging = UiSystem.Current?.Mouse.PointerDrag is { } d && UiSystem.Current.Mouse.Dragging ? d.Name : null,
            drawCommands = UiSystem.DrawList.Count,
            tweens = Tween.ActiveCount,
            soundsPlaying = AudioSystem.PlayingCount,
            soundDevice = AudioSystem.DeviceActive,
            window = new[] { Screen.Width, Screen.Height },
            // the game's interface canvas: pixels per reference unit and its size in those units
            canvasScale = UiSystem.Find("[UI]")?.Canvas is { } ui ? MathF.Round(ui.ScaleFactor, 4) : (float?)null,
            canvasSize = UiSystem.Find("[UI]")?.Canvas is { } c ? new[] { MathF.Round(Screen.Width / c.ScaleFactor), MathF.Round(Screen.Height / c.ScaleFactor) } : null,
        });
        // The windowed entry is x, y, width, height, or null while no placement with a size is
        // known.
        StateDump.Register("display", static () => new
        {
            mode = Display.Mode.ToString(),
            verticalSync = Display.VSync,
            frameCap = Display.FrameCap,
            fieldOfView = Camera.Main?.FieldOfView,
            window = new[] { Screen.Width, Screen.Height },
            windowed = Display.WindowedPlacement is { HasSize: true } p ? new[] { p.X, p.Y, p.Width, p.Height } : null,
        });
        StateDump.Register("controller", static () => new
        {
            connected = Gamepad.IsConnected,
            name = Gamepad.Name,
            lastDevice = Input.LastDevice.ToString(),
            focus = UiFocus.Focused?.Path,
            focusShown = UiFocus.Visible,
            carrying = UiFocus.Carrying,
        });
        // every subsystem's own words and sections, found where they live
        ContentRegistry.InstallConsoleSections(typeof(GameFramework.FrameworkStateDump).Assembly,
            typeof(Sources.GameStateDump).Assembly, typeof(Content.GameContent).Assembly);
    }

    /// <summary>
    /// Three decimals are enough for times in milliseconds: 16.66667 is written as 16.667.
    /// </summary>
    static double Round(float v) => Math.Round(v, 3);
}
