using Platform.Mathematics;
using Platform.Rendering;

namespace Kel;

/// <summary>The screen's size, refresh rate and safe area, cached when the manager wakes.</summary>
public class ScreenManager : Singleton<ScreenManager>
{
    const int DesktopRefreshRate = 60;

    int width_;
    int height_;
    int refreshRate_;
    Rect safeArea_;

    public int Width => width_;
    public int Height => height_;
    public int RefreshRate => refreshRate_;
    public Rect SafeArea => safeArea_;

    protected override void Awake()
    {
        base.Awake();
        width_ = Screen.width;
        height_ = Screen.height;
        // The desktop screen reports no refresh rate; the frame loop aims at 60.
        refreshRate_ = DesktopRefreshRate;
        safeArea_ = Screen.safeArea;
    }

    public void Init(int width, int height, int refreshRate, Rect safeArea)
    {
        width_ = width;
        height_ = height;
        refreshRate_ = refreshRate;
        safeArea_ = safeArea;
    }
}
