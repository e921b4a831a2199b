/*
 * Checks that collider settings survive the two ways of duplicating an object: direct
 * instantiation, and writing it to a JSON document that is read back as a template and then
 * instantiated. Each test gives a GameObject distinctive values, copies it and compares the
 * components of the copy. The last test starts from a handwritten document whose mesh is invalid
 * and follows it through reading, instantiation and raycasts.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Data;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.PhysicsQueries;

public sealed class ColliderCopyTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instantiated_colliders_keep_their_settings()
    {
        var go = new GameObject("tile") { layer = 11 };
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 2f);
        box.offset = new Vector2(0.5f, 0.25f);
        box.isTrigger = true;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 4f;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, new[] { Vector2.zero, Vector2.right, Vector2.up });
        // A second path shows that the whole list of paths is copied, not just the first one.
        poly.SetPath(1, new[] { Vector2.zero, Vector2.left, Vector2.down });
        var box3 = go.AddComponent<BoxCollider>();
        box3.center = new Vector3(1f, 2f, 3f);
        box3.size = new Vector3(4f, 5f, 6f);
        var ball = go.AddComponent<SphereCollider>();
        ball.radius = 7f;
        ball.center = Vector3.one;
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetTriangles(new[] { Vector3.zero, Vector3.right, Vector3.up }, new[] { 0, 1, 2 });

        var copy = EngineObject.Instantiate(go);
        var b = copy.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(3f, 2f), b.size);
        Assert.Equal(new Vector2(0.5f, 0.25f), b.offset);
        Assert.True(b.isTrigger);
        Assert.Equal(4f, copy.GetComponent<CircleCollider2D>()!.radius);
        var p = copy.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(2, p.pathCount);
        Assert.Equal(new[] { Vector2.zero, Vector2.left, Vector2.down }, p.GetPath(1));
        // Changing the copy must leave the source alone. If both shared one path array, the
        // original would now return the changed points.
        p.SetPath(1, new[] { Vector2.one, Vector2.one, Vector2.one });
        Assert.Equal(new[] { Vector2.zero, Vector2.left, Vector2.down }, poly.GetPath(1));
        var c3 = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1f, 2f, 3f), c3.center);
        Assert.Equal(new Vector3(4f, 5f, 6f), c3.size);
        var s = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(7f, s.radius);
        Assert.Equal(Vector3.one, s.center);
        // Triangles given by SetTriangles, with no drawing mesh behind them, must reach the copy
        // as well.
        Assert.Equal(1, copy.GetComponent<MeshCollider>()!.collisionMesh!.TriangleCount);
        Assert.Equal(11, copy.layer);
    }

    [Fact]
    public void Collider_settings_go_through_template_documents_by_their_names()
    {
        var root = new GameObject("card") { layer = 11 };
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 3f, 0.1f);
        box.center = new Vector3(0f, 0.5f, 0f);
        var poly = root.AddComponent<PolygonCollider2D>();
        poly.points = new[] { Vector2.zero, Vector2.right, Vector2.up };
        var mesh = root.AddComponent<MeshCollider>();
        mesh.SetTriangles(new[] { Vector3.zero, Vector3.right, Vector3.up }, new[] { 0, 1, 2 });

        string json = HierarchyDocument.Write(root);
        // The quotes are part of the search, so a longer key that merely contains the word does
        // not match.
        Assert.Contains("\"size\"", json);
        Assert.Contains("\"center\"", json);
        var back = HierarchyDocument.ReadTemplate(json, "card", new DocumentReadOptions { Log = false });
        Assert.True(back.Ok, back + json);
        // The value is used only after Ok has been asserted. The template itself is not examined;
        // the settings are read from an instance of it.
        var copy = EngineObject.Instantiate(back.Value!);
        Assert.Equal(new Vector3(2f, 3f, 0.1f), copy.GetComponent<BoxCollider>()!.size);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), copy.GetComponent<BoxCollider>()!.center);
        Assert.Equal(new[] { Vector2.zero, Vector2.right, Vector2.up }, copy.GetComponent<PolygonCollider2D>()!.points);
        Assert.Equal(1, copy.GetComponent<MeshCollider>()!.collisionMesh!.TriangleCount);
    }

    [Fact]
    public void A_document_mesh_collider_with_bad_triangles_is_reported_once_and_never_hit()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) logged.Add(text); }
        // The event is static, so the handler must be removed in the finally block, or it would go
        // on collecting messages after this test.
        EngineLog.Logged += OnLog;
        try
        {
            // Index 9 points past the three vertices. Reading still succeeds, and the error is
            // looked for only after the raycasts.
            var back = HierarchyDocument.ReadTemplate("""
                {"objects": [{"name": "item", "components": [{"$type": "Platform.Physics.MeshCollider",
                  "triangles": {"vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0]], "indices": [0, 1, 9]}}]}]}
                """, "Template/Item", new DocumentReadOptions { Log = false });
            Assert.True(back.Ok, back.ToString());
            var item = EngineObject.Instantiate(back.Value!);
            // In the item's space the ray passes at (0.1, 0.1), inside the triangle that valid
            // indices would form. The miss therefore comes from the bad index and not from the
            // aim.
            item.transform.position = new Vector3(0.2f, 0.2f, 5f);
            var ray = new Ray(new Vector3(0.3f, 0.3f, 0f), Vector3.forward);
            Assert.False(Platform.Physics.Physics.Raycast(ray));
            // The second query shows that the error is logged once per collider and not once per
            // raycast.
            Assert.False(Platform.Physics.Physics.Raycast(ray));
            // The name is matched without a closing quote, so a suffix on the instance's name does
            // no harm.
            Assert.Single(logged, l => l.Contains("MeshCollider 'item") && l.Contains("outside its 3 vertices"));
        }
        finally
        {
            EngineLog.Logged -= OnLog;
        }
    }
}
