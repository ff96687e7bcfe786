using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>Every interface widget on one screen, to look at and to click through.</summary>
public static class UiTestbed
{
    [SceneBuilder("testbed-ui")]
    static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("TestbedUi");
        var root = canvas.Transform;
        var backdrop = UiFactory.Picture("Backdrop", root, Rgba.FromBytes(52, 58, 66));
        backdrop.RectTransform.Stretch();

        var left = UiFactory.Panel("Widgets", root);
        left.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(820, 1000));
        var title = UiFactory.Label("Title", left.Transform, "Interface test bed", UiTheme.TitleSize, TextAnchor.UpperLeft, bold: true);
        title.RectTransform.Place(Vector2.Zero, new Vector2(32, 28), new Vector2(760, 60));
        var ru = UiFactory.Label("Russian", left.Transform, "Пыльные дороги — «Припасы», №7. Ёжик съел щи.", UiTheme.BodySize, TextAnchor.UpperLeft);
        ru.RectTransform.Place(Vector2.Zero, new Vector2(32, 100), new Vector2(760, 40));
        var para = UiFactory.Label("Paragraph", left.Transform,
            "Wrapped text: the road to the old town is long, the fuel is short and the <color=#e2862e>dead</color> are <b>many</b>. Keep moving and keep your ammunition dry.",
            UiTheme.SmallSize, TextAnchor.UpperLeft, color: UiTheme.TextDim);
        para.RectTransform.Place(Vector2.Zero, new Vector2(32, 150), new Vector2(760, 100));

        var play = UiFactory.Button("m_playBtn", left.Transform, "Play", ButtonLook.Primary);
        play.RectTransform().Place(Vector2.Zero, new Vector2(32, 270), new Vector2(240, 76));
        var settings = UiFactory.Button("m_settingsBtn", left.Transform, "Настройки", ButtonLook.Secondary);
        settings.RectTransform().Place(Vector2.Zero, new Vector2(292, 270), new Vector2(240, 76));
        var quit = UiFactory.Button("m_quitBtn", left.Transform, "Quit", ButtonLook.Danger);
        quit.RectTransform().Place(Vector2.Zero, new Vector2(552, 270), new Vector2(240, 76));
        quit.Interactable = false;

        var gauge = UiFactory.Picture("Gauge", left.Transform, UiTheme.Good);
        gauge.Type = PictureType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0.65f;
        gauge.RectTransform.Place(Vector2.Zero, new Vector2(32, 380), new Vector2(400, 24));
        var pie = UiFactory.Picture("Pie", left.Transform, UiTheme.Accent);
        pie.Type = PictureType.Filled;
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.7f;
        pie.RectTransform.Place(Vector2.Zero, new Vector2(460, 360), new Vector2(80, 80));
    }

    static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
