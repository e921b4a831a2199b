using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Builds a graphic's mesh: vertices and triangles, reused between rebuilds.</summary>
public sealed class VertexHelper
{
    internal readonly List<UIVertex> vertices = new();
    internal readonly List<int> indices = new();

    public int currentVertCount => vertices.Count;
    public int currentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[i] = vertex;

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0) =>
        vertices.Add(new UIVertex { position = position, color = color, uv0 = uv0, normal = new Vector3(0f, 0f, -1f) });

    public void AddVert(UIVertex v) => vertices.Add(v);

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        indices.Add(idx0);
        indices.Add(idx1);
        indices.Add(idx2);
    }

    /// <summary>Adds a quad from four vertices, bottom-left first, counter-clockwise.</summary>
    public void AddUIVertexQuad(UIVertex v0, UIVertex v1, UIVertex v2, UIVertex v3)
    {
        int start = vertices.Count;
        vertices.Add(v0); vertices.Add(v1); vertices.Add(v2); vertices.Add(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from its corners (bottom-left and top-right) and the matching UV corners.</summary>
    internal void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int start = vertices.Count;
        AddVert(new Vector3(min.x, min.y, 0f), color, new Vector4(uvMin.x, uvMin.y, 0f, 0f));
        AddVert(new Vector3(max.x, min.y, 0f), color, new Vector4(uvMax.x, uvMin.y, 0f, 0f));
        AddVert(new Vector3(max.x, max.y, 0f), color, new Vector4(uvMax.x, uvMax.y, 0f, 0f));
        AddVert(new Vector3(min.x, max.y, 0f), color, new Vector4(uvMin.x, uvMax.y, 0f, 0f));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The mesh as a list of triangles, three vertices each.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i < indices.Count; i++) stream.Add(vertices[indices[i]]);
    }

    /// <summary>Replaces the mesh by a list of triangles, three vertices each.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        int start = vertices.Count;
        for (int i = 0; i < verts.Count; i++)
        {
            vertices.Add(verts[i]);
            indices.Add(start + i);
        }
    }
}
