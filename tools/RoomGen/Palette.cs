/*
 * Holds two sets of colours: the named ones, which groups choose by name, and fixed ones for mesh
 * vertices. Program checks group colours against Named and writes it to the colour store, while
 * Icons looks up a group's first colour there and multiplies the mesh colours by it. Hex and Grey
 * turn both sets into vectors with alpha 1.
 */
using System.Numerics;

namespace RoomGen;

/// <summary>The named colours of the rooms ("GlobalColorStore"), and the fixed colours of the meshes.</summary>
public static class Palette
{
    /// <summary>Player-facing colour names in a fixed order, with their hex values.</summary>
    public static readonly (string Name, string Hex)[] Named =
    {
        ("Sage", "#9DBF9E"), ("Mint", "#A8E0CF"), ("Teal", "#3E9C9A"), ("Forest", "#4F7D5B"),
        ("Sky", "#8EC5EA"), ("Denim", "#5B7FB5"), ("Navy", "#34507E"), ("Lavender", "#B7A6DE"),
        ("Plum", "#8A5A86"), ("Rose", "#E8A0B0"), ("Coral", "#F08C76"), ("Terracotta", "#C8704F"),
        ("Peach", "#F6C29B"), ("Mustard", "#E0B03C"), ("Lemon", "#F4DF7A"), ("Cream", "#F5E9D2"),
        ("Sand", "#E3CFA8"), ("Caramel", "#C48A52"), ("Walnut", "#8C5E3C"), ("Oak", "#C89B68"),
        ("Ash", "#D9C8B0"), ("Charcoal", "#5A5A66"), ("Pearl", "#EEEAE4"), ("Blush", "#F3D3D0"),
        ("Butter", "#F7E7B0"), ("Powder", "#CFE3F2"), ("Olive", "#A3A35A"), ("Berry", "#B0486A"),
        ("Ocean", "#2F7FA0"), ("Moss", "#7E9A58"), ("Lilac", "#D3C4EC"), ("Cherry", "#C8463E"),
        ("Brass", "#D9B35A"),
    };

    /// <summary>
    /// Shifts out one byte per channel and divides by 255: "#9DBF9E" gives 157, 191 and 158, so
    /// about 0.616, 0.749 and 0.620. The '#' may be left out; a character that is not a hex digit
    /// throws.
    /// </summary>
    public static Vector4 Hex(string hex)
    {
        uint v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
    }

    public static Vector4 Grey(float v) => new(v, v, v, 1f);

    // Tinted meshes are near white: the chosen colour shows through with light and a little pattern.
    public static readonly Vector4 Paint = Grey(0.97f);
    public static readonly Vector4 PaintDim = Grey(0.86f);
    public static readonly Vector4 PaintDark = Grey(0.74f);

    public static readonly Vector4 Wood = Hex("#A9744A");
    public static readonly Vector4 WoodDark = Hex("#6E4A33");
    public static readonly Vector4 WoodLight = Hex("#D8B58A");
    /// <summary>
    /// Same hex as "Brass" in Named, but a separate copy: changing one leaves the other as it was.
    /// </summary>
    public static readonly Vector4 Brass = Hex("#D9B35A");
    public static readonly Vector4 Metal = Hex("#9AA1A8");
    public static readonly Vector4 White = Hex("#F7F4EE");
    public static readonly Vector4 Leaf = Hex("#5E9E4E");
    public static readonly Vector4 LeafDark = Hex("#3F7A3C");
    public static readonly Vector4 Soil = Hex("#5A3F2C");
    public static readonly Vector4 Bulb = Hex("#FFF1B8");
    public static readonly Vector4 Base = Hex("#8C6A52");
    public static readonly Vector4 BaseDark = Hex("#6B4E3C");
    public static readonly Vector4 WallTop = Hex("#EFE4D4");
    public static readonly Vector4 Sky = Hex("#BFE4FF");
    public static readonly Vector4 SkyLow = Hex("#E9F6FF");

    /// <summary>
    /// These repeat the hex values of Cherry, Navy, Mustard, Forest, Plum, Coral and Teal, so an
    /// edit in Named does not reach them.
    /// </summary>
    public static readonly Vector4[] Books =
    {
        Hex("#C8463E"), Hex("#34507E"), Hex("#E0B03C"), Hex("#4F7D5B"), Hex("#8A5A86"), Hex("#F08C76"), Hex("#3E9C9A"),
    };
}
