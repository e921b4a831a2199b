/*
 * Lays children out in a grid of equal cells and reports the space that grid needs. The two
 * calculate methods turn the child count and the constraint into columns and rows, and from them
 * into sizes for the layout system. The set methods then apply the result: the horizontal pass
 * only fixes anchors and sizes, while the vertical pass places the children on both axes. The
 * vertical steps read the width of the rectangle, so the width has to be settled before they run.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>Places its active children in cells of one size, row by row or column by column from a corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric values matter: the remainder by 2 gives the right-hand side and the quotient by
    /// 2 the lower side, so LowerRight (3) yields 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [field: SerializeField]
    public Corner startCorner { get; set => SetProperty(ref field, value); } = Corner.UpperLeft;

    [field: SerializeField]
    public Axis startAxis { get; set => SetProperty(ref field, value); } = Axis.Horizontal;

    [field: SerializeField]
    public Vector2 cellSize { get; set => SetProperty(ref field, value); } = new(100f, 100f);

    [field: SerializeField]
    public Vector2 spacing { get; set => SetProperty(ref field, value); } = Vector2.zero;

    [field: SerializeField]
    public Constraint constraint { get; set => SetProperty(ref field, value); } = Constraint.Flexible;

    /// <summary>
    /// Kept at 1 or more by the setter because the counts below are divided by it.
    /// </summary>
    [field: SerializeField]
    public int constraintCount { get; set => SetProperty(ref field, Math.Max(1, value)); } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up to whole columns; the small subtraction stops a float error just above
                // a whole number from adding one. With 3 rows, 6 children need 2 columns and 7
                // need 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns, while the minimum
                // stays at a single one.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // A row of n cells has n - 1 gaps, hence one spacing is taken off again: 4 columns of 100
        // with spacing 10 and no padding need 430.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.x + spacing.x) * minColumns - spacing.x,
            padding.horizontal + (cellSize.x + spacing.x) * preferredColumns - spacing.x,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
            {
                float width = rectTransform.rect.width;
                // One spacing is added to the width because the last cell needs no gap after it. A
                // width of 320 with cells of 100, spacing 10 and no padding gives 330 / 110, so 3
                // columns; the 0.001 keeps such an exact fit from rounding down to 2.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
            }
        }
        // Minimum and preferred height are the same, since the number of rows is already settled
        // by the width or the constraint.
        float minSpace = padding.vertical + (cellSize.y + spacing.y) * minRows - spacing.y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Sizes first, both axes; positions when the vertical pass knows the full size.
            for (int i = 0; i < count; i++)
            {
                var rect = children[i];
                var up = new Vector2(0f, 1f);
                // Anchors are pinned to the upper left corner so that sizeDelta is the cell's
                // actual size. Values are written only where they differ.
                if (rect.anchorMin != up) rect.anchorMin = up;
                if (rect.anchorMax != up) rect.anchorMax = up;
                if (rect.sizeDelta != cellSize) rect.sizeDelta = cellSize;
            }
            return;
        }

        float width = rectTransform.rect.size.x;
        float height = rectTransform.rect.size.y;
        int cellCountX, cellCountY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = constraintCount;
                // Integer division rounded up: 7 children in 3 columns give 2 full rows plus 1 for
                // the remainder. Up to 3 children give a single row.
                cellCountY = count > cellCountX ? count / cellCountX + (count % cellCountX > 0 ? 1 : 0) : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = constraintCount;
                cellCountX = count > cellCountY ? count / cellCountY + (count % cellCountY > 0 ? 1 : 0) : 1;
                break;
            default:
                // A cell step of zero or less cannot be divided by, so the line counts as endless;
                // the clamps below bring the number back to what the children fill.
                cellCountX = cellSize.x + spacing.x <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
                cellCountY = cellSize.y + spacing.y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.y + 0.001f) / (cellSize.y + spacing.y)));
                break;
        }

        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualCellCountX, actualCellCountY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            // Counts the lines in use rather than the lines that would fit: 7 children at 3 per
            // row, with room for 5 rows, occupy 3. Alignment below works on this smaller block.
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }

        // Size of the occupied block without padding, from which the start offsets are derived for
        // the chosen alignment.
        var requiredSpace = new Vector2(
            actualCellCountX * cellSize.x + (actualCellCountX - 1) * spacing.x,
            actualCellCountY * cellSize.y + (actualCellCountY - 1) * spacing.y);
        var startOffset = new Vector2(GetStartOffset(0, requiredSpace.x), GetStartOffset(1, requiredSpace.y));

        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (startAxis == Axis.Horizontal) { posX = i % cellsPerMainAxis; posY = i / cellsPerMainAxis; }
            else { posX = i / cellsPerMainAxis; posY = i % cellsPerMainAxis; }
            // Mirrors the column when filling starts on the right: of 3 columns, index 0 becomes
            // 2. Rows are mirrored likewise for the lower corners.
            if (cornerX == 1) posX = actualCellCountX - 1 - posX;
            if (cornerY == 1) posY = actualCellCountY - 1 - posY;
            SetChildAlongAxis(children[i], 0, startOffset.x + (cellSize.x + spacing.x) * posX, cellSize.x);
            SetChildAlongAxis(children[i], 1, startOffset.y + (cellSize.y + spacing.y) * posY, cellSize.y);
        }
    }
}
