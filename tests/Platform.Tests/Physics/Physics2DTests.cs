/*
 * Checks 2D colliders both by asking a collider whether it contains a point and by querying the
 * whole world through Physics2D. Make places a collider on a new GameObject; the test then alters
 * its shape, transform or state and queries at once, mostly without running a frame. Besides
 * shape, the tests fix the order of results: increasing z first, then the order in which colliders
 * were enabled. Each test has its own host, disposed at the end.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.PhysicsQueries;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaves the shape at its defaults, on which several tests rely: a box one unit wide and a
    /// circle of radius 0.5, both centred on the object.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider2D
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Each row changes a unit box at the origin, then names a point and whether it is inside. An
    /// offset of 2 makes the box span 1.5 to 2.5, so 2.4 is in and 0 is out. Scale 4 gives a half
    /// width of 2, which holds 1.9. Turned by 45 degrees, the corner reaches 0.707, so (0, 0.7) is
    /// in, while (0.45, 0.45) lies 0.636 out along a face normal, beyond 0.5. The parent case keeps
    /// the local position, so the box moves to x = 10.
    /// </summary>
    public static TheoryData<string, Action<Transform, BoxCollider2D>, float, float, bool> BoxCases => new()
    {
        { "centre", (t, b) => { }, 0f, 0f, true },
        { "on the edge", (t, b) => { }, 0.5f, 0f, true },
        { "outside", (t, b) => { }, 0.6f, 0f, false },
        { "size", (t, b) => b.size = new Vector2(3f, 1f), 1.4f, 0f, true },
        { "offset moves it", (t, b) => b.offset = new Vector2(2f, 0f), 2.4f, 0.4f, true },
        { "offset leaves the origin", (t, b) => b.offset = new Vector2(2f, 0f), 0f, 0f, false },
        { "scale", (t, b) => t.localScale = new Vector3(4f, 1f, 1f), 1.9f, 0f, true },
        { "rotation: a corner sticks out", (t, b) => t.rotation = Quaternion.Euler(0f, 0f, 45f), 0f, 0.7f, true },
        { "rotation: the old corner is out", (t, b) => t.rotation = Quaternion.Euler(0f, 0f, 45f), 0.45f, 0.45f, false },
        { "parent moves it", (t, b) => { var p = new GameObject("p").transform; p.position = new Vector3(10f, 0f, 0f); t.SetParent(p, false); }, 10.2f, 0f, true },
        { "depth does not matter", (t, b) => t.position = new Vector3(0f, 0f, 50f), 0.2f, 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Box_point_tests_follow_the_transform(string name, Action<Transform, BoxCollider2D> setup, float x, float y, bool inside)
    {
        var box = Make<BoxCollider2D>("box", Vector3.zero);
        setup(box.transform, box);
        Assert.True(box.OverlapPoint(new Vector2(x, y)) == inside, name);
        // The world query must agree with the collider's own answer. The case name is passed as
        // the message, so a failing row can be told apart.
        Assert.True((Physics2D.OverlapPoint(new Vector2(x, y)) == box) == inside, name);
    }

    [Theory]
    [InlineData(0.45f, 0f, 1f, true)]
    [InlineData(0.55f, 0f, 1f, false)]
    [InlineData(1.9f, 0f, 4f, true)] // scaled by the larger of x and y
    [InlineData(0f, 1.9f, 4f, true)]
    public void Circles_stay_round(float x, float y, float scaleX, bool inside)
    {
        // With scale 4 on x alone the radius becomes 0.5 * 4 = 2 in both directions, so (0, 1.9)
        // is inside although y is not scaled.
        var c = Make<CircleCollider2D>("circle", Vector3.zero);
        c.transform.localScale = new Vector3(scaleX, 1f, 1f);
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Circle_offset_and_radius()
    {
        var c = Make<CircleCollider2D>("circle", new Vector3(1f, 1f, 0f));
        c.radius = 2f;
        // The centre moves to (1, 4): the first point is 1.9 away and inside the radius of 2,
        // while the object's own position is 3 away.
        c.offset = new Vector2(0f, 3f);
        Assert.True(c.OverlapPoint(new Vector2(1f, 5.9f)));
        Assert.False(c.OverlapPoint(new Vector2(1f, 1f)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch of the L
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(3f, 0.5f, false)]
    public void Polygons_are_tested_even_odd(float x, float y, bool inside)
    {
        var p = Make<PolygonCollider2D>("poly", Vector3.zero);
        // An L with its notch at the upper right. Going right from (0.5, 1.5) crosses one edge, an
        // odd count, so it is inside; from (1.5, 1.5) it crosses none.
        p.points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f), new Vector2(1f, 1f), new Vector2(1f, 2f), new Vector2(0f, 2f) };
        Assert.Equal(inside, p.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_second_path_cuts_a_hole()
    {
        var p = Make<PolygonCollider2D>("poly", Vector3.zero);
        p.SetPath(0, new[] { new Vector2(-2f, -2f), new Vector2(2f, -2f), new Vector2(2f, 2f), new Vector2(-2f, 2f) });
        // Both outlines count together. Going right from the origin crosses x = 1 and x = 2, an
        // even number, so it is outside; from (1.5, 0) only x = 2 is crossed.
        p.SetPath(1, new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f) });
        Assert.Equal(2, p.pathCount);
        Assert.False(p.OverlapPoint(Vector2.zero));
        Assert.True(p.OverlapPoint(new Vector2(1.5f, 0f)));
    }

    [Fact]
    public void All_colliders_at_a_point_come_by_increasing_z_under_the_layer_mask()
    {
        // Created out of depth order, so that creation order cannot pass for sorting. The mask
        // 2048 is 1 << 11, which selects layer 11 alone.
        var far = Make<BoxCollider2D>("far", new Vector3(0f, 0f, 5f), 11);
        var near = Make<BoxCollider2D>("near", new Vector3(0f, 0f, -1f), 11);
        var middle = Make<CircleCollider2D>("middle", new Vector3(0f, 0f, 2f), 11);
        Make<BoxCollider2D>("other layer", Vector3.zero, 0);
        Make<BoxCollider2D>("elsewhere", new Vector3(5f, 0f, 0f), 11);

        Assert.Equal(new Collider2D[] { near, middle, far }, Physics2D.OverlapPointAll(Vector2.zero, 2048));
        Assert.Same(near, Physics2D.OverlapPoint(Vector2.zero, 2048));
        // Without a mask the box on layer 0 joins the three others. The one at x = 5 does not
        // cover the point.
        Assert.Equal(4, Physics2D.OverlapPointAll(Vector2.zero).Length);
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(9f, 9f), 2048));

        var buffer = new Collider2D[2];
        // Three colliders match but only two fit. The result is the number written, and the
        // nearest two are kept, so sorting must come before the cut.
        Assert.Equal(2, Physics2D.OverlapPointNonAlloc(Vector2.zero, buffer, 2048));
        Assert.Equal(new Collider2D[] { near, middle }, buffer);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_found()
    {
        var box = Make<BoxCollider2D>("box", Vector3.zero);
        var child = new GameObject("child");
        // Keeping the local position puts the child on its parent's origin, so both boxes cover
        // the queried point.
        child.transform.SetParent(box.transform, false);
        var childBox = child.AddComponent<BoxCollider2D>();
        Assert.Equal(2, Physics2D.OverlapPointAll(Vector2.zero).Length);

        childBox.enabled = false;
        Assert.Single(Physics2D.OverlapPointAll(Vector2.zero));
        childBox.enabled = true;
        // Deactivating the parent takes the child's collider out as well, although the child's own
        // flags are untouched.
        box.gameObject.SetActive(false);
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.zero));
        box.gameObject.SetActive(true);
        Assert.Equal(2, Physics2D.OverlapPointAll(Vector2.zero).Length);
        EngineObject.DestroyImmediate(child);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.zero));
        EngineObject.Destroy(box.gameObject);
        // Destroy takes effect when a frame runs, so one is needed before the query.
        // DestroyImmediate above needs none.
        _host.RunFrames(1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
    }

    [Fact]
    public void Equal_depths_come_in_the_order_of_enabling_through_disables_and_reenables()
    {
        // All six share one depth, which leaves the enabling order as the only thing that decides.
        var boxes = Enumerable.Range(0, 6).Select(i => Make<BoxCollider2D>("b" + i, Vector3.zero)).ToArray();
        boxes[1].enabled = false;
        boxes[4].gameObject.SetActive(false);
        Assert.Equal(new[] { "b0", "b2", "b3", "b5" }, Physics2D.OverlapPointAll(Vector2.zero).Select(c => c.name));
        // Enabled again, a collider joins at the end; enabling twice adds it once.
        boxes[1].enabled = true;
        boxes[1].enabled = true;
        EngineObject.DestroyImmediate(boxes[0].gameObject);
        boxes[4].gameObject.SetActive(true);
        // b1 was enabled before b4 was activated, so it comes first at the end of the list. b0 is
        // gone for good.
        Assert.Equal(new[] { "b2", "b3", "b5", "b1", "b4" }, Physics2D.OverlapPointAll(Vector2.zero).Select(c => c.name));
        Assert.Same(boxes[2], Physics2D.OverlapPoint(Vector2.zero));
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var box = Make<BoxCollider2D>("box", new Vector3(1f, 2f, 3f));
        box.size = new Vector2(2f, 4f);
        box.offset = new Vector2(1f, 0f);
        // The quarter turn swaps the extents, 2 by 4 becoming 4 by 2, and carries the offset (1,
        // 0) to (0, 1). The centre is therefore (1, 3, 3), and the depth of a 2D box is zero.
        box.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        var b = box.bounds;
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 3f), b.center) < 1e-4f, b.center.ToString());
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), b.size) < 1e-4f, b.size.ToString());

        var c = Make<CircleCollider2D>("circle", Vector3.zero);
        c.transform.localScale = new Vector3(1f, 3f, 1f);
        // The default diameter of 1 is scaled by the larger axis, 3, even along x where the scale
        // is 1.
        Assert.Equal(3f, c.bounds.size.x, 4);

        var p = Make<PolygonCollider2D>("poly", new Vector3(10f, 0f, 0f));
        p.points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(0f, 1f) };
        // The points span 0 to 2 and 0 to 1, so the centre is (1, 0.5) plus the object's x of 10.
        Assert.True(Vector3.Distance(new Vector3(11f, 0.5f, 0f), p.bounds.center) < 1e-4f);
    }

    [Fact]
    public void An_engine_reset_empties_the_world()
    {
        Make<BoxCollider2D>("box", Vector3.zero);
        Engine.Reset();
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
    }
}
