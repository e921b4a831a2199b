/*
 * Checks the meshes behind images: linear and radial fills, sliced borders, tiling and aspect
 * fitting. Most tests call ImageGeometry directly on a fresh VertexHelper, while the last fill
 * test and the sprite test go through an Image and EnsureMesh. Area, Covers and AlphaAt judge the
 * result by the surface the triangles cover or the texel they show, so those checks do not depend
 * on how the shape is split into triangles. Where vertices are read by index, 0 is a quad's
 * bottom-left corner and 2 its top-right.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class ImageGeometryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A side of 100 makes coordinates read as percentages and the full area 10000.
    /// </summary>
    private static readonly Rect Unit = new(0f, 0f, 100f, 100f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Adds half the absolute cross product of two edges per triangle. The absolute value makes
    /// winding irrelevant; overlapping triangles would count twice.
    /// </summary>
    private static float Area(VertexHelper vh)
    {
        float area = 0f;
        for (int i = 0; i < vh.indices.Count; i += 3)
        {
            var a = vh.vertices[vh.indices[i]].position;
            var b = vh.vertices[vh.indices[i + 1]].position;
            var c = vh.vertices[vh.indices[i + 2]].position;
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;
        }
        return area;
    }

    private static bool Covers(VertexHelper vh, float x, float y)
    {
        for (int i = 0; i < vh.indices.Count; i += 3)
        {
            var a = vh.vertices[vh.indices[i]].position;
            var b = vh.vertices[vh.indices[i + 1]].position;
            var c = vh.vertices[vh.indices[i + 2]].position;
            // Each value tells on which side of one edge the point lies. Mixed signs mean outside,
            // so the test works for both windings, and a point on an edge counts as covered.
            float d1 = (x - b.x) * (a.y - b.y) - (a.x - b.x) * (y - b.y);
            float d2 = (x - c.x) * (b.y - c.y) - (b.x - c.x) * (y - c.y);
            float d3 = (x - a.x) * (c.y - a.y) - (c.x - a.x) * (y - a.y);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A quarter filled from the
    /// right keeps x 75 to 100, and the UVs start at 0.75, so the picture is cut rather than
    /// squeezed.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(true, 1, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(false, 0, 0.4f, 0f, 0f, 100f, 40f)]
    [InlineData(false, 1, 0.4f, 0f, 60f, 100f, 100f)]
    public void Linear_fill_keeps_the_part_from_the_origin(bool horizontal, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var vh = new VertexHelper();
        ImageGeometry.Linear(vh, Unit, FullUv, new Color32(255, 255, 255, 255), horizontal, origin, amount);
        Assert.Equal(4, vh.currentVertCount);
        Assert.True(vh.vertices[0].position == new Vector3(x0, y0, 0f));
        Assert.True(vh.vertices[2].position == new Vector3(x1, y1, 0f));
        // UVs follow the cut.
        Assert.Equal(x0 / 100f, vh.vertices[0].uv0.x, 4);
        Assert.Equal(y1 / 100f, vh.vertices[2].uv0.y, 4);
    }

    [Theory]
    [InlineData(360, 0.0f)]
    [InlineData(360, 0.125f)]
    [InlineData(360, 0.3f)]
    [InlineData(360, 0.5f)]
    [InlineData(360, 0.77f)]
    [InlineData(360, 1.0f)]
    [InlineData(180, 0.5f)]
    [InlineData(180, 1.0f)]
    [InlineData(90, 0.5f)]
    [InlineData(90, 1.0f)]
    public void Radial_fill_of_a_square_covers_the_amount_at_the_quarters(int degrees, float amount)
    {
        var vh = new VertexHelper();
        ImageGeometry.Radial(vh, Unit, FullUv, new Color32(255, 255, 255, 255), degrees, 0, true, amount);
        // An empty fill must give no triangles at all, not a sliver of zero width.
        if (amount == 0f) { Assert.Equal(0, vh.currentIndexCount); return; }
        // Equal angles in a square do not always sweep equal areas, so the other amounts get a
        // tolerance of a fifth: 0.3 may cover 2400 to 3600.
        float area = Area(vh);
        // At eighths and at half/whole the swept area is exactly proportional.
        if (amount is 0.125f or 0.5f or 1f) Assert.Equal(10000f * amount, area, 1);
        else Assert.InRange(area, 10000f * amount * 0.8f, 10000f * amount * 1.2f);
    }

    [Theory]
    // origin, clockwise, a point inside the first quarter swept
    [InlineData(0, true, 25f, 10f)]     // from the bottom, clockwise: towards the left
    [InlineData(0, false, 75f, 10f)]    // counter-clockwise: towards the right
    [InlineData(1, true, 90f, 25f)]     // from the right, clockwise: downwards
    [InlineData(2, true, 75f, 90f)]     // from the top, clockwise: towards the right
    [InlineData(3, true, 10f, 75f)]     // from the left, clockwise: upwards
    public void Radial360_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float x, float y)
    {
        var vh = new VertexHelper();
        ImageGeometry.Radial(vh, Unit, FullUv, new Color32(255, 255, 255, 255), 360, origin, clockwise, 0.25f);
        Assert.True(Covers(vh, x, y));
        // The point mirrored through the centre lies in the opposite quarter, for example (75, 90)
        // for (25, 10), which a quarter turn cannot reach.
        Assert.False(Covers(vh, 100f - x, 100f - y));
    }

    [Theory]
    [InlineData(0, true, 10f, 60f, 60f, 10f)]    // bottom-left corner, clockwise: from the left edge up
    [InlineData(0, false, 60f, 10f, 10f, 60f)]
    [InlineData(2, true, 90f, 40f, 40f, 90f)]    // top-right corner, clockwise: starts downwards
    public void Radial90_sweeps_the_quadrant_of_its_corner(int origin, bool clockwise, float inX, float inY, float outX, float outY)
    {
        var vh = new VertexHelper();
        ImageGeometry.Radial(vh, Unit, FullUv, new Color32(255, 255, 255, 255), 90, origin, clockwise, 0.5f);
        // Half of a corner's 90 degrees ends on the diagonal, which splits the square into two
        // triangles of 5000. The inside and outside points mirror each other across it.
        Assert.Equal(5000f, Area(vh), 1);
        Assert.True(Covers(vh, inX, inY));
        Assert.False(Covers(vh, outX, outY));
    }

    [Fact]
    public void Sliced_keeps_corners_at_their_size_and_drops_the_centre_on_request()
    {
        var vh = new VertexHelper();
        // Borders in the order left, bottom, right, top. The four values differ so that a swapped
        // side would show in the cut positions.
        var border = new Vector4(10f, 20f, 30f, 40f);
        var inner = Rect.MinMaxRect(0.1f, 0.2f, 0.7f, 0.6f);
        ImageGeometry.Sliced(vh, new Rect(0f, 0f, 200f, 100f), FullUv, inner, border, new Color32(255, 255, 255, 255), true);
        // Nine cells with four vertices of their own; corners are not shared between neighbours.
        Assert.Equal(9 * 4, vh.currentVertCount);
        // Reduces the vertices to the distinct grid lines: the right border of 30 puts a cut at
        // 200 - 30 = 170, the top border of 40 one at 100 - 40 = 60.
        var xs = vh.vertices.Select(v => v.position.x).Distinct().OrderBy(v => v).ToArray();
        var ys = vh.vertices.Select(v => v.position.y).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(new[] { 0f, 10f, 170f, 200f }, xs);
        Assert.Equal(new[] { 0f, 20f, 60f, 100f }, ys);
        var us = vh.vertices.Select(v => v.uv0.x).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(new[] { 0f, 0.1f, 0.7f, 1f }, us);

        // Empties the helper so that the next count covers the second mesh alone.
        vh.Clear();
        ImageGeometry.Sliced(vh, new Rect(0f, 0f, 200f, 100f), FullUv, inner, border, new Color32(255, 255, 255, 255), false);
        Assert.Equal(8 * 4, vh.currentVertCount);
        // The point (100, 40) lies in the centre cell, x 10 to 170 and y 20 to 60, which must now
        // be a hole.
        Assert.False(Covers(vh, 100f, 40f));
    }

    [Fact]
    public void Sliced_borders_shrink_in_proportion_when_the_rectangle_is_too_small()
    {
        var vh = new VertexHelper();
        // Just the width is short: 30 + 10 exceeds 20, while the vertical borders of 10 + 10 fit
        // into 100.
        ImageGeometry.Sliced(vh, new Rect(0f, 0f, 20f, 100f), FullUv, Rect.MinMaxRect(0.25f, 0.25f, 0.75f, 0.75f),
            new Vector4(30f, 10f, 10f, 10f), new Color32(255, 255, 255, 255), true);
        var xs = vh.vertices.Select(v => v.position.x).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(new[] { 0f, 15f, 20f }, xs);    // 30:10 shares 20 as 15:5, the centre column vanishes
    }

    /// <summary>The sprite texel alpha drawn at a point of the mesh (0 where nothing is drawn).</summary>
    private static float AlphaAt(VertexHelper vh, Texture2D tex, float x, float y)
    {
        for (int i = 0; i < vh.indices.Count; i += 3)
        {
            var a = vh.vertices[vh.indices[i]];
            var b = vh.vertices[vh.indices[i + 1]];
            var c = vh.vertices[vh.indices[i + 2]];
            // Twice the signed area of the triangle, used to turn the point into barycentric
            // weights. A triangle without area is skipped, as the division below would fail for
            // it.
            float det = (b.position.y - c.position.y) * (a.position.x - c.position.x) + (c.position.x - b.position.x) * (a.position.y - c.position.y);
            if (det == 0f) continue;
            float l1 = ((b.position.y - c.position.y) * (x - c.position.x) + (c.position.x - b.position.x) * (y - c.position.y)) / det;
            float l2 = ((c.position.y - a.position.y) * (x - c.position.x) + (a.position.x - c.position.x) * (y - c.position.y)) / det;
            float l3 = 1f - l1 - l2;
            // The small tolerance keeps points on a shared edge from slipping between two
            // triangles through rounding.
            if (l1 < -1e-4f || l2 < -1e-4f || l3 < -1e-4f) continue;
            float u = l1 * a.uv0.x + l2 * b.uv0.x + l3 * c.uv0.x, v = l1 * a.uv0.y + l2 * b.uv0.y + l3 * c.uv0.y;
            // The weights blend the corner UVs into a texel. The upper clamp matters at u = 1,
            // where 1 × 40 would be one past the last column, 39. The first triangle that holds
            // the point decides.
            return tex.GetPixel((int)MathF.Min(u * tex.width, tex.width - 1), (int)MathF.Min(v * tex.height, tex.height - 1)).a;
        }
        return 0f;
    }

    /// <summary>
    /// The bar is 500 wide, so the amounts draw 10, 100 and 500 units. At 10 the two ends of 10 do
    /// not fit, and each must shrink to 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void Linear_fill_of_a_bordered_bar_keeps_both_rounded_ends(float amount)
    {
        // A 40x20 "pill": a clear column at each end, opaque between, with 10 px ends sliced off.
        var tex = new Texture2D(40, 20);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 40; x++)
                tex.SetPixel(x, y, x is 0 or 39 ? new Color(1f, 1f, 1f, 0f) : Color.white);
        tex.Apply();
        var sprite = Sprite.Create(tex, new Rect(0f, 0f, 40f, 20f), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(10f, 5f, 10f, 5f));
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas.transform, "bar", Vector2.zero, new Vector2(500f, 20f));
        image.sprite = sprite;
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = amount;
        var r = image.rectTransform.rect;
        var vh = image.EnsureMesh();

        var xs = vh.vertices.Select(v => v.position.x).ToArray();
        // The drawn share must begin at the left edge and end exactly at the filled width.
        Assert.Equal(r.xMin, xs.Min(), 3);
        Assert.Equal(r.xMin + r.width * amount, xs.Max(), 3);
        // Both ends of the drawn share show the sprite's own ends: clear at the very edge, opaque just inside.
        float w = r.width * amount, end = MathF.Min(10f, w / 2f), mid = r.center.y;
        Assert.Equal(0f, AlphaAt(vh, tex, r.xMin + 0.01f, mid));
        Assert.Equal(0f, AlphaAt(vh, tex, r.xMin + w - 0.01f, mid));
        // Halfway into an end the sprite is already opaque, since just its outermost column is
        // clear.
        Assert.Equal(1f, AlphaAt(vh, tex, r.xMin + end * 0.5f, mid));
        Assert.Equal(1f, AlphaAt(vh, tex, r.xMin + w - end * 0.5f, mid));
        Assert.Equal(1f, AlphaAt(vh, tex, r.xMin + w * 0.5f, mid));
        // One unit past the share nothing may be drawn, which AlphaAt reports as 0.
        Assert.Equal(0f, AlphaAt(vh, tex, r.xMin + w + 1f, mid));

        image.fillAmount = 0f;
        Assert.Equal(0, image.EnsureMesh().currentVertCount);
    }

    [Fact]
    public void Tiled_repeats_and_cuts_the_last_row_and_column()
    {
        var vh = new VertexHelper();
        ImageGeometry.Tiled(vh, new Rect(0f, 0f, 250f, 100f), FullUv, new Vector2(100f, 60f), new Color32(255, 255, 255, 255));
        // A width of 250 needs three tiles of 100 and a height of 100 needs two of 60. The last
        // tile is 50 by 40, so its UVs stop at 0.5 and 40 / 60.
        Assert.Equal(3 * 2 * 4, vh.currentVertCount);
        var last = vh.vertices[vh.currentVertCount - 2];   // top-right of the last tile
        Assert.True(last.position == new Vector3(250f, 100f, 0f));
        Assert.Equal(0.5f, last.uv0.x, 4);
        Assert.Equal(40f / 60f, last.uv0.y, 4);
    }

    /// <summary>
    /// A square sprite takes the shorter side, and the pivot shares out what is left. In the first
    /// row 100 units are spare and half of them go to the left; in the last, 200 are spare and a
    /// pivot of 1 puts them all below.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 0.5f, 0.5f, 50f, 0f, 100f, 100f)]
    [InlineData(200f, 100f, 0f, 0f, 0f, 0f, 100f, 100f)]
    [InlineData(100f, 300f, 0.5f, 1f, 0f, 200f, 100f, 100f)]
    public void Preserve_aspect_fits_the_sprite_inside_by_the_pivot(float w, float h, float px, float py, float ex, float ey, float ew, float eh)
    {
        var r = ImageGeometry.PreserveAspect(new Rect(0f, 0f, w, h), new Vector2(64f, 64f), new Vector2(px, py));
        Assert.Equal(new Rect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Image_uses_the_sprite_rect_in_its_texture_and_native_size()
    {
        var canvas = UiScene.Canvas();
        var tex = new Texture2D(256, 128);
        var sprite = Sprite.Create(tex, new Rect(64f, 32f, 128f, 64f), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(8f, 8f, 8f, 8f));
        var image = UiScene.Image(canvas.transform, "img", Vector2.zero, new Vector2(10f, 10f));
        image.sprite = sprite;
        image.SetNativeSize();
        Assert.Equal(new Vector2(128f, 64f), image.rectTransform.sizeDelta);
        Assert.Same(tex, image.mainTexture);
        var vh = image.EnsureMesh();
        // The sprite starts at pixel 64 of 256 and ends at 192, giving 0.25 and 0.75.
        Assert.Equal(0.25f, vh.vertices[0].uv0.x, 4);
        Assert.Equal(0.75f, vh.vertices[2].uv0.x, 4);
        image.type = Image.Type.Sliced;
        // The borders turn the single quad into nine cells, 9 × 4 = 36 vertices.
        Assert.Equal(36, image.EnsureMesh().currentVertCount);
        // A sliced image asks for no more than its borders, 8 + 8, because its centre can shrink
        // to nothing.
        Assert.Equal(16f, image.preferredWidth);
    }
}
