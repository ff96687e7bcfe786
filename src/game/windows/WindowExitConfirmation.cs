/*
 * Create builds the whole window: a framed panel, a message and two buttons, whose clicks go
 * straight to Game.CloseGame and to the window's own Hide. It keeps no state beyond the two
 * buttons.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

/// <summary>Asks before the game is left: yes quits (progress is saved on the way out), no closes the window.</summary>
public class WindowExitConfirmation : WindowBase
{
    public Button? m_yesBtn;
    public Button? m_noBtn;

    public static WindowExitConfirmation Create(Transform parent)
    {
        var window = UiKit.Panel<WindowExitConfirmation>(nameof(WindowExitConfirmation), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "exit_title", new Vector2(720, 420));
        var message = UiKit.Label("Message", panel.Transform, "exit_message", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(620, 60));
        window.m_yesBtn = UiKit.Button(nameof(m_yesBtn), panel.Transform, "yes_btn", Sources.Game.CloseGame, ButtonLook.Danger);
        window.DefaultButton = window.m_yesBtn;
        // Both buttons share an anchor and differ only in x, -150 against 150. At 260 wide each,
        // they stand 300 apart and leave a gap of 40.
        UiKit.Place(window.m_yesBtn, new Vector2(0.5f, 0f), new Vector2(-150, 290), new Vector2(260, 88));
        window.m_noBtn = UiKit.Button(nameof(m_noBtn), panel.Transform, "no_btn", window.Hide, ButtonLook.Secondary);
        UiKit.Place(window.m_noBtn, new Vector2(0.5f, 0f), new Vector2(150, 290), new Vector2(260, 88));
        return window;
    }
}
