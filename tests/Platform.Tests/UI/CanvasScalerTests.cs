/*
 * Checks how a root canvas sizes itself to the screen and how anchored rectangles land on it.
 * Tests set the screen size or the scaler, bring the canvases up to date and compare the scale
 * factor, the canvas rectangle or a child's screen rectangle with worked numbers. The expected
 * values rest on a 720 by 1280 reference size, which gives a factor of 1 on a screen of that size.
 * Layout values are in canvas units and screen rectangles in pixels, so the factor links the two.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasScalerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two ratios are width / 720 and height / 1280. Expand takes the smaller: 360 by 1280
    /// gives 0.5 and 1, so 0.5. Shrink takes the larger: 1440 by 1280 gives 2. Matching goes from
    /// the width ratio at 0 to the height ratio at 1, and halfway it is the geometric mean, √(2 ×
    /// 1) = 1.4142.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 720, 1280, 0f, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 540, 960, 0f, 0.75f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1080, 1280, 0f, 1f)]     // wider: height limits
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 720, 1920, 0f, 1f)]      // taller: width limits
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 360, 1280, 0f, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1440, 1280, 0f, 2f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 540, 960, 0f, 0.75f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1440, 1280, 0f, 2f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1440, 1280, 1f, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1440, 1280, 0.5f, 1.41421356f)]
    public void Scale_with_screen_size(CanvasScaler.ScreenMatchMode mode, int w, int h, float match, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UiScene.Canvas(match: mode);
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        // Applies the new size and match value at once; the factor is read without running a
        // frame.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The root rectangle covers the screen in canvas units.
        var r = canvas.rectTransform.rect;
        Assert.Equal(w / expected, r.width, 2);
        Assert.Equal(h / expected, r.height, 2);
        // The root sits at the screen centre in pixels, not in canvas units.
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0f), canvas.transform.position);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_factor_and_a_resize_is_followed()
    {
        var canvas = UiScene.Canvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(2f, canvas.scaleFactor);
        // A factor of 2 makes the 720-pixel width 360 canvas units, whatever the reference size.
        Assert.Equal(360f, canvas.rectTransform.rect.width);
        Screen.SetSize(1000, 1000);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(500f, canvas.rectTransform.rect.width);
    }

    /// <summary>
    /// The scale is 0.75 in each row. For the top-right row, the inset of 10 becomes 7.5 pixels and
    /// the size 75 by 37.5, so x = 540 - 7.5 - 75 = 457.5 and y = 960 - 7.5 - 37.5 = 915. With
    /// stretched anchors the size delta adds to the parent's size: -40 leaves 20 units, or 15
    /// pixels, on each side.
    /// </summary>
    [Theory]
    // anchors min, anchors max, pivot, anchored position, size delta → expected screen rect (x, y, w, h) at 540x960
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 0f, 0f, 75f, 37.5f)]           // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 457.5f, 915f, 75f, 37.5f)]  // top-right, inset 10
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 200f, 195f, 405f, 150f, 150f)] // centred
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 15f, 15f, 510f, 930f)]     // stretched with a 20 margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 120f, 0f, 870f, 540f, 90f)]          // top bar
    public void Anchors_and_pivots_place_rectangles_on_screen(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float apX, float apY, float sdX, float sdY, float ex, float ey, float ew, float eh)
    {
        Screen.SetSize(540, 960);
        var canvas = UiScene.Canvas();
        var go = new GameObject("r", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = new Vector2(aminX, aminY);
        rt.anchorMax = new Vector2(amaxX, amaxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(apX, apY);
        rt.sizeDelta = new Vector2(sdX, sdY);
        var screen = RectTransformUtility.GetScreenRect(rt, null);
        Assert.Equal(ex, screen.x, 2);
        Assert.Equal(ey, screen.y, 2);
        Assert.Equal(ew, screen.width, 2);
        Assert.Equal(eh, screen.height, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, screen.center, null));
        // One pixel past the right edge at the same height, so the width alone decides.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(screen.xMax + 1f, screen.center.y), null));
        // Local points are measured from the pivot, so the screen centre must map to the
        // rectangle's own centre: (50, 25) for the first row, (0, 0) for a centred pivot.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen.center, null, out var local));
        Assert.Equal(rt.rect.center.x, local.x, 2);
        Assert.Equal(rt.rect.center.y, local.y, 2);
    }

    [Fact]
    public void A_root_canvas_under_a_scaled_node_still_covers_the_screen()
    {
        var layer = new GameObject("KEL_UI_ROOT_NODE");
        layer.transform.localScale = new Vector3(2f, 2f, 1f);
        layer.transform.position = new Vector3(100f, 50f, 0f);
        var canvas = UiScene.Canvas();
        // Keeps the local values, so the layer's scale and offset would reach the canvas if the
        // update did not place it against the screen.
        canvas.transform.SetParent(layer.transform, false);
        Canvas.ForceUpdateCanvases();
        var screen = RectTransformUtility.GetScreenRect(canvas.rectTransform, null);
        Assert.Equal(new Rect(0f, 0f, 720f, 1280f), screen);
    }
}
