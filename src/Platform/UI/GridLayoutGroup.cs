using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Places its active children in cells of one size, row by row or column by column from a corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner startCornerValue = Corner.UpperLeft;
    private Axis startAxisValue = Axis.Horizontal;
    private Vector2 cellSizeValue = new(100f, 100f);
    private Vector2 spacingValue = Vector2.zero;
    private Constraint constraintValue = Constraint.Flexible;
    private int constraintCountValue = 2;

    public Corner startCorner { get => startCornerValue; set => SetProperty(ref startCornerValue, value); }
    public Axis startAxis { get => startAxisValue; set => SetProperty(ref startAxisValue, value); }
    public Vector2 cellSize { get => cellSizeValue; set => SetProperty(ref cellSizeValue, value); }
    public Vector2 spacing { get => spacingValue; set => SetProperty(ref spacingValue, value); }
    public Constraint constraint { get => constraintValue; set => SetProperty(ref constraintValue, value); }
    public int constraintCount { get => constraintCountValue; set => SetProperty(ref constraintCountValue, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCountValue;
                break;
            case Constraint.FixedRowCount:
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCountValue - 0.001f);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(
            padding.horizontal + (cellSizeValue.x + spacingValue.x) * minColumns - spacingValue.x,
            padding.horizontal + (cellSizeValue.x + spacingValue.x) * preferredColumns - spacingValue.x,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        int minRows;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCountValue - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = constraintCountValue;
                break;
            default:
            {
                float width = rectTransform.rect.width;
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacingValue.x + 0.001f) / (cellSizeValue.x + spacingValue.x)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
            }
        }
        float minSpace = padding.vertical + (cellSizeValue.y + spacingValue.y) * minRows - spacingValue.y;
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
                if (rect.anchorMin != up) rect.anchorMin = up;
                if (rect.anchorMax != up) rect.anchorMax = up;
                if (rect.sizeDelta != cellSizeValue) rect.sizeDelta = cellSizeValue;
            }
            return;
        }

        float width = rectTransform.rect.size.x;
        float height = rectTransform.rect.size.y;
        int cellCountX, cellCountY;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                cellCountX = constraintCountValue;
                cellCountY = count > cellCountX ? count / cellCountX + (count % cellCountX > 0 ? 1 : 0) : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = constraintCountValue;
                cellCountX = count > cellCountY ? count / cellCountY + (count % cellCountY > 0 ? 1 : 0) : 1;
                break;
            default:
                cellCountX = cellSizeValue.x + spacingValue.x <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacingValue.x + 0.001f) / (cellSizeValue.x + spacingValue.x)));
                cellCountY = cellSizeValue.y + spacingValue.y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacingValue.y + 0.001f) / (cellSizeValue.y + spacingValue.y)));
                break;
        }

        int cornerX = (int)startCornerValue % 2;
        int cornerY = (int)startCornerValue / 2;
        int cellsPerMainAxis, actualCellCountX, actualCellCountY;
        if (startAxisValue == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }

        var requiredSpace = new Vector2(
            actualCellCountX * cellSizeValue.x + (actualCellCountX - 1) * spacingValue.x,
            actualCellCountY * cellSizeValue.y + (actualCellCountY - 1) * spacingValue.y);
        var startOffset = new Vector2(GetStartOffset(0, requiredSpace.x), GetStartOffset(1, requiredSpace.y));

        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (startAxisValue == Axis.Horizontal) { posX = i % cellsPerMainAxis; posY = i / cellsPerMainAxis; }
            else { posX = i / cellsPerMainAxis; posY = i % cellsPerMainAxis; }
            if (cornerX == 1) posX = actualCellCountX - 1 - posX;
            if (cornerY == 1) posY = actualCellCountY - 1 - posY;
            SetChildAlongAxis(children[i], 0, startOffset.x + (cellSizeValue.x + spacingValue.x) * posX, cellSizeValue.x);
            SetChildAlongAxis(children[i], 1, startOffset.y + (cellSizeValue.y + spacingValue.y) * posY, cellSizeValue.y);
        }
    }
}
