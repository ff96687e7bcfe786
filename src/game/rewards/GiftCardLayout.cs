using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Keeps a gift card's name whole where a small window draws it bigger than the card scales: a name
/// that needs a second line grows up from the minutes badge, and the item's picture and amount move up and
/// shrink to make room. Where the name fits its one line the card stays as it is drawn.</summary>
public sealed class GiftCardLayout : LayoutGroup
{
    public Text? Label;
    public RectTransform? Icon;
    public RectTransform? Amount;

    /// <summary>The card's design: the name's line ends where the badge begins, the picture's centre and the
    /// amount's top above it.</summary>
    public float NameBottom, NameHeight, IconTop, IconCentre, AmountTop;

    public override float MinSize(int axis) => 0f;
    public override float PreferredSize(int axis)
    {
        var size = Rect.Rect.Size;
        return axis == 0 ? size.X : size.Y;
    }

    protected override void Arrange(int axis)
    {
        // widths are set by the time heights are laid out
        if (axis != 1 || Label is null) return;
        var name = Label.RectTransform;
        float line = FontLibrary.Regular.LineHeight * Label.UsedFontSize * Label.LineSpacing;
        float wanted = MathF.Min(Label.PreferredHeight, 2f * line + 1f);
        float height = MathF.Max(NameHeight, wanted);
        float lift = height - NameHeight;
        name.SizeDelta = new Vector2(name.SizeDelta.X, height);
        name.AnchoredPosition = new Vector2(name.AnchoredPosition.X, NameBottom - height);
        if (Amount is not null) Amount.AnchoredPosition = new Vector2(Amount.AnchoredPosition.X, AmountTop - lift);
        if (Icon is null) return;
        // the picture keeps to the room above the amount, centred in it, at most its own size
        float room = MathF.Max(1f, AmountTop - lift - IconTop);
        float centre = lift <= 0f ? IconCentre : IconTop + room * 0.5f;
        float side = MathF.Max(Icon.SizeDelta.X, Icon.SizeDelta.Y);
        float scale = lift <= 0f ? 1f : MathF.Min(1f, room / MathF.Max(1f, side));
        Icon.AnchoredPosition = new Vector2(Icon.AnchoredPosition.X, centre);
        Icon.Scale = new Vector2(scale);
    }
}
