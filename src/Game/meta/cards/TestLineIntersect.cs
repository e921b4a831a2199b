using Platform.Mathematics;
using Platform.Objects;

namespace KelGame;

/// <summary>Shows where the ray from a light through this object meets the table (z = 0): the card shadow model.</summary>
public class TestLineIntersect : Behaviour
{
    public Transform? mLightPos_;

    /// <summary>The point on the plane z = 0 along the ray from <paramref name="light"/> through <paramref name="o"/>; null when the ray runs parallel to it.</summary>
    public static Vector3? Intersect(Vector3 light, Vector3 o)
    {
        var d = (o - light).normalized;
        var n = new Vector3(0f, 0f, -1f);
        float along = Vector3.Dot(d, n);
        if (MathF.Abs(along) < 1e-6f) return null;
        float t = Vector3.Dot(Vector3.zero - o, n) / along;
        return o + d * t;
    }

    public void OnDrawGizmos(CardGizmos g)
    {
        if (mLightPos_ == null) return;
        var at = Intersect(mLightPos_.position, transform.position);
        if (at == null) return;
        g.DrawSphere(at.Value, 1f);
    }
}
