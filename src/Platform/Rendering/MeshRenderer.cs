/*
 * Turns the mesh of the object's filter into world-space vertices and indices in a draw list. The
 * render pipeline reads hasContent and then calls Emit, which adds the mesh submesh by submesh and
 * ends with EmitOutline for a possible rim. Both steps reserve their own run of vertices and pass
 * its base index along with the mesh's own triangle indices. The hull material is shared by all
 * instances and built on first need.
 */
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
            // The filter found is kept between calls; the second test repeats the lookup when the
            // kept reference is not null but tests false as an engine object.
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
        // Positions set the vertex count and shorter arrays are padded: with 4 positions and 2
        // UVs, vertices 2 and 3 get the default UV.
        for (int i = 0; i < pos.Length; i++)
            verts[i] = new DrawVertex(m.MultiplyPoint3x4(pos[i]), i < uv.Length ? uv[i] : default, i < col.Length ? col[i] : white);
        var block = drawBlock;
        for (int s = 0; s < me.subMeshCount; s++)
        {
            var mat = MaterialAt(s);
            list.AddIndices(ResolveTexture(null, mat), mat, block, me.RawTriangles(s), baseIndex);
        }
        EmitOutline(list, me, m, block);
    }

    private static readonly int LineShowPercentId = Shader.PropertyToID("_LineShowPercent");
    private static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    private static readonly int OutlineWidthId = Shader.PropertyToID("_OutlineWidth");
    private static Material? s_hullMaterial;

    /// <summary>
    /// An outline-and-tint material draws its outline round a mesh as a shell: the mesh pushed outwards along its
    /// surface by the outline width (in pixels at 100 per unit, grown with "_LineShowPercent" over 0.15), of which
    /// only the inside shows, so it rims the silhouette and hides behind whatever stands in front.
    /// </summary>
    private void EmitOutline(DrawList list, Mesh me, in Matrix4x4 m, MaterialPropertyBlock? block)
    {
        // The first material alone decides whether there is an outline, even when the mesh has
        // several submeshes.
        var mat = MaterialAt(0);
        if (mat.shader.effect != ShaderEffect.OutlineTint) return;
        float line = ShaderMath.Value(mat, block, LineShowPercentId).x;
        if (line <= 0f) return;
        // At a line value of 0.15 the width is unscaled: an outline width of 2 becomes 0.02 world
        // units, and a line value of 0.3 doubles that to 0.04.
        float width = ShaderMath.Value(mat, block, OutlineWidthId).x * 0.01f * (line / 0.15f);
        if (width <= 0f) return;
        Color32 col = PropertySheet.ToColor(ShaderMath.Value(mat, block, OutlineColorId));
        var hullMat = s_hullMaterial;
        if (hullMat is null || !hullMat) s_hullMaterial = hullMat = new Material(Shader.Find(Shader.OutlineHullName)!) { name = "OutlineHull" };
        var pos = me.rawVertices;
        var normals = me.HullNormals();
        var verts = list.ReserveVertices(pos.Length, out int baseIndex);
        for (int i = 0; i < pos.Length; i++)
        {
            var n = m.MultiplyVector(normals[i]);
            float len = n.magnitude;
            var p = m.MultiplyPoint3x4(pos[i]);
            // Dividing by the transformed normal's length keeps the push equal to the width
            // whatever the object's scale; a normal of almost no length leaves its vertex in
            // place, avoiding a division by zero.
            if (len > 1e-8f) p += n * (width / len);
            verts[i] = new DrawVertex(p, default, col);
        }
        for (int s = 0; s < me.subMeshCount; s++)
            list.AddIndices(null, hullMat, null, me.RawTriangles(s), baseIndex);
    }
}
