/*
 * Checks what canvases hand to the renderer: drawing order, visibility, group alpha, clipping,
 * mesh reuse and camera placement. A test builds a small scene through UiScene, calls UiScene.Draw
 * and reads the vertices, commands or pass count of the returned list. Colored gives a graphic a
 * red value that serves as its identity, and Reds reads those values back, so a drawing order
 * becomes a short list of numbers. Counted and Broken replace the mesh step, one to count rebuilds
 * and the other to fail on purpose. xUnit creates a new instance of the class per test case, so no
 * scene is carried over from one host to the next.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasDrawingTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>A plain rectangle that counts its mesh rebuilds.</summary>
    private sealed class Counted : MaskableGraphic
    {
        public int builds;
        /// <summary>
        /// Counts before calling the base, so the tally means rebuilds started; the base call still
        /// supplies the quad that the position check reads.
        /// </summary>
        protected override void OnPopulateMesh(VertexHelper vh) { builds++; base.OnPopulateMesh(vh); }
    }

    private sealed class Broken : MaskableGraphic
    {
        /// <summary>
        /// Throws before adding a vertex, so the element contributes no quad and its red value
        /// cannot show up in the result.
        /// </summary>
        protected override void OnPopulateMesh(VertexHelper vh) => throw new InvalidOperationException("no mesh");
    }

    /// <summary>
    /// The red value must differ between graphics of one test, or an order check could not tell
    /// them apart. Alpha is 255 because a fully transparent graphic is skipped.
    /// </summary>
    private static Image Colored(Transform parent, string name, Vector2 center, Vector2 size, byte r)
    {
        var img = UiScene.Image(parent, name, center, size);
        img.color = new Color32(r, 0, 0, 255);
        return img;
    }

    /// <summary>The red channel of each drawn quad's first vertex, in drawing order.</summary>
    private static List<byte> Reds(DrawList list)
    {
        var result = new List<byte>();
        var v = list.vertices;
        // Steps by four because a plain rectangle adds four vertices. A graphic with another
        // vertex count would shift the samples after it.
        for (int i = 0; i < v.Length; i += 4) result.Add(v[i].color.r);
        return result;
    }

    [Fact]
    public void Graphics_draw_depth_first_parents_before_children_canvases_by_order()
    {
        var back = UiScene.Canvas("back", sortingOrder: 1);
        var front = UiScene.Canvas("front", sortingOrder: 2);
        Colored(front.transform, "f", Vector2.zero, new Vector2(10f, 10f), 9);
        var a = Colored(back.transform, "a", Vector2.zero, new Vector2(10f, 10f), 1);
        Colored(a.transform, "a1", Vector2.zero, new Vector2(10f, 10f), 2);
        Colored(back.transform, "b", Vector2.zero, new Vector2(10f, 10f), 3);
        // Created after b but parented to a, so the expected order puts 4 before 3: the whole
        // subtree of a comes before its next sibling. The 9 was created first and still comes
        // last, since its canvas has the higher order.
        Colored(a.transform, "a2", Vector2.zero, new Vector2(10f, 10f), 4);
        host.RunFrames(1);
        Assert.Equal([1, 2, 4, 3, 9], Reds(UiScene.Draw()));
    }

    [Fact]
    public void Inactive_and_disabled_graphics_are_not_drawn_and_group_alpha_multiplies()
    {
        var canvas = UiScene.Canvas();
        var a = Colored(canvas.transform, "a", Vector2.zero, new Vector2(10f, 10f), 1);
        var b = Colored(canvas.transform, "b", Vector2.zero, new Vector2(10f, 10f), 2);
        var c = Colored(b.transform, "c", Vector2.zero, new Vector2(10f, 10f), 3);
        a.enabled = false;
        Assert.Equal([2, 3], Reds(UiScene.Draw()));
        // Deactivating b also hides its child c, and a is still disabled, so nothing remains.
        b.gameObject.SetActive(false);
        Assert.Empty(Reds(UiScene.Draw()));
        b.gameObject.SetActive(true);

        var outer = b.gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = c.gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        c.color = new Color32(3, 0, 0, 200);
        var list = UiScene.Draw();
        // With a disabled, b owns vertices 0 to 3 and c starts at vertex 4. For b, 255 × 0.5 =
        // 127.5, which rounds up to 128.
        Assert.Equal((byte)128, list.vertices[0].color.a);
        Assert.Equal((byte)50, list.vertices[4].color.a);   // 200 × 0.5 × 0.5
        // Cuts c off from the group on b, leaving its own factor: 200 × 0.5 = 100.
        inner.ignoreParentGroups = true;
        Assert.Equal((byte)100, UiScene.Draw().vertices[4].color.a);
        // Drops b itself, while c survives because its group ignores the one above.
        outer.alpha = 0f;
        Assert.Equal([3], Reds(UiScene.Draw()));   // fully transparent graphics are skipped
    }

    [Fact]
    public void Masks_clip_their_children_to_their_screen_rectangle()
    {
        Screen.SetSize(540, 960);
        var canvas = UiScene.Canvas();
        var view = Colored(canvas.transform, "view", Vector2.zero, new Vector2(200f, 100f), 1);
        view.gameObject.AddComponent<RectMask2D>();
        Colored(view.transform, "item", Vector2.zero, new Vector2(500f, 500f), 2);
        Colored(canvas.transform, "after", Vector2.zero, new Vector2(10f, 10f), 3);
        var list = UiScene.Draw();
        var cmds = list.commands.ToArray();
        // Three commands, because the clip state changes twice: the mask's own graphic is
        // unclipped, its child is clipped, and the later sibling is unclipped again.
        Assert.Equal(3, cmds.Length);
        Assert.False(cmds[0].hasClip);
        Assert.True(cmds[1].hasClip);
        // A 540-pixel-wide screen scales the canvas by 0.75, so the 200 by 100 mask becomes 150 by
        // 75 pixels around the screen centre (270, 480).
        Assert.Equal(new Rect(270f - 75f, 480f - 37.5f, 150f, 75f), cmds[1].clip);
        Assert.False(cmds[2].hasClip);

        // Rows scrolled out of the mask are not drawn at all.
        Colored(view.transform, "hidden", new Vector2(0f, 300f), new Vector2(50f, 50f), 4);
        // The new row spans y 275 to 325 and the mask spans -50 to 50. They do not overlap, so 4
        // is missing.
        Assert.Equal([1, 2, 3], Reds(UiScene.Draw()));

        // Swaps one kind of mask for the other. The view's own quad (1) disappears because it is
        // not to be shown, yet the row outside it must stay culled.
        var mask = view.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        view.GetComponent<RectMask2D>()!.enabled = false;
        Assert.Equal([2, 3], Reds(UiScene.Draw()));
    }

    [Fact]
    public void Meshes_are_rebuilt_only_when_something_that_shapes_them_changes()
    {
        var canvas = UiScene.Canvas();
        var rt = UiScene.Rect(canvas.transform, "g", Vector2.zero, new Vector2(100f, 100f));
        var g = rt.gameObject.AddComponent<Counted>();
        host.RunFrames(1);
        UiScene.Draw();
        // Taken after a frame and a draw, so the initial builds are part of the baseline and do
        // not count as changes.
        int builds = g.builds;
        UiScene.Draw();
        rt.anchoredPosition = new Vector2(30f, 0f);   // moving does not reshape
        UiScene.Draw();
        Assert.Equal(builds, g.builds);
        rt.sizeDelta = new Vector2(50f, 100f);
        UiScene.Draw();
        Assert.Equal(builds + 1, g.builds);
        // Colour is stored in the vertices, so changing it needs a rebuild although the shape
        // stays the same.
        g.color = Color.red;
        UiScene.Draw();
        Assert.Equal(builds + 2, g.builds);
        var v = UiScene.Draw().vertices;
        // Left edge in pixels at scale 1: screen centre 360, moved by 30, minus half the new width
        // of 50, gives 365.
        Assert.Equal(360f + 30f - 25f, v[0].position.x, 3);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_draws_on_its_own()
    {
        var root = UiScene.Canvas("root", sortingOrder: 0);
        var popupRt = UiScene.Rect(root.transform, "popup", Vector2.zero, new Vector2(100f, 100f));
        var nested = popupRt.gameObject.AddComponent<Canvas>();
        Colored(popupRt, "p", Vector2.zero, new Vector2(10f, 10f), 1);
        Colored(root.transform, "r", Vector2.zero, new Vector2(10f, 10f), 2);
        // Without an override the nested canvas keeps its place in the hierarchy, where popup is
        // the earlier sibling.
        Assert.Equal([1, 2], Reds(UiScene.Draw()));
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        Assert.Equal([2, 1], Reds(UiScene.Draw()));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // The popup now draws second, so its quad starts at vertex 4.
        Assert.Equal((byte)128, UiScene.Draw().vertices[4].color.a);   // groups above a nested canvas still apply
    }

    [Fact]
    public void A_graphic_that_fails_is_reported_once_and_the_rest_still_draws()
    {
        var canvas = UiScene.Canvas();
        Colored(canvas.transform, "a", Vector2.zero, new Vector2(10f, 10f), 1);
        UiScene.Add<Broken>(canvas.transform, "broken", Vector2.zero, new Vector2(10f, 10f));
        Colored(canvas.transform, "b", Vector2.zero, new Vector2(10f, 10f), 2);
        int errors = 0;
        // Kept in a variable so that the same delegate can be unsubscribed. The filter matches the
        // object's name, so unrelated errors do not count.
        Action<LogLevel, string> count = (level, text) => { if (level == LogLevel.Error && text.Contains("broken")) errors++; };
        EngineLog.Logged += count;
        try
        {
            Assert.Equal([1, 2], Reds(UiScene.Draw()));
            // The second draw would raise the count to 2 if the failure were logged per draw.
            Assert.Equal([1, 2], Reds(UiScene.Draw()));
        }
        finally { EngineLog.Logged -= count; }
        Assert.Equal(1, errors);
    }

    [Fact]
    public void A_camera_canvas_draws_in_its_cameras_pass_in_front_of_it()
    {
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the view height: 12.8 units over 1280 pixels gives the 100 pixels per unit used
        // below.
        cam.orthographicSize = 6.4f;
        var canvas = UiScene.Canvas("world");
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 5f;
        Colored(canvas.transform, "a", new Vector2(100f, 0f), new Vector2(100f, 100f), 7);
        var list = UiScene.Draw();
        // The canvas shares its camera's pass instead of adding one of its own.
        Assert.Equal(1, list.passCount);
        var v = list.vertices[0];
        // 100 canvas units right of the centre at 100 pixels per unit: x from 0.5 to 1.5, on the plane z = -5.
        Assert.Equal(0.5f, v.position.x, 3);
        Assert.Equal(-0.5f, v.position.y, 3);
        Assert.Equal(-5f, v.position.z, 3);
        Assert.Equal(1.5f, list.vertices[2].position.x, 3);
        var screen = cam.WorldToScreenPoint(v.position);
        // Back on screen, 0.5 units right of the centre is 360 + 50 = 410 pixels.
        Assert.Equal(410f, screen.x, 1);
    }
}
