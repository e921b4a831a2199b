using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame;

/// <summary>
/// Keeps the table's design area (7.2 by 12.8 at z = 0) whole on screen at any window shape: a wider window shows
/// more table at the sides, a taller one more above and below.
/// </summary>
public class CardCameraFit : Behaviour
{
    public float mDesignWidth_ = 7.2f;
    public float mDesignHeight_ = 12.8f;

    int mLastWidth_ = -1, mLastHeight_ = -1;

    protected override void Awake() => Fit();

    protected override void LateUpdate()
    {
        if (Screen.width != mLastWidth_ || Screen.height != mLastHeight_) Fit();
    }

    public void Fit()
    {
        var cam = GetComponent<Camera>();
        mLastWidth_ = Screen.width;
        mLastHeight_ = Screen.height;
        if (cam == null || mLastWidth_ <= 0 || mLastHeight_ <= 0) return;
        float aspect = (float)mLastWidth_ / mLastHeight_;
        float halfHeight = MathF.Max(mDesignHeight_ * 0.5f, mDesignWidth_ * 0.5f / aspect);
        if (cam.orthographic)
        {
            cam.orthographicSize = halfHeight;
            return;
        }
        float distance = MathF.Abs(cam.transform.position.z);
        if (distance <= 0f) return;
        cam.fieldOfView = 2f * MathF.Atan(halfHeight / distance) * Mathf.Rad2Deg;
    }
}
