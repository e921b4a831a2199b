using Platform.UI;

/// <summary>An outline of eight copies: the four sides and the four corners of the effect distance.</summary>
public class Outline8 : ModifiedShadow
{
    public override void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActive()) return;
        int n = verts.Count;
        if (verts.Capacity < 9 * n) verts.Capacity = 9 * n;
        var d = effectDistance;
        int copy = 0;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                if (i == 0 && j == 0) continue;
                AddCopy(verts, n, ref copy, d.x * i, d.y * j);
            }
    }
}
