/*
 * Holds a colour as four bytes, compared exactly and packed into one integer for hashing. Lerp
 * limits t to 0..1 and hands over to LerpUnclamped. Conversions to and from the float form are
 * defined in Color.
 */
namespace Platform.Mathematics;

[Serializable]
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color32 Lerp(Color32 x, Color32 y, float t) => LerpUnclamped(x, y, Mathf.Clamp01(t));
    /// <summary>
    /// The cast drops the fraction, so halfway from 0 to 255 is 127, not 128.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 x, Color32 y, float t) => new(
        (byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));

    /// <summary>Packed as 0xAABBGGRR (bytes r, g, b, a in memory order on little-endian machines).</summary>
    public readonly uint rgba => (uint)(r | g << 8 | b << 16 | a << 24);

    public static bool operator ==(Color32 x, Color32 y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(Color32 x, Color32 y) => !(x == y);

    public readonly bool Equals(Color32 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Color32 c && this == c;
    /// <summary>
    /// The four bytes fill all 32 bits, so different colours never share a hash code.
    /// </summary>
    public override readonly int GetHashCode() => (int)rgba;
    public override readonly string ToString() => "RGBA(" + r + ", " + g + ", " + b + ", " + a + ")";
}
