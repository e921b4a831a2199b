/*
 * Holds a rectangle as its lowest and highest corner; the tests and edits rely on Min not
 * exceeding Max on either axis. Both constructors establish that order through Validate, but the
 * fields are public, so code that writes them directly must call it when the corners may be
 * swapped. Encapsulate, Expand and Translate change the struct in place, so calling them on a copy
 * leaves the source value as it was.
 */
using Platform.Mathematics;

namespace KelEngine.Runtime.Math;

/// <summary>An integer rectangle; both corners are inside it.</summary>
public struct Bounds2i : IEquatable<Bounds2i>
{
    public Vector2Int Min;
    public Vector2Int Max;

    public Bounds2i(Vector2Int min, Vector2Int max)
    {
        Min = min;
        Max = max;
        Validate();
    }

    /// <summary>
    /// Width and height are distances between corners, not counts of points: x 2 with width 4 gives
    /// Max.x 6, and Contains accepts the five values 2 to 6. A width of -4 gives -2, which Validate
    /// swaps into Min.x.
    /// </summary>
    public Bounds2i(int x, int y, int width, int height)
    {
        Min = new Vector2Int(x, y);
        Max = new Vector2Int(x + width, y + height);
        Validate();
    }

    /// <summary>Puts the smaller coordinate of each axis into Min.</summary>
    public void Validate()
    {
        // Each axis is swapped on its own: (5, 1) and (2, 8) become (2, 1) and (5, 8).
        if (Max.x < Min.x) (Min.x, Max.x) = (Max.x, Min.x);
        if (Max.y < Min.y) (Min.y, Max.y) = (Max.y, Min.y);
    }

    public readonly bool Contains(Vector2Int point) =>
        point.x >= Min.x && point.x <= Max.x && point.y >= Min.y && point.y <= Max.y;

    /// <summary>Whether the two overlap; touching edges count.</summary>
    public readonly bool Intersects(Bounds2i other) => Intersects(this, other);

    /// <summary>
    /// On each axis, neither may start after the other ends: 0 to 4 meets 4 to 9, but not 5 to 9.
    /// </summary>
    public static bool Intersects(Bounds2i a, Bounds2i b) =>
        a.Min.x <= b.Max.x && b.Min.x <= a.Max.x && a.Min.y <= b.Max.y && b.Min.y <= a.Max.y;

    public void Encapsulate(Bounds2i bounds)
    {
        Min = Vector2Int.Min(Min, bounds.Min);
        Max = Vector2Int.Max(Max, bounds.Max);
    }

    public void Encapsulate(Vector2Int point) => Encapsulate(point.x, point.y);

    public void Encapsulate(int x, int y)
    {
        Min = new Vector2Int(System.Math.Min(Min.x, x), System.Math.Min(Min.y, y));
        Max = new Vector2Int(System.Math.Max(Max.x, x), System.Math.Max(Max.y, y));
    }

    public void Expand(Vector2Int size) => Expand(size.x, size.y);

    /// <summary>
    /// The amounts go on both sides, so width 2 widens the span by 4. A negative amount shrinks it,
    /// and keeps the corners in order only up to half the span.
    /// </summary>
    public void Expand(int width, int height)
    {
        Min = new Vector2Int(Min.x - width, Min.y - height);
        Max = new Vector2Int(Max.x + width, Max.y + height);
    }

    public void Translate(Vector2Int offset) => Translate(offset.x, offset.y);

    public void Translate(int x, int y)
    {
        Min = new Vector2Int(Min.x + x, Min.y + y);
        Max = new Vector2Int(Max.x + x, Max.y + y);
    }

    public readonly bool Equals(Bounds2i other) =>
        Min.x == other.Min.x && Min.y == other.Min.y && Max.x == other.Max.x && Max.y == other.Max.y;

    public override readonly bool Equals(object? obj) => obj is Bounds2i other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Min.x, Min.y, Max.x, Max.y);

    public static bool operator ==(Bounds2i a, Bounds2i b) => a.Equals(b);

    public static bool operator !=(Bounds2i a, Bounds2i b) => !a.Equals(b);

    public override readonly string ToString() => $"[({Min.x}, {Min.y}),({Max.x}, {Max.y})]";
}
