using Platform.Mathematics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>Draws a tinted copy of its graphic, offset by <see cref="effectDistance"/>, behind it.</summary>
public class Shadow : BaseMeshEffect
{
    private readonly List<UIVertex> stream = new();

    [field: SerializeField]
    public Color effectColor
    {
        get;
        set { field = value; if (graphic != null) graphic.SetVerticesDirty(); }
    } = new(0f, 0f, 0f, 0.5f);

    [field: SerializeField]
    public Vector2 effectDistance
    {
        get;
        set
        {
            const float limit = 600f;
            value.x = Mathf.Clamp(value.x, -limit, limit);
            value.y = Mathf.Clamp(value.y, -limit, limit);
            field = value;
            if (graphic != null) graphic.SetVerticesDirty();
        }
    } = new(1f, -1f);

    /// <summary>Whether the copy's alpha is multiplied by the graphic's own.</summary>
    [field: SerializeField]
    public bool useGraphicAlpha
    {
        get;
        set { field = value; if (graphic != null) graphic.SetVerticesDirty(); }
    } = true;

    /// <summary>
    /// Appends the vertices of [start, end) once more, unchanged, and moves the originals by (x, y) in the
    /// effect colour, so the copy lies behind the untouched graphic drawn after it.
    /// </summary>
    protected void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        int needed = verts.Count + end - start;
        if (verts.Capacity < needed) verts.Capacity = needed;
        for (int i = start; i < end; i++)
        {
            var vt = verts[i];
            verts.Add(vt);
            var v = vt.position;
            v.x += x;
            v.y += y;
            vt.position = v;
            var c = color;
            if (useGraphicAlpha) c.a = (byte)(c.a * verts[i].color.a / 255);
            vt.color = c;
            verts[i] = vt;
        }
    }

    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y) =>
        ApplyShadowZeroAlloc(verts, color, start, end, x, y);

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        vh.GetUIVertexStream(stream);
        ApplyShadow(stream, effectColor, 0, stream.Count, effectDistance.x, effectDistance.y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
        stream.Clear();
    }
}
