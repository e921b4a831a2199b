/*
 * Checks the order in which the pipeline draws: cameras by depth, then renderers and camera
 * canvases by layer, order and distance, and overlay canvases last. Scenes are built with the
 * RenderFixture helpers, where each sprite is known by its texture's name, and DrawnTextures lists
 * those names in drawing order. FakeCanvas stands in for a user interface by emitting one quad
 * with a named texture. Canvases take part only after RegisterCanvas.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using static Platform.Tests.Rendering.RenderFixture;

namespace Platform.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Sorting_layer_beats_order_which_beats_depth()
    {
        using var host = HeadlessHost.Start();
        // Layers are listed from the first drawn to the last, and the sprites below refer to them
        // by name.
        SortingLayer.Configure(new[] { "Back", "Default", "Front" });
        OrthoCamera();
        // Created in a scrambled order so registration order cannot explain the result.
        MakeSprite("front-0", new Vector3(0, 0, 5), "Front", 0);
        MakeSprite("default-order2", new Vector3(0, 0, 0), "Default", 2);
        MakeSprite("back-order9", new Vector3(0, 0, -5), "Back", 9);
        MakeSprite("default-order1-far", new Vector3(0, 0, 3), "Default", 1);
        MakeSprite("default-order1-near", new Vector3(0, 0, 1), "Default", 1);
        MakeSprite("front-minus1", new Vector3(0, 0, 0), "Front", -1);

        var drawn = DrawnTextures(Render());

        // back-order9 comes first although it has the highest order and is nearest, so the layer
        // decides before both. Order then puts -1 before 0 in Front, and distance only settles the
        // tie between the two sprites of order 1.
        Assert.Equal(new[]
        {
            "back-order9", "default-order1-far", "default-order1-near", "default-order2", "front-minus1", "front-0",
        }, drawn);
    }

    /// <summary>
    /// The camera looks along +z, so the larger z is farther and draws first, also when the other
    /// is negative, as with -3 and 0. The second row swaps the depths of the first, so creation
    /// order cannot explain both.
    /// </summary>
    [Theory]
    // z of A, z of B, expected first
    [InlineData(1f, 2f, "B")]
    [InlineData(2f, 1f, "A")]
    [InlineData(-3f, 0f, "B")]
    public void Within_a_layer_and_order_farther_is_drawn_first(float za, float zb, string first)
    {
        using var host = HeadlessHost.Start();
        OrthoCamera();
        MakeSprite("A", new Vector3(0, 0, za));
        MakeSprite("B", new Vector3(0, 0, zb));
        Assert.Equal(first, DrawnTextures(Render())[0]);
    }

    [Fact]
    public void Depth_follows_the_camera_view_not_world_z()
    {
        using var host = HeadlessHost.Start();
        var cam = OrthoCamera();
        // Looking back along -z, world z grows towards the camera.
        cam.transform.position = new Vector3(0, 0, 10);
        // From z = 10 the sprite at 1 is 9 units away and the one at 5 only 5, so z1 is farther
        // and draws first. Sorting by world z would give the opposite.
        cam.transform.rotation = Quaternion.Euler(0, 180, 0);
        MakeSprite("z1", new Vector3(0, 0, 1));
        MakeSprite("z5", new Vector3(0, 0, 5));
        Assert.Equal(new[] { "z1", "z5" }, DrawnTextures(Render()));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_honour_culling_masks()
    {
        using var host = HeadlessHost.Start();
        // The camera with the higher depth is created first, so creation order would give the
        // wrong result.
        var top = OrthoCamera(depth: 5, name: "Top");
        var bottom = OrthoCamera(depth: -1, name: "Bottom");
        // A mask has one bit per layer: 1 << 5 shows only layer 5 and 1 << 0 only layer 0, where
        // the sprite without an assigned layer is.
        top.cullingMask = 1 << 5;
        bottom.cullingMask = 1 << 0;
        MakeSprite("ui", Vector3.zero).gameObject.layer = 5;
        MakeSprite("world", Vector3.zero);
        var list = Render();
        Assert.Equal(2, list.passCount);
        Assert.Equal(new[] { "world", "ui" }, DrawnTextures(list));
        // One command in the first pass shows that the mask kept the other camera's sprite out.
        Assert.Equal(1, list.GetPass(0).commandCount);
    }

    [Fact]
    public void Disabled_renderers_cameras_and_inactive_objects_draw_nothing()
    {
        using var host = HeadlessHost.Start();
        var cam = OrthoCamera();
        var a = MakeSprite("a", Vector3.zero);
        var b = MakeSprite("b", Vector3.zero);
        MakeSprite("c", Vector3.zero);
        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.Equal(new[] { "c" }, DrawnTextures(Render()));
        cam.enabled = false;
        // With its only camera disabled the scene gets no pass at all, not an empty one.
        Assert.Equal(0, Render().passCount);
    }

    /// <summary>
    /// The smallest canvas the pipeline can sort. Its layer name is turned into an ID once, on
    /// construction.
    /// </summary>
    private sealed class FakeCanvas : IRenderCanvas
    {
        private readonly Texture2D _tex;
        public FakeCanvas(string name, bool overlay, Camera? cam, int order, string layer = "Default")
        {
            _tex = Solid(new Color32(1, 2, 3, 255), name);
            isOverlay = overlay;
            worldCamera = cam;
            sortingOrder = order;
            sortingLayerID = SortingLayer.NameToID(layer);
        }
        public bool isOverlay { get; }
        public Camera? worldCamera { get; }
        public int sortingLayerID { get; }
        public int sortingOrder { get; }
        /// <summary>
        /// Left null, the canvas does not touch the list's clip at all, so it would inherit
        /// whatever was set before it.
        /// </summary>
        public Rect? clip;
        public void Emit(DrawList list)
        {
            if (clip.HasValue) list.SetClip(clip);
            var w = new Color32(255, 255, 255, 255);
            // All four corners are at the origin, so the quad covers nothing; it serves only to
            // leave a command with this canvas's texture.
            list.AddQuad(_tex, null, null, new DrawVertex(default, default, w), new DrawVertex(default, default, w),
                new DrawVertex(default, default, w), new DrawVertex(default, default, w));
        }
    }

    [Fact]
    public void Camera_canvases_sort_among_renderers_and_overlays_come_last_by_order()
    {
        using var host = HeadlessHost.Start();
        var cam = OrthoCamera();
        MakeSprite("sprite-order0", Vector3.zero, order: 0);
        MakeSprite("sprite-order10", Vector3.zero, order: 10);
        var camCanvas = new FakeCanvas("camera-canvas-5", false, cam, 5);
        var overlayHigh = new FakeCanvas("overlay-3", true, null, 3);
        var overlayLow = new FakeCanvas("overlay-1", true, null, 1);
        var orphan = new FakeCanvas("no-camera-2", false, null, 2);
        // Registered out of order, so the result must come from the sorting. The canvas that is no
        // overlay but has no camera is expected among the overlays, its order 2 falling between 1
        // and 3.
        foreach (var c in new[] { overlayHigh, camCanvas, overlayLow, orphan }) RenderPipeline.RegisterCanvas(c);

        var list = Render();

        Assert.Equal(new[] { "sprite-order0", "camera-canvas-5", "sprite-order10", "overlay-1", "no-camera-2", "overlay-3" },
            DrawnTextures(list));
        var overlayPass = list.GetPass(list.passCount - 1);
        // A null target means the screen, so overlays do not go into a camera's texture.
        Assert.Null(overlayPass.target);
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), overlayPass.viewport);
        // The overlay pass maps screen pixels to clip space.
        var clipPoint = overlayPass.viewProjection * new Vector4(Screen.width, Screen.height, 0, 1);
        // The top right screen corner must land on (1, 1), the corner of clip space.
        Assert.Equal(1f, clipPoint.x, 4);
        Assert.Equal(1f, clipPoint.y, 4);

        RenderPipeline.UnregisterCanvas(camCanvas);
        Assert.DoesNotContain("camera-canvas-5", DrawnTextures(Render()));
    }

    [Fact]
    public void A_clip_left_by_one_canvas_does_not_leak_into_the_next()
    {
        using var host = HeadlessHost.Start();
        // There is no camera in this scene; overlay canvases are drawn without one.
        var a = new FakeCanvas("a", true, null, 0) { clip = new Rect(0, 0, 10, 10) };
        var b = new FakeCanvas("b", true, null, 1);
        RenderPipeline.RegisterCanvas(a);
        RenderPipeline.RegisterCanvas(b);
        var list = Render();
        Assert.True(list.GetCommand(0).hasClip);
        // The second canvas sets no clip of its own, so the pipeline has to clear the first one's
        // before calling it.
        Assert.False(list.GetCommand(1).hasClip);
    }
}
