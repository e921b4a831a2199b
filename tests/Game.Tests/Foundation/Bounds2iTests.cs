/*
 * Fixes the integer arithmetic of Bounds2i: both corners belong to the box, so boxes that only
 * touch intersect. Two vectors are read as corners, while four integers are a position and a size.
 * Several tests compare the ToString form, "[(min),(max)]", to check both corners at once.
 */
using KelEngine.Runtime.Math;
using Platform.Mathematics;

namespace Game.Tests.Foundation;

public class Bounds2iTests
{
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(-1, 1, false)]
    [InlineData(1, 3, false)]
    public void Both_corners_are_inside(int x, int y, bool inside) =>
        Assert.Equal(inside, new Bounds2i(0, 0, 2, 2).Contains(new Vector2Int(x, y)));

    [Fact]
    public void Swapped_corners_are_put_in_order()
    {
        var b = new Bounds2i(new Vector2Int(5, 5), new Vector2Int(1, 1));
        Assert.Equal(new Vector2Int(1, 1), b.Min);
        Assert.Equal(new Vector2Int(5, 5), b.Max);
        // A negative width is folded over: x runs from 4 to 4 - 2 = 2 and y from 4 to 4 + 3 = 7,
        // so the smallest corner is (2, 4).
        var n = new Bounds2i(4, 4, -2, 3);
        Assert.Equal("[(2, 4),(4, 7)]", n.ToString());
    }

    [Theory]
    [InlineData(2, 2, 2, 2, true)] // touching at a corner
    [InlineData(2, 0, 1, 1, true)] // touching at an edge
    [InlineData(3, 0, 1, 1, false)]
    [InlineData(-5, -5, 10, 10, true)] // containing
    [InlineData(0, 3, 2, 2, false)]
    public void Intersection_counts_touching(int x, int y, int w, int h, bool expected)
    {
        var a = new Bounds2i(0, 0, 2, 2);
        var b = new Bounds2i(x, y, w, h);
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, Bounds2i.Intersects(b, a));
    }

    [Fact]
    public void Growing_and_moving()
    {
        var b = new Bounds2i(0, 0, 1, 1);
        b.Encapsulate(new Vector2Int(-2, 4));
        Assert.Equal("[(-2, 0),(1, 4)]", b.ToString());
        // This box spans (0, -3) to (10, -2), so only the lower y and the upper x move.
        b.Encapsulate(new Bounds2i(0, -3, 10, 1));
        Assert.Equal("[(-2, -3),(10, 4)]", b.ToString());
        // Each side moves outwards by the full amount, so the width grows by 2 and the height by
        // 4.
        b.Expand(1, 2);
        Assert.Equal("[(-3, -5),(11, 6)]", b.ToString());
        b.Translate(new Vector2Int(3, 5));
        Assert.Equal("[(0, 0),(14, 11)]", b.ToString());
    }

    [Fact]
    public void Equality_compares_all_four_components()
    {
        var a = new Bounds2i(0, 0, 2, 2);
        Assert.True(a == new Bounds2i(new Vector2Int(0, 0), new Vector2Int(2, 2)));
        Assert.True(a != new Bounds2i(0, 0, 2, 3));
        // The second box folds to the corners (0, 0) and (2, 2). It equals the first, so the hash
        // codes must agree.
        Assert.Equal(a.GetHashCode(), new Bounds2i(2, 2, -2, -2).GetHashCode());
        Assert.False(a.Equals((object)"x"));
    }
}
