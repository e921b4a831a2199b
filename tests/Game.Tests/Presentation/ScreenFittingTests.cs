/*
 * Checks how cameras and rectangles are fitted to the screen's shape and to a notch. CameraAdjust
 * multiplies a camera's default size or field of view by a factor taken from the screen and design
 * sizes, and follows later screen changes frame by frame. UI_NotchAdapter moves or shrinks listed
 * rectangles by a notch height. Screen size and notch height are static, so Dispose puts them back
 * before the host is closed.
 */
using Kel;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Tests.Presentation;

public sealed class ScreenFittingTests : IDisposable
{
    readonly PresentationHost _h = new();

    public void Dispose()
    {
        Screen.SetSize(Screen.HeadlessWidth, Screen.HeadlessHeight);
        UI_NotchAdapter.SNotchAdaptY = 0f;
        _h.Dispose();
    }

    [Theory]
    [InlineData(1080, 2340, 1.21875f)] // taller: the view widens until the design width fits
    [InlineData(1080, 1920, 1f)]       // the design's own shape
    [InlineData(720, 1280, 1f)]
    [InlineData(300, 900, 1.6875f)]
    [InlineData(1920, 1080, 1f)]       // wider: the full design height, nothing more
    [InlineData(800, 600, 1f)]
    public void The_fitting_factor_grows_only_for_screens_taller_than_the_design(int w, int h, float factor)
    {
        Assert.Equal(factor, CameraAdjust.Factor(w, h, 720, 1280), 5);
    }

    [Fact]
    public void A_camera_follows_the_screen_and_a_later_resize_with_its_size_or_field_of_view()
    {
        Screen.SetSize(1080, 2340);
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        var fit = go.AddComponent<CameraAdjust>();
        // The default size is set by hand and then applied with RefreshAdjust. On this tall screen
        // the result is 6.4 * 1.21875 = 7.8.
        fit.mDefaultOrthographicSize = 6.4f;
        fit.RefreshAdjust();
        Assert.Equal(6.4f * 1.21875f, cam.orthographicSize, 4);

        Screen.SetSize(1080, 1920);
        _h.Host.RunFrames(1);
        Assert.Equal(6.4f, cam.orthographicSize, 4);
        Assert.Equal(1080, fit.mLastScreenWidth_);

        // A perspective camera 10 units away shows the design height of 12.8 units at 2 atan(0.64) degrees.
        cam.orthographic = false;
        Screen.SetSize(1080, 2340);
        _h.Host.RunFrames(1);
        // Half the design height over the distance is 6.4 / 10 = 0.64, and 57.29578 turns radians
        // into degrees. That gives about 65.2 degrees, which the screen factor widens to about
        // 79.5.
        float fov = 2f * MathF.Atan(0.64f) * 57.29578f;
        Assert.Equal(fov, fit.mDefaultFOV, 3);
        Assert.Equal(fov * 1.21875f, cam.fieldOfView, 3);
    }

    /// <summary>
    /// Makes a parentless rectangle stretched along the top edge, 160 high and 20 below its anchor.
    /// The expected numbers of the notch tests start from these two values.
    /// </summary>
    static RectTransform Rect(string name)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(0f, 160f);
        rt.anchoredPosition = new Vector2(0f, -20f);
        return rt;
    }

    [Theory]
    [InlineData(AdapterType.ePosY_Minus_AdaptY, false, -60f, 0f, 160f)]
    [InlineData(AdapterType.eOffsetMaxY_Minus_AdaptY, false, -80f, -40f, 120f)]
    [InlineData(AdapterType.eSizeDeltaY_Set_AdaptY, false, -20f, 0f, 40f)]
    [InlineData(AdapterType.eSizeDeltaY_Minus_AdaptY, false, -20f, 0f, 120f)]
    [InlineData(AdapterType.eSizeDeltaY_Set_AdaptY, true, -20f, 0f, 60f)] // preview uses its own height
    public void Each_adapter_type_moves_or_resizes_its_rectangle_by_the_notch(AdapterType type, bool preview, float y, float topEdgeShift, float height)
    {
        UI_NotchAdapter.SNotchAdaptY = 40f;
        var rt = Rect("Top");
        var before = rt.offsetMax;
        var adapter = new GameObject("Adapter").AddComponent<UI_NotchAdapter>();
        // An entry without a rectangle comes first: it has to be skipped without stopping the
        // entry after it.
        adapter.mAdaptDatas_.Add(new UI_NA_Data { mRectTransform_ = null, mAdapterType_ = AdapterType.ePosY_Minus_AdaptY });
        adapter.mAdaptDatas_.Add(new UI_NA_Data { mRectTransform_ = rt, mAdapterType_ = type });

        adapter.DoAdapterLogic(preview);

        Assert.Equal(height, rt.sizeDelta.y, 3);
        if (type == AdapterType.eOffsetMaxY_Minus_AdaptY)
            Assert.Equal(before.y + topEdgeShift, rt.offsetMax.y, 3);
        if (type == AdapterType.ePosY_Minus_AdaptY)
            Assert.Equal(y, rt.localPosition.y, 3);
    }

    [Fact]
    public void At_its_start_the_adapter_adapts_once_where_the_sdk_reports_a_notch()
    {
        // An unbound SDK answers that there is a notch, of no height: the start-up offset applies.
        UI_NotchAdapter.SNotchAdaptY = 40f;
        var rt = Rect("Top");
        var adapter = new GameObject("Adapter").AddComponent<UI_NotchAdapter>();
        adapter.mAdaptDatas_.Add(new UI_NA_Data { mRectTransform_ = rt, mAdapterType_ = AdapterType.ePosY_Minus_AdaptY });
        // Three frames show that the adapter acts once: -20 - 40 = -60. A second pass would
        // already give -100.
        _h.Host.RunFrames(3);
        Assert.Equal(-60f, rt.anchoredPosition.y, 3);
    }
}
