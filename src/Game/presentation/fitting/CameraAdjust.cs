using Platform.Objects;
using Platform.Rendering;

namespace Kel;

/// <summary>
/// Fits its camera to the 720 by 1280 design: a screen taller than the design widens the view until the design
/// width fits; a screen as wide or wider keeps the reference view with the full design height.
/// </summary>
public class CameraAdjust : Behaviour
{
    public int mDesignWidth_ = 720;
    public int mDesignHeight_ = 1280;
    public bool mAutoSetDefaultFOV_ = true;
    public float mDefaultFOV = 40f;
    public float mDefaultOrthographicSize = 2f;
    public int mLastScreenWidth_;
    public int mLastScreenHeight_;

    Camera? mCamera_;

    protected override void Awake()
    {
        mCamera_ = GetComponent<Camera>();
        SetDefaultFOV();
        mLastScreenWidth_ = Screen.width;
        mLastScreenHeight_ = Screen.height;
        RefreshAdjust();
    }

    // The window can be resized at any time: fit again when it was.
    protected override void Update()
    {
        if (Screen.width == mLastScreenWidth_ && Screen.height == mLastScreenHeight_)
            return;
        mLastScreenWidth_ = Screen.width;
        mLastScreenHeight_ = Screen.height;
        RefreshAdjust();
    }

    /// <summary>The field of view that shows the design height at 100 pixels per world unit.</summary>
    void SetDefaultFOV()
    {
        if (!mAutoSetDefaultFOV_ || mCamera_ == null)
            return;
        float z = MathF.Abs(mCamera_.transform.position.z);
        if (z > 0f)
            mDefaultFOV = 2f * MathF.Atan(mDesignHeight_ * 0.01f * 0.5f / z) * 57.29578f;
    }

    public void RefreshAdjust()
    {
        mCamera_ ??= GetComponent<Camera>();
        SetDefaultFOV();
        if (mCamera_ == null)
            return;
        float factor = Factor(Screen.width, Screen.height, mDesignWidth_, mDesignHeight_);
        if (mCamera_.orthographic)
            mCamera_.orthographicSize = factor * mDefaultOrthographicSize;
        else
            mCamera_.fieldOfView = factor * mDefaultFOV;
    }

    /// <summary>How much more than the design height a screen of that size must show for the design width to fit.</summary>
    public static float Factor(int screenWidth, int screenHeight, int designWidth, int designHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || designWidth <= 0 || designHeight <= 0)
            return 1f;
        int effective = designHeight;
        if ((double)screenHeight / screenWidth > (double)designHeight / designWidth)
            effective = (int)Math.Round((double)designWidth / screenWidth * screenHeight, MidpointRounding.ToEven);
        return (float)effective / designHeight;
    }
}
