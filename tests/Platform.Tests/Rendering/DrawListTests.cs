/*
 * Checks how a DrawList merges quads into commands, splits them by pass, refuses bad triangles and
 * regroups commands by state. Most tests add geometry directly and read back commands, indices and
 * vertices without rendering. The seeded test goes further: it draws the same random quads with
 * and without regrouping through the software backend and compares every pixel.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Used for every corner where only state and counts matter, so those quads have no area.
    /// </summary>
    private static readonly DrawVertex V = new(Vector3.zero, Vector2.zero, new Color32(255, 255, 255, 255));

    [Fact]
    public void Consecutive_items_with_the_same_state_batch_and_a_change_breaks_the_batch()
    {
        var t1 = new Texture2D(2, 2);
        var t2 = new Texture2D(2, 2);
        var mat = new Material(Shader.Find("Sprites/Default")!);
        var block = new MaterialPropertyBlock();
        var list = new DrawList();
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 100, 100));
        list.AddQuad(t1, null, null, V, V, V, V);
        list.AddQuad(t1, null, null, V, V, V, V);      // same: merged
        list.AddQuad(t2, null, null, V, V, V, V);      // texture changes
        list.AddQuad(t2, mat, null, V, V, V, V);       // material changes
        list.AddQuad(t2, mat, block, V, V, V, V);      // block changes
        list.SetClip(new Rect(1, 1, 5, 5));
        list.AddQuad(t2, mat, block, V, V, V, V);      // clip changes
        list.AddQuad(t2, mat, block, V, V, V, V);      // same clip: merged
        list.SetClip(null);
        list.AddQuad(t2, mat, block, V, V, V, V);      // clip removed
        // Eight quads give six commands, of which the first and the clipped one hold two quads
        // each, 2 * 6 = 12 indices. The last quad has the same state as command 3 but still gets
        // its own command, because merging looks only at the command just before.
        Assert.Equal(6, list.commandCount);
        Assert.Equal(12, list.GetCommand(0).indexCount);
        Assert.Equal(12, list.GetCommand(4).indexCount);
        Assert.Equal(new Rect(1, 1, 5, 5), list.GetCommand(4).clip);
        // Merging shares commands, not corners: 8 quads * 4 = 32 vertices.
        Assert.Equal(32, list.vertexCount);
    }

    [Fact]
    public void A_new_pass_starts_a_new_command_and_triangles_are_offset_into_the_shared_vertices()
    {
        var list = new DrawList();
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 10, 10));
        list.AddQuad(null, null, null, V, V, V, V);
        // The second pass repeats the matrix and viewport of the first, so only the call to Begin
        // can separate the commands.
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 10, 10));
        Span<DrawVertex> tri = stackalloc DrawVertex[] { V, V, V };
        list.AddTriangles(null, null, null, tri, new[] { 2, 1, 0 });
        Assert.Equal(2, list.passCount);
        Assert.Equal(1, list.GetPass(1).firstCommand);
        // The quad took vertices 0 to 3 and six indices, so the triangle's 2,1,0 are stored as
        // 6,5,4 from index 6 on, in the same winding.
        Assert.Equal(new[] { 6, 5, 4 }, list.indices.Slice(6).ToArray());
    }

    [Fact]
    public void Bad_triangles_are_refused()
    {
        var list = new DrawList();
        // Two indices do not make a whole triangle. In the next call index 3 is one past the last
        // of three vertices.
        Assert.Throws<ArgumentException>(() => list.AddTriangles(null, null, null, new[] { V, V, V }, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => list.AddTriangles(null, null, null, new[] { V, V, V }, new[] { 0, 1, 3 }));
    }

    /// <summary>
    /// Counts the places where neighbouring commands use different material objects. Materials are
    /// compared by reference, so two made from the same shader count as different; a list of fewer
    /// than two commands gives 0.
    /// </summary>
    private static int StateChanges(DrawList list)
    {
        int n = 0;
        for (int i = 1; i < list.commandCount; i++)
            if (!ReferenceEquals(list.GetCommand(i).material, list.GetCommand(i - 1).material)) n++;
        return n;
    }

    /// <summary>
    /// A new backend for each list keeps the pixels of one drawing out of the next. The null target
    /// reads the screen, which the caller must have set to 64 x 64 to match the buffer.
    /// </summary>
    private static Color32[] Draw(DrawList list)
    {
        var backend = new SoftwareRenderBackend();
        backend.Execute(list);
        var pixels = new Color32[64 * 64];
        Assert.True(backend.ReadPixels(null, 0, 0, 64, 64, pixels));
        return pixels;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Regrouping_brings_like_commands_together_and_draws_the_same_pixels(int seed)
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        Screen.SetSize(64, 64);
        var mats = Enumerable.Range(0, 3).Select(_ => new Material(Shader.Find("Sprites/Default")!)).ToArray();
        // The alphas are below 255, so overlapping quads blend and the result depends on their
        // order. Opaque colours would hide many wrong swaps.
        var texs = new[] { new Color32(255, 0, 0, 128), new Color32(0, 255, 0, 160), new Color32(0, 0, 255, 200) }
            .Select(c => RenderFixture.Solid(c)).ToArray();
        DrawList Build(bool regroup)
        {
            var list = new DrawList();
            list.Begin(Matrix4x4.Ortho(0f, 64f, 0f, 64f, -1f, 1f), new Rect(0, 0, 64, 64));
            // Both builds restart from the same seed and draw the same numbers in the same order,
            // so the lists differ only by the regrouping. Corners reach at most 55 + 9 = 64, the
            // edge of the screen.
            var r = new Random(seed);
            for (int i = 0; i < 40; i++)
            {
                float x = r.Next(0, 56), y = r.Next(0, 56), w = r.Next(2, 10), h = r.Next(2, 10);
                var c = new Color32(255, 255, 255, 255);
                list.AddQuad(texs[r.Next(3)], mats[r.Next(3)], null,
                    new DrawVertex(new Vector3(x, y, 0f), Vector2.zero, c), new DrawVertex(new Vector3(x + w, y, 0f), new Vector2(1f, 0f), c),
                    new DrawVertex(new Vector3(x + w, y + h, 0f), Vector2.one, c), new DrawVertex(new Vector3(x, y + h, 0f), new Vector2(0f, 1f), c));
            }
            if (regroup) list.GroupByState(0, 1f);
            return list;
        }
        var before = Build(false);
        var after = Build(true);
        // The count must really drop, or a regrouping that does nothing would pass the two checks
        // below.
        Assert.True(StateChanges(after) < StateChanges(before), $"{StateChanges(after)} material changes, were {StateChanges(before)}");
        Assert.Equal(before.indexCount, after.indexCount);
        Assert.Equal(Draw(before), Draw(after));
    }

    [Fact]
    public void Regrouping_never_moves_a_command_across_one_it_overlaps()
    {
        var a = new Material(Shader.Find("Sprites/Default")!);
        var b = new Material(Shader.Find("Sprites/Default")!);
        var c = new Color32(255, 255, 255, 255);
        var list = new DrawList();
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 100, 100));
        // Adds a quad 10 wide and 10 high starting at x, so overlap depends on x alone: a1 covers
        // 0 to 10, b1 5 to 15, a2 12 to 22 and b2 50 to 60.
        void Quad(Material m, float x) => list.AddQuad(null, m, null,
            new DrawVertex(new Vector3(x, 0f, 0f), Vector2.zero, c), new DrawVertex(new Vector3(x + 10f, 0f, 0f), Vector2.zero, c),
            new DrawVertex(new Vector3(x + 10f, 10f, 0f), Vector2.zero, c), new DrawVertex(new Vector3(x, 10f, 0f), Vector2.zero, c));
        Quad(a, 0f);   // a1
        Quad(b, 5f);   // b1 over a1
        Quad(a, 12f);  // a2 over b1: must stay after it
        Quad(b, 50f);  // b2 alone: joins b1
        list.GroupByState(0, 0f);
        // a2 does not touch a1, but joining it would mean passing b1, which it overlaps from 12 to
        // 15. Only b2 can move, so four commands become three.
        Assert.Equal(3, list.commandCount);
        Assert.Same(a, list.GetCommand(0).material);
        Assert.Same(b, list.GetCommand(1).material);
        Assert.Equal(12, list.GetCommand(1).indexCount);
        Assert.Same(a, list.GetCommand(2).material);
        // b2, which overlaps nothing, went down to join b1 in one run of indices.
        var bx = new[] { 0, 6 }.Select(k => list.vertices[list.indices[list.GetCommand(1).firstIndex + k]].position.x).Order();
        // Offsets 0 and 6 are the first corners of the two merged quads. The positions are sorted,
        // so the test does not fix which quad comes first within the run.
        Assert.Equal(new[] { 5f, 50f }, bx);
    }
}
