/*
 * Surrounds a graphic with tinted copies placed on concentric ellipses whose radii follow the
 * effect distance. ModifyVertices is reached through the inherited ModifyMesh; it raises the
 * fields to their minimums again, since they can be set without the property setters.
 */
using Platform.Objects;
using Platform.UI;

/// <summary>An outline sampled on rings: ring k of c lies at k / c of the effect distance and has more samples than the last.</summary>
public class CircleOutline : ModifiedShadow
{
    [SerializeField] public int m_circleCount = 2;
    [SerializeField] public int m_firstSample = 4;
    [SerializeField] public int m_sampleIncrement = 2;

    public int circleCount
    {
        get => m_circleCount;
        set { m_circleCount = Math.Max(value, 1); if (graphic != null) graphic.SetVerticesDirty(); }
    }

    public int firstSample
    {
        get => m_firstSample;
        set { m_firstSample = Math.Max(value, 2); if (graphic != null) graphic.SetVerticesDirty(); }
    }

    public int sampleIncrement
    {
        get => m_sampleIncrement;
        set { m_sampleIncrement = Math.Max(value, 1); if (graphic != null) graphic.SetVerticesDirty(); }
    }

    public override void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActive()) return;
        int c = Math.Max(m_circleCount, 1), f = Math.Max(m_firstSample, 2), s = Math.Max(m_sampleIncrement, 1);
        int n = verts.Count;
        // An arithmetic series plus one for the original: with c = 2, f = 4, s = 2 the rings hold
        // 4 + 6 samples, and (2 + 8) * 2 / 2 + 1 = 11. The product is always even, so the division
        // loses nothing.
        int size = ((s * (c - 1) + 2 * f) * c / 2 + 1) * n;
        if (verts.Capacity < size) verts.Capacity = size;
        var d = effectDistance;
        int copy = 0;
        for (int k = 1; k <= c; k++)
        {
            int samples = f + (k - 1) * s;
            float rx = d.x * k / c, ry = d.y * k / c;
            float step = 2f * MathF.PI / samples;
            // Odd rings start half a step round: a first ring of 4 starts at 45 degrees, the
            // second at 0.
            float a = k % 2 == 1 ? step * 0.5f : 0f;
            for (int i = 0; i < samples; i++)
            {
                AddCopy(verts, n, ref copy, rx * MathF.Cos(a), ry * MathF.Sin(a));
                a += step;
            }
        }
    }
}
