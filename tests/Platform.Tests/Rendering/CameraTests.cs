/*
 * Checks how a camera converts between world points, screen points and rays, and how its settings
 * decide the passes the pipeline records. Each test starts its own headless host, builds cameras
 * with MakeCamera and disposes the host on leaving, so cameras have to be created while that host
 * is alive. Conversion tests compare vectors through Near. Pass tests hand a DrawList to
 * RenderPipeline.Render and then inspect what was recorded in it.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, so errors on the three axes count
    /// together, and a distance equal to the tolerance already fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Both the orthographic size and the field of view are set whichever projection is chosen. The
    /// expected numbers in the tests rest on them: 6.4 is half the visible height in world units,
    /// and 60 degrees is the full vertical angle.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject("Cam");
        go.transform.position = pos;
        go.transform.rotation = rot;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 6.4f;
        cam.fieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void Orthographic_screen_and_world_points_match_the_design_scale()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(true, new Vector3(1, 2, -10), Quaternion.identity);
        // 720 x 1280 screen, size 6.4: 100 pixels per world unit, centre of the screen on the camera.
        Near(new Vector3(1, 2, 0), cam.ScreenToWorldPoint(new Vector3(360, 640, 10)));
        // The corner lies 360 / 100 = 3.6 units left of and 640 / 100 = 6.4 units below the
        // camera. The screen z is the distance in front of the camera, so 10 from z = -10 lands on
        // z = 0.
        Near(new Vector3(1 - 3.6f, 2 - 6.4f, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        // One unit right of the camera gives 360 + 100 = 460, and half a unit up gives 640 + 50 =
        // 690.
        Near(new Vector3(460, 690, 10), cam.WorldToScreenPoint(new Vector3(2, 2.5f, 0)));
    }

    /// <summary>
    /// Each row holds the orthographic flag, the position and the Euler angles in degrees, in the
    /// order of the theory's parameters. The turned cameras catch a conversion that is right only
    /// along the world axes.
    /// </summary>
    public static IEnumerable<object[]> Cameras()
    {
        yield return new object[] { true, new Vector3(0, 0, -10), new Vector3(0, 0, 0) };
        yield return new object[] { false, new Vector3(0, 0, -10), new Vector3(0, 0, 0) };
        yield return new object[] { false, new Vector3(3, -2, 4), new Vector3(20, 35, 10) };
        yield return new object[] { true, new Vector3(-1, 5, 2), new Vector3(0, 90, 30) };
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_to_world_and_back_is_the_identity(bool ortho, Vector3 pos, Vector3 euler)
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(ortho, pos, Quaternion.Euler(euler));
        // The points include two opposite screen corners, and their depths run from 1 to 50,
        // because under perspective the same pixel means a different world point at each depth.
        // All depths are positive, in front of the camera.
        foreach (var sp in new[] { new Vector3(0, 0, 5), new Vector3(720, 1280, 12), new Vector3(100, 900, 1), new Vector3(360, 640, 50) })
        {
            var world = cam.ScreenToWorldPoint(sp);
            // The tolerance is in pixels here, wider than the default because rounding from both
            // conversions adds up.
            Near(sp, cam.WorldToScreenPoint(world), 0.05f);
        }
    }

    [Fact]
    public void Perspective_points_spread_with_distance_and_the_centre_stays_on_the_axis()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(false, Vector3.zero, Quaternion.identity);
        Near(new Vector3(0, 0, 10), cam.ScreenToWorldPoint(new Vector3(360, 640, 10)));
        // Top edge at distance d is d * tan(30 degrees) above the axis.
        var top = cam.ScreenToWorldPoint(new Vector3(360, 1280, 10));
        // Half of the 60 degree view is PI / 6, so the top edge is at 10 * 0.577 = 5.774.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), top.y, 3);
        var farther = cam.WorldToScreenPoint(new Vector3(1, 0, 20));
        var nearer = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        // At distance 10 one unit covers 640 / 5.774, about 111 pixels, and at 20 half of that, so
        // x is about 471 against 415. Both stay right of the centre at 360.
        Assert.True(nearer.x > farther.x && farther.x > 360f);
        Assert.Equal(20f, farther.z, 3);
    }

    [Fact]
    public void Rays_through_screen_points_start_on_the_near_plane_and_hit_what_is_drawn_there()
    {
        using var host = HeadlessHost.Start();
        var ortho = MakeCamera(true, new Vector3(0, 0, -10), Quaternion.identity);
        // 100 pixels right of the centre is one world unit, so the ray starts at x = 1.
        // Orthographic rays run parallel to the view direction, whatever the pixel.
        var r = ortho.ScreenPointToRay(new Vector3(460, 640, 0));
        Near(new Vector3(1, 0, -10 + ortho.nearClipPlane), r.origin);
        Near(Vector3.forward, r.direction);

        var persp = MakeCamera(false, new Vector3(0, 1, -5), Quaternion.Euler(10, 0, 0));
        var world = new Vector3(0.5f, 0.2f, 3f);
        // The pixel comes from projecting a known point, so the ray through it must pass through
        // that point again. This checks the two conversions against each other under a tilted
        // camera without a worked-out pixel.
        var ray = persp.ScreenPointToRay(persp.WorldToScreenPoint(world));
        var toPoint = (world - ray.origin).normalized;
        Near(toPoint, ray.direction, 1e-3f);

        var box = new GameObject("Card").AddComponent<Platform.Physics.BoxCollider>();
        // The box is moved after its collider is added and no simulation step follows, so the
        // raycast has to see the new position at once.
        box.transform.position = world;
        Assert.True(Platform.Physics.Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void A_viewport_rect_maps_into_its_part_of_the_screen()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Quaternion.identity);
        // A snapshot camera: a square at the bottom of a portrait screen.
        cam.rect = new Rect(0f, 0f, 1f, 720f / 1280f);
        // The height is 1280 * 720 / 1280 = 720 pixels, which makes the area square and the aspect
        // 1 instead of that of the whole screen.
        Assert.Equal(new Rect(0, 0, 720, 720), cam.pixelRect);
        Assert.Equal(1f, cam.aspect, 4);
        Near(new Vector3(360, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 0)));
        // The 6.4 units above the centre now span 360 pixels, or 56.25 pixels per unit. Row 720 is
        // therefore the top edge, and row 1000 below gives about 11.4.
        Near(new Vector3(0, 6.4f, 0), cam.ScreenToWorldPoint(new Vector3(360, 720, 10)));
        // Outside its rectangle the conversion extrapolates, it does not clamp.
        Assert.True(cam.ScreenToWorldPoint(new Vector3(360, 1000, 10)).y > 6.4f);
    }

    [Fact]
    public void A_render_texture_target_sets_the_pixel_size_and_the_pass_target()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Quaternion.identity);
        var rt = new RenderTexture(512, 512, 24);
        cam.targetTexture = rt;
        // With a target set, size and aspect come from the texture and no longer from the 720 x
        // 1280 screen.
        Assert.Equal(512, cam.pixelWidth);
        Assert.Equal(1f, cam.aspect, 4);
        var list = new DrawList();
        RenderPipeline.Render(list);
        Assert.Same(rt, list.GetPass(0).target);
        Assert.True(list.GetPass(0).clearColor);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        using var host = HeadlessHost.Start();
        var other = MakeCamera(true, Vector3.zero, Quaternion.identity);
        // An enabled camera without the tag does not count as the main one.
        Assert.Null(Camera.main);
        var main = MakeCamera(true, Vector3.zero, Quaternion.identity);
        main.gameObject.tag = "MainCamera";
        Assert.Same(main, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        // Deactivating the object takes its camera out of both Camera.main and the list of all
        // cameras, leaving just the untagged one.
        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal(new[] { other }, Camera.allCameras);
    }

    /// <summary>
    /// Notes the textures of each call and then blits with its own material, so a test can
    /// recognise the hook's pass by that material. The shader is looked up on construction.
    /// </summary>
    private sealed class Recorder : IRenderImageHook
    {
        public readonly List<(RenderTexture src, RenderTexture? dst)> calls = new();
        public readonly Material material = new(Shader.Find("Custom/Greyscale")!);
        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            calls.Add((source, destination));
            Graphics.Blit(source, destination, material);
        }
    }

    [Fact]
    public void Image_hooks_get_the_camera_image_and_blit_it_onward_in_order()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Quaternion.identity);
        var target = new RenderTexture(64, 64, 0);
        cam.targetTexture = target;
        var hook = new Recorder();
        cam.AddImageHook(hook);
        int post = 0;
        // The event is static and passes the camera that finished, so the handler counts only the
        // camera under test.
        Camera.onPostRender += c => { if (c == cam) post++; };
        var list = new DrawList();
        RenderPipeline.Render(list);

        var (src, dst) = Assert.Single(hook.calls);
        Assert.Same(target, dst);
        // The scene has to be drawn into a separate texture, since the hook's blit reads the
        // source while writing the target.
        Assert.NotSame(target, src);
        Assert.Equal(2, list.passCount);
        Assert.Same(src, list.GetPass(0).target);
        Assert.Same(target, list.GetPass(1).target);
        // A pass stores the index of its first command within the whole list, so it can be given
        // to GetCommand directly.
        Assert.Same(hook.material, list.GetCommand(list.GetPass(1).firstCommand).material);
        Assert.Same(src, list.GetCommand(list.GetPass(1).firstCommand).texture);
        Assert.Equal(1, post);
    }

    [Fact]
    public void An_undrawn_render_texture_reads_back_transparent()
    {
        using var host = HeadlessHost.Start();
        var rt = new RenderTexture(8, 8, 0);
        RenderTexture.active = rt;
        var tex = new Texture2D(8, 8);
        // Pixel (1, 1) has index 1 * 8 + 1 = 9. Painting it red first proves that ReadPixels
        // overwrote it, rather than that the texture started out transparent.
        tex.SetPixel(1, 1, Color.red);
        tex.ReadPixels(new Rect(0, 0, 8, 8), 0, 0);
        Assert.Equal(new Color32(0, 0, 0, 0), tex.GetPixels32()[9]);
    }
}
