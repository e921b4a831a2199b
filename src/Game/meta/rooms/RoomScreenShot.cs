using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Kel.Match;

/// <summary>
/// The snapshot camera of a finished room: active for one frame, it copies its image (a square at the top of the
/// screen) into its render texture and switches itself off again.
/// </summary>
public class RoomScreenShot : Behaviour, IRenderImageHook
{
    public Camera? mCamera_;
    public Material? mMaterial_;
    public RenderTexture? mTarget_;
    [NonSerialized] public bool mScreenShotSuccess_;

    /// <summary>How many images this camera has taken (one per activation).</summary>
    [NonSerialized] public int mShotCount_;

    public const int TargetSize = 512;

    protected override void Awake()
    {
        // A scene that sets no target gets one of the thumbnail's size.
        mTarget_ ??= new RenderTexture(TargetSize, TargetSize, 24) { name = "RoomScreenShot" };
    }

    protected override void OnEnable()
    {
        mCamera_ ??= GetComponent<Camera>();
        if (mCamera_ == null)
            return;
        mCamera_.rect = SquareAtTop(Screen.width, Screen.height);
        mCamera_.AddImageHook(this);
        Camera.onPostRender += AfterRender;
    }

    protected override void OnDisable()
    {
        Camera.onPostRender -= AfterRender;
        mCamera_?.RemoveImageHook(this);
    }

    /// <summary>
    /// The largest square at the top edge of a window, centred across: the full width on a portrait window, the
    /// full height on a landscape one, where a square of the width would not fit.
    /// </summary>
    public static Rect SquareAtTop(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float side = Math.Min(w, h);
        return new Rect((1f - side / w) * 0.5f, 1f - side / h, side / w, side / h);
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (mTarget_ != null && mCamera_ != null)
        {
            var px = mCamera_.pixelRect;
            float sw = Math.Max(1, source.width), sh = Math.Max(1, source.height);
            Graphics.Blit(source, mTarget_, mMaterial_, new Vector2(px.width / sw, px.height / sh), new Vector2(px.x / sw, px.y / sh));
            mShotCount_++;
        }
        Graphics.Blit(source, destination);
    }

    void AfterRender(Camera cam)
    {
        if (ReferenceEquals(cam, mCamera_))
            mScreenShotSuccess_ = true;
    }

    protected override void Update()
    {
        if (!mScreenShotSuccess_)
            return;
        mScreenShotSuccess_ = false;
        gameObject.SetActive(false);
    }
}
