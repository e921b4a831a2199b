/*
 * Asks fontconfig for the DejaVu Sans file in the wanted weight and wraps its path in a
 * rasterizer; null, after a logged warning, means the built-in font.
 */
using Platform;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>DejaVu Sans (regular or bold), found through fontconfig.</summary>
internal static class SystemFonts
{
    public static IFontRasterizer? Create(bool bold)
    {
        string? path = FontLocator.Find(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (path is null)
        {
            EngineLog.LogWarning("Font: DejaVu Sans not found through fontconfig; using the built-in font");
            return null;
        }
        return new RaylibFontRasterizer(path);
    }
}
