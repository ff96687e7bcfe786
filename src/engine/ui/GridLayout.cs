/*
 * Places children in equal cells, filling a row before starting the next. Columns settles the
 * column count for a number of children, and both PreferredSize and Arrange derive the row count
 * from it. In flexible mode that count depends on the element's current width, so the across pass
 * has to set the width before heights are asked.
 */
using System.Numerics;

namespace Engine;

/// <summary>Children in rows of equal cells, left to right and top to bottom.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public int Columns(int count)
    {
        if (count <= 0) return 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Rounds up so the children fit in the given rows: 7 children in 3 rows give (7 + 2) /
            // 3 = 3 columns.
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float inner = Rect.Size.X - Padding.Total(0);
                // N columns need only N - 1 gaps, so one gap is added before dividing: width 320,
                // cells 100, spacing 10 give 330 / 110 = 3. The 0.001 keeps float rounding from
                // losing a column on an exact fit.
                int fit = (int)((inner + Spacing.X + 0.001f) / MathF.Max(1f, CellSize.X + Spacing.X));
                return Math.Clamp(fit, 1, count);
        }
    }

    public override float MinSize(int axis) => PreferredSize(axis);

    public override float PreferredSize(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            // Asks for a near-square grid instead of calling Columns, whose flexible answer
            // depends on the width this result helps decide; 5 children ask for 3 columns.
            int cols = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns(n);
            if (n == 0) cols = 0;
            return Padding.Total(0) + cols * CellSize.X + MathF.Max(0, cols - 1) * Spacing.X;
        }
        int c = Columns(n);
        int rows = n == 0 ? 0 : (n + c - 1) / c;
        return Padding.Total(1) + rows * CellSize.Y + MathF.Max(0, rows - 1) * Spacing.Y;
    }

    protected internal override void Arrange(int axis)
    {
        var children = Children;
        int n = children.Count;
        if (n == 0) return;
        int cols = Columns(n);
        int rows = (n + cols - 1) / cols;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        int count = axis == 0 ? Math.Min(cols, n) : rows;
        float used = count * cell + (count - 1) * gap;
        float inner = Axis(Rect.Size, axis) - Padding.Total(axis);
        // Aligns the used cells as a block; when they overflow, the leftover is clamped to 0 and
        // they start at the padding.
        float start = Padding.Start(axis) + MathF.Max(0f, inner - used) * AlignmentOnAxis(axis);
        for (int i = 0; i < n; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            SetChild(children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
