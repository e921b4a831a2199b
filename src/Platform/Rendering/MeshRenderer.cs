using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    private Mesh? mesh
    {
        get
        {
            if (_filter is null || !_filter) _filter = GetComponent<MeshFilter>();
            return _filter is null ? null : _filter.sharedMesh;
        }
    }

    internal override bool hasContent => mesh is { vertexCount: > 0 };

    public override Bounds bounds
    {
        get
        {
            var me = mesh;
            if (me is null) return new Bounds(transform.position, Vector3.zero);
            var m = transform.localToWorldMatrix;
            var lb = me.bounds;
            var b = new Bounds(m.MultiplyPoint3x4(lb.min), Vector3.zero);
            b.Encapsulate(m.MultiplyPoint3x4(lb.max));
            return b;
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var me = mesh;
        if (me is null || me.vertexCount == 0) return;
        var pos = me.rawVertices;
        var uv = me.rawUV;
        var col = me.rawColors;
        Matrix4x4 m = transform.localToWorldMatrix;
        var verts = list.ReserveVertices(pos.Length, out int baseIndex);
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < pos.Length; i++)
            verts[i] = new DrawVertex(m.MultiplyPoint3x4(pos[i]), i < uv.Length ? uv[i] : default, i < col.Length ? col[i] : white);
        var block = drawBlock;
        for (int s = 0; s < me.subMeshCount; s++)
        {
            var mat = MaterialAt(s);
            list.AddIndices(ResolveTexture(null, mat), mat, block, me.RawTriangles(s), baseIndex);
        }
    }
}
