/*
 * Multiplies each vertex colour by gradient colours chosen from the vertex's place in the mesh
 * bounds. ModifyMesh takes the triangle stream out of the helper, has ModifyVertices recolour it
 * in place, and puts it back. Refresh requests a rebuild, which is needed after a colour or
 * direction field is changed from code, as the fields do not do it themselves.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace UiEffect;

/// <summary>Tints a graphic's vertices with a bottom-to-top and a left-to-right colour gradient, keeping their alpha.</summary>
public class GradientColor : BaseMeshEffect
{
    public enum DIRECTION
    {
        Vertical = 0,
        Horizontal = 1,
        Both = 2,
    }

    [SerializeField] public DIRECTION direction = DIRECTION.Both;
    [SerializeField] public Color colorTop = Color.white;
    [SerializeField] public Color colorBottom = Color.black;
    [SerializeField] public Color colorLeft = new(1f, 0f, 0f, 1f);
    [SerializeField] public Color colorRight = new(0f, 0f, 1f, 1f);
    [NonSerialized] public Graphic? graphicNew;

    public void Refresh()
    {
        if (graphicNew == null) graphicNew = GetComponent<Graphic>();
        if (graphicNew != null) graphicNew.SetVerticesDirty();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        ModifyVertices(list);
        // The stream holds the whole mesh, so the old vertices must go first or the graphic would
        // be drawn twice.
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }

    public void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActive() || verts.Count == 0) return;
        // The bounds start at the local origin, so it always lies inside them.
        float minX = 0f, maxX = 0f, minY = 0f, maxY = 0f;
        // Because of that start, a mesh spanning y = 10 to 30 gets the bounds 0 to 30, and its
        // lowest vertices already stand a third of the way to colorTop.
        foreach (var v in verts)
        {
            minX = MathF.Min(minX, v.position.x); maxX = MathF.Max(maxX, v.position.x);
            minY = MathF.Min(minY, v.position.y); maxY = MathF.Max(maxY, v.position.y);
        }
        float w = maxX - minX, h = maxY - minY;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            Color c = v.color;
            // A flat mesh (no height or no width) has nothing to spread the gradient over: it takes the start colour.
            var vertical = Color.Lerp(colorBottom, colorTop, h > 0f ? Mathf.Clamp01((v.position.y - minY) / h) : 0f);
            // With x from -50 to 50, a vertex at 25 gets 75 / 100 = 0.75, three quarters of the
            // way to colorRight.
            var horizontal = Color.Lerp(colorLeft, colorRight, w > 0f ? Mathf.Clamp01((v.position.x - minX) / w) : 0f);
            Color n;
            switch (direction)
            {
                case DIRECTION.Vertical: n = c * vertical; break;
                case DIRECTION.Horizontal: n = c * horizontal; break;
                case DIRECTION.Both: n = c * vertical * horizontal; break;
                // An undefined direction value leaves the vertex as it was.
                default: continue;
            }
            // Taken before the tint, so the alpha of the gradient colours has no effect on the
            // result.
            byte alpha = v.color.a;
            Color32 nc = n;
            nc.a = alpha;
            v.color = nc;
            verts[i] = v;
        }
    }
}
