/*
 * Checks how the layout groups and the content size fitter size and place rectangles on a canvas
 * under a headless host. A typical test builds a group with Group, fills it through Child or
 * UiScene.Rect, sets properties, forces a layout pass and then measures. Place turns a child's
 * world corners into offsets from the group's top-left corner, so expected values read as left,
 * top, width and height. The pass must follow the last property change, because the assertions
 * read rectangles that it writes. xUnit creates a new instance per test case, so host and canvas
 * are not shared between cases.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already started when the
    /// constructor asks for a canvas.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly Canvas canvas;

    public LayoutGroupTests() { canvas = UiScene.Canvas(); }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The layout component is added but not returned, so tests fetch it from the rectangle with
    /// GetComponent to configure it.
    /// </summary>
    private RectTransform Group<T>(Vector2 size) where T : LayoutGroup
    {
        var rt = UiScene.Rect(canvas.transform, "group", Vector2.zero, size);
        rt.gameObject.AddComponent<T>();
        return rt;
    }

    /// <summary>
    /// The rectangle starts at 10 by 10, so a different size after layout must have come from the
    /// group. A flexible size left at -1 asks for no share of the spare room; a positive one is a
    /// weight.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1f, float flexH = -1f)
    {
        var rt = UiScene.Rect(parent, name, Vector2.zero, new Vector2(10f, 10f));
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        le.flexibleHeight = flexH;
        return rt;
    }

    /// <summary>A child's rectangle in the group's space, top-left origin, y down: (left, top, width, height).</summary>
    private static (float x, float y, float w, float h) Place(RectTransform group, RectTransform child)
    {
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // GetWorldCorners fills the array from the bottom-left corner clockwise, so index 1 is the
        // top left.
        var tl = group.InverseTransformPoint(corners[1]);
        var gr = group.rect;
        // Local y grows upwards, hence yMax minus the corner's y. Measuring from the rect's edges
        // rather than from its origin keeps the result independent of the group's pivot.
        return (tl.x - gr.xMin, gr.yMax - tl.y, child.rect.width, child.rect.height);
    }

    [Fact]
    public void Vertical_group_with_padding_and_spacing_stacks_children_from_the_top()
    {
        var g = Group<VerticalLayoutGroup>(new Vector2(300f, 500f));
        var v = g.GetComponent<VerticalLayoutGroup>()!;
        // The arguments are left, right, top and bottom, so the content area is 300 - 10 - 20 =
        // 270 wide and starts 30 down.
        v.padding = new RectOffset(10, 20, 30, 40);
        v.spacing = 5f;
        v.childForceExpandWidth = true;
        v.childForceExpandHeight = false;
        var a = Child(g, "a", 100f, 50f);
        var b = Child(g, "b", 80f, 70f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal((10f, 30f, 270f, 50f), Place(g, a));
        // The top is padding 30 + a's height 50 + spacing 5 = 85. The width is 270, not the
        // preferred 80, because width expansion is forced.
        Assert.Equal((10f, 85f, 270f, 70f), Place(g, b));
        Assert.Equal(30f + 50f + 5f + 70f + 40f, LayoutUtility.GetPreferredHeight(g));
        // Across the stacking direction the widest child counts, not the sum: 100 from a, while
        // b's 80 has no effect.
        Assert.Equal(10f + 100f + 20f, LayoutUtility.GetPreferredWidth(g));
    }

    /// <summary>
    /// The two children form a block 40 + 60 = 100 wide and 100 tall, leaving 200 by 300 spare in
    /// the 300 by 400 group. Left or upper takes none of that, centre or middle half of it (100,
    /// 150), right or lower the whole (200, 300).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 150f)]
    [InlineData(TextAnchor.LowerRight, 200f, 300f)]
    [InlineData(TextAnchor.UpperCenter, 100f, 0f)]
    public void Child_alignment_places_the_block_in_the_spare_room(TextAnchor alignment, float x, float y)
    {
        var g = Group<HorizontalLayoutGroup>(new Vector2(300f, 400f));
        var h = g.GetComponent<HorizontalLayoutGroup>()!;
        h.childAlignment = alignment;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        h.spacing = 0f;
        var a = Child(g, "a", 40f, 100f);
        var b = Child(g, "b", 60f, 100f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal((x, y, 40f, 100f), Place(g, a));
        Assert.Equal((x + 40f, y, 60f, 100f), Place(g, b));
    }

    [Fact]
    public void Force_expand_and_flexible_sizes_share_the_spare_room()
    {
        var g = Group<HorizontalLayoutGroup>(new Vector2(400f, 100f));
        var h = g.GetComponent<HorizontalLayoutGroup>()!;
        h.childForceExpandWidth = false;
        // The weights 1 and 3 split what remains after the preferred widths: 400 - 100 - 100 =
        // 200, so a gets 100 + 200 / 4.
        var a = Child(g, "a", 100f, 10f, flexW: 1f);
        var b = Child(g, "b", 100f, 10f, flexW: 3f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // 200 spare: a gets 50, b 150.
        Assert.Equal(150f, a.rect.width, 3);
        Assert.Equal(250f, b.rect.width, 3);
        Assert.Equal(100f, a.rect.height, 3);   // force expand height (default) fills the row

        // With the weights withdrawn, forced expansion alone hands out the room, in equal parts:
        // 100 + 200 / 2 for both. The second rebuild is needed for the new settings to reach the
        // rectangles.
        h.childForceExpandWidth = true;
        a.GetComponent<LayoutElement>()!.flexibleWidth = -1f;
        b.GetComponent<LayoutElement>()!.flexibleWidth = -1f;
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal(200f, a.rect.width, 3);
        Assert.Equal(200f, b.rect.width, 3);
    }

    [Fact]
    public void Children_not_controlled_keep_their_size_and_inactive_ones_are_skipped()
    {
        var g = Group<VerticalLayoutGroup>(new Vector2(200f, 400f));
        var v = g.GetComponent<VerticalLayoutGroup>()!;
        // With control off, the group positions the children but reads their sizes from their own
        // rectangles, so they need no LayoutElement.
        v.childControlWidth = false;
        v.childControlHeight = false;
        v.childForceExpandHeight = false;
        v.childAlignment = TextAnchor.UpperCenter;
        var a = UiScene.Rect(g, "a", Vector2.zero, new Vector2(50f, 20f));
        var hidden = UiScene.Rect(g, "hidden", Vector2.zero, new Vector2(50f, 500f));
        // If this child were counted, its height of 500 would push b from 20 down to 520.
        hidden.gameObject.SetActive(false);
        var b = UiScene.Rect(g, "b", Vector2.zero, new Vector2(100f, 30f));
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // Children are centred one by one across the group: (200 - 50) / 2 = 75 for a and (200 -
        // 100) / 2 = 50 for b.
        Assert.Equal((75f, 0f, 50f, 20f), Place(g, a));
        Assert.Equal((50f, 20f, 100f, 30f), Place(g, b));
    }

    /// <summary>
    /// Along a horizontal axis with 3 columns, index 4 is column 4 % 3 = 1, row 4 / 3 = 1. Along a
    /// vertical axis with 2 rows, index 6 is column 6 / 2 = 3, row 6 % 2 = 0. A right or lower
    /// corner mirrors the cell: index 0 lands in column 2, or in row 2, since 7 cells in 3 columns
    /// take 3 rows.
    /// </summary>
    [Theory]
    // constraint, count, corner, axis, index → expected cell (column, row)
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 1, 1)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 2, 0)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 3, 1, 1)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 6, 3, 0)]
    public void Grid_places_cells_by_constraint_corner_and_axis(GridLayoutGroup.Constraint constraint, int constraintCount,
        GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, int column, int row)
    {
        var g = Group<GridLayoutGroup>(new Vector2(1000f, 1000f));
        var grid = g.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        grid.padding = new RectOffset(7, 0, 3, 0);
        grid.constraint = constraint;
        grid.constraintCount = constraintCount;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(UiScene.Rect(g, "c" + i, Vector2.zero, new Vector2(1f, 1f)));
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        var p = Place(g, cells[index]);
        // Cells repeat every 100 + 10 across and 50 + 5 down, after the padding of 7 and 3. Column
        // 1, row 1 is therefore at (117, 58). The cells began at 1 by 1, so their size comes from
        // the grid.
        Assert.Equal((7f + column * 110f, 3f + row * 55f, 100f, 50f), p);
    }

    [Fact]
    public void Grid_flexible_fits_as_many_columns_as_the_width_allows()
    {
        var g = Group<GridLayoutGroup>(new Vector2(350f, 1000f));
        var grid = g.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 10f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UiScene.Rect(g, "c" + i, Vector2.zero, Vector2.one));
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // Three columns take 3 * 100 + 2 * 10 = 320, a fourth would need 430. Index 3 thus opens
        // the second row, at 100 + 10 = 110.
        Assert.Equal((0f, 110f, 100f, 100f), Place(g, cells[3]));   // 3 columns fit in 350
        // Five cells make two rows: 100 + 10 + 100.
        Assert.Equal(210f, LayoutUtility.GetPreferredHeight(g), 3);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_and_changes_are_laid_out_before_drawing()
    {
        var g = Group<VerticalLayoutGroup>(new Vector2(200f, 10f));
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top in place.
        g.pivot = new Vector2(0.5f, 1f);
        var v = g.GetComponent<VerticalLayoutGroup>()!;
        v.spacing = 10f;
        v.childForceExpandHeight = false;
        var fitter = g.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(g, "a", 10f, 40f);
        Child(g, "b", 10f, 40f);
        host.RunFrames(1);
        Canvas.ForceUpdateCanvases();
        // Two children and one gap: 40 + 10 + 40. The third child below adds another 10 + 40.
        Assert.Equal(90f, g.rect.height, 3);

        // A new child, added without telling anyone, is picked up by the next update.
        Child(g, "c", 10f, 40f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(140f, g.rect.height, 3);

        // Hiding a child removes its spacing as well as its height, so the list returns to 90
        // rather than 100.
        g.GetChild(0).gameObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(90f, g.rect.height, 3);
    }

    [Fact]
    public void Text_preferred_size_drives_a_fitted_label()
    {
        var rt = UiScene.Rect(canvas.transform, "label", Vector2.zero, new Vector2(10f, 10f));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "abcd";
        var fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // Fixed-metric font at 20 px: advance 12, line height 24.
        Assert.Equal(48f, rt.rect.width, 3);
        Assert.Equal(24f, rt.rect.height, 3);
        // Changing the string is enough for the next update to refit the label: 6 * 12 = 72.
        text.text = "abcdef";
        Canvas.ForceUpdateCanvases();
        Assert.Equal(72f, rt.rect.width, 3);
    }
}
