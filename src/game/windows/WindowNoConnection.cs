using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Says that the connection is lost and holds everything under it while shown: game time stands
/// still and no key or click reaches the screens or the game under it. Its buttons try the connection again
/// at once or let the player go on offline.</summary>
public class WindowNoConnection : WindowBase
{
    public Button? m_retryBtn;
    public Button? m_playOfflineBtn;

    // time is held rather than set: the screens under it keep their say, so hiding runs the game at what they
    // call for now, not at what it was when the window came up
    public override void OnShow()
    {
        base.OnShow();
        Hold(true);
    }

    public override void OnHide()
    {
        base.OnHide();
        Hold(false);
        // closed with the connection still lost (its button or the back key): the player plays offline
        if (CheckInternetController.Instance is { IsDestroyed: false } check) check.OnWindowClosed();
    }

    // a window destroyed while shown (the interface rebuilt) must not leave the game held
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_holding) Hold(false);
    }

    bool m_holding;

    void Hold(bool on)
    {
        m_holding = on;
        Time.HeldStill = on;
        Input.Modal = on;
    }

    public void OnRetry()
    {
        if (CheckInternetController.Instance is { IsDestroyed: false } check) check.ProbeNow();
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
        var panel = UiKit.WindowFrame(window, "no_connection_title", new Vector2(760, 430));
        var message = UiKit.Label("Message", panel.Transform, "no_connection_message", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(660, 110));
        window.m_retryBtn = UiKit.Button(nameof(m_retryBtn), panel.Transform, "no_connection_retry_btn", window.OnRetry, ButtonLook.Secondary);
        UiKit.Place(window.m_retryBtn, new Vector2(0.5f, 0f), new Vector2(-170, 300), new Vector2(300, 88));
        window.m_playOfflineBtn = UiKit.Button(nameof(m_playOfflineBtn), panel.Transform, "no_connection_offline_btn", window.OnPlayOffline);
        window.DefaultButton = window.m_playOfflineBtn;
        UiKit.Place(window.m_playOfflineBtn, new Vector2(0.5f, 0f), new Vector2(170, 300), new Vector2(300, 88));
        return window;
    }
}
