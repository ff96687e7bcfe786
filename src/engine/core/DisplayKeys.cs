namespace Engine;

/// <summary>F11 and Alt+Enter switch between the window and full screen on every screen, as desktop games do;
/// they are the window's keys, not the game's, so no layer takes them.</summary>
public sealed class DisplayKeys : EngineSystem
{
    public override int Order => -2000;

    public static void Install()
    {
        if (EngineLoop.GetSystem<DisplayKeys>() is null) EngineLoop.AddSystem(new DisplayKeys());
    }

    protected internal override void EarlyUpdate()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDownForText(Key.F11) || alt && Input.GetKeyDownForText(Key.Enter)) Display.ToggleFullscreen();
    }
}
