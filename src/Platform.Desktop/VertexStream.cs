using System.Runtime.InteropServices;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// A frame's vertices and indices in GL buffers of their own: the draw list's vertices go up once a frame as they
/// are, and each batch is one indexed draw of a range. Cheaper than feeding rlgl vertex by vertex, and the
/// triangles are the same, so the pixels are too.
/// </summary>
internal sealed unsafe partial class VertexStream
{
    private const int GlArrayBuffer = 0x8892, GlElementArrayBuffer = 0x8893, GlDynamicDraw = 0x88E8;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, GlUnsignedInt = 0x1405, GlTriangles = 4;
    // Where rlgl binds its shaders' vertexPosition, vertexTexCoord and vertexColor.
    private const uint PositionAttribute = 0, TexCoordAttribute = 1, ColorAttribute = 3;

    [LibraryImport("libGL.so.1", EntryPoint = "glGenVertexArrays")] private static partial void GenVertexArrays(int n, uint* arrays);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindVertexArray")] private static partial void BindVertexArray(uint array);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteVertexArrays")] private static partial void DeleteVertexArrays(int n, uint* arrays);
    [LibraryImport("libGL.so.1", EntryPoint = "glGenBuffers")] private static partial void GenBuffers(int n, uint* buffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindBuffer")] private static partial void BindBuffer(int target, uint buffer);
    [LibraryImport("libGL.so.1", EntryPoint = "glBufferData")] private static partial void BufferData(int target, nint size, void* data, int usage);
    [LibraryImport("libGL.so.1", EntryPoint = "glBufferSubData")] private static partial void BufferSubData(int target, nint offset, nint size, void* data);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteBuffers")] private static partial void DeleteBuffers(int n, uint* buffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glVertexAttribPointer")] private static partial void VertexAttribPointer(uint index, int size, int type, byte normalized, int stride, nint offset);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnableVertexAttribArray")] private static partial void EnableVertexAttribArray(uint index);
    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElements")] private static partial void DrawElements(int mode, int count, int type, nint offset);

    private uint _vao, _vertexBuffer, _indexBuffer;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Sends this frame's vertices and its indices (in draw order) and binds them for <see cref="Draw"/>.</summary>
    public void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (_vao == 0)
        {
            uint vao;
            GenVertexArrays(1, &vao);
            _vao = vao;
        }
        BindVertexArray(_vao);
        if (vertices.Length > _vertexCapacity) GrowVertices(vertices.Length);
        if (indices.Length > _indexCapacity) GrowIndices(indices.Length);
        // Nothing to send yet: no buffer may exist, and GL refuses writes to none.
        if (vertices.IsEmpty || indices.IsEmpty) return;
        BindBuffer(GlArrayBuffer, _vertexBuffer);
        fixed (DrawVertex* v = vertices) BufferSubData(GlArrayBuffer, 0, vertices.Length * sizeof(DrawVertex), v);
        fixed (int* i = indices) BufferSubData(GlElementArrayBuffer, 0, indices.Length * sizeof(int), i);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="first"/> as triangles from one texture.</summary>
    public void Draw(uint texture, int first, int count)
    {
        if (count <= 0) return;
        // rlgl unbinds vertex arrays when it flushes its own batch, as a blend change does.
        BindVertexArray(_vao);
        Rlgl.EnableTexture(texture);
        DrawElements(GlTriangles, count, GlUnsignedInt, first * sizeof(int));
    }

    /// <summary>Leaves rlgl's own drawing with no vertex array of ours bound.</summary>
    public static void Unbind() => BindVertexArray(0);

    private void GrowVertices(int needed)
    {
        int capacity = Math.Max(needed, Math.Max(4096, _vertexCapacity * 2));
        _vertexBuffer = Allocate(GlArrayBuffer, _vertexBuffer, capacity * sizeof(DrawVertex));
        int stride = sizeof(DrawVertex);
        VertexAttribPointer(PositionAttribute, 3, GlFloat, 0, stride, Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.position)));
        VertexAttribPointer(TexCoordAttribute, 2, GlFloat, 0, stride, Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.uv)));
        VertexAttribPointer(ColorAttribute, 4, GlUnsignedByte, 1, stride, Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.color)));
        EnableVertexAttribArray(PositionAttribute);
        EnableVertexAttribArray(TexCoordAttribute);
        EnableVertexAttribArray(ColorAttribute);
        _vertexCapacity = capacity;
    }

    private void GrowIndices(int needed)
    {
        int capacity = Math.Max(needed, Math.Max(6144, _indexCapacity * 2));
        // With the vertex array bound, the index buffer becomes part of it.
        _indexBuffer = Allocate(GlElementArrayBuffer, _indexBuffer, capacity * sizeof(int));
        _indexCapacity = capacity;
    }

    /// <summary>Binds <paramref name="buffer"/> (made when 0) to <paramref name="target"/> with room for <paramref name="bytes"/>.</summary>
    private static uint Allocate(int target, uint buffer, int bytes)
    {
        if (buffer == 0) GenBuffers(1, &buffer);
        BindBuffer(target, buffer);
        BufferData(target, bytes, null, GlDynamicDraw);
        return buffer;
    }

    /// <summary>Gives the buffers back; called while the context is still current.</summary>
    public void Release()
    {
        BindVertexArray(0);
        uint vao = _vao, vb = _vertexBuffer, ib = _indexBuffer;
        if (vb != 0) DeleteBuffers(1, &vb);
        if (ib != 0) DeleteBuffers(1, &ib);
        if (vao != 0) DeleteVertexArrays(1, &vao);
        _vao = _vertexBuffer = _indexBuffer = 0;
        _vertexCapacity = _indexCapacity = 0;
    }
}
