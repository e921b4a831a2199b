using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class DrawListTests
{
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
        Assert.Equal(6, list.commandCount);
        Assert.Equal(12, list.GetCommand(0).indexCount);
        Assert.Equal(12, list.GetCommand(4).indexCount);
        Assert.Equal(new Rect(1, 1, 5, 5), list.GetCommand(4).clip);
        Assert.Equal(32, list.vertexCount);
    }

    [Fact]
    public void A_new_pass_starts_a_new_command_and_triangles_are_offset_into_the_shared_vertices()
    {
        var list = new DrawList();
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 10, 10));
        list.AddQuad(null, null, null, V, V, V, V);
        list.Begin(Matrix4x4.identity, new Rect(0, 0, 10, 10));
        Span<DrawVertex> tri = stackalloc DrawVertex[] { V, V, V };
        list.AddTriangles(null, null, null, tri, new[] { 2, 1, 0 });
        Assert.Equal(2, list.passCount);
        Assert.Equal(1, list.GetPass(1).firstCommand);
        Assert.Equal(new[] { 6, 5, 4 }, list.indices.Slice(6).ToArray());
    }

    [Fact]
    public void Bad_triangles_are_refused()
    {
        var list = new DrawList();
        Assert.Throws<ArgumentException>(() => list.AddTriangles(null, null, null, new[] { V, V, V }, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => list.AddTriangles(null, null, null, new[] { V, V, V }, new[] { 0, 1, 3 }));
    }
}
