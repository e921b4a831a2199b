/*
 * Checks RectTransform's layout arithmetic against numbers worked out by hand. Each test gets its
 * own host and a 720 by 1280 canvas centred on the origin, so the canvas edges lie at x -360 and
 * 360, y -640 and 640. Child hangs a new rectangle under it with five layout values, and the tests
 * read back sizes, corners and positions. A rect is measured from the element's own pivot, while
 * localPosition places that pivot in the parent.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tests.Mathematics;

namespace Platform.Tests.Objects;

public class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly RectTransform _canvas;

    public RectTransformTests()
    {
        _canvas = new GameObject("canvas", typeof(RectTransform)).GetComponent<RectTransform>()!;
        _canvas.sizeDelta = new Vector2(720f, 1280f);
    }

    public void Dispose() => _host.Dispose();

    private RectTransform Child(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject("c", typeof(RectTransform)).transform;
        rt.SetParent(_canvas, false);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, anchored position, sizeDelta, then the expected
    /// rect and localPosition. Size is the anchor span times the canvas size plus sizeDelta: in the
    /// second row 720 - 20 = 700 and 1280 - 20 = 1260, and the centre pivot puts the rect's corner
    /// at -350, -630. In the third the anchor is the canvas corner at -360, -640, so 20 px in gives
    /// -340, -620.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector3> Layouts => new()
    {
        // centered point anchors
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.zero, new(100f, 50f), new Rect(-50f, -25f, 100f, 50f), Vector3.zero },
        // full stretch with a 10 px inset all round
        { Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, new(-20f, -20f), new Rect(-350f, -630f, 700f, 1260f), Vector3.zero },
        // bottom-left corner, pivot bottom-left, 20 px in
        { Vector2.zero, Vector2.zero, Vector2.zero, new(20f, 20f), new(100f, 100f), new Rect(0f, 0f, 100f, 100f), new Vector3(-340f, -620f, 0f) },
        // top stretch band 200 high, pivot top
        { new(0f, 1f), Vector2.one, new(0.5f, 1f), Vector2.zero, new(0f, 200f), new Rect(-360f, -200f, 720f, 200f), new Vector3(0f, 640f, 0f) },
        // right anchor with pivot right, moved left
        { new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-10f, 0f), new(80f, 40f), new Rect(-80f, -20f, 80f, 40f), new Vector3(350f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected, Vector3 local)
    {
        RectTransform rt = Child(aMin, aMax, pivot, pos, size);
        Assert.Equal(expected, rt.rect);
        QuaternionTests.AssertNear(local, rt.localPosition);
    }

    [Fact]
    public void Offsets_set_the_edges_against_the_anchors()
    {
        RectTransform rt = Child(Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
        // Offsets run from the anchors, positive to the right and up, so negative maximums pull
        // inwards: 720 - 10 - 30 = 680 and 1280 - 20 - 40 = 1220.
        Assert.Equal(new Vector2(680f, 1220f), rt.rect.size);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is bottom left, at -360 + 10 and -640 + 20; corner 2 is top right, at 360 - 30
        // and 640 - 40.
        QuaternionTests.AssertNear(new Vector3(-350f, -620f, 0f), corners[0]);
        QuaternionTests.AssertNear(new Vector3(330f, 600f, 0f), corners[2]);
    }

    [Fact]
    public void Stretched_children_follow_a_parent_resize()
    {
        RectTransform panel = Child(Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        var inner = (RectTransform)new GameObject("inner", typeof(RectTransform)).transform;
        inner.SetParent(panel, false);
        inner.anchorMin = new Vector2(0f, 0f);
        inner.anchorMax = new Vector2(0.5f, 1f);
        inner.sizeDelta = Vector2.zero;
        Assert.Equal(360f, inner.rect.width);
        // inner sits two levels below the canvas and isn't touched itself, so a changed version
        // shows that the resize reached it through panel.
        int v = inner.version;
        _canvas.sizeDelta = new Vector2(1000f, 1000f);
        Assert.NotEqual(v, inner.version);
        Assert.Equal(500f, inner.rect.width);
        Assert.Equal(1000f, inner.rect.height);
        QuaternionTests.AssertNear(new Vector3(-250f, 0f, 0f), inner.position);
    }

    [Fact]
    public void World_corners_include_scale_rotation_and_the_canvas_placement()
    {
        _canvas.localScale = new Vector3(0.01f, 0.01f, 1f);
        _canvas.position = new Vector3(1f, 2f, 0f);
        RectTransform rt = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.zero, new(100f, 0f), new(200f, 100f));
        rt.localRotation = Quaternion.Euler(0f, 0f, 90f);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // The pivot is the lower left corner, at x 1 + 100 * 0.01 = 2. After the quarter turn the
        // width of 200 points up and the height of 100 points left, so corner 1 lands at x 1 and
        // corner 2 lies 2 units above that.
        QuaternionTests.AssertNear(new Vector3(2f, 2f, 0f), c[0]);
        QuaternionTests.AssertNear(new Vector3(1f, 2f, 0f), c[1]);
        QuaternionTests.AssertNear(new Vector3(1f, 4f, 0f), c[2]);
    }

    [Fact]
    public void Size_helpers_and_world_placement_keep_anchored_position_consistent()
    {
        RectTransform rt = Child(Vector2.zero, new(1f, 0f), new(0.5f, 0f), Vector2.zero, new(0f, 100f));
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        Assert.Equal(300f, rt.rect.width);
        // The anchors span the full width, so 300 - 720 = -420.
        Assert.Equal(-420f, rt.sizeDelta.x);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10f, 50f);
        Assert.Equal(new Vector2(1f, 1f), new Vector2(rt.anchorMin.y, rt.anchorMax.y));
        Assert.Equal(630f, rt.localPosition.y + rt.rect.yMax, 0.001f); // 10 below the top edge
        Assert.Equal(50f, rt.rect.height);
        rt.position = new Vector3(0f, 0f, 0f);
        QuaternionTests.AssertNear(Vector3.zero, rt.position);
        // The anchors are now on the top edge at y 640 and the pivot, at the rect's bottom, is at
        // 0, hence -640.
        Assert.Equal(-640f, rt.anchoredPosition.y, 0.001f);
    }
}
