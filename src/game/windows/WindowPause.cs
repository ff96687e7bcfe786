using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The pause window: stops game time and level sounds while shown; resume, settings or exit (after a
/// confirmation).</summary>
public class WindowPause : WindowBase
{
    public Button? m_resumeBtn;
    public Button? m_settingsBtn;
    public Button? m_exitBtn;

    public override void OnShow()
    {
        base.OnShow();
        MainAudioListener.MuteAllLevelSounds(true);
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        MainAudioListener.MuteAllLevelSounds(false);
        Time.TimeScale = 1f;
    }

    public void OnResume() => Hide();

    public void OnSettings()
    {
        Hide();
        // its Close comes back here, not to play
        if (Game.UI?.Show<WindowSettings>() is { } settings) settings.ReturnTo = this;
    }

    /// <summary>Asks first: the confirmation opens over the pause window, and its "no" leaves the game paused.</summary>
    public void OnExit()
    {
        if (Game.UI?.Show<WindowExitConfirmation>() is null) Game.CloseGame();
    }

    public static WindowPause Create(Transform parent)
    {
        var window = UiKit.Panel<WindowPause>(nameof(WindowPause), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "pause_title", new Vector2(640, 560));
        window.m_resumeBtn = UiKit.Button(nameof(m_resumeBtn), panel.Transform, "pause_resume", window.OnResume);
        window.DefaultButton = window.m_resumeBtn;
        UiKit.Place(window.m_resumeBtn, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(440, 92));
        window.m_settingsBtn = UiKit.Button(nameof(m_settingsBtn), panel.Transform, "pause_settings", window.OnSettings, ButtonLook.Secondary);
        UiKit.Place(window.m_settingsBtn, new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(440, 92));
        window.m_exitBtn = UiKit.Button(nameof(m_exitBtn), panel.Transform, "pause_exit", window.OnExit, ButtonLook.Danger);
        UiKit.Place(window.m_exitBtn, new Vector2(0.5f, 0f), new Vector2(0, 410), new Vector2(440, 92));
        return window;
    }
}
