/*
 * Builds colours from an existing colour or a packed integer; 0xFF8000 gives red 1, green 128/255
 * and blue 0.
 */
using Platform.Mathematics;

namespace Kel.Tools;

public static class ColorExtension
{
    public static Color GetNewColorWithDifferentAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    /// <summary>A colour from 0xRRGGBB and an alpha.</summary>
    public static Color GetNewColorWithIntValue(int rgb, float alpha) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
