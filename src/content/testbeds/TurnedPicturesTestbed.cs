using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>Turned and mirrored pictures over panels, the guide's arrow among them: a row on an open panel
/// and a row inside a clipped one, after an item icon has been drawn off screen (a 3D pass that runs before
/// the interface). Each picture's centre is on its arrow at every turn, so a screenshot shows at a glance,
/// and a test reads at known points, whether every one of them was drawn.</summary>
public static class TurnedPicturesTestbed
{
    public const string Name = "testbed-turned";

    /// <summary>Turns of the pictures, in degrees; a scale of -1 mirrors that axis.</summary>
    public static readonly (float Degrees, Vector2 Scale)[] Frames =
    [
        (0f, Vector2.One), (30f, Vector2.One), (90f, Vector2.One), (180f, Vector2.One), (270f, Vector2.One),
        (-45f, Vector2.One), (0f, new Vector2(-1f, 1f)), (30f, new Vector2(1f, -1f)), (0f, new Vector2(-1f, -1f)),
    ];

    /// <summary>Reference units: the first picture's centre in each row, the step between pictures.</summary>
    public static readonly Vector2 OpenRow = new(200f, 330f), ClippedRow = new(200f, 690f);
    public const float Step = 190f;
    public static readonly Vector2 ArrowSize = new(120f, 160f);
    public static readonly Rgba ArrowColor = Rgba.FromBytes(226, 134, 46);
    public static readonly Rgba PanelColor = Rgba.FromBytes(30, 34, 42);

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        // matched to the height, so the reference points scale with the window's height alone
        var canvas = UiFactory.Canvas("TestbedTurned", 0, 1f);
        var root = canvas.Transform;
        UiFactory.Picture("Backdrop", root, Rgba.FromBytes(46, 52, 60)).RectTransform.Stretch();
        Place(UiFactory.Label("Title", root, "Turned and mirrored pictures", UiTheme.TitleSize, TextAnchor.UpperLeft, bold: true), 60, 40, 1200, 70);

        var open = Panel(root, "Open", OpenRow);
        var clipped = Panel(root, "Clipped", ClippedRow);
        clipped.Owner.AddComponent<RectMask>();
        Row(open.Transform, OpenRow);
        Row(clipped.Transform, ClippedRow);

        // an icon drawn from a model: its pass draws in 3D before the interface every time one is pending
        var icon = UiFactory.Picture("Icon", root, Rgba.White, ItemIcons.Get("testbed-turned pistol", ItemModels.Template("pistol_9mm"), 2, 1));
        Place(icon, 60, 900, 192, 96);
    }

    static Picture Panel(Transform root, string name, Vector2 row)
    {
        var panel = UiFactory.Picture(name, root, PanelColor);
        Place(panel, row.X - 130f, row.Y - 140f, Step * Frames.Length + 70f, 280f);
        return panel;
    }

    static void Row(Transform panel, Vector2 row)
    {
        var panelRect = panel.Owner.GetComponent<RectTransform>()!;
        for (int i = 0; i < Frames.Length; i++)
        {
            var (degrees, scale) = Frames[i];
            var arrow = UiFactory.Picture("Arrow" + i, panel, ArrowColor, Sources.TutorialIcons.Pointer);
            var at = row + new Vector2(i * Step, 0f) - panelRect.OffsetMin;
            arrow.RectTransform.Place(Vector2.Zero, at, ArrowSize, new Vector2(0.5f));
            arrow.RectTransform.Rotation = degrees;
            arrow.RectTransform.Scale = scale;
        }
    }

    static void Place(Component c, float x, float y, float w, float h)
        => c.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
}
