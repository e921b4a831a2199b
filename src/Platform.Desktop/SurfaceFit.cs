namespace Platform.Desktop;

/// <summary>
/// Where the game's drawing surface sits in the window: the whole window, or, when the window is wider than the
/// game allows, a centred column of the full height with bars beside it.
/// </summary>
public static class SurfaceFit
{
    /// <summary>The surface (x, width) in window pixels; <paramref name="maxAspect"/> is width over height, 0 for none.</summary>
    public static (int x, int width) Fit(int windowWidth, int windowHeight, float maxAspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (!(maxAspect > 0f) || w <= h * (double)maxAspect)
            return (0, w);
        int column = Math.Clamp((int)Math.Round(h * (double)maxAspect, MidpointRounding.ToEven), 1, w);
        return ((w - column) / 2, column);
    }
}
