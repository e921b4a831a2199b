/*
 * Rebuilds the mesh from its own triangle stream plus offset copies, using a list kept between
 * calls.
 */
namespace Platform.UI;

/// <summary>Four shadow copies, one towards each corner, outline the graphic.</summary>
public class Outline : Shadow
{
    private readonly List<UIVertex> stream = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        vh.GetUIVertexStream(stream);
        int n = stream.Count;
        var d = effectDistance;
        var c = (Platform.Mathematics.Color32)effectColor;
        // Ranges advance by n, so each call must leave the list n vertices longer: with n = 6 they
        // start at 0, 6, 12 and 18.
        ApplyShadowZeroAlloc(stream, c, 0, n, d.x, d.y);
        ApplyShadowZeroAlloc(stream, c, n, 2 * n, d.x, -d.y);
        ApplyShadowZeroAlloc(stream, c, 2 * n, 3 * n, -d.x, d.y);
        ApplyShadowZeroAlloc(stream, c, 3 * n, 4 * n, -d.x, -d.y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
        stream.Clear();
    }
}
