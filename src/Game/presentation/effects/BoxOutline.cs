/*
 * Thickens a graphic by adding shifted, tinted copies of its vertices, one for each grid point but
 * the centre. The inherited ModifyMesh calls ModifyVertices, which places the copies through
 * AddCopy, while the property setters clamp their value and request a rebuild.
 */
using Platform.Objects;
using Platform.UI;

/// <summary>An outline sampled on a grid of (2x + 1) × (2y + 1) offsets inside the effect distance.</summary>
public class BoxOutline : ModifiedShadow
{
    public const int maxHalfSampleCount = 20;

    [SerializeField] public int m_halfSampleCountX = 1;
    [SerializeField] public int m_halfSampleCountY = 1;

    public int halfSampleCountX
    {
        get => m_halfSampleCountX;
        set
        {
            m_halfSampleCountX = Math.Clamp(value, 1, maxHalfSampleCount);
            if (graphic != null) graphic.SetVerticesDirty();
        }
    }

    public int halfSampleCountY
    {
        get => m_halfSampleCountY;
        set
        {
            m_halfSampleCountY = Math.Clamp(value, 1, maxHalfSampleCount);
            if (graphic != null) graphic.SetVerticesDirty();
        }
    }

    public override void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActive()) return;
        // Counts read from a document may lie outside the range the effect supports.
        int hx = Math.Clamp(m_halfSampleCountX, 1, maxHalfSampleCount), hy = Math.Clamp(m_halfSampleCountY, 1, maxHalfSampleCount);
        int n = verts.Count;
        // Room for the original and its copies: half counts of 1 give 3 * 3 = 9 sets of n
        // vertices, half counts of 20 give 41 * 41 = 1681.
        int size = (2 * hx + 1) * (2 * hy + 1) * n;
        if (verts.Capacity < size) verts.Capacity = size;
        var d = effectDistance;
        // Dividing by the half count puts the outermost samples exactly at the effect distance.
        float sx = d.x / hx, sy = d.y / hy;
        int copy = 0;
        for (int i = -hx; i <= hx; i++)
            for (int j = -hy; j <= hy; j++)
            {
                if (i == 0 && j == 0) continue;
                AddCopy(verts, n, ref copy, sx * i, sy * j);
            }
    }
}
