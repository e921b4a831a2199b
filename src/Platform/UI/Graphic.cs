using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Base of everything a canvas draws. Its mesh is built in local space and kept until something that shapes it
/// changes (a property, the rectangle's size, the canvas scale); each frame it is only transformed into place.
/// </summary>
public abstract class Graphic : Behaviour
{
    private CanvasRenderer? rendererCache;
    private Canvas? canvasCache;
    private RectTransform? rectCache;

    private readonly VertexHelper mesh = new();
    private bool verticesDirty = true;
    private Rect builtRect;
    private float builtScale;
    private List<Component>? modifierScratch;
    // Set when a mesh effect ran on the current mesh, whose submesh ranges are then no longer valid.
    private bool meshModified;

    private static DrawVertex[] drawScratch = new DrawVertex[256];
    private static int[] indexScratch = new int[384];

    // Cross-fade of the renderer tint.
    private Color fadeFrom, fadeTo;
    private float fadeDuration, fadeElapsed;
    private bool fadeIgnoreTimeScale;
    internal bool fading;

    /// <summary>Index in the canvas's drawing order at its last walk.</summary>
    internal int depthInCanvas = -1;

    [field: SerializeField]
    public Color color
    {
        get;
        set { if (!field.Equals(value)) { field = value; SetVerticesDirty(); } }
    } = Color.white;

    [field: SerializeField]
    public virtual Material? material
    {
        get;
        set { if (field != value) { field = value; SetMaterialDirty(); } }
    }

    /// <summary>The material drawn with: the one set, else the pipeline's UI default (none here).</summary>
    public virtual Material? materialForRendering => material;

    /// <summary>The texture drawn with; none draws a plain white quad tinted by the colour.</summary>
    public virtual Texture? mainTexture => null;

    [field: SerializeField]
    public virtual bool raycastTarget { get; set; } = true;

    /// <summary>Extra margin around the rectangle for raycasts (left, bottom, right, top); negative grows it.</summary>
    [field: SerializeField]
    public Vector4 raycastPadding { get; set; }

    public int depth => depthInCanvas;

    public RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    public CanvasRenderer canvasRenderer
    {
        get
        {
            if (rendererCache == null)
            {
                rendererCache = GetComponent<CanvasRenderer>();
                if (rendererCache == null) rendererCache = gameObject.AddComponent<CanvasRenderer>();
            }
            return rendererCache;
        }
    }

    /// <summary>The nearest enabled canvas from this object upwards.</summary>
    public Canvas? canvas
    {
        get
        {
            if (canvasCache != null && canvasCache.enabled && transform.IsChildOf(canvasCache.transform)) return canvasCache;
            canvasCache = null;
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.GetComponent<Canvas>();
                if (c != null && c.enabled) { canvasCache = c; break; }
            }
            return canvasCache;
        }
    }

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        emitFailed = false;
    }

    private bool emitFailed;

    /// <summary>A graphic whose mesh cannot be built is logged once and skipped until it changes.</summary>
    internal void ReportEmitFailure(Exception e)
    {
        if (emitFailed) return;
        emitFailed = true;
        EngineLog.LogError("UI: the graphic '" + name + "' could not be drawn: " + e.Message);
        EngineLog.LogException(e);
    }

    public virtual void SetMaterialDirty() { }

    public virtual void SetLayoutDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Sizes the rectangle to the content's natural size (sprites, textures).</summary>
    public virtual void SetNativeSize() { }

    protected override void OnEnable()
    {
        UIUpdate.Touch();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        UIUpdate.Touch();
        SetLayoutDirty();
        if (fading) { fading = false; UIUpdate.RemoveFade(this); }
    }

    protected override void OnDestroy()
    {
        if (fading) { fading = false; UIUpdate.RemoveFade(this); }
    }

    /// <summary>Fills the mesh for the current rectangle; the base draws the rectangle in the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.Clear();
        vh.AddQuad(new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), Vector2.zero, Vector2.one, color);
    }

    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>Scale from canvas units to screen pixels at the root canvas.</summary>
    protected float canvasScale
    {
        get
        {
            var c = canvas;
            return c != null ? c.scaleFactor : 1f;
        }
    }

    /// <summary>Whether the mesh must be rebuilt for the new scale (text rasterised at the pixel size).</summary>
    protected virtual bool dependsOnCanvasScale => false;

    /// <summary>True when the screen point lies on this graphic (the filters of it and its parents agree).</summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        var scratch = modifierScratch ??= new List<Component>();
        bool ignoreGroups = false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            scratch.Clear();
            ComponentAccess.GetComponents(t.gameObject, scratch);
            bool stop = false;
            bool groupIgnoresParents = false;
            for (int i = 0; i < scratch.Count; i++)
            {
                var comp = scratch[i];
                // A canvas that sorts on its own ends what applies from above.
                if (comp is Canvas c && c.overrideSorting) stop = true;
                if (comp is not ICanvasRaycastFilter filter) continue;
                bool valid;
                if (comp is CanvasGroup group)
                {
                    if (!group.enabled || ignoreGroups) continue;
                    if (group.ignoreParentGroups) groupIgnoresParents = true;
                    valid = group.IsRaycastLocationValid(sp, eventCamera);
                }
                else
                {
                    if (comp is Behaviour b && !b.isActiveAndEnabled) continue;
                    valid = filter.IsRaycastLocationValid(sp, eventCamera);
                }
                if (!valid) { scratch.Clear(); return false; }
            }
            if (groupIgnoresParents) ignoreGroups = true;
            if (stop) break;
        }
        scratch.Clear();
        return true;
    }

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        var r = canvasRenderer;
        var from = r.GetColor();
        if (!useRGB && !useAlpha) return;
        var to = targetColor;
        if (!useRGB) { to.r = from.r; to.g = from.g; to.b = from.b; }
        if (!useAlpha) to.a = from.a;
        if (duration <= 0f || !isActiveAndEnabled)
        {
            r.SetColor(to);
            if (fading) { fading = false; UIUpdate.RemoveFade(this); }
            return;
        }
        fadeFrom = from;
        fadeTo = to;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeIgnoreTimeScale = ignoreTimeScale;
        if (!fading) { fading = true; UIUpdate.AddFade(this); }
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>Advances a cross-fade; false when it has finished.</summary>
    internal bool StepFade(float scaledDt, float unscaledDt)
    {
        fadeElapsed += fadeIgnoreTimeScale ? unscaledDt : scaledDt;
        float t = Mathf.Clamp01(fadeElapsed / fadeDuration);
        canvasRenderer.SetColor(Color.Lerp(fadeFrom, fadeTo, t));
        if (t >= 1f) { fading = false; return false; }
        return true;
    }

    /// <summary>Rebuilds the local mesh when anything that shapes it changed.</summary>
    internal VertexHelper EnsureMesh()
    {
        var r = rectTransform.rect;
        float scale = dependsOnCanvasScale ? canvasScale : 1f;
        if (verticesDirty || r != builtRect || scale != builtScale)
        {
            verticesDirty = false;
            builtRect = r;
            builtScale = scale;
            mesh.Clear();
            OnPopulateMesh(mesh);
            meshModified = false;
            ApplyModifiers();
        }
        return mesh;
    }

    private void ApplyModifiers()
    {
        var scratch = modifierScratch ??= new List<Component>();
        scratch.Clear();
        ComponentAccess.GetComponents(gameObject, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is IMeshModifier m && (scratch[i] is not Behaviour b || b.isActiveAndEnabled))
            {
                meshModified = true;
                try { m.ModifyMesh(mesh); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        }
        scratch.Clear();
    }

    /// <summary>Transforms the mesh into world space and adds it to the list.</summary>
    internal void EmitTo(DrawList list, float groupAlpha, bool snapToPixels) => EmitTo(list, groupAlpha, snapToPixels, null);

    /// <summary>
    /// Transforms the mesh into world space and adds it to the list. Pixel-laid-out meshes move onto the screen's
    /// pixel grid: directly for overlay canvases, through <paramref name="snapCamera"/> (orthographic) for camera ones.
    /// </summary>
    internal void EmitTo(DrawList list, float groupAlpha, bool snapToPixels, Camera? snapCamera)
    {
        if (emitFailed) return;
        var tint = rendererCache != null ? rendererCache.GetColor() : Color.white;
        float alpha = groupAlpha * tint.a;
        if (alpha <= 0f) return;
        var vh = EnsureMesh();
        int vc = vh.vertices.Count, ic = vh.indices.Count;
        if (vc == 0 || ic == 0) return;
        if (drawScratch.Length < vc) drawScratch = new DrawVertex[Math.Max(vc, drawScratch.Length * 2)];
        if (indexScratch.Length < ic) indexScratch = new int[Math.Max(ic, indexScratch.Length * 2)];

        var m = transform.localToWorldMatrix;
        Vector3 snap = Vector3.zero;
        if (snapToPixels && snapsToPixels)
        {
            var origin = m.MultiplyPoint3x4(pixelSnapOrigin);
            if (snapCamera == null)
            {
                snap = new Vector3(MathF.Round(origin.x) - origin.x, MathF.Round(origin.y) - origin.y, 0f);
            }
            else
            {
                var sp = snapCamera.WorldToScreenPoint(origin);
                float upp = 2f * snapCamera.orthographicSize / snapCamera.pixelRect.height;
                var ct = snapCamera.transform;
                snap = ct.right * ((MathF.Round(sp.x) - sp.x) * upp) + ct.up * ((MathF.Round(sp.y) - sp.y) * upp);
            }
        }
        bool plain = tint.r == 1f && tint.g == 1f && tint.b == 1f && alpha == 1f;
        for (int i = 0; i < vc; i++)
        {
            var v = vh.vertices[i];
            var c = v.color;
            if (!plain)
            {
                c.r = (byte)(c.r * tint.r + 0.5f);
                c.g = (byte)(c.g * tint.g + 0.5f);
                c.b = (byte)(c.b * tint.b + 0.5f);
                c.a = (byte)(c.a * alpha + 0.5f);
            }
            drawScratch[i] = new DrawVertex
            {
                position = m.MultiplyPoint3x4(v.position) + snap,
                uv = new Vector2(v.uv0.x, v.uv0.y),
                color = c,
            };
        }
        var mat = materialForRendering;
        int count = submeshCount;
        for (int s = 0; s < count; s++)
        {
            var tex = GetSubmesh(s, out int vStart, out int vCount, out int iStart, out int iCount);
            if (meshModified)
            {
                // The submesh ranges describe the mesh before the effects ran: take the whole mesh, and with
                // several submeshes the triangles whose vertices carry this submesh's tag.
                vStart = 0; vCount = vc; iCount = 0;
                for (int t = 0; t + 2 < ic; t += 3)
                {
                    int a = vh.indices[t];
                    if (count > 1 && (int)vh.vertices[a].uv0.w != s) continue;
                    indexScratch[iCount++] = a;
                    indexScratch[iCount++] = vh.indices[t + 1];
                    indexScratch[iCount++] = vh.indices[t + 2];
                }
            }
            else
            {
                for (int i = 0; i < iCount; i++) indexScratch[i] = vh.indices[iStart + i] - vStart;
            }
            if (vCount == 0 || iCount == 0) continue;
            list.AddTriangles(tex, mat, null,
                new ReadOnlySpan<DrawVertex>(drawScratch, vStart, vCount), new ReadOnlySpan<int>(indexScratch, 0, iCount));
        }
    }

    /// <summary>Parts of the mesh drawn with different textures (text in several sizes); one by default.</summary>
    internal virtual int submeshCount => 1;

    internal virtual Texture? GetSubmesh(int index, out int vertexStart, out int vertexCount, out int indexStart, out int indexCount)
    {
        vertexStart = 0; vertexCount = mesh.vertices.Count; indexStart = 0; indexCount = mesh.indices.Count;
        return mainTexture;
    }

    /// <summary>Whether the mesh stays within the rectangle, so a mask may skip it when the rectangle is outside.</summary>
    internal virtual bool maskableForCulling => false;

    /// <summary>Graphics laid out on whole pixels (text) are moved onto the pixel grid when drawn.</summary>
    protected virtual bool snapsToPixels => false;

    /// <summary>The local point the mesh's whole-pixel positions are measured from.</summary>
    protected virtual Vector3 pixelSnapOrigin => Vector3.zero;
}
