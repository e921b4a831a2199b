/*
 * Represents an infinite plane as the points p where Dot(normal, p) + distance is 0. The signed
 * distance drives the side test and projection, which rely on a unit-length normal.
 */
namespace Platform.Mathematics;

[Serializable]
public struct Plane
{
    public Vector3 normal;
    public float distance;

    /// <summary>
    /// A normal of (0, 1, 0) through (0, 3, 0) stores distance -3, so (0, 5, 0) measures 2.
    /// </summary>
    public Plane(Vector3 inNormal, Vector3 inPoint) { normal = inNormal.normalized; distance = -Vector3.Dot(normal, inPoint); }
    public Plane(Vector3 inNormal, float d) { normal = inNormal.normalized; distance = d; }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(normal, p) + distance;
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - normal * GetDistanceToPoint(p);

    /// <summary>Distance along the ray to the plane; false when parallel or behind.</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, normal);
        float ndot = -Vector3.Dot(ray.origin, normal) - distance;
        // Guards the division below.
        if (MathF.Abs(vdot) < 1e-12f) { enter = 0f; return false; }
        enter = ndot / vdot;
        return enter > 0f;
    }
}
