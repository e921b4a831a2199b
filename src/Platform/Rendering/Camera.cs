using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// A view of the world: it looks along its transform's forward (+z), so world z grows away from it.
/// Screen points are pixels with the origin at the bottom left; their z is the distance along the view.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_cameras = new();

    private float? _aspect;
    internal readonly List<IRenderImageHook> imageHooks = new();
    internal int registrationIndex = -1;
    internal RenderPipeline.SortCache? sortCache;

    [field: SerializeField] public bool orthographic { get; set; }
    [field: SerializeField, Data.ValueRange(0.0001, 1e6)] public float orthographicSize { get; set; } = 5f;
    [field: SerializeField] public float fieldOfView { get; set; } = 60f;
    [field: SerializeField] public float nearClipPlane { get; set; } = 0.3f;
    [field: SerializeField] public float farClipPlane { get; set; } = 1000f;
    [field: SerializeField] public float depth { get; set; }
    [field: SerializeField] public int cullingMask { get; set; } = -1;
    [field: SerializeField] public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    [field: SerializeField] public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);
    [field: SerializeField] public RenderTexture? targetTexture { get; set; }

    /// <summary>
    /// Draws with a depth buffer: nearer fragments hide farther ones whatever the order, as 3D scenes need. Off,
    /// the camera draws in sorted order only, as sprites and canvases want.
    /// </summary>
    [field: SerializeField] public bool depthBuffer { get; set; }

    /// <summary>Called before and after each camera draws (after its items are queued).</summary>
    public static event Action<Camera>? onPreRender;
    public static event Action<Camera>? onPostRender;

    /// <summary>The camera drawing right now, or null.</summary>
    public static Camera? current { get; internal set; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in s_cameras)
                if (c.tag == "MainCamera") return c;
            return null;
        }
    }

    public static int allCamerasCount => s_cameras.Count;

    public static Camera[] allCameras => s_cameras.ToArray();

    public static int GetAllCameras(Camera[] cameras)
    {
        int n = Math.Min(cameras.Length, s_cameras.Count);
        for (int i = 0; i < n; i++) cameras[i] = s_cameras[i];
        return n;
    }

    internal static List<Camera> enabledCameras => s_cameras;

    /// <summary>Normalized viewport: (0, 0, 1, 1) is the whole target.</summary>
    [field: SerializeField] public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in target pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            float tw = targetWidth, th = targetHeight;
            var r = rect;
            float x0 = Mathf.Clamp01(r.xMin), y0 = Mathf.Clamp01(r.yMin);
            float x1 = Mathf.Clamp01(r.xMax), y1 = Mathf.Clamp01(r.yMax);
            return new Rect(x0 * tw, y0 * th, (x1 - x0) * tw, (y1 - y0) * th);
        }
        set
        {
            float tw = targetWidth, th = targetHeight;
            rect = new Rect(value.x / tw, value.y / th, value.width / tw, value.height / th);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    private float targetWidth => targetTexture is not null ? targetTexture.width : Screen.width;
    private float targetHeight => targetTexture is not null ? targetTexture.height : Screen.height;

    /// <summary>Width over height of the viewport, unless set.</summary>
    public float aspect
    {
        get
        {
            if (_aspect.HasValue) return _aspect.Value;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public void AddImageHook(IRenderImageHook hook)
    {
        if (!imageHooks.Contains(hook)) imageHooks.Add(hook);
    }

    public void RemoveImageHook(IRenderImageHook hook) => imageHooks.Remove(hook);

    private Vector3 viewPosition => transform.position;
    private Quaternion viewRotation => transform.rotation;

    /// <summary>World to the camera's space with the usual GL flip (the camera looks down −z there).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.TRS(viewPosition, viewRotation, Vector3.one).inverse;
            // Flip z: row 2 negated.
            m.m20 = -m.m20; m.m21 = -m.m21; m.m22 = -m.m22; m.m23 = -m.m23;
            return m;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return Matrix4x4.Ortho(-w, w, -h, h, nearClipPlane, farClipPlane);
            }
            return Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => projectionMatrix * worldToCameraMatrix;

    /// <summary>Distance of a world point along the camera's view direction (larger is farther).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - viewPosition, viewRotation * Vector3.forward);

    /// <summary>The camera's position and view direction, for measuring many depths at once as <see cref="DepthOf"/> does.</summary>
    internal void GetDepthFrame(out Vector3 position, out Vector3 forward)
    {
        position = viewPosition;
        forward = viewRotation * Vector3.forward;
    }

    // --- conversions ---

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Quaternion.Inverse(viewRotation) * (world - viewPosition);
        float vx, vy;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            vx = local.x / w * 0.5f + 0.5f;
            vy = local.y / h * 0.5f + 0.5f;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float z = MathF.Abs(local.z) < 1e-7f ? 1e-7f : local.z;
            vx = local.x / (z * t * aspect) * 0.5f + 0.5f;
            vy = local.y / (z * t) * 0.5f + 0.5f;
        }
        return new Vector3(vx, vy, local.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.x * 2f - 1f, y = viewport.y * 2f - 1f, z = viewport.z;
        Vector3 local;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            local = new Vector3(x * w, y * h, z);
        }
        else
        {
            float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            local = new Vector3(x * t * aspect * z, y * t * z, z);
        }
        return viewPosition + viewRotation * local;
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.x * r.width, r.y + viewport.y * r.height, viewport.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.x - r.x) / r.width : 0f, r.height > 0 ? (screen.y - r.y) / r.height : 0f, screen.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point (z = distance along the view) in the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a screen point, as origin and normalized direction.</summary>
    public void ScreenPointToRay(Vector3 screen, out Vector3 origin, out Vector3 direction)
    {
        var vp = ScreenToViewportPoint(screen);
        Vector3 near = ViewportToWorldPoint(new Vector3(vp.x, vp.y, nearClipPlane));
        if (orthographic)
        {
            origin = near;
            direction = viewRotation * Vector3.forward;
        }
        else
        {
            origin = near;
            direction = (near - viewPosition).normalized;
        }
    }

    /// <summary>The ray from the camera's near plane through a screen point (parallel rays when orthographic).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        ScreenPointToRay(screen, out var origin, out var direction);
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(ViewportToScreenPoint(viewport));

    /// <summary>Draws this camera now, into its target texture (or the screen).</summary>
    public void Render() => RenderPipeline.RenderCameraNow(this);

    protected override void OnEnable()
    {
        RenderPipeline.Touch();
        if (s_cameras.Contains(this)) return;
        s_cameras.Add(this);
        registrationIndex = s_nextRegistration++;
    }

    protected override void OnDisable() => s_cameras.Remove(this);

    protected override void OnDestroy() => s_cameras.Remove(this);

    private static int s_nextRegistration;

    internal static void ResetStatics()
    {
        s_cameras.Clear();
        onPreRender = null;
        onPostRender = null;
        current = null;
    }

    internal static void RaisePreRender(Camera c) => onPreRender?.Invoke(c);
    internal static void RaisePostRender(Camera c) => onPostRender?.Invoke(c);
}
