/*
 * Checks that Mesh can be filled from the first part of a larger buffer, and that vertices are
 * copied and triangle lists validated against the count given, not the buffer's length.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>Meshes filled from reused buffers: a count of the buffer, the same checks as whole arrays.</summary>
public class MeshBufferTests
{
    [Fact]
    public void A_prefix_of_a_buffer_is_copied_and_triangles_are_checked_against_it()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        var mesh = new Mesh();
        var buffer = new Vector3[8];
        for (int i = 0; i < 8; i++) buffer[i] = new Vector3(i, 0f, 0f);
        // Takes four of the eight points, so the largest x in the bounds is 3, not 7.
        mesh.SetVertices(buffer, 4);
        Assert.Equal(4, mesh.vertexCount);
        Assert.Equal(3f, mesh.bounds.max.x);
        buffer[0] = new Vector3(-9f, 0f, 0f);
        Assert.Equal(0f, mesh.vertices[0].x);   // copied, not shared

        mesh.subMeshCount = 2;
        mesh.SetTriangles(new List<int> { 0, 1, 2 }, 1);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));
        // Index 4 exists in the buffer but not among the four vertices taken. The next calls fail
        // because two indices make no whole triangle, submesh 2 is outside 0 to 1, and 3 colours
        // are asked of an array of 2.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new List<int> { 0, 1, 4 }, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new List<int> { 0, 1 }, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new List<int>(), 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetColors(new Color32[2], 3));
        mesh.subMeshCount = 2;
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));   // the same count keeps the submeshes
    }
}
