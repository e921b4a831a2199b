using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The size of the drawing surface in pixels; the backend keeps it current.</summary>
public static class Screen
{
    public const int HeadlessWidth = 720;
    public const int HeadlessHeight = 1280;

    public static int width { get; private set; } = HeadlessWidth;
    public static int height { get; private set; } = HeadlessHeight;
    public static float dpi { get; private set; } = 96f;

    private static Rect? _safeArea;

    /// <summary>The area not covered by notches or bars; the whole screen on the desktop.</summary>
    public static Rect safeArea
    {
        get => _safeArea ?? new Rect(0f, 0f, width, height);
        set => _safeArea = value;
    }

    /// <summary>Bumped whenever the size changes, so layouts can cache against it.</summary>
    public static int version { get; private set; }

    public static void SetSize(int w, int h, float screenDpi = 96f)
    {
        if (w < 1) w = 1;
        if (h < 1) h = 1;
        if (w == width && h == height && screenDpi == dpi) return;
        width = w;
        height = h;
        dpi = screenDpi;
        version++;
    }

    internal static void Reset()
    {
        _safeArea = null;
        SetSize(HeadlessWidth, HeadlessHeight);
    }
}
