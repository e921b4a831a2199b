/*
 * Rasterizes draw lists into colour, depth and stencil arrays held in memory. Execute takes the
 * passes in order, finds each target through SurfaceOf, clears what the pass asks for, and hands
 * each command's triangles to Triangle. Triangle projects the corners, tests each covered pixel,
 * shades it with ShaderMath.Shade and blends the result. The bound texture and stencil state live
 * in fields that Execute sets before each command's triangles, so one instance cannot run two
 * lists at once. Render textures carry their Surface in nativeHandle, where later passes, texture
 * binds and ReadPixels find it.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// The headless backend: draws passes into memory with <see cref="ShaderMath"/>, so render textures, blits and
/// read-backs work without a window. Only explicit draws reach it (a camera's Render, a blit): headless frames
/// are not drawn.
/// </summary>
public sealed class SoftwareRenderBackend : IRenderBackend
{
    /// <summary>
    /// Pixel storage of one target. The arrays share the index y * width + x, with row 0 at the
    /// lowest y.
    /// </summary>
    private sealed class Surface
    {
        public int width, height;
        public Color[] pixels = Array.Empty<Color>();
        /// <summary>Depth in normalized device units (−1 near, 1 far), made on the first 3D pass.</summary>
        public float[]? depth;
        /// <summary>
        /// Sized and zeroed by Execute at the start of each pass.
        /// </summary>
        public byte[] stencil = Array.Empty<byte>();
    }

    private sealed class Sampler : ITextureSampler
    {
        public Texture2D? tex2d;
        public Surface? surface;
        public FilterMode filter;
        public TextureWrapMode wrap;
        /// <summary>
        /// Stays 1 when nothing is bound, so texelSize never divides by zero.
        /// </summary>
        public int w = 1, h = 1;

        public Vector2 texelSize => new(1f / w, 1f / h);

        public Color Sample(Vector2 uv)
        {
            // White is neutral in the shader's multiplication, so an untextured draw shows vertex
            // colour times tint.
            if (tex2d is null && surface is null) return Color.white;
            // Texel centres lie at half positions, so the shift makes whole numbers mean exact
            // texels: with w = 4, u = 0.375 gives 1.
            float fx = uv.x * w - 0.5f, fy = uv.y * h - 0.5f;
            if (filter == FilterMode.Point) return At((int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f));
            // Floor, unlike a plain cast, sends -0.5 to -1, so tx and ty stay fractions from 0 to
            // 1 left of and below the texture; Wrap then brings the indices into range.
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            Color a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
            return Color.LerpUnclamped(Color.LerpUnclamped(a, b, tx), Color.LerpUnclamped(c, d, tx), ty);
        }

        private Color At(int x, int y)
        {
            x = Wrap(x, w);
            y = Wrap(y, h);
            return tex2d is not null ? tex2d.readOnlyPixels[y * w + x] : surface!.pixels[y * w + x];
        }

        /// <summary>
        /// The remainder in C# keeps the sign, hence the second addition: for n = 4, -1 repeats as
        /// 3. Modes other than Repeat and Mirror clamp to the border texel.
        /// </summary>
        private int Wrap(int v, int n) => wrap switch
        {
            TextureWrapMode.Repeat => ((v % n) + n) % n,
            TextureWrapMode.Mirror => MirrorIndex(v, n),
            _ => Math.Clamp(v, 0, n - 1),
        };

        private static int MirrorIndex(int v, int n)
        {
            // The pattern repeats every 2n texels, its second half reversed: for n = 4, index 4
            // gives 3 and -1 gives 0.
            int p = ((v % (2 * n)) + 2 * n) % (2 * n);
            return p < n ? p : 2 * n - 1 - p;
        }
    }

    private readonly Surface _screen = new();
    private readonly Sampler _sampler = new();
    /// <summary>
    /// Stencil state of the command being drawn; Triangle reads it for each pixel.
    /// </summary>
    private StencilState _stencil;

    public bool drawsPixels => true;

    /// <summary>
    /// Finds or creates the storage for a target, null meaning the screen. A change of size
    /// allocates new pixels, so the earlier picture is lost.
    /// </summary>
    private Surface SurfaceOf(RenderTexture? rt)
    {
        if (rt is null)
        {
            if (_screen.width != Screen.width || _screen.height != Screen.height)
            {
                _screen.width = Screen.width;
                _screen.height = Screen.height;
                _screen.pixels = new Color[_screen.width * _screen.height];
            }
            return _screen;
        }
        if (rt.nativeHandle is Surface s && s.width == rt.width && s.height == rt.height) return s;
        s = new Surface { width = rt.width, height = rt.height, pixels = new Color[rt.width * rt.height] };
        rt.nativeHandle = s;
        return s;
    }

    public void Execute(DrawList list)
    {
        var verts = list.vertices;
        var idx = list.indices;
        for (int p = 0; p < list.passCount; p++)
        {
            ref readonly DrawPass pass = ref list.GetPass(p);
            var target = SurfaceOf(pass.target);
            // The whole stencil is emptied, not just the viewport, so a mask works only within the
            // pass that wrote it.
            if (target.stencil.Length != target.pixels.Length) target.stencil = new byte[target.pixels.Length];
            else Array.Clear(target.stencil);
            var vp = pass.viewport;
            // Bounds are half-open and cut to the surface; the pixel indexing in Triangle relies
            // on that.
            int vx0 = Math.Max(0, (int)MathF.Round(vp.x)), vy0 = Math.Max(0, (int)MathF.Round(vp.y));
            int vx1 = Math.Min(target.width, (int)MathF.Round(vp.xMax)), vy1 = Math.Min(target.height, (int)MathF.Round(vp.yMax));
            if (pass.clearColor)
                for (int y = vy0; y < vy1; y++)
                    Array.Fill(target.pixels, pass.backgroundColor, y * target.width + vx0, Math.Max(0, vx1 - vx0));
            if (pass.depthTest && (target.depth is null || target.depth.Length != target.pixels.Length))
                target.depth = new float[target.pixels.Length];
            // Infinity lets the first fragment at any finite depth pass the test.
            if (pass.depthTest && pass.clearDepth)
                for (int y = vy0; y < vy1; y++)
                    Array.Fill(target.depth!, float.PositiveInfinity, y * target.width + vx0, Math.Max(0, vx1 - vx0));
            for (int c = pass.firstCommand; c < pass.firstCommand + pass.commandCount; c++)
            {
                ref readonly DrawCommand cmd = ref list.GetCommand(c);
                int cx0 = vx0, cy0 = vy0, cx1 = vx1, cy1 = vy1;
                if (cmd.hasClip)
                {
                    // Rounds outwards, so partly covered pixels stay in: a clip from 10.4 to 20.2
                    // keeps columns 10 to 20.
                    cx0 = Math.Max(cx0, (int)MathF.Floor(cmd.clip.xMin));
                    cy0 = Math.Max(cy0, (int)MathF.Floor(cmd.clip.yMin));
                    cx1 = Math.Min(cx1, (int)MathF.Ceiling(cmd.clip.xMax));
                    cy1 = Math.Min(cy1, (int)MathF.Ceiling(cmd.clip.yMax));
                }
                if (cx0 >= cx1 || cy0 >= cy1) continue;
                var mat = cmd.material is not null && cmd.material ? cmd.material : Material.spriteDefault;
                _stencil = StencilState.Of(mat);
                Bind(cmd.texture);
                // The bound skips an incomplete last triple: 7 indices draw two triangles.
                for (int k = cmd.firstIndex; k + 2 < cmd.firstIndex + cmd.indexCount; k += 3)
                    Triangle(target, pass, mat, cmd.block, verts[idx[k]], verts[idx[k + 1]], verts[idx[k + 2]], cx0, cy0, cx1, cy1);
            }
            pass.target?.MarkDrawn();
        }
    }

    /// <summary>
    /// Points the shared sampler at a texture. Clearing it first keeps an absent texture from
    /// showing the previous command's picture.
    /// </summary>
    private void Bind(Texture? t)
    {
        _sampler.tex2d = null;
        _sampler.surface = null;
        _sampler.w = _sampler.h = 1;
        if (t is null || !t) return;
        _sampler.filter = t.filterMode;
        _sampler.wrap = t.wrapMode;
        // A render texture is sampled from its live surface, not from a copy.
        if (t is Texture2D t2) { _sampler.tex2d = t2; _sampler.w = t2.width; _sampler.h = t2.height; }
        else if (t is RenderTexture rt) { var s = SurfaceOf(rt); _sampler.surface = s; _sampler.w = s.width; _sampler.h = s.height; }
    }

    /// <summary>
    /// A projected corner. Attributes are stored divided by w because only then do they vary
    /// linearly across the screen; Triangle undoes the division per pixel.
    /// </summary>
    private struct Projected
    {
        public float x, y, invW;
        public Vector2 uvw;     // uv / w
        public Vector4 colw;    // colour / w
        public float zw;        // world z / w
        public float ndcZ;      // depth after the divide
        public float w;
    }

    private static Projected Project(in DrawPass pass, in DrawVertex v)
    {
        var clip = pass.viewProjection * new Vector4(v.position.x, v.position.y, v.position.z, 1f);
        // Avoids dividing by zero, while the w field keeps the unaltered value for Triangle's
        // behind-the-eye test.
        float w = MathF.Abs(clip.w) < 1e-6f ? 1e-6f : clip.w;
        float inv = 1f / w;
        var vp = pass.viewport;
        Color col = v.color;
        return new Projected
        {
            x = vp.x + (clip.x * inv * 0.5f + 0.5f) * vp.width,
            y = vp.y + (clip.y * inv * 0.5f + 0.5f) * vp.height,
            invW = inv,
            uvw = new Vector2(v.uv.x * inv, v.uv.y * inv),
            colw = new Vector4(col.r * inv, col.g * inv, col.b * inv, col.a * inv),
            zw = v.position.z * inv,
            ndcZ = clip.z * inv,
            w = clip.w,
        };
    }

    /// <summary>
    /// Draws one triangle inside the given half-open rectangle, which must lie within the target.
    /// </summary>
    private void Triangle(Surface target, in DrawPass pass, Material mat, MaterialPropertyBlock? block,
        in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, int cx0, int cy0, int cx1, int cy1)
    {
        var a = Project(pass, v0);
        var b = Project(pass, v1);
        var c = Project(pass, v2);
        // Twice the signed area, positive for counter-clockwise corners with y up. Near-zero
        // triangles are dropped because the weights below divide by it.
        float area = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
        if (MathF.Abs(area) < 1e-8f) return;
        bool depth = pass.depthTest && target.depth is not null;
        // Behind the eye a 3D triangle cannot be drawn without clipping; rooms keep their meshes in front.
        if (depth && (a.w <= 1e-5f || b.w <= 1e-5f || c.w <= 1e-5f)) return;
        // Front faces are clockwise on screen (y up), so their signed area is negative.
        var cull = mat.shader.cull;
        if ((cull == ShaderCull.Back && area > 0f) || (cull == ShaderCull.Front && area < 0f)) return;
        // Restricts the loops to the triangle's bounding box within the clip; the upper bounds are
        // inclusive, hence the - 1.
        int x0 = Math.Max(cx0, (int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x))));
        int x1 = Math.Min(cx1 - 1, (int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x))));
        int y0 = Math.Max(cy0, (int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y))));
        int y1 = Math.Min(cy1 - 1, (int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y))));
        var blend = mat.shader.blend;
        // Top-left style rule: a pixel centre exactly on an edge belongs to the triangle whose inside lies to
        // its right (or above, for horizontal edges), so a quad's shared diagonal is drawn once.
        bool own0 = Owns((b.y - c.y) / area, (c.x - b.x) / area);
        bool own1 = Owns((c.y - a.y) / area, (a.x - c.x) / area);
        bool own2 = Owns((a.y - b.y) / area, (b.x - a.x) / area);
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Each weight is 1 at its own corner and 0 on the opposite edge; dividing by the
                // signed area makes the inside positive for either winding. For corners (0,0),
                // (4,0), (0,4) and centre (1.5,1.5) they are 0.25, 0.375 and 0.375.
                float w0 = ((b.x - px) * (c.y - py) - (b.y - py) * (c.x - px)) / area;
                float w1 = ((c.x - px) * (a.y - py) - (c.y - py) * (a.x - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                if ((w0 == 0f && !own0) || (w1 == 0f && !own1) || (w2 == 0f && !own2)) continue;
                int at = y * target.width + x;
                float fz = 0f;
                if (depth)
                {
                    // Depth after the divide is affine on screen: no perspective correction.
                    fz = w0 * a.ndcZ + w1 * b.ndcZ + w2 * c.ndcZ;
                    // Equal depth passes, so of two coplanar surfaces the later one drawn wins.
                    if (fz > target.depth![at]) continue;
                }
                float invW = w0 * a.invW + w1 * b.invW + w2 * c.invW;
                // Recovers perspective-correct values: halfway between corners with w 1 and 3 and
                // u 0 and 1, invW is 2/3 and u becomes 0.25, not 0.5.
                float k = 1f / invW;
                var uv = new Vector2((w0 * a.uvw.x + w1 * b.uvw.x + w2 * c.uvw.x) * k, (w0 * a.uvw.y + w1 * b.uvw.y + w2 * c.uvw.y) * k);
                var col = new Color(
                    (w0 * a.colw.x + w1 * b.colw.x + w2 * c.colw.x) * k,
                    (w0 * a.colw.y + w1 * b.colw.y + w2 * c.colw.y) * k,
                    (w0 * a.colw.z + w1 * b.colw.z + w2 * c.colw.z) * k,
                    (w0 * a.colw.w + w1 * b.colw.w + w2 * c.colw.w) * k);
                float z = (w0 * a.zw + w1 * b.zw + w2 * c.zw) * k;
                bool stencil = _stencil.enabled;
                if (stencil && !_stencil.Test(target.stencil[at])) continue;
                // Stencil and depth are written only after shading, so a discarded fragment leaves
                // both untouched and a mask follows its sprite's shape.
                if (!ShaderMath.Shade(mat, block, _sampler, uv, col, z, out Color s)) continue;
                if (stencil) target.stencil[at] = _stencil.Apply(target.stencil[at]);
                if (depth) target.depth![at] = fz;
                // A mask without colour output still leaves its stencil and depth marks.
                if (!_stencil.writesColor) continue;
                ref Color d = ref target.pixels[at];
                d = Blend(blend, s, d);
            }
        }
    }

    /// <summary>
    /// Takes the direction in which a corner weight grows. Two triangles on either side of a shared
    /// edge have opposite directions there, so just one of them owns it.
    /// </summary>
    private static bool Owns(float gradX, float gradY) => gradX > 0f || (gradX == 0f && gradY > 0f);

    private static Color Blend(ShaderBlend mode, Color s, Color d)
    {
        // Shading may return alpha outside 0 to 1, which would turn 1 - s.a negative or above 1.
        s.a = Mathf.Clamp01(s.a);
        switch (mode)
        {
            case ShaderBlend.Additive:
                return new Color(Mathf.Clamp01(d.r + s.r * s.a), Mathf.Clamp01(d.g + s.g * s.a), Mathf.Clamp01(d.b + s.b * s.a), Mathf.Clamp01(d.a + s.a));
            case ShaderBlend.Premultiplied:
                // The source colour already contains its alpha, so only the destination is scaled.
                return new Color(s.r + d.r * (1 - s.a), s.g + d.g * (1 - s.a), s.b + d.b * (1 - s.a), s.a + d.a * (1 - s.a));
            case ShaderBlend.Opaque:
                return new Color(s.r, s.g, s.b, 1f);
            default:
                return new Color(s.r * s.a + d.r * (1 - s.a), s.g * s.a + d.g * (1 - s.a), s.b * s.a + d.b * (1 - s.a), s.a + d.a * (1 - s.a));
        }
    }

    /// <summary>
    /// Copies a rectangle row by row, lowest y first, into a destination that needs room for width
    /// * height entries. Positions outside the surface give the default colour.
    /// </summary>
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        // A render texture without a Surface holds no drawn pixels, so it reads as cleared and no
        // storage is allocated for it.
        if (source is not null && source.nativeHandle is not Surface) { destination.Clear(); return true; }
        var s = SurfaceOf(source);
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
            {
                int sx = x + col, sy = y + row;
                destination[row * width + col] = sx >= 0 && sy >= 0 && sx < s.width && sy < s.height ? s.pixels[sy * s.width + sx] : default;
            }
        return true;
    }

    public void Release(Texture texture)
    {
        // Drops only storage this backend made; a later draw into the texture gets a new Surface
        // from SurfaceOf.
        if (texture.nativeHandle is Surface) texture.nativeHandle = null;
    }
}
