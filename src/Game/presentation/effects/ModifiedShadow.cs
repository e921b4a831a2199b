using Platform.UI;

/// <summary>Base of the outlines: hands the graphic's triangle vertices to <see cref="ModifyVertices"/> on each rebuild.</summary>
public class ModifiedShadow : Shadow
{
    private static readonly Stack<List<UIVertex>> s_pool = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = s_pool.Count > 0 ? s_pool.Pop() : new List<UIVertex>();
        try
        {
            vh.GetUIVertexStream(list);
            ModifyVertices(list);
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
        }
        finally
        {
            list.Clear();
            s_pool.Push(list);
        }
    }

    public virtual void ModifyVertices(List<UIVertex> verts) { }

    /// <summary>Adds one tinted copy of the original vertices, offset by (x, y), taking the range after the last copy.</summary>
    protected void AddCopy(List<UIVertex> verts, int n, ref int copy, float x, float y)
    {
        ApplyShadowZeroAlloc(verts, effectColor, copy * n, (copy + 1) * n, x, y);
        copy++;
    }
}
