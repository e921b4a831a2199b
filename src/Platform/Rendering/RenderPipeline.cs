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
    internal struct SortItem
    {
        public int layerValue;
        public int order;
        public float depth;
        public int serial;
        public bool include;
        public Renderer? renderer;
        public IRenderCanvas? canvas;
    }

    private static int Compare(in SortItem a, in SortItem b)
    {
        if (a.layerValue != b.layerValue) return a.layerValue < b.layerValue ? -1 : 1;
        if (a.order != b.order) return a.order < b.order ? -1 : 1;
        if (a.depth != b.depth) return a.depth > b.depth ? -1 : 1; // farther first
        return a.serial.CompareTo(b.serial);
    }

    private sealed class ItemComparer : IComparer<SortItem>
    {
        public int Compare(SortItem a, SortItem b) => RenderPipeline.Compare(a, b);
    }

    /// <summary>
    /// A pass's items in last frame's sorted order. Sort keys are read again every frame, but a still scene is
    /// already in order, so keeping the order makes re-sorting a single check; only items that moved are shifted.
    /// The set is refreshed from the registries only when a renderer or canvas came or went.
    /// </summary>
    internal sealed class SortCache
    {
        public SortItem[] items = new SortItem[64];
        public int count;
        public int setVersion = -1;
        public bool busy;
        public readonly object? owner;
        public SortCache(object? owner) => this.owner = owner;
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
    private static readonly HashSet<object> s_keptCanvases = new(ReferenceEqualityComparer.Instance);
    private static SortItem[] s_scratch = new SortItem[64];
    private static SortCache s_overlayCache = new(null);
    // Bumped whenever a renderer or canvas is registered or unregistered.
    private static int s_setVersion;
    private static int s_markToken;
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
        s_setVersion++;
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
        s_setVersion++;
    }

    // A copied renderer carries its original's index, so the index alone proves nothing.
    private static bool IsRegistered(Renderer r) =>
        r.registryIndex >= 0 && r.registryIndex < s_renderers.Count && ReferenceEquals(s_renderers[r.registryIndex], r);

    public static void RegisterCanvas(IRenderCanvas canvas)
    {
        if (s_canvases.Contains(canvas)) return;
        s_canvases.Add(canvas);
        s_setVersion++;
    }

    public static void UnregisterCanvas(IRenderCanvas canvas)
    {
        if (s_canvases.Remove(canvas)) s_setVersion++;
    }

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
        var cache = cam.sortCache;
        if (cache is null || !ReferenceEquals(cache.owner, cam)) cam.sortCache = cache = new SortCache(cam);
        // A camera drawn again from inside its own drawing sorts into a throwaway cache.
        if (cache.busy) cache = new SortCache(cam);
        cache.busy = true;
        try
        {
            if (cache.setVersion != s_setVersion) SyncSet(cache, includeRenderers: true);
            int mask = cam.cullingMask;
            cam.GetDepthFrame(out var camPos, out var camForward);
            var items = cache.items;
            int count = cache.count;
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                var r = it.renderer;
                if (r is not null)
                {
                    r.isVisible = false;
                    it.include = (mask & (1 << r.gameObject.layer)) != 0 && r.hasContent;
                    it.layerValue = r.sortingLayerValue;
                    it.order = r.sortingOrder;
                    it.depth = Vector3.Dot(r.sortPoint - camPos, camForward);
                }
                else
                {
                    var c = it.canvas!;
                    it.include = !c.isOverlay && c.worldCamera is not null && ReferenceEquals(c.worldCamera, cam) &&
                        (c is not Component comp || (mask & (1 << comp.gameObject.layer)) != 0);
                    it.layerValue = SortingLayer.GetLayerValueFromID(c.sortingLayerID);
                    it.order = c.sortingOrder;
                    it.depth = c is Component cc ? Vector3.Dot(cc.transform.position - camPos, camForward) : 0f;
                }
            }
            Sort(items.AsSpan(0, count));
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                if (!it.include) continue;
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
            }
        }
        finally
        {
            cache.busy = false;
        }
    }

    private static void EmitOverlay(DrawList list)
    {
        var cache = s_overlayCache;
        if (cache.busy) cache = new SortCache(null);
        cache.busy = true;
        try
        {
            if (cache.setVersion != s_setVersion) SyncSet(cache, includeRenderers: false);
            var items = cache.items;
            int count = cache.count, included = 0;
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                var c = it.canvas!;
                it.include = c.isOverlay || c.worldCamera is null || !c.worldCamera || !c.worldCamera.isActiveAndEnabled;
                it.layerValue = SortingLayer.GetLayerValueFromID(c.sortingLayerID);
                it.order = c.sortingOrder;
                it.depth = 0f;
                if (it.include) included++;
            }
            if (included == 0) return;
            Sort(items.AsSpan(0, count));
            list.Begin(ScreenProjection(), new Rect(0f, 0f, Screen.width, Screen.height), null, false, true, default);
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                if (!it.include) continue;
                try
                {
                    list.SetClip(null);
                    it.canvas!.Emit(list);
                }
                catch (Exception e) { EngineLog.LogException(e); }
                list.SetClip(null);
            }
        }
        finally
        {
            cache.busy = false;
        }
    }

    /// <summary>
    /// Brings a cache's set up to date with the registries, keeping the surviving items in their last order and
    /// appending the new ones, so the sort that follows has little to move.
    /// </summary>
    private static void SyncSet(SortCache cache, bool includeRenderers)
    {
        int keep = s_markToken += 2;
        int taken = keep + 1;
        if (includeRenderers)
            for (int i = 0; i < s_renderers.Count; i++) s_renderers[i].sortMark = keep;
        var kept = s_keptCanvases;
        kept.Clear();
        foreach (var c in s_canvases) kept.Add(c);

        var old = cache.items;
        int oldCount = cache.count;
        int capacity = (includeRenderers ? s_renderers.Count : 0) + s_canvases.Count;
        if (s_scratch.Length < capacity) s_scratch = new SortItem[Math.Max(capacity, s_scratch.Length * 2)];
        var next = s_scratch;
        int n = 0;
        for (int i = 0; i < oldCount; i++)
        {
            ref var it = ref old[i];
            if (it.renderer is { } r)
            {
                if (r.sortMark != keep) continue;
                r.sortMark = taken;
                next[n] = it;
                next[n++].serial = r.registrationSerial;
            }
            else if (kept.Remove(it.canvas!))
            {
                next[n++] = it;
            }
        }
        if (includeRenderers)
            for (int i = 0; i < s_renderers.Count; i++)
            {
                var r = s_renderers[i];
                if (r.sortMark != keep) continue;
                r.sortMark = taken;
                next[n++] = new SortItem { renderer = r, serial = r.registrationSerial };
            }
        for (int i = 0; i < s_canvases.Count; i++)
            if (kept.Contains(s_canvases[i])) next[n++] = new SortItem { canvas = s_canvases[i] };
        kept.Clear();
        // A canvas's tie-break is its place among the canvases, which only a registration changes.
        for (int i = 0; i < n; i++)
        {
            ref var it = ref next[i];
            if (it.canvas is not null)
                it.serial = includeRenderers ? int.MaxValue - s_canvases.Count + s_canvases.IndexOf(it.canvas) : s_canvases.IndexOf(it.canvas);
        }
        // The cache takes the filled array; its old one becomes the next scratch, emptied of references.
        Array.Clear(old, 0, oldCount);
        s_scratch = old;
        cache.items = next;
        cache.count = n;
        cache.setVersion = s_setVersion;
    }

    /// <summary>
    /// Insertion sort, which costs one comparison per item when the order still holds; when too much has moved,
    /// a full sort finishes the job. Either way the result is the same: the comparison is a total order.
    /// </summary>
    internal static void Sort(Span<SortItem> items)
    {
        long budget = 4L * items.Length + 64;
        for (int i = 1; i < items.Length; i++)
        {
            if (Compare(items[i - 1], items[i]) <= 0) continue;
            var x = items[i];
            int j = i - 1;
            do
            {
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    items[j + 1] = x;
                    items.Sort(s_itemComparison);
                    return;
                }
            } while (j >= 0 && Compare(items[j], x) > 0);
            items[j + 1] = x;
        }
    }

    /// <summary>Screen pixels (origin bottom left) to clip space.</summary>
    public static Matrix4x4 ScreenProjection() => Matrix4x4.Ortho(0f, Screen.width, 0f, Screen.height, -1000f, 1000f);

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
        s_setVersion++;
        s_overlayCache = new SortCache(null);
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
