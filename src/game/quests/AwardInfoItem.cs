using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>One awarded item line: the item's picture at its footprint and "name: xN".</summary>
public class AwardInfoItem : Component
{
    /// <summary>Units per inventory cell of the award pictures, whatever the backpack's own cell size.</summary>
    public const float CellUnits = 90f;

    public Text? m_nameItemAndInfo;
    public Picture? m_iconItem;

    public void Init(ItemBase item, int amount)
    {
        var cells = item.ItemSizeInCells;
        var size = new Vector2(Math.Max(1, cells.x) * CellUnits, Math.Max(1, cells.y) * CellUnits);
        if (m_iconItem?.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } frame && m_nameItemAndInfo is not null)
        {
            // the frame is as wide as the picture (two cells at least), the text follows it
            float width = MathF.Max(size.X, CellUnits * 2) + 12f;
            frame.SizeDelta = new Vector2(width, frame.SizeDelta.Y);
            m_nameItemAndInfo.RectTransform.Stretch(width + 24f, 0, 0, 0);
        }
        if (m_iconItem is not null)
        {
            m_iconItem.Texture = ItemIcon.Of(item);
            m_iconItem.PreserveAspect = true;
            m_iconItem.RectTransform.SizeDelta = size;
        }
        if (m_nameItemAndInfo is not null)
            m_nameItemAndInfo.Value = string.Format("{0}: x{1}", Game.Localization?.Get(item.NameKey) ?? item.NameKey, amount);
        // the line is as tall as its picture, so a big item does not overlap the next line
        if (Owner.GetComponent<LayoutElement>() is { } line) line.PreferredHeight = MathF.Max(size.Y, CellUnits) + 12f;
    }

    /// <summary>A line for a list: the framed picture on the left, the text beside it.</summary>
    public static SceneObject Template(Transform templates, int frameCells = 4)
    {
        var row = UiFactory.Element(nameof(AwardInfoItem), templates);
        row.SizeDelta = new Vector2(700, CellUnits + 12f);
        row.Owner.AddComponent<LayoutElement>().PreferredHeight = CellUnits + 12f;
        var line = row.Owner.AddComponent<AwardInfoItem>();
        var frame = UiFactory.Panel("Frame", row.Transform, UiTheme.Cell, 10f);
        frame.RectTransform.AnchorMin = new Vector2(0f, 0f);
        frame.RectTransform.AnchorMax = new Vector2(0f, 1f);
        frame.RectTransform.Pivot = new Vector2(0f, 0.5f);
        frame.RectTransform.SizeDelta = new Vector2(CellUnits * frameCells + 12f, -6f);
        frame.RectTransform.AnchoredPosition = Vector2.Zero;
        var icon = UiFactory.Picture(nameof(m_iconItem), frame.Transform, Rgba.White);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CellUnits, CellUnits), new Vector2(0.5f));
        icon.PointerTarget = false;
        line.m_iconItem = icon;
        var text = UiFactory.Label(nameof(m_nameItemAndInfo), row.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        text.RectTransform.Stretch(CellUnits * frameCells + 36f, 0, 0, 0);
        text.Overflow = TextOverflow.Shrink;
        line.m_nameItemAndInfo = text;
        return row.Owner;
    }
}
