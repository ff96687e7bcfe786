using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Says that the connection is lost and stops play while shown; the connection check shows and
/// hides it. Its one button lets the player go on offline.</summary>
public class WindowNoConnection : WindowBase
{
    public Button? m_playOfflineBtn;
    float m_timeScaleBefore = 1f;

    // the connection may drop while another window has already stopped the game: hiding gives back what was
    public override void OnShow()
    {
        base.OnShow();
        m_timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        Time.TimeScale = m_timeScaleBefore;
    }

    public void OnPlayOffline()
    {
        if (CheckInternetController.Instance is { IsDestroyed: false } check) check.ContinueOffline();
        else Hide();
    }

    public static WindowNoConnection Create(Transform parent)
    {
        var window = UiKit.Panel<WindowNoConnection>(nameof(WindowNoConnection), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "no_connection_title", new Vector2(760, 440));
        var message = UiKit.Label("Message", panel.Transform, "no_connection_message", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(660, 110));
        window.m_playOfflineBtn = UiKit.Button(nameof(m_playOfflineBtn), panel.Transform, "no_connection_offline_btn", window.OnPlayOffline, ButtonLook.Secondary);
        UiKit.Place(window.m_playOfflineBtn, new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(400, 88));
        return window;
    }
}
