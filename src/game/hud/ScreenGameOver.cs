using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The death screen. This first cut offers the way back to the shelter; rebirth in place comes with
/// the rewarded offers.</summary>
public class ScreenGameOver : ScreenBase
{
    public Button? m_rebornInBaseBtn;

    public override void OnShow()
    {
        base.OnShow();
        Game.RaiseOpenScreenGameOver();
    }

    public void OnRebornInBase() => Game.Gameplay.RebornPlayerInBase();

    public override ScreenBase? BackScreen() => null;

    public static ScreenGameOver Create(Transform parent)
    {
        var screen = UiKit.Panel<ScreenGameOver>(nameof(ScreenGameOver), parent);
        var root = screen.Transform;
        UiFactory.Picture("Backdrop", root, Rgba.FromBytes(40, 6, 6, 190)).PointerTarget = true;
        var title = UiKit.Label("Title", root, "game_over_title", UiTheme.TitleSize * 1.6f, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1200, 120));
        screen.m_rebornInBaseBtn = UiKit.Button(nameof(m_rebornInBaseBtn), root, "reborn_in_base_btn", screen.OnRebornInBase);
        UiKit.Place(screen.m_rebornInBaseBtn, new Vector2(0.5f, 0.4f), new Vector2(0, 160), new Vector2(460, 96));
        return screen;
    }
}
