/*
 * Maps screen points onto the plane of a rectangle and world points back to the screen. A hit test
 * turns the point into a ray, meets it with the rectangle's plane, converts the hit to local space
 * and compares it with the padded edges. A failed step makes the later ones return false, so the
 * out points count only on true. With no camera, screen pixels and world units are taken as the
 * same.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Conversions between screen points and rectangles (the camera is none for overlay canvases).</summary>
public static class RectTransformUtility
{
    private static readonly Vector3[] corners = new Vector3[4];

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        RectangleContainsScreenPoint(rect, screenPoint, null, default);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam) =>
        RectangleContainsScreenPoint(rect, screenPoint, cam, default);

    /// <summary>Padding (left, bottom, right, top) shrinks the rectangle; negative values grow it.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam, Vector4 padding)
    {
        if (rect == null) return false;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        var r = rect.rect;
        // Edges are inclusive. With x running from -50 to 50 and a left padding of 10, points from
        // x = -40 on pass.
        return local.x >= r.x + padding.x && local.x <= r.xMax - padding.z &&
               local.y >= r.y + padding.y && local.y <= r.yMax - padding.w;
    }

    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPos)
    {
        if (cam != null)
        {
            cam.ScreenPointToRay(new Vector3(screenPos.x, screenPos.y, 0f), out var origin, out var direction);
            return new Ray(origin, direction);
        }
        return new Ray(new Vector3(screenPos.x, screenPos.y, -100f), Vector3.forward);
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.zero;
        var ray = ScreenPointToRay(cam, screenPoint);
        var plane = new Plane(rect.rotation * Vector3.back, rect.position);
        float dist = 0f;
        float denom = Vector3.Dot(ray.direction, plane.normal);
        // The ray runs along the plane, so there is no single meeting point.
        if (MathF.Abs(denom) < 1e-6f) return false;
        // Distance along the ray. For an unrotated rectangle at z = 0 and no camera, the origin's
        // product is 100 and denom is -1, so the result is 100.
        dist = -(Vector3.Dot(ray.origin, plane.normal) + plane.distance) / denom;
        // A hit behind a camera is refused, but without a camera a rectangle further back than the
        // ray's start at z = -100 still counts.
        if (cam != null && dist < 0f) return false;
        worldPoint = ray.GetPoint(dist);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return true;
    }

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.x, worldPoint.y);
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.x, p.y);
    }

    /// <summary>The rectangle's bounds on screen, in pixels.</summary>
    public static Rect GetScreenRect(RectTransform rect, Camera? cam)
    {
        rect.GetWorldCorners(corners);
        // Starting from the extremes lets the first corner set all four limits; a rotated
        // rectangle yields its enclosing box.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = WorldToScreenPoint(cam, corners[i]);
            xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static Vector2 PixelAdjustPoint(Vector2 point, Transform elementTransform, Canvas canvas) =>
        new(MathF.Round(point.x), MathF.Round(point.y));
}
