/*
 * Computes the colour of one fragment from material values, a texture sample, the interpolated
 * vertex colour and the world z. Shade first forms the product of texel, vertex colour and _Color,
 * then branches on the shader's effect to alter it, replace it or reject the fragment. Property
 * reads go through Value, so a renderer's block overrides the material. Dissolve takes its pattern
 * from Noise, which blends Hash values at lattice corners. Nothing here changes after the ids are
 * set up, so a result depends only on the arguments and the property values.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Each shader's fragment computed on the CPU: the same formulas as the desktop's GLSL programs, used by the
/// software backend and as their description.
/// </summary>
public static class ShaderMath
{
    /// <summary>
    /// Resolved once at class initialisation, so shading looks values up by integer. PropertyToID
    /// returns the same id for the same name, which makes these match the ids stored in each
    /// ShaderProperty.
    /// </summary>
    private static readonly int GreyAmount = Shader.PropertyToID("_GreyAmount");
    private static readonly int EffectV = Shader.PropertyToID("_EffectV");
    private static readonly int EdgeColor = Shader.PropertyToID("_EdgeColor");
    private static readonly int EdgeWidth = Shader.PropertyToID("_EdgeWidth");
    private static readonly int NoiseScale = Shader.PropertyToID("_NoiseScale");
    private static readonly int AddColor = Shader.PropertyToID("_AddColor");
    private static readonly int LineShowPercent = Shader.PropertyToID("_LineShowPercent");
    private static readonly int OutlineColor = Shader.PropertyToID("_OutlineColor");
    private static readonly int OutlineWidth = Shader.PropertyToID("_OutlineWidth");
    private static readonly int ShadowColor = Shader.PropertyToID("_ShadowColor");
    private static readonly int CheckZ = Shader.PropertyToID("_CheckZ");
    private static readonly int Cutoff = Shader.PropertyToID("_Cutoff");

    /// <summary>A property as the draw sees it: the renderer's block first, then the material (or its shader's default).</summary>
    public static Vector4 Value(Material mat, MaterialPropertyBlock? block, int id) =>
        block is not null && block.sheet.TryGetValue(id, out var v) ? v : mat.GetValue(id);

    private static Color Col(Material m, MaterialPropertyBlock? b, int id) => PropertySheet.ToColor(Value(m, b, id));
    private static float Flt(Material m, MaterialPropertyBlock? b, int id) => Value(m, b, id).x;

    /// <summary>Shades one fragment; false when the shader discards it.</summary>
    public static bool Shade(Material mat, MaterialPropertyBlock? block, ITextureSampler tex, Vector2 uv, Color vertex, float worldZ, out Color result)
    {
        Color tint = Col(mat, block, Shader.ColorId);
        Color texel = tex.Sample(uv);
        Color c = Mul(Mul(texel, vertex), tint);
        switch (mat.shader.effect)
        {
            case ShaderEffect.Greyscale:
            {
                // The weights add up to 1, so a colour that is already grey keeps its brightness.
                float l = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
                float k = Mathf.Clamp01(Flt(mat, block, GreyAmount));
                result = new Color(Mathf.Lerp(c.r, l, k), Mathf.Lerp(c.g, l, k), Mathf.Lerp(c.b, l, k), c.a);
                return true;
            }
            case ShaderEffect.Dissolve:
            {
                float scale = Flt(mat, block, NoiseScale), w = Flt(mat, block, EdgeWidth);
                // Two layers of noise, the second 2.7 times finer. The weights 0.65 and 0.35 add
                // up to 1, so n keeps the range of a single layer.
                float n = Noise(uv.x * scale, uv.y * scale) * 0.65f + Noise(uv.x * scale * 2.7f, uv.y * scale * 2.7f) * 0.35f;
                // The extra factor 1 + w lets the cut line s - w reach 1 when _EffectV is 2,
                // removing the whole picture. With _EffectV 1 and w 0.08, s is 0.54: noise below
                // 0.46 is cut and 0.46 to 0.54 glows.
                float s = Mathf.Clamp01(Flt(mat, block, EffectV) * 0.5f) * (1f + w);
                if (n < s - w) { result = default; return false; }
                // Falls from 1 at the cut line to 0 at n = s; the floor of 0.0001 prevents a
                // division by zero when the edge width is 0.
                float edge = n < s ? 1f - (n - (s - w)) / MathF.Max(w, 0.0001f) : 0f;
                Color e = Col(mat, block, EdgeColor);
                float k = edge * e.a;
                result = new Color(Mathf.Lerp(c.r, e.r, k), Mathf.Lerp(c.g, e.g, k), Mathf.Lerp(c.b, e.b, k), c.a);
                return true;
            }
            case ShaderEffect.AddColor:
            {
                Color add = Col(mat, block, AddColor);
                result = new Color(Mathf.Clamp01(c.r + add.r), Mathf.Clamp01(c.g + add.g), Mathf.Clamp01(c.b + add.b), c.a);
                return true;
            }
            case ShaderEffect.OutlineTint:
            {
                float line = Flt(mat, block, LineShowPercent);
                if (line <= 0f) { result = c; return true; }
                // At a strength of 0.15 the outline has its full _OutlineWidth in texels; a width
                // of 3 at strength 0.3 reaches 6 texels.
                float width = Flt(mat, block, OutlineWidth) * (line / 0.15f);
                var ts = tex.texelSize;
                float a = 0f;
                for (int i = 0; i < 8; i++)
                {
                    // Steps of 45 degrees in radians, so the eight samples make a full ring around
                    // the fragment.
                    float ang = i * 0.785398f;
                    a = MathF.Max(a, tex.Sample(new Vector2(uv.x + MathF.Cos(ang) * width * ts.x, uv.y + MathF.Sin(ang) * width * ts.y)).a);
                }
                Color o = Col(mat, block, OutlineColor);
                // Only the alpha by which the ring exceeds the fragment counts, so a fully opaque
                // fragment gets no outline.
                float oa = Mathf.Clamp01(a - c.a) * o.a;
                float outA = oa + c.a * (1f - oa);
                // The outline's share of the combined alpha; the floor keeps a fully transparent
                // result from dividing by zero.
                float k = oa / MathF.Max(outA, 0.0001f);
                result = new Color(Mathf.Lerp(c.r, o.r, k), Mathf.Lerp(c.g, o.g, k), Mathf.Lerp(c.b, o.b, k), outA);
                return true;
            }
            case ShaderEffect.Silhouette:
                result = new Color(tint.r, tint.g, tint.b, texel.a * vertex.a * tint.a);
                return true;
            case ShaderEffect.TileShadow:
            {
                // Smaller z counts as nearer; the shader's default of -100000 lets ordinary depths
                // through.
                if (worldZ < Flt(mat, block, CheckZ)) { result = default; return false; }
                Color sc = Col(mat, block, ShadowColor);
                result = new Color(sc.r, sc.g, sc.b, texel.a * vertex.a * tint.a * sc.a);
                return true;
            }
            case ShaderEffect.AlphaClip:
                // Tests the alpha after tint and vertex colour; a value equal to _Cutoff is kept.
                if (c.a < Flt(mat, block, Cutoff)) { result = default; return false; }
                result = c;
                return true;
            default:
                result = c;
                return true;
        }
    }

    private static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Repeatable pseudo-random value for a lattice point. Subtracting the floor, not truncating,
    /// keeps the fraction from going negative when the sine is negative.
    /// </summary>
    private static float Hash(float x, float y)
    {
        float v = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.5453f;
        return v - MathF.Floor(v);
    }

    /// <summary>Value noise in [0, 1), smooth between integer lattice points.</summary>
    public static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothed weights with zero slope at both cell borders, which hides the lattice; 0.25
        // becomes 0.15625.
        float ux = fx * fx * (3f - 2f * fx), uy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1f, iy), c = Hash(ix, iy + 1f), d = Hash(ix + 1f, iy + 1f);
        return Mathf.Lerp(Mathf.Lerp(a, b, ux), Mathf.Lerp(c, d, ux), uy);
    }
}
