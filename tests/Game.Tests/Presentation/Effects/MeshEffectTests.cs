/*
 * Checks the vertices that the UI mesh effects produce, without drawing anything. A test makes an
 * effect on an image with Effect, feeds a quad to ModifyMesh through Run, and inspects the
 * resulting triangle list. For outlines, Offsets turns that list into the shift of each copy,
 * relying on the original graphic being the last block. Gradients are checked by vertex colour,
 * with Near absorbing rounding.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;
using UiEffect;

namespace Game.Tests.Presentation.Effects;

public class MeshEffectTests : IDisposable
{
    /// <summary>
    /// Started by the field initializer, so the engine is running before a test creates its first
    /// object.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public void Dispose() => host.Dispose();

    static T Effect<T>() where T : Component
    {
        var go = new GameObject("fx", typeof(RectTransform));
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    /// <summary>One quad from (x0, y0) to (x1, y1) in the colour: six triangle vertices once streamed.</summary>
    static VertexHelper Quad(float x0, float y0, float x1, float y1, Color32 c)
    {
        var vh = new VertexHelper();
        UIVertex V(float x, float y) { var v = UIVertex.simpleVert; v.position = new Vector3(x, y, 0f); v.color = c; return v; }
        // The corners go round from (x0, y0), and the quad becomes two triangles. Every copy
        // starts with the same corner, which is what lets Offsets compare first vertices.
        vh.AddUIVertexQuad(V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1));
        return vh;
    }

    static List<UIVertex> Run(IMeshModifier effect, VertexHelper vh)
    {
        // The helper is changed in place, so the stream read below holds the effect's result.
        effect.ModifyMesh(vh);
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    /// <summary>The offset of each copy: its first vertex against the original's.</summary>
    static List<Vector2> Offsets(List<UIVertex> verts, int n)
    {
        // The original is the last n vertices, so that it draws over its copies. The loop stops
        // before that block: 54 vertices with n = 6 give 8 offsets. Rounding to thousandths allows
        // exact comparison.
        var origin = verts[^n].position;
        var r = new List<Vector2>();
        for (int k = 0; k + n < verts.Count; k += n)
            r.Add(new Vector2(MathF.Round((verts[k].position.x - origin.x) * 1000f) / 1000f, MathF.Round((verts[k].position.y - origin.y) * 1000f) / 1000f));
        return r;
    }

    [Fact]
    public void Outline8_and_a_one_by_one_box_outline_add_the_same_eight_tinted_copies_behind_the_graphic()
    {
        var o8 = Effect<Outline8>();
        o8.effectDistance = new Vector2(2f, -3f);
        o8.effectColor = new Color(0f, 0f, 1f, 1f);
        var box = Effect<BoxOutline>();
        box.effectDistance = new Vector2(2f, -3f);

        var a = Run(o8, Quad(0, 0, 10, 10, new Color32(255, 255, 255, 128)));
        var b = Run(box, Quad(0, 0, 10, 10, new Color32(255, 255, 255, 128)));
        Assert.Equal(9 * 6, a.Count);
        Assert.Equal(Offsets(a, 6), Offsets(b, 6));
        // The order is part of the check: x steps from -2 to 2 in the outer loop and y runs from 3
        // to -3 within it, because the y distance is negative. The centre (0, 0) is skipped, as
        // the graphic itself lies there.
        Assert.Equal([new(-2, 3), new(-2, 0), new(-2, -3), new(0, 3), new(0, -3), new(2, 3), new(2, 0), new(2, -3)], Offsets(a, 6));
        // The copy takes the effect's colour, but its alpha is scaled by the vertex alpha: 1 × 128
        // stays 128.
        Assert.Equal(new Color32(0, 0, 255, 128), a[0].color);
        Assert.Equal(new Color32(255, 255, 255, 128), a[^1].color);

        o8.enabled = false;
        Assert.Equal(6, Run(o8, Quad(0, 0, 10, 10, new Color32(255, 255, 255, 255))).Count);
    }

    [Theory]
    [InlineData(50, 20)]
    [InlineData(20, 20)]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void Box_sample_counts_are_kept_between_1_and_20(int given, int stored)
    {
        var box = Effect<BoxOutline>();
        box.halfSampleCountX = given;
        box.halfSampleCountY = given;
        Assert.Equal(stored, box.halfSampleCountX);
        Assert.Equal(stored, box.m_halfSampleCountY);
        // The grid has 2n + 1 samples per axis, and its centre is the graphic. A stored 1 gives 9
        // × 6 = 54 vertices, and 20 gives 41 × 41 × 6 = 10086.
        Assert.Equal((2 * stored + 1) * (2 * stored + 1) * 6, Run(box, Quad(0, 0, 4, 4, new Color32(255, 255, 255, 255))).Count);
    }

    [Fact]
    public void Box_outline_spreads_its_samples_evenly_inside_the_distance()
    {
        var box = Effect<BoxOutline>();
        box.effectDistance = new Vector2(4f, 4f);
        box.halfSampleCountX = 2;
        box.halfSampleCountY = 1;
        var offs = Offsets(Run(box, Quad(0, 0, 4, 4, new Color32(255, 255, 255, 255))), 6);
        // Two half samples over a distance of 4 put x at -4, -2, 0, 2, 4, and one puts y at -4, 0,
        // 4. That is 15 places, or 14 copies without the centre.
        Assert.Equal(14, offs.Count);
        Assert.Equal(new Vector2(-4, -4), offs[0]);
        Assert.Contains(new Vector2(2, 0), offs);
        Assert.DoesNotContain(new Vector2(0, 0), offs);
    }

    [Fact]
    public void Circle_outline_defaults_make_an_inner_ring_of_four_and_an_outer_ring_of_six()
    {
        var c = Effect<CircleOutline>();
        c.effectDistance = new Vector2(10f, 10f);
        var verts = Run(c, Quad(0, 0, 4, 4, new Color32(255, 255, 255, 255)));
        Assert.Equal(11 * 6, verts.Count);
        var offs = Offsets(verts, 6);
        // The inner of two rings has radius 10 × 1/2 = 5 and starts at 45 degrees, so its first
        // copy lies at about (3.536, 3.536). The outer ring starts at 0 degrees in steps of 60,
        // giving (10, 0) and then about (5, 8.66).
        float h = MathF.Round(5f * MathF.Cos(MathF.PI / 4f) * 1000f) / 1000f;
        Assert.Equal(new Vector2(h, h), offs[0]);
        Assert.Equal(new Vector2(-h, h), offs[1]);
        Assert.Equal(new Vector2(10, 0), offs[4]);
        Assert.Equal(new Vector2(5, MathF.Round(10f * MathF.Sin(MathF.PI / 3f) * 1000f) / 1000f), offs[5]);
        Assert.All(offs.Skip(4), o => Assert.Equal(10f, MathF.Sqrt(o.x * o.x + o.y * o.y), 2));
    }

    [Fact]
    public void Circle_outline_settings_are_raised_to_their_minimums()
    {
        var c = Effect<CircleOutline>();
        c.circleCount = 0;
        c.firstSample = 1;
        c.sampleIncrement = -2;
        Assert.Equal((1, 2, 1), (c.circleCount, c.firstSample, c.sampleIncrement));
        // One ring of two samples plus the graphic makes three copies of the quad.
        Assert.Equal(3 * 6, Run(c, Quad(0, 0, 4, 4, new Color32(255, 255, 255, 255))).Count);
        c.circleCount = 3;
        c.firstSample = 5;
        c.sampleIncrement = 3;
        // ((3·2 + 10)·3) / 2 + 1 = 25 copies of the mesh: rings of 5, 8 and 11 samples plus the graphic.
        Assert.Equal(25 * 6, Run(c, Quad(0, 0, 4, 4, new Color32(255, 255, 255, 255))).Count);
    }

    /// <summary>
    /// Vertically, y = 20 of 40 is halfway from black to white, hence 128. Horizontally, a third of
    /// the way from red to blue gives 170 and 85. Both multiplies the two: half of (170, 0, 85) is
    /// about (85, 0, 43), and white times blue leaves blue at the top right.
    /// </summary>
    public static TheoryData<GradientColor.DIRECTION, Color32, Color32> Directions => new()
    {
        // Quad from (10, 20) to (30, 40): the bounds run from the origin, so x = 10 is a third of the way.
        { GradientColor.DIRECTION.Vertical, new Color32(128, 128, 128, 200), new Color32(255, 255, 255, 200) },
        { GradientColor.DIRECTION.Horizontal, new Color32(170, 0, 85, 200), new Color32(0, 0, 255, 200) },
        { GradientColor.DIRECTION.Both, new Color32(85, 0, 43, 200), new Color32(0, 0, 255, 200) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Gradient_interpolates_from_the_origin_and_keeps_each_vertex_alpha(GradientColor.DIRECTION dir, Color32 bottomLeft, Color32 topRight)
    {
        var g = Effect<GradientColor>();
        g.direction = dir;
        // The gradient alphas of 0 and 0.2 differ from the vertex alpha of 200, so a result that
        // took them over would fail.
        g.colorTop = new Color(1f, 1f, 1f, 0f);
        g.colorBottom = new Color(0f, 0f, 0f, 0.2f);
        var verts = Run(g, Quad(10, 20, 30, 40, new Color32(255, 255, 255, 200)));
        var bl = verts.First(v => v.position.x == 10 && v.position.y == 20).color;
        var tr = verts.First(v => v.position.x == 30 && v.position.y == 40).color;
        Assert.True(Near(bottomLeft, bl), $"{dir}: bottom left {bl}, expected {bottomLeft}");
        Assert.True(Near(topRight, tr), $"{dir}: top right {tr}, expected {topRight}");
    }

    [Fact]
    public void Gradient_on_a_flat_mesh_and_an_unknown_direction()
    {
        var g = Effect<GradientColor>();
        g.direction = GradientColor.DIRECTION.Horizontal;
        // All vertices share one point, so there is no width to divide by. The mesh must then take
        // the left colour, red, and keep its alpha.
        var flat = Run(g, Quad(0, 0, 0, 0, new Color32(255, 255, 255, 128)));
        Assert.All(flat, v => Assert.Equal(new Color32(255, 0, 0, 128), v.color));
        // A value outside the enum must leave the vertices untouched.
        g.direction = (GradientColor.DIRECTION)7;
        Assert.All(Run(g, Quad(0, 0, 5, 5, new Color32(9, 9, 9, 9))), v => Assert.Equal(new Color32(9, 9, 9, 9), v.color));
    }

    /// <summary>
    /// Colours may differ by one step of rounding per channel, while alpha must match exactly.
    /// </summary>
    static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.r - b.r) <= 1 && Math.Abs(a.g - b.g) <= 1 && Math.Abs(a.b - b.b) <= 1 && a.a == b.a;
}
