/*
 * Checks that objects in the world with 2D or 3D colliders receive pointer events through a
 * raycaster on the camera. Each test builds a camera and colliders, runs a frame, clicks through
 * the host and reads the static PointerLog.Log, whose entries have the form "name:Event".
 */
using Platform.EventSystems;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tests.UI;

namespace Platform.Tests.EventSystems;

public class WorldPointerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    /// <summary>
    /// The log is static and outlives a test instance, so entries of an earlier test must be
    /// removed first.
    /// </summary>
    public WorldPointerTests() => PointerLog.Log.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The camera sits at z = -10, so an object at the origin is nearer to it than one at z = 5.
    /// The tests click at (360, 640), which meets objects at the origin.
    /// </summary>
    private static Camera MakeCamera()
    {
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        return cam;
    }

    [Fact]
    public void Objects_with_2D_colliders_get_pointer_events_unless_a_control_covers_them()
    {
        var cam = MakeCamera();
        cam.gameObject.AddComponent<Physics2DRaycaster>();
        var tile = new GameObject("tile");
        tile.AddComponent<Platform.Physics.BoxCollider2D>().size = new Vector2(1f, 1f);
        tile.AddComponent<PointerLog>();
        host.RunFrames(1);
        host.Click(new Vector2(360f, 640f));
        Assert.Contains("tile:Click", PointerLog.Log);
        // A world object with a collider counts as being under the pointer, not just UI controls.
        Assert.True(EventSystem.current!.IsPointerOverGameObject());

        // The first click is already logged; without clearing, the DoesNotContain check below
        // would fail.
        PointerLog.Log.Clear();
        var canvas = UiScene.Canvas();
        UiScene.Image(canvas.transform, "cover", Vector2.zero, new Vector2(200f, 200f));
        host.Click(new Vector2(360f, 640f));
        Assert.DoesNotContain("tile:Click", PointerLog.Log);
    }

    [Fact]
    public void Objects_with_3D_colliders_are_hit_nearest_first()
    {
        var cam = MakeCamera();
        cam.gameObject.AddComponent<PhysicsRaycaster>();
        var near = new GameObject("near");
        near.AddComponent<Platform.Physics.BoxCollider>();
        near.AddComponent<PointerLog>();
        var far = new GameObject("far");
        far.transform.position = new Vector3(0f, 0f, 5f);
        far.AddComponent<Platform.Physics.BoxCollider>();
        far.AddComponent<PointerLog>();
        host.RunFrames(1);
        host.Click(new Vector2(360f, 640f));
        // The full list is compared, so any event sent to "far" would fail the test. InitDrag
        // follows Down even though the pointer does not move.
        Assert.Equal(["near:Enter", "near:Down", "near:InitDrag", "near:Up", "near:Click"], PointerLog.Log);
    }
}
