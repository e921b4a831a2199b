using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// The root of a tree of controls. Draws its graphics in hierarchy order (parents before children) into the
/// drawing list of its pass: over everything (overlay), in its camera's pass, or in the world. A nested canvas
/// with <see cref="overrideSorting"/> sorts and draws on its own; without it, it is part of its parent.
/// </summary>
public sealed class Canvas : Behaviour, IRenderCanvas
{
    private bool registered;

    // Drawing order of this canvas, rebuilt by a walk of the hierarchy.
    internal readonly List<CanvasEntry> entries = new();
    internal readonly List<Rect> clipRects = new();
    private int entriesFrame = -1;
    private int entriesVersion = -1;
    private int entriesStructure = -1;
    private readonly List<Component> scratch = new();

    [field: SerializeField]
    public RenderMode renderMode
    {
        get;
        set { field = value; UIUpdate.MarkCanvasesDirty(); }
    } = RenderMode.ScreenSpaceOverlay;

    [field: SerializeField]
    public Camera? worldCamera { get; set; }

    /// <summary>Distance from the camera, in world units, of a canvas drawn through a camera.</summary>
    [field: SerializeField]
    public float planeDistance { get; set; } = 100f;

    /// <summary>The sorting layer, by name (a nested canvas without its own sorting reports its root's).</summary>
    [field: SerializeField]
    public string sortingLayerName
    {
        get => isRootCanvas || overrideSorting ? field : rootCanvas.sortingLayerName;
        set { field = value ?? "Default"; UIUpdate.Touch(); }
    } = "Default";

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value);
    }

    [field: SerializeField]
    public int sortingOrder
    {
        get => isRootCanvas || overrideSorting ? field : rootCanvas.sortingOrder;
        set { field = value; UIUpdate.Touch(); }
    }

    /// <summary>A nested canvas that sorts (and draws) on its own.</summary>
    [field: SerializeField]
    public bool overrideSorting
    {
        get;
        set { if (field != value) { field = value; UIUpdate.Touch(); } }
    }

    /// <summary>Canvas units to screen pixels; set by the canvas scaler on a root canvas.</summary>
    [field: SerializeField]
    public float scaleFactor
    {
        get => isRootCanvas ? field : rootCanvas.scaleFactor;
        set { float v = value > 0.0001f ? value : 0.0001f; if (v != field) { field = v; UIUpdate.MarkCanvasesDirty(); } }
    } = 1f;

    /// <summary>Sprite pixels per canvas unit at a sprite pixels-per-unit of this value.</summary>
    [field: SerializeField]
    public float referencePixelsPerUnit { get; set; } = 100f;

    [field: SerializeField]
    public bool pixelPerfect { get; set; }

    /// <summary>The nearest enabled canvas above this one, or none.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    public bool isRootCanvas => parentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var c = parentCanvas; c != null; c = c.parentCanvas) root = c;
            return root;
        }
    }

    /// <summary>True when the canvas draws after every camera, in screen pixels.</summary>
    public bool isOverlay
    {
        get
        {
            var root = rootCanvas;
            return root.renderMode == RenderMode.ScreenSpaceOverlay || (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera == null);
        }
    }

    Camera? IRenderCanvas.worldCamera => isOverlay ? null : eventCamera;

    /// <summary>The camera through which this canvas is seen (none for overlay).</summary>
    internal Camera? eventCamera
    {
        get
        {
            if (isOverlay) return null;
            var root = rootCanvas;
            if (root.worldCamera != null) return root.worldCamera;
            return root.renderMode == RenderMode.WorldSpace ? Camera.main : null;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void OnEnable()
    {
        if (!registered)
        {
            RenderPipeline.RegisterCanvas(this);
            registered = true;
        }
        UIUpdate.AddCanvas(this);
        // Placed at once, so code that reads its children's positions right after creating it sees them on screen.
        UpdatePlacement();
    }

    protected override void OnDisable()
    {
        if (registered)
        {
            RenderPipeline.UnregisterCanvas(this);
            registered = false;
        }
        UIUpdate.RemoveCanvas(this);
        entriesFrame = -1;
    }

    /// <summary>Places a root canvas over the screen (overlay) or in front of its camera.</summary>
    internal void UpdatePlacement()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        if (renderMode == RenderMode.WorldSpace) return;
        float w = Screen.width, h = Screen.height;
        var cam = renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        if (cam == null)
        {
            float scale = scaleFactor;
            SetIfChanged(rt, new Vector2(w / scale, h / scale), new Vector3(w * 0.5f, h * 0.5f, 0f), Quaternion.identity, new Vector3(scale, scale, scale));
            return;
        }
        var camRect = cam.pixelRect;
        w = camRect.width; h = camRect.height;
        float unitsPerPixel = cam.orthographic
            ? 2f * cam.orthographicSize / h
            : 2f * planeDistance * Mathf.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / h;
        var camT = cam.transform;
        var pos = camT.position + camT.forward * planeDistance;
        float sf = scaleFactor;
        float s = unitsPerPixel * sf;
        SetIfChanged(rt, new Vector2(w / sf, h / sf), pos, camT.rotation, new Vector3(s, s, s));
    }

    private static void SetIfChanged(RectTransform rt, Vector2 size, Vector3 position, Quaternion rotation, Vector3 localScale)
    {
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half) rt.anchorMin = half;
        if (rt.anchorMax != half) rt.anchorMax = half;
        if (rt.pivot != half) rt.pivot = half;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        // A root canvas may sit under plain transforms (a window layer's node): undo their scale.
        if (rt.parent != null)
        {
            var ps = rt.parent.lossyScale;
            localScale = new Vector3(Div(localScale.x, ps.x), Div(localScale.y, ps.y), Div(localScale.z, ps.z));
        }
        if (rt.localScale != localScale) rt.localScale = localScale;
        if (rt.rotation != rotation) rt.rotation = rotation;
        if (rt.position != position) rt.position = position;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Rebuilds the drawing order when the frame or the UI changed since the last walk.</summary>
    internal void EnsureEntries()
    {
        int frame = Time.frameCount;
        if (frame == entriesFrame && UIUpdate.version == entriesVersion && Transform.structureVersion == entriesStructure) return;
        entriesFrame = frame;
        entriesVersion = UIUpdate.version;
        entriesStructure = Transform.structureVersion;
        entries.Clear();
        clipRects.Clear();
        if (!isActiveAndEnabled) return;
        if (!isRootCanvas && !overrideSorting) return;
        var cam = eventCamera;
        float alpha = 1f;
        bool blocks = true;
        if (!isRootCanvas) GroupsAbove(transform.parent, ref alpha, ref blocks);
        Walk(transform, alpha, blocks, -1, cam, true);
    }

    private void Walk(Transform t, float alpha, bool blocks, int clip, Camera? cam, bool isStart)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        Graphic? graphic = null;
        Mask? mask = null;
        int childClip = clip;
        scratch.Clear();
        ComponentAccess.GetComponents(go, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            switch (scratch[i])
            {
                case Canvas c when !isStart:
                    if (!c.enabled) { scratch.Clear(); return; }
                    if (c.overrideSorting) { scratch.Clear(); return; }
                    break;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case RectMask2D m when m.enabled:
                    childClip = PushClip(m.rectTransform, childClip, cam);
                    break;
                case Mask m when m.enabled:
                    mask = m;
                    childClip = PushClip(m.rectTransform, childClip, cam);
                    break;
                case Graphic gr when gr.enabled:
                    graphic = gr;
                    break;
            }
        }
        scratch.Clear();
        if (graphic != null)
        {
            bool visible = mask == null || mask.showMaskGraphic;
            graphic.depthInCanvas = entries.Count;
            entries.Add(new CanvasEntry(graphic, alpha, blocks, clip, visible));
        }
        int n = t.childCount;
        for (int i = 0; i < n; i++) Walk(t.GetChild(i), alpha, blocks, childClip, cam, false);
    }

    /// <summary>Alpha and raycast blocking of the canvas groups from <paramref name="t"/> upwards.</summary>
    internal static void GroupsAbove(Transform? t, ref float alpha, ref bool blocks)
    {
        for (; t != null; t = t.parent)
        {
            var g = t.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) return;
        }
    }

    private readonly Vector3[] corners = new Vector3[4];

    // The screen-space bounds of a rect transform's corners (its world corners when there is no camera).
    private (float xMin, float yMin, float xMax, float yMax) ScreenBounds(RectTransform rt, Camera? cam)
    {
        rt.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = cam == null ? corners[i] : cam.WorldToScreenPoint(corners[i]);
            xMin = Mathf.Min(xMin, p.x); yMin = Mathf.Min(yMin, p.y);
            xMax = Mathf.Max(xMax, p.x); yMax = Mathf.Max(yMax, p.y);
        }
        return (xMin, yMin, xMax, yMax);
    }

    private int PushClip(RectTransform rt, int parentClip, Camera? cam)
    {
        var (xMin, yMin, xMax, yMax) = ScreenBounds(rt, cam);
        if (parentClip >= 0)
        {
            var pr = clipRects[parentClip];
            xMin = Mathf.Max(xMin, pr.xMin); yMin = Mathf.Max(yMin, pr.yMin);
            xMax = Mathf.Min(xMax, pr.xMax); yMax = Mathf.Min(yMax, pr.yMax);
            if (xMax < xMin) xMax = xMin;
            if (yMax < yMin) yMax = yMin;
        }
        clipRects.Add(Rect.MinMaxRect(xMin, yMin, xMax, yMax));
        return clipRects.Count - 1;
    }

    private bool Overlaps(RectTransform rt, Rect clip, Camera? cam)
    {
        var (xMin, yMin, xMax, yMax) = ScreenBounds(rt, cam);
        return xMax >= clip.xMin && xMin <= clip.xMax && yMax >= clip.yMin && yMin <= clip.yMax;
    }

    /// <summary>Adds this canvas's graphics, in drawing order, to the pass's list.</summary>
    public void Emit(DrawList list)
    {
        UIUpdate.PerformUpdate();
        if (!isRootCanvas && !overrideSorting) return;
        EnsureEntries();
        int currentClip = -1;
        list.SetClip(null);
        var cam = eventCamera;
        // Text sits on whole screen pixels over the screen and through orthographic cameras.
        bool snap = isOverlay || (cam != null && cam.orthographic && rootCanvas.renderMode == RenderMode.ScreenSpaceCamera);
        var snapCamera = isOverlay ? null : cam;
        int firstCommand = list.commandCount;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.visible) continue;
            // Graphics wholly outside their mask (the hidden rows of a long list) are not drawn.
            if (e.clip >= 0 && e.graphic.maskableForCulling && !Overlaps(e.graphic.rectTransform, clipRects[e.clip], cam)) continue;
            if (e.clip != currentClip)
            {
                currentClip = e.clip;
                list.SetClip(currentClip >= 0 ? clipRects[currentClip] : null);
            }
            try { e.graphic.EmitTo(list, e.alpha, snap, snapCamera); }
            catch (Exception ex) { e.graphic.ReportEmitFailure(ex); }
        }
        if (currentClip != -1) list.SetClip(null);
        // Seen straight on (over the screen, or through an unturned orthographic camera), commands that do not
        // overlap may be drawn in any order: like ones are brought together, as every material or texture change
        // costs the backend a draw.
        var root = rootCanvas.transform;
        float sf = scaleFactor;
        bool straightOn = isOverlay || (cam != null && cam.orthographic && cam.transform.rotation == Quaternion.identity);
        if (straightOn && root.rotation == Quaternion.identity && sf > 0f)
            list.GroupByState(firstCommand, 2f * MathF.Abs(root.lossyScale.x) / sf);
    }

    /// <summary>Forces every canvas's layout and geometry up to date (tests and tools).</summary>
    public static void ForceUpdateCanvases() => UIUpdate.PerformUpdate();
}
