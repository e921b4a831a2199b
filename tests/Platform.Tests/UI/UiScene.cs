using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Builds small canvases for tests: overlay canvases at the design resolution unless told otherwise.</summary>
internal static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true, Vector2? reference = null,
        CanvasScaler.ScreenMatchMode match = CanvasScaler.ScreenMatchMode.Expand)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = reference ?? new Vector2(720f, 1280f);
        scaler.screenMatchMode = match;
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        Platform.UI.Canvas.ForceUpdateCanvases();
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An image centred at <paramref name="center"/> (canvas units from the parent's centre).</summary>
    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var rt = Rect(parent, name, center, size);
        return rt.gameObject.AddComponent<Image>();
    }

    public static T Add<T>(Transform parent, string name, Vector2 center, Vector2 size) where T : Component
    {
        var rt = Rect(parent, name, center, size);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>Screen pixel of a point given in canvas units from the centre of a 720x1280 screen at scale 1.</summary>
    public static Vector2 Screen(float x, float y) => new(360f + x, 640f + y);

    public static DrawList Draw()
    {
        var list = new DrawList();
        RenderPipeline.Render(list);
        return list;
    }
}
