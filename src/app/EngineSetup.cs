using Engine;

namespace App;

/// <summary>Installs the engine's systems for a run: the ones every host has, and the window host's drawing
/// and sound. Each subsystem adds its line here.</summary>
internal static class EngineSetup
{
    /// <summary>Systems of every host (physics, navigation, interface, tweens, audio model).</summary>
    public static void InstallCore()
    {
        EngineLoop.AddSystem(new AnimationSystem());
        PhysicsWorld.Install();
        UiSystem.Install();
        DisplayKeys.Install();
        KeyCapture.Install();
        UiFocus.Install();
        ImmediateUi.Install();
        NavigationSystem.Install();
        TweenSystem.Install();
        AudioSystem.Install();
        WebRequestSystem.Install();
    }

    /// <summary>What only the window host has: the render passes and the sound device.</summary>
    public static void InstallWindow()
    {
        Engine.Raylib.WindowHost.AddPass(new Engine.Raylib.WorldRenderPass());
        Engine.Raylib.WindowHost.AddPass(new Engine.Raylib.IconRenderPass());
        Engine.Raylib.WindowHost.AddPass(new Engine.Raylib.OverlayRenderPass());
        Engine.Raylib.WindowHost.AddPass(new Engine.Raylib.UiRenderPass());
        Engine.Raylib.WindowHost.AddPass(new Engine.Raylib.ImmediateRenderPass());
        GameFramework.ScreenSaver.Capture = static path => Engine.Raylib.WindowHost.Current?.RequestScreenshot(path);
        Engine.Raylib.RaylibAudio.TryOpen();
        SoundBank.PrepareInBackground();
        Content.Locations.LocationAmbience.PrepareInBackground();
    }
}
