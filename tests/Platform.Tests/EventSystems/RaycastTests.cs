/*
 * Checks which UI objects a screen point hits, and in what order, by building small canvas scenes
 * and raycasting them through the event system. xUnit makes a new class instance for each test, so
 * every test gets its own headless host, which Dispose tears down again. Tests build a hierarchy
 * with UiScene, then pass a point to HitsAt, which returns the names of the hit objects with the
 * top-most first. HitsAt runs no frame, so a test can change the scene and probe again at once.
 * Points and sizes share one scale: Screen(0, 0) is where an image placed at Vector2.zero has its
 * centre.
 */
using Platform.EventSystems;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.EventSystems;

public class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Raycasts directly, without simulating a pointer or running a frame. The order of the
    /// returned names is the order RaycastAll leaves in the list, and that order is what the tests
    /// compare. An event system is created only when none is current, so a test may call this
    /// repeatedly.
    /// </summary>
    private static List<string> HitsAt(Vector2 screen)
    {
        var es = EventSystem.current ?? new GameObject("ES").AddComponent<EventSystem>();
        var data = new PointerEventData(es) { position = screen };
        var results = new List<RaycastResult>();
        es.RaycastAll(data, results);
        return results.Select(r => r.gameObject!.name).ToList();
    }

    /// <summary>The hole of a dimming layer: raycasts inside it pass through.</summary>
    private sealed class Hole : Behaviour, ICanvasRaycastFilter
    {
        public Rect screenHole;
        /// <summary>
        /// Returning false rejects the graphic at that point, so the rectangle is where the pointer
        /// passes and everything outside it still counts as a hit. The camera plays no part, as the
        /// rectangle is already in screen coordinates.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => !screenHole.Contains(sp);
    }

    [Fact]
    public void Hits_come_top_most_first_within_a_canvas_children_over_parents_later_siblings_over_earlier()
    {
        var canvas = UiScene.Canvas();
        var panel = UiScene.Image(canvas.transform, "panel", Vector2.zero, new Vector2(400f, 400f));
        UiScene.Image(panel.transform, "first", Vector2.zero, new Vector2(100f, 100f));
        var second = UiScene.Image(panel.transform, "second", Vector2.zero, new Vector2(100f, 100f));
        UiScene.Image(second.transform, "inner", Vector2.zero, new Vector2(20f, 20f));
        // Sizes are centred, so the 400, 100 and 20 wide images reach 200, 50 and 10 from the
        // middle. At x = 0 all four are hit, at 30 the inner one drops out, at 150 just the panel
        // is left, and at 250 nothing is.
        Assert.Equal(["inner", "second", "first", "panel"], HitsAt(UiScene.Screen(0f, 0f)));
        Assert.Equal(["second", "first", "panel"], HitsAt(UiScene.Screen(30f, 0f)));
        Assert.Equal(["panel"], HitsAt(UiScene.Screen(150f, 0f)));
        Assert.Empty(HitsAt(UiScene.Screen(250f, 0f)));

        // As first sibling, "second" now draws before "first" and falls behind it. Its child
        // "inner" moves along with it but stays in front of its own parent.
        second.transform.SetAsFirstSibling();
        Assert.Equal(["first", "inner", "second", "panel"], HitsAt(UiScene.Screen(0f, 0f)));
    }

    [Fact]
    public void Across_canvases_the_higher_sorting_order_and_layer_win()
    {
        // The canvas with the lower order is created first but gets its image last, so neither
        // creation order agrees with the expected result by chance in both steps.
        var low = UiScene.Canvas("low", sortingOrder: 5);
        var high = UiScene.Canvas("high", sortingOrder: 10);
        UiScene.Image(high.transform, "onHigh", Vector2.zero, new Vector2(100f, 100f));
        UiScene.Image(low.transform, "onLow", Vector2.zero, new Vector2(100f, 100f));
        Assert.Equal(["onHigh", "onLow"], HitsAt(UiScene.Screen(0f, 0f)));

        low.sortingOrder = 20;
        Assert.Equal(["onLow", "onHigh"], HitsAt(UiScene.Screen(0f, 0f)));

        // Layers rank by their place in this list, and the layer is compared before the order:
        // "high" on Popup with order 10 beats "low" with order 20.
        SortingLayer.Configure(["Default", "Popup"]);
        high.sortingLayerName = "Popup";
        Assert.Equal(["onHigh", "onLow"], HitsAt(UiScene.Screen(0f, 0f)));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_is_raycast_by_the_root_raycaster()
    {
        var root = UiScene.Canvas("root", sortingOrder: 0);
        var top = UiScene.Image(root.transform, "top", Vector2.zero, new Vector2(100f, 100f));
        var popup = UiScene.Rect(root.transform, "popup", Vector2.zero, new Vector2(300f, 300f));
        // Puts the popup behind "top" in hierarchy order, so that the later jump to the front can
        // come only from the nested canvas's own sorting.
        popup.SetAsFirstSibling();
        var nested = popup.gameObject.AddComponent<Canvas>();
        UiScene.Image(popup, "inPopup", Vector2.zero, new Vector2(100f, 100f));
        // Without its own sorting it draws with its parent, in hierarchy order.
        Assert.Equal(["top", "inPopup"], HitsAt(UiScene.Screen(0f, 0f)));
        // The order of 50 counts once overrideSorting is on. No raycaster is added to the nested
        // canvas here; the root's has to find its image.
        nested.overrideSorting = true;
        nested.sortingOrder = 50;
        Assert.Equal(["inPopup", "top"], HitsAt(UiScene.Screen(0f, 0f)));
        _ = top;
    }

    [Fact]
    public void Overlay_canvases_are_above_camera_canvases_and_cameras_rank_by_depth()
    {
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var world = UiScene.Canvas("world", sortingOrder: 100);
        world.renderMode = RenderMode.ScreenSpaceCamera;
        world.worldCamera = cam;
        world.planeDistance = 5f;
        // The overlay has the far lower order, -5 against 100, and must still come first: the
        // render mode outranks the sorting order.
        var overlay = UiScene.Canvas("overlay", sortingOrder: -5);
        UiScene.Image(world.transform, "inCamera", Vector2.zero, new Vector2(100f, 100f));
        // Centred at -25 and 50 wide, this image spans x from -50 to 0, while the camera image
        // spans -50 to 50. So x = -10 hits both and x = 49 just the camera image.
        UiScene.Image(overlay.transform, "inOverlay", new Vector2(-25f, 0f), new Vector2(50f, 100f));
        // No frame runs in this test, so the canvases are brought up to date by hand before the
        // first raycast.
        Canvas.ForceUpdateCanvases();
        // The camera canvas fills the camera's view: its centre is the screen's.
        Assert.Equal(["inOverlay", "inCamera"], HitsAt(UiScene.Screen(-10f, 0f)));
        Assert.Equal(["inCamera"], HitsAt(UiScene.Screen(49f, 49f)));
        // 49 is inside the 100 wide image and 55 is outside, which pins its edge at 50 screen
        // units when seen through the camera.
        Assert.Empty(HitsAt(UiScene.Screen(55f, 0f)).Where(n => n == "inCamera"));
    }

    [Fact]
    public void Raycast_targets_groups_and_filters_let_the_pointer_through()
    {
        var canvas = UiScene.Canvas();
        var back = UiScene.Image(canvas.transform, "back", Vector2.zero, new Vector2(600f, 600f));
        var dim = UiScene.Image(canvas.transform, "dim", Vector2.zero, new Vector2(600f, 600f));
        var label = UiScene.Image(dim.transform, "label", Vector2.zero, new Vector2(50f, 50f));
        Assert.Equal(["label", "dim", "back"], HitsAt(UiScene.Screen(0f, 0f)));

        label.raycastTarget = false;
        Assert.Equal(["dim", "back"], HitsAt(UiScene.Screen(0f, 0f)));

        var hole = dim.gameObject.AddComponent<Hole>();
        // The hole reaches 10 units each way from the centre. At (0, 0) the filter rejects "dim"
        // but not its sibling "back"; at (100, 0) the point is outside the hole and "dim" is hit
        // again. A disabled filter is ignored.
        hole.screenHole = new Rect(UiScene.Screen(-10f, -10f), new Vector2(20f, 20f));
        Assert.Equal(["back"], HitsAt(UiScene.Screen(0f, 0f)));
        Assert.Equal(["dim", "back"], HitsAt(UiScene.Screen(100f, 0f)));
        hole.enabled = false;
        Assert.Equal(["dim", "back"], HitsAt(UiScene.Screen(0f, 0f)));

        var group = dim.gameObject.AddComponent<CanvasGroup>();
        // The label becomes a target again, so its absence from the next result is due to the
        // group on its parent, which shuts out "dim" and the children below it.
        label.raycastTarget = true;
        group.blocksRaycasts = false;
        Assert.Equal(["back"], HitsAt(UiScene.Screen(0f, 0f)));
        // A group below that ignores its parents takes raycasts again.
        var inner = label.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Assert.Equal(["label", "back"], HitsAt(UiScene.Screen(0f, 0f)));

        dim.enabled = false;      // a disabled image is not hit, its children still are
        // With the group blocking again, the disabled image is the sole reason why "dim" is
        // missing.
        group.blocksRaycasts = true;
        Assert.Equal(["label", "back"], HitsAt(UiScene.Screen(0f, 0f)));
        // Unlike disabling the image, deactivating the object takes its children out as well, so
        // the label goes too.
        dim.gameObject.SetActive(false);
        Assert.Equal(["back"], HitsAt(UiScene.Screen(0f, 0f)));
        _ = back;
    }

    [Fact]
    public void Rect_masks_clip_raycasts_to_the_viewport()
    {
        var canvas = UiScene.Canvas();
        var viewport = UiScene.Image(canvas.transform, "viewport", Vector2.zero, new Vector2(200f, 200f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // The item covers y from 50 to 250 and the viewport ends at 100. At y = 90 both are hit;
        // at 150 the point is inside the item but clipped by the mask.
        UiScene.Image(viewport.transform, "item", new Vector2(0f, 150f), new Vector2(100f, 200f));
        Assert.Equal(["item", "viewport"], HitsAt(UiScene.Screen(0f, 90f)));
        Assert.Empty(HitsAt(UiScene.Screen(0f, 150f)));     // the part of the item outside the viewport
    }

    [Fact]
    public void Disabled_canvases_and_raycasters_take_no_hits()
    {
        var canvas = UiScene.Canvas();
        UiScene.Image(canvas.transform, "a", Vector2.zero, new Vector2(100f, 100f));
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
        Assert.Empty(HitsAt(UiScene.Screen(0f, 0f)));
        // Switched back on so that the second check depends on the disabled canvas alone.
        canvas.GetComponent<GraphicRaycaster>()!.enabled = true;
        canvas.enabled = false;
        Assert.Empty(HitsAt(UiScene.Screen(0f, 0f)));
    }

    [Fact]
    public void An_alpha_threshold_lets_the_pointer_through_transparent_texels()
    {
        var canvas = UiScene.Canvas();
        var tex = new Texture2D(4, 4);
        var px = new Color32[16];
        // The two left columns are opaque and the two right ones fully transparent. Drawn 100
        // wide, a texel covers 25 units, so x = 30 falls in column 3 and x = -30 in column 0.
        for (int i = 0; i < 16; i++) px[i] = (i % 4) < 2 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
        tex.SetPixels32(px);
        tex.Apply();
        var image = UiScene.Image(canvas.transform, "shape", Vector2.zero, new Vector2(100f, 100f));
        image.sprite = Sprite.Create(tex, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        // Before a threshold is set, the whole rectangle takes hits, even over transparent texels.
        Assert.Equal(["shape"], HitsAt(UiScene.Screen(30f, 0f)));
        image.alphaHitTestMinimumThreshold = 0.5f;
        Assert.Equal(["shape"], HitsAt(UiScene.Screen(-30f, 0f)));
        Assert.Empty(HitsAt(UiScene.Screen(30f, 0f)));
    }
}
