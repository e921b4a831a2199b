/*
 * Picks random points inside a box centred on zero, multiplies vectors component by component and
 * measures distances, for float and integer vectors. The Random overloads pass each component to
 * RandomIn, which draws from zero up to the size and shifts the result down by half. The integer
 * distances share a float sum of squares, whose root Distance takes.
 */
using Platform;
using Platform.Mathematics;

namespace Kel.Tools;

/// <summary>Random points in boxes centred on zero, component products and distances.</summary>
public static class VectorExtension
{
    public static Vector3 Random(Vector3 box) => new(RandomIn(box.x), RandomIn(box.y), RandomIn(box.z));

    public static Vector2 Random(Vector2 box) => new(RandomIn(box.x), RandomIn(box.y));

    public static Vector3Int Random(Vector3Int box) => new(RandomIn(box.x), RandomIn(box.y), RandomIn(box.z));

    public static Vector2Int Random(Vector2Int box) => new(RandomIn(box.x), RandomIn(box.y));

    /// <summary>
    /// The sign of the extent is dropped, so 4 and -4 both give values from -2 to 2.
    /// </summary>
    static float RandomIn(float extent)
    {
        float size = Math.Abs(extent);
        return EngineRandom.Range(0f, size) - size * 0.5f;
    }

    /// <summary>
    /// Integer halving rounds down: size 5 shifts the draw by 2. Size 0 skips the draw and gives 0.
    /// </summary>
    static int RandomIn(int extent)
    {
        int size = Math.Abs(extent);
        return (size > 0 ? EngineRandom.Range(0, size) : 0) - size / 2;
    }

    public static Vector3 Multiply(this Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector2 Multiply(this Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static float DistanceWithOutSqrt(Vector3 a, Vector3 b) => (a - b).sqrMagnitude;

    public static float DistanceWithOutSqrt(Vector2 a, Vector2 b) => (a - b).sqrMagnitude;

    /// <summary>
    /// Squares are summed as floats, so large products do not wrap as int products would; the cast
    /// then drops any fraction.
    /// </summary>
    public static int DistanceWithOutSqrt(Vector3Int a, Vector3Int b)
    {
        float x = a.x - b.x, y = a.y - b.y, z = a.z - b.z;
        return (int)(x * x + y * y + z * z);
    }

    public static int DistanceWithOutSqrt(Vector2Int a, Vector2Int b)
    {
        float x = a.x - b.x, y = a.y - b.y;
        return (int)(x * x + y * y);
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>
    /// Uses the float sum, not the int overload, so the value under the root never passes through
    /// an int.
    /// </summary>
    public static float Distance(Vector3Int a, Vector3Int b) => MathF.Sqrt(DistanceWithOutSqrtFloat(a.x - b.x, a.y - b.y, a.z - b.z));

    public static float Distance(Vector2Int a, Vector2Int b) => MathF.Sqrt(DistanceWithOutSqrtFloat(a.x - b.x, a.y - b.y, 0));

    static float DistanceWithOutSqrtFloat(float x, float y, float z) => x * x + y * y + z * z;
}
