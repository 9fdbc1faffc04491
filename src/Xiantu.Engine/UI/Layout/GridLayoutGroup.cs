/*
 * Splits grid layout into measuring and placing. The input methods turn the child count into
 * column and row totals, and the set methods write the child rects. The child list gathered by the
 * horizontal input serves the three later passes. The horizontal set pass only sizes children,
 * while the vertical one recounts cells from the group's current rect and places children on both
 * axes. A flexible grid measures its height from its current width, so the width must be applied
 * before the vertical input runs.
 */
using System.Numerics;

namespace Xiantu.Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Children in cells of one size, filled along the start axis from the start corner. Its preferred
/// height is the rows its children need at its current width (or at the fixed column count).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public GridCorner startCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis startAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Not used in Flexible mode; values below 1 count as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills rectChildren, so it must run before the count is read.
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        // Fixed rows give the columns needed to hold all children: 7 children in 2 rows is 3.5,
        // rounded up to 4. Subtracting 0.001 keeps a whole quotient from rounding up through float
        // error.
        if (constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = Math.Max(1, constraintCount);
        else if (constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // n cells have n - 1 gaps, hence the one spacing taken off: 3 columns of 100 with spacing
        // 10 give 110 * 3 - 10 = 320. The -1 states no opinion on flexible size.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        if (constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else if (constraint == GridConstraint.FixedRowCount) minRows = Math.Max(1, constraintCount);
        else
        {
            float width = rectTransform.rect.width;
            // The extra spacing stands in for the gap the last column lacks: width 320 without
            // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        float minSpace = padding.vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (axis == 0)
        {
            // Sizes only; both positions are set in the vertical pass.
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                // With both anchors on one point, sizeDelta is the child's real size, whatever the
                // parent's size.
                c.anchorMin = new Vector2(0, 1);
                c.anchorMax = new Vector2(0, 1);
                c.sizeDelta = cellSize;
            }
            return;
        }
        var size = rectTransform.rect.size;
        int cellCountX = 1, cellCountY = 1;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = Math.Max(1, constraintCount);
            // Integer division rounded up: 7 children in 3 columns take 2 full rows and 1 partial
            // row.
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = Math.Max(1, constraintCount);
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided by, so the line counts as unlimited and is
            // clamped to the children below.
            cellCountX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        // Relies on the GridCorner order: odd values are right corners, and values from 2 up are
        // lower ones.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMain, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            // perMain stays unclamped because it decides where lines wrap. The actual counts
            // shrink to what the children use, so alignment moves the used block: with room for 5
            // columns and 3 children, actualX is 3.
            perMain = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMain)));
        }
        else
        {
            perMain = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMain)));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With perMain 3, child 5 lands in column 2, row 1 when filling horizontally, and in
            // column 1, row 2 when filling vertically.
            if (startAxis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the cell index for right or lower corners: with 3 columns, column 0 becomes
            // 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
