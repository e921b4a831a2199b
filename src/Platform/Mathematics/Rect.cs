/*
 * Models an axis-aligned rectangle as an origin and a size, with edges, corners and centre
 * computed on demand. Width or height may be negative; the xMin, xMax, yMin and yMax getters sort
 * the two ends, and Contains and Overlaps use them, so both accept flipped rectangles. The edge
 * setters write back into origin and size, so changing one property can move others.
 */
using System.Globalization;

namespace Platform.Mathematics;

[Serializable]
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) { x = position.x; y = position.y; width = size.x; height = size.y; }

    public static Rect zero => new(0f, 0f, 0f, 0f);
    /// <summary>
    /// The bounds are not sorted: xmin above xmax is stored as a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position { readonly get => new(x, y); set { x = value.x; y = value.y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.x; height = value.y; } }
    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        // Keeps the size and moves the origin, so set size first when changing both.
        set { x = value.x - width * 0.5f; y = value.y - height * 0.5f; }
    }
    public Vector2 min { readonly get => new(xMin, yMin); set { xMin = value.x; yMin = value.y; } }
    public Vector2 max { readonly get => new(xMax, yMax); set { xMax = value.x; yMax = value.y; } }

    // Moving one edge keeps the opposite edge in place.
    public float xMin { readonly get => MathF.Min(x, x + width); set { float old = xMax; x = value; width = old - x; } }
    /// <summary>
    /// The far edge is read before y changes, because yMax depends on y. With y = 10 and height =
    /// 20, setting 15 gives height 30 - 15 = 15.
    /// </summary>
    public float yMin { readonly get => MathF.Min(y, y + height); set { float old = yMax; y = value; height = old - y; } }
    /// <summary>
    /// Measured from x: with x = 10, setting 25 stores width 15, and setting 4 stores -6.
    /// </summary>
    public float xMax { readonly get => MathF.Max(x, x + width); set => width = value - x; }
    public float yMax { readonly get => MathF.Max(y, y + height); set => height = value - y; }

    /// <summary>Inside or on the lower edges, outside on the upper edges.</summary>
    public readonly bool Contains(Vector2 p) => p.x >= xMin && p.x < xMax && p.y >= yMin && p.y < yMax;
    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.x, p.y));

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as 0..10 and 10..20, do not
    /// overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static Vector2 NormalizedToPoint(Rect r, Vector2 n) => new(r.x + r.width * n.x, r.y + r.height * n.y);
    /// <summary>
    /// InverseLerp clamps to 0..1, so a point outside does not survive a round trip through
    /// NormalizedToPoint, which does not clamp. Zero width gives 0.
    /// </summary>
    public static Vector2 PointToNormalized(Rect r, Vector2 p) =>
        new(Mathf.InverseLerp(r.x, r.xMax, p.x), Mathf.InverseLerp(r.y, r.yMax, p.y));

    public void Set(float newX, float newY, float newWidth, float newHeight) { x = newX; y = newY; width = newWidth; height = newHeight; }

    public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(Rect a, Rect b) => !(a == b);

    public readonly bool Equals(Rect other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Rect r && this == r;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return "(x:" + x.ToString("F2", c) + ", y:" + y.ToString("F2", c) + ", width:" + width.ToString("F2", c) +
               ", height:" + height.ToString("F2", c) + ")";
    }
}
