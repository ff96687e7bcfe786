using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The screen over play. This first cut carries the pause button and the back key (both open the
/// pause window) and the place's name; the full heads-up display grows here.</summary>
public class ScreenGameplay : ScreenBase
{
    public Button? m_pauseBtn;
    public Text? m_locationName;

    public override void OnShow()
    {
        base.OnShow();
        Game.RaiseOpenGameplayScreen();
        if (m_locationName is not null) m_locationName.Value = Game.AsyncSceneLoader.CurrentMap?.Name ?? "";
    }

    public void OnPause() => Game.UI?.Show<WindowPause>();

    /// <summary>The back key pauses the game instead of leaving play.</summary>
    public override ScreenBase? BackScreen()
    {
        OnPause();
        return null;
    }

    public static ScreenGameplay Create(Transform parent)
    {
        var screen = UiKit.Panel<ScreenGameplay>(nameof(ScreenGameplay), parent);
        var root = screen.Transform;
        screen.m_pauseBtn = UiKit.Button(nameof(m_pauseBtn), root, "", screen.OnPause, ButtonLook.Secondary);
        if (UiFactory.LabelOf(screen.m_pauseBtn) is { } label) label.Value = "II";
        UiKit.Place(screen.m_pauseBtn, new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(96, 96));
        screen.m_locationName = UiFactory.Label(nameof(m_locationName), root, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        screen.m_locationName.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(700, 60));
        return screen;
    }
}
