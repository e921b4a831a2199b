/*
 * Checks 3D raycasts against box, sphere and mesh colliders: hit point, distance, normal, triangle
 * index, ordering and filtering. Colliders are built by Make or Quad, mostly along the z axis, and
 * hit by rays that usually start at z = -10, so a hit at depth z has distance z + 10. Queries
 * directly follow the changes they depend on, with no frame in between. Further tests cover
 * invalid meshes, the enabled state and world bounds.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.PhysicsQueries;

using Physics = Platform.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private static readonly Ray Forward = new(new Vector3(0f, 0f, -10f), Vector3.forward);

    public void Dispose() => _host.Dispose();

    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Compares with a small tolerance, since rotation and scale bring rounding errors, and prints
    /// both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_box_is_hit_on_its_near_face()
    {
        var box = Make<BoxCollider>("box", new Vector3(0f, 0f, 5f));
        box.size = new Vector3(2f, 2f, 2f);
        Assert.True(Physics.Raycast(Forward, out var hit));
        // The near face lies at 5 - 1 = 4, which is 14 units from the ray's start at -10.
        Assert.Equal(14f, hit.distance, 4);
        Near(new Vector3(0f, 0f, 4f), hit.point);
        Near(Vector3.back, hit.normal);
        Assert.Same(box, hit.collider);
        Assert.Same(box.transform, hit.transform);
        // Only mesh hits carry a triangle number; a box reports -1.
        Assert.Equal(-1, hit.triangleIndex);
    }

    [Fact]
    public void Box_centre_rotation_and_scale_are_applied()
    {
        var box = Make<BoxCollider>("box", new Vector3(0f, 0f, 5f));
        box.center = new Vector3(0f, 0f, 1f);
        box.transform.localScale = new Vector3(1f, 1f, 4f);
        Assert.True(Physics.Raycast(Forward, out var hit));
        Near(new Vector3(0f, 0f, 7f), hit.point); // centre 5 + 1*4, half depth 2

        box.center = Vector3.zero;
        box.transform.rotation = Quaternion.Euler(0f, 90f, 0f); // the long side now lies along x
        Assert.True(Physics.Raycast(Forward, out hit));
        // The depth along the ray is now the unscaled side of 1, so the face is at 5 - 0.5. The
        // normal is given in world space and still faces the ray, although another side of the box
        // is hit.
        Near(new Vector3(0f, 0f, 4.5f), hit.point);
        Near(Vector3.back, hit.normal);
    }

    [Theory]
    [InlineData(13f, false)]
    [InlineData(14.5f, true)]
    public void Max_distance_cuts_the_ray(float maxDistance, bool hits)
    {
        // The near face is at 4.5 - 0.5 = 4, so 14 units away: a reach of 13 falls short and 14.5
        // gets there.
        Make<BoxCollider>("box", new Vector3(0f, 0f, 4.5f));
        Assert.Equal(hits, Physics.Raycast(Forward, maxDistance));
    }

    [Fact]
    public void A_ray_from_inside_does_not_hit()
    {
        // Both shapes are centred on the ray's start, and their far sides must not count as hits
        // either.
        Make<BoxCollider>("box", new Vector3(0f, 0f, -10f));
        Make<SphereCollider>("ball", new Vector3(0f, 0f, -10f));
        Assert.False(Physics.Raycast(Forward));
    }

    [Fact]
    public void A_sphere_is_hit_on_its_surface()
    {
        var ball = Make<SphereCollider>("ball", new Vector3(0f, 1f, 0f));
        ball.radius = 2f;
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 1f, -10f), Vector3.forward), out var hit));
        // The front of the sphere is at z = -2, so 8 units away. Its top is at y = 1 + 2 = 3,
        // which the ray at 3.1 just misses.
        Assert.Equal(8f, hit.distance, 4);
        Near(Vector3.back, hit.normal);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 3.1f, -10f), Vector3.forward)));
    }

    /// <summary>
    /// A flat square two units wide, cut along the diagonal from lower left to upper right:
    /// triangle 0 is the upper left half and triangle 1 the lower right. The vertex order makes the
    /// front face look towards -z, so rays going forward hit the front.
    /// </summary>
    private static MeshCollider Quad(string name, Vector3 position, int layer = 0)
    {
        var m = Make<MeshCollider>(name, position, layer);
        m.SetTriangles(
            new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }

    [Fact]
    public void A_mesh_is_hit_on_its_triangles()
    {
        var quad = Quad("quad", new Vector3(0f, 0f, 3f));
        // (0.5, -0.5) lies below the diagonal, hence triangle 1. The later ray at x = 1.5 passes
        // beside the square.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, -0.5f, -10f), Vector3.forward), out var hit));
        Assert.Equal(13f, hit.distance, 4);
        Assert.Equal(1, hit.triangleIndex);
        Near(Vector3.back, hit.normal);
        Assert.Same(quad, hit.collider);
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 0f, -10f), Vector3.forward)));
    }

    [Fact]
    public void A_mesh_follows_its_transform_and_may_be_hit_from_behind()
    {
        var quad = Quad("quad", Vector3.zero);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.localScale = new Vector3(3f, 3f, 3f);
        // Keeping the local position moves the quad to x = 10 and scales it to span 7 to 13. The
        // ray at 12.5 would miss it without the scale, as it would end at 11.
        quad.transform.SetParent(parent, false);
        Assert.True(Physics.Raycast(new Ray(new Vector3(12.5f, 0f, -10f), Vector3.forward), out var hit));
        Near(new Vector3(12.5f, 0f, 0f), hit.point);

        var fromBehind = new Ray(new Vector3(10f, 0f, 10f), Vector3.back);
        Assert.True(Physics.Raycast(fromBehind, out hit));
        // A hit from behind reports a normal turned towards the ray, the opposite of the front
        // face. With back faces switched off, the same ray finds nothing.
        Near(Vector3.forward, hit.normal);
        Physics.queriesHitBackfaces = false;
        Assert.False(Physics.Raycast(fromBehind));
    }

    [Fact]
    public void A_drawing_mesh_is_read_again_after_it_changes()
    {
        var mesh = new Platform.Rendering.Mesh { name = "wall" };
        mesh.vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) };
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        var c = Make<MeshCollider>("wall", new Vector3(0f, 0f, 2f));
        c.sharedMesh = mesh;
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, -0.5f, -10f), Vector3.forward), out var hit));
        Assert.Equal(1, hit.triangleIndex); // the second submesh counts on from the first

        // The collider has already been queried with the old vertices, so data kept from then must
        // be renewed. The new depth is 2 + 5 = 7, which gives distance 17.
        mesh.vertices = new[] { new Vector3(-1f, -1f, 5f), new Vector3(-1f, 1f, 5f), new Vector3(1f, 1f, 5f), new Vector3(1f, -1f, 5f) };
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, -0.5f, -10f), Vector3.forward), out hit));
        Assert.Equal(17f, hit.distance, 4);
    }

    [Fact]
    public void A_drawing_mesh_with_bad_triangles_is_reported_and_never_hit()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) logged.Add(text); }
        EngineLog.Logged += OnLog;
        try
        {
            var mesh = new Platform.Rendering.Mesh { name = "broken" };
            mesh.vertices = new[] { Vector3.zero, Vector3.up, Vector3.right, Vector3.one };
            // The triangles are set while there are four vertices, so index 3 is valid at this
            // point. It goes out of range only when the vertices are replaced.
            mesh.triangles = new[] { 0, 1, 3 };
            mesh.vertices = new[] { Vector3.zero, Vector3.up, Vector3.right }; // fewer vertices than the triangles need
            var c = Make<MeshCollider>("broken", Vector3.zero);
            c.sharedMesh = mesh;
            Assert.False(Physics.Raycast(Forward));
            // Queried twice so that the single log entry shows the error is not repeated for each
            // ray.
            Assert.False(Physics.Raycast(Forward));
            Assert.Single(logged, l => l.Contains("'broken'") && l.Contains("outside its 3 vertices"));
        }
        finally
        {
            EngineLog.Logged -= OnLog;
        }
    }

    [Fact]
    public void A_mesh_with_bad_indices_is_refused_with_the_reason()
    {
        var v = new[] { Vector3.zero, Vector3.one, Vector3.up };
        // Index 5 is past the last vertex, and the message must say so. The next line passes two
        // indices, which do not make a whole triangle.
        var e = Assert.Throws<ArgumentException>(() => new CollisionMesh(v, new[] { 0, 1, 5 }));
        Assert.Contains("outside its 3 vertices", e.Message);
        Assert.Throws<ArgumentException>(() => new CollisionMesh(v, new[] { 0, 1 }));
        // A mesh collider that was never given triangles is valid: it has no collision mesh and is
        // simply not hit.
        var empty = Make<MeshCollider>("empty", Vector3.zero);
        Assert.False(Physics.Raycast(Forward));
        Assert.Null(empty.collisionMesh);
    }

    [Fact]
    public void Raycast_all_and_non_alloc_sort_by_distance_under_the_mask()
    {
        // Created out of order, so the results must really be sorted. The mask 2048 is 1 << 11 and
        // lets only layer 11 through.
        var far = Make<BoxCollider>("far", new Vector3(0f, 0f, 20f), 11);
        var near = Quad("near", new Vector3(0f, 0f, 0f), 11);
        var middle = Make<SphereCollider>("middle", new Vector3(0f, 0f, 10f), 11);
        Make<BoxCollider>("default layer", new Vector3(0f, 0f, 5f));
        Make<BoxCollider>("beyond reach", new Vector3(0f, 0f, 200f), 11);

        var all = Physics.RaycastAll(Forward, 100f, 2048);
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.collider!));
        // The flat quad is hit at its own depth, 0 + 10. The sphere and the far box are each hit
        // half a unit before their centres, at 19.5 and 29.5.
        Assert.Equal(new[] { 10f, 19.5f, 29.5f }, all.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(4, Physics.RaycastAll(Forward, 100f).Length);

        var buffer = new RaycastHit[20];
        // Only the returned count of entries is meaningful, so the check reads three of the twenty
        // slots.
        Assert.Equal(3, Physics.RaycastNonAlloc(Forward, buffer, 100f, 2048));
        Assert.Equal(new Collider[] { near, middle, far }, buffer.Take(3).Select(h => h.collider!));

        var small = new RaycastHit[2];
        // With too little room the nearest hits are kept, not the first ones found.
        Assert.Equal(2, Physics.RaycastNonAlloc(Forward, small, 100f, 2048));
        Assert.Equal(new Collider[] { near, middle }, small.Select(h => h.collider!));

        Physics.Raycast(Forward, out var first, 100f, 2048);
        Assert.Same(near, first.collider);
    }

    [Fact]
    public void Colliders_join_on_enable_and_leave_on_disable_and_destroy()
    {
        var box = Make<BoxCollider>("box", Vector3.zero);
        Assert.True(Physics.Raycast(Forward));
        box.enabled = false;
        Assert.False(Physics.Raycast(Forward));
        // The collider's own Raycast also misses while it is disabled, not just the query over the
        // world.
        Assert.False(box.Raycast(Forward, out _, 100f));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Forward));
        box.gameObject.SetActive(true);
        Assert.True(box.Raycast(Forward, out _, 100f));
        // Destroys the component alone. Its GameObject stays active, so the miss comes from the
        // collider leaving.
        EngineObject.DestroyImmediate(box);
        Assert.False(Physics.Raycast(Forward));
    }

    [Fact]
    public void Triggers_can_be_left_out()
    {
        var box = Make<BoxCollider>("box", Vector3.zero);
        box.isTrigger = true;
        // Triggers are hit unless the global switch is turned off, and the switch acts on
        // colliders that already exist.
        Assert.True(Physics.Raycast(Forward));
        Physics.queriesHitTriggers = false;
        Assert.False(Physics.Raycast(Forward));
    }

    [Fact]
    public void World_bounds_cover_the_transformed_shape()
    {
        var box = Make<BoxCollider>("box", new Vector3(1f, 2f, 3f));
        box.size = new Vector3(2f, 4f, 6f);
        box.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        Near(new Vector3(1f, 2f, 3f), box.bounds.center);
        // A quarter turn about z swaps the x and y extents, (2, 4, 6) becoming (4, 2, 6), while
        // the centre stays in place.
        Near(new Vector3(4f, 2f, 6f), box.bounds.size);
        var quad = Quad("quad", new Vector3(0f, 0f, 5f));
        // A flat mesh keeps a depth of exactly its vertices' spread, which is zero here.
        Near(new Vector3(2f, 2f, 0f), quad.bounds.size);
    }
}
