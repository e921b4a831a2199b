using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// Turns the enabled cameras, renderers and canvases into the frame's <see cref="DrawList"/>: cameras in depth
/// order; inside a camera, what its culling mask shows sorted by sorting layer, order in layer, then distance
/// (farther first); overlay canvases last, by sorting layer and order. The backend then draws the list.
/// </summary>
public static class RenderPipeline
{
    private struct SortItem
    {
        public int layerValue;
        public int order;
        public float depth;
        public int serial;
        public Renderer? renderer;
        public IRenderCanvas? canvas;
    }

    private sealed class ItemComparer : IComparer<SortItem>
    {
        public int Compare(SortItem a, SortItem b)
        {
            if (a.layerValue != b.layerValue) return a.layerValue < b.layerValue ? -1 : 1;
            if (a.order != b.order) return a.order < b.order ? -1 : 1;
            if (a.depth != b.depth) return a.depth > b.depth ? -1 : 1; // farther first
            return a.serial.CompareTo(b.serial);
        }
    }

    private sealed class CameraComparer : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b)
        {
            if (a!.depth != b!.depth) return a.depth < b.depth ? -1 : 1;
            return a.registrationIndex.CompareTo(b.registrationIndex);
        }
    }

    // Cached delegates: sorting a span with them allocates nothing.
    private static readonly Comparison<SortItem> s_itemComparison = new ItemComparer().Compare;
    private static readonly Comparison<Camera> s_cameraComparison = new CameraComparer().Compare;
    private static readonly List<Renderer> s_renderers = new();
    private static readonly List<IRenderCanvas> s_canvases = new();
    private static SortItem[] s_items = new SortItem[256];
    private static Camera[] s_cameraOrder = new Camera[8];
    private static int s_serial;
    private static DrawList? s_immediate;
    private static bool s_hooked;

    static RenderPipeline() => Platform.Hosting.Engine.ResetHooks += Reset;

    /// <summary>Makes sure the pipeline's state is cleared with the engine's.</summary>
    internal static void Touch() { }

    public static IRenderBackend backend { get; set; } = new SoftwareRenderBackend();

    /// <summary>The frame's list, reused every frame.</summary>
    public static DrawList frameList { get; } = new();

    /// <summary>The list being filled right now (during <see cref="Render"/>), or null.</summary>
    internal static DrawList? activeList { get; private set; }

    public static int rendererCount => s_renderers.Count;
    public static int canvasCount => s_canvases.Count;

    internal static void RegisterRenderer(Renderer r)
    {
        if (IsRegistered(r)) return;
        r.registryIndex = s_renderers.Count;
        r.registrationSerial = s_serial++;
        s_renderers.Add(r);
    }

    internal static void UnregisterRenderer(Renderer r)
    {
        if (!IsRegistered(r)) { r.registryIndex = -1; return; }
        int i = r.registryIndex;
        int last = s_renderers.Count - 1;
        if (i != last)
        {
            var moved = s_renderers[last];
            s_renderers[i] = moved;
            moved.registryIndex = i;
        }
        s_renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    // A copied renderer carries its original's index, so the index alone proves nothing.
    private static bool IsRegistered(Renderer r) =>
        r.registryIndex >= 0 && r.registryIndex < s_renderers.Count && ReferenceEquals(s_renderers[r.registryIndex], r);

    public static void RegisterCanvas(IRenderCanvas canvas)
    {
        if (!s_canvases.Contains(canvas)) s_canvases.Add(canvas);
    }

    public static void UnregisterCanvas(IRenderCanvas canvas) => s_canvases.Remove(canvas);

    /// <summary>Fills the frame list and hands it to the backend. The engine calls it in the Draw phase.</summary>
    public static void RenderFrame()
    {
        Render(frameList);
        backend.Execute(frameList);
    }

    /// <summary>Fills a list with this frame's drawing (all cameras, then overlay canvases).</summary>
    public static void Render(DrawList list)
    {
        list.Clear();
        activeList = list;
        try
        {
            var cams = Camera.enabledCameras;
            int n = cams.Count;
            if (s_cameraOrder.Length < n) s_cameraOrder = new Camera[Math.Max(n, s_cameraOrder.Length * 2)];
            for (int i = 0; i < n; i++) s_cameraOrder[i] = cams[i];
            s_cameraOrder.AsSpan(0, n).Sort(s_cameraComparison);
            for (int i = 0; i < n; i++)
            {
                var cam = s_cameraOrder[i];
                s_cameraOrder[i] = null!;
                if (cam is null || !cam || !cam.isActiveAndEnabled) continue;
                EmitCamera(cam, list);
            }
            EmitOverlay(list);
        }
        finally
        {
            activeList = null;
        }
    }

    /// <summary>Queues one camera's pass (and its image hooks) into the list.</summary>
    public static void EmitCamera(Camera cam, DrawList list)
    {
        Camera.current = cam;
        try
        {
            Camera.RaisePreRender(cam);
            var target = cam.targetTexture;
            RenderTexture? source = null;
            if (cam.imageHooks.Count > 0)
            {
                int tw = target is not null ? target.width : Screen.width;
                int th = target is not null ? target.height : Screen.height;
                source = RenderTexture.GetTemporary(tw, th, 24);
                target = source;
            }
            bool clearColor = cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
            bool clearDepth = cam.clearFlags != CameraClearFlags.Nothing;
            list.Begin(cam.viewProjectionMatrix, cam.pixelRect, target, clearColor, clearDepth, cam.backgroundColor, cam.depthBuffer);
            EmitSorted(cam, list);
            target?.MarkDrawn();
            if (source is not null)
            {
                // Each hook reads the previous result; the last writes the camera's own target.
                RenderTexture current = source;
                for (int h = 0; h < cam.imageHooks.Count; h++)
                {
                    bool last = h == cam.imageHooks.Count - 1;
                    RenderTexture? dest = last ? cam.targetTexture : RenderTexture.GetTemporary(current.width, current.height, 0);
                    try { cam.imageHooks[h].OnRenderImage(current, dest); }
                    catch (Exception e) { EngineLog.LogException(e); }
                    if (current != source) RenderTexture.ReleaseTemporary(current);
                    if (dest is not null) current = dest;
                }
                RenderTexture.ReleaseTemporary(source);
            }
            Camera.RaisePostRender(cam);
        }
        finally
        {
            Camera.current = null;
        }
    }

    private static void EmitSorted(Camera cam, DrawList list)
    {
        int count = 0;
        int mask = cam.cullingMask;
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var r = s_renderers[i];
            r.isVisible = false;
            var go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0 || !r.hasContent) continue;
            Grow(count);
            s_items[count++] = new SortItem
            {
                layerValue = SortingLayer.GetLayerValueFromID(r.sortingLayerID),
                order = r.sortingOrder,
                depth = cam.DepthOf(r.sortPoint),
                serial = r.registrationSerial,
                renderer = r,
            };
        }
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (c.isOverlay || c.worldCamera is null || !ReferenceEquals(c.worldCamera, cam)) continue;
            if (c is Component comp && (mask & (1 << comp.gameObject.layer)) == 0) continue;
            Grow(count);
            s_items[count++] = new SortItem
            {
                layerValue = SortingLayer.GetLayerValueFromID(c.sortingLayerID),
                order = c.sortingOrder,
                depth = c is Component cc ? cam.DepthOf(cc.transform.position) : 0f,
                serial = int.MaxValue - s_canvases.Count + i,
                canvas = c,
            };
        }
        s_items.AsSpan(0, count).Sort(s_itemComparison);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref s_items[i];
            try
            {
                if (it.renderer is not null)
                {
                    it.renderer.Emit(list, cam);
                    it.renderer.isVisible = true;
                }
                else
                {
                    list.SetClip(null);
                    it.canvas!.Emit(list);
                    list.SetClip(null);
                }
            }
            catch (Exception e)
            {
                list.SetClip(null);
                EngineLog.LogException(e);
            }
            it.renderer = null;
            it.canvas = null;
        }
    }

    private static void EmitOverlay(DrawList list)
    {
        int count = 0;
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (!c.isOverlay && c.worldCamera is not null && c.worldCamera && c.worldCamera.isActiveAndEnabled) continue;
            Grow(count);
            s_items[count++] = new SortItem
            {
                layerValue = SortingLayer.GetLayerValueFromID(c.sortingLayerID),
                order = c.sortingOrder,
                serial = i,
                canvas = c,
            };
        }
        if (count == 0) return;
        s_items.AsSpan(0, count).Sort(s_itemComparison);
        list.Begin(ScreenProjection(), new Rect(0f, 0f, Screen.width, Screen.height), null, false, true, default);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref s_items[i];
            try
            {
                list.SetClip(null);
                it.canvas!.Emit(list);
            }
            catch (Exception e) { EngineLog.LogException(e); }
            list.SetClip(null);
            it.canvas = null;
        }
    }

    /// <summary>Screen pixels (origin bottom left) to clip space.</summary>
    public static Matrix4x4 ScreenProjection() => Matrix4x4.Ortho(0f, Screen.width, 0f, Screen.height, -1000f, 1000f);

    private static void Grow(int count)
    {
        if (count == s_items.Length) Array.Resize(ref s_items, s_items.Length * 2);
    }

    internal static DrawList BorrowImmediateList()
    {
        var l = s_immediate ??= new DrawList();
        l.Clear();
        return l;
    }

    internal static void ExecuteImmediate(DrawList list)
    {
        backend.Execute(list);
        list.Clear();
    }

    /// <summary>Draws one camera now (outside the frame's drawing).</summary>
    internal static void RenderCameraNow(Camera cam)
    {
        if (activeList is not null)
        {
            EmitCamera(cam, activeList);
            return;
        }
        var list = BorrowImmediateList();
        activeList = list;
        try { EmitCamera(cam, list); }
        finally { activeList = null; }
        ExecuteImmediate(list);
    }

    internal static bool ReadPixels(RenderTexture? source, int x, int y, int w, int h, Color32[] dest)
    {
        if (backend.ReadPixels(source, x, y, w, h, dest)) return true;
        Array.Clear(dest);
        return true;
    }

    /// <summary>Puts drawing in the engine's Draw phase (once).</summary>
    public static void Install(IRenderBackend renderBackend)
    {
        backend = renderBackend ?? throw new ArgumentNullException(nameof(renderBackend));
        if (s_hooked) return;
        s_hooked = true;
        Platform.Hosting.Engine.AddFrameHook(Platform.Hosting.FramePhase.Draw, RenderFrame);
    }

    /// <summary>Forgets every registration (between tests).</summary>
    public static void Reset()
    {
        foreach (var r in s_renderers) r.registryIndex = -1;
        s_renderers.Clear();
        s_canvases.Clear();
        frameList.Clear();
        s_immediate?.Clear();
        activeList = null;
        s_hooked = false;
        backend = new SoftwareRenderBackend();
        Camera.ResetStatics();
        RenderTexture.ResetStatics();
        Material.ResetStatics();
        Font.ResetStatics();
        SortingLayer.ResetStatics();
        Screen.Reset();
    }
}
