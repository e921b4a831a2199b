using Platform;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using RShader = Platform.Rendering.Shader;
using NMatrix = System.Numerics.Matrix4x4;
using Material = Platform.Rendering.Material;
using Texture = Platform.Rendering.Texture;
using Texture2D = Platform.Rendering.Texture2D;
using RenderTexture = Platform.Rendering.RenderTexture;
using Color32 = Platform.Mathematics.Color32;

namespace Platform.Desktop;

/// <summary>
/// Draws draw lists through GL buffers of their own (<see cref="VertexStream"/>) with rlgl's state calls: one program
/// per shader, textures uploaded when they change.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int TexMag = 0x2800, TexMin = 0x2801, TexWrapS = 0x2802, TexWrapT = 0x2803;
    private const int FilterNearest = 0x2600, FilterLinear = 0x2601;
    private const int WrapRepeat = 0x2901, WrapClamp = 0x812F, WrapMirror = 0x8370;

    private sealed class GpuTexture
    {
        public uint id;
        public int width, height, version = -1, samplerVersion = -1;
        public PixelFormat format;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D target;
        public int width, height, samplerVersion = -1;
    }

    private sealed class Program
    {
        public RlShader shader;
        public int[] locations = Array.Empty<int>();
        public ShaderProperty[] properties = Array.Empty<ShaderProperty>();
    }

    private readonly List<Texture> _uploaded = new();
    // Rows of a coverage texture on their way to the GPU, so a font page never needs its RGBA whole.
    private byte[]? _strip;
    private long _releasedBytes;
    private readonly List<RShader> _compiled = new();
    private Program? _fallback;
    private readonly VertexStream _stream = new();
    private int[] _order = Array.Empty<int>();
    private int _orderCount;

    public bool drawsPixels => true;

    public bool keepsTextureCopies => true;

    /// <summary>The left edge of the game's surface in the window: passes to the window are drawn this far right.</summary>
    public int surfaceX { get; set; }

    // What the frames drew since the last look: batches sent to GL (a material, clip or texture change each starts
    // one) and texture changes among them.
    private int _draws, _textureChanges, _vertices;

    /// <summary>Draws and texture changes since the last call, for the frame-timing line and the benchmarks.</summary>
    public (int draws, int textureChanges, int vertices) TakeStats()
    {
        var stats = (_draws, _textureChanges, _vertices);
        _draws = _textureChanges = _vertices = 0;
        return stats;
    }

    public int windowWidth => Raylib.GetRenderWidth();
    public int windowHeight => Raylib.GetRenderHeight();

    /// <summary>
    /// A clip rectangle in surface pixels as a scissor box in window pixels: whole pixels covering the rectangle,
    /// moved by the surface's offset in the window (both edges, so a column beside bars clips where it is drawn).
    /// </summary>
    internal static (int x, int y, int width, int height) ScissorBox(Rect clip, int shift)
    {
        int x0 = (int)MathF.Floor(clip.x), y0 = (int)MathF.Floor(clip.y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.xMax) - x0), h = Math.Max(0, (int)MathF.Ceiling(clip.yMax) - y0);
        return (x0 + shift, y0, w, h);
    }

    public void Execute(DrawList list)
    {
        if (list.passCount == 0) return;
        // Whatever raylib queued goes first.
        Rlgl.DrawRenderBatchActive();
        StageIndices(list);
        _stream.Upload(list.vertices, _order.AsSpan(0, _orderCount));
        int at = 0;
        for (int p = 0; p < list.passCount; p++)
        {
            ref readonly DrawPass pass = ref list.GetPass(p);
            BindTarget(pass.target, out int tw, out int th);
            int shift = pass.target is null ? surfaceX : 0;
            var vp = pass.viewport;
            int vx = (int)MathF.Round(vp.x) + shift, vy = (int)MathF.Round(vp.y);
            int vw = Math.Max(1, (int)MathF.Round(vp.width)), vh = Math.Max(1, (int)MathF.Round(vp.height));
            Rlgl.Viewport(vx, vy, vw, vh);
            if (pass.clearColor || pass.clearDepth)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(vx, vy, vw, vh);
                var bg = pass.backgroundColor;
                if (pass.clearColor) Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), ToByte(bg.a));
                // rlgl clears colour and depth together; a 3D pass that keeps the colour below cannot clear depth.
                if (pass.clearColor) Rlgl.ClearScreenBuffers();
                Rlgl.DisableScissorTest();
            }
            if (pass.depthTest)
            {
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
            }
            var mvp = ToNumerics(pass.viewProjection);
            // Each pass starts with an empty stencil: holes cut in one pass do not reach the next.
            GlStencil.ClearBuffer();
            Rlgl.ActiveTextureSlot(0);

            Material? lastMat = null;
            MaterialPropertyBlock? lastBlock = null;
            int lastBlockVersion = -1, lastMatVersion = -1;
            bool lastClip = false;
            Rect lastClipRect = default;
            bool first = true;
            uint lastTex = uint.MaxValue;
            // The batch being gathered: indices from runStart up to at, all with one state and texture.
            int runStart = at;
            uint runTex = 0;
            for (int c = pass.firstCommand; c < pass.firstCommand + pass.commandCount; c++)
            {
                ref readonly DrawCommand cmd = ref list.GetCommand(c);
                var mat = cmd.material is not null && cmd.material ? cmd.material : Material.spriteDefault;
                int bv = cmd.block?.sheet.version ?? -1;
                bool stateChanged = first || !ReferenceEquals(mat, lastMat) || mat.sheet.version != lastMatVersion ||
                    !ReferenceEquals(cmd.block, lastBlock) || bv != lastBlockVersion ||
                    cmd.hasClip != lastClip || (cmd.hasClip && cmd.clip != lastClipRect);
                // Uploading a texture binds and unbinds it, so each batch binds its texture as it draws.
                uint texId = TextureId(cmd.texture);
                if (stateChanged || texId != lastTex)
                {
                    _stream.Draw(runTex, runStart, at - runStart);
                    runStart = at;
                }
                if (stateChanged)
                {
                    _draws++;
                    lastTex = uint.MaxValue;
                    if (cmd.hasClip)
                    {
                        var (cx, cy, cw, ch) = ScissorBox(cmd.clip, shift);
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(cx, cy, cw, ch);
                    }
                    else Rlgl.DisableScissorTest();
                    ApplyMaterial(mat, cmd.block, mvp);
                    var stencil = StencilState.Of(mat);
                    GlStencil.Apply(stencil);
                    Rlgl.ColorMask(stencil.writesColor, stencil.writesColor, stencil.writesColor, stencil.writesColor);
                    lastMat = mat; lastMatVersion = mat.sheet.version;
                    lastBlock = cmd.block; lastBlockVersion = bv;
                    lastClip = cmd.hasClip; lastClipRect = cmd.clip;
                    first = false;
                }
                if (texId != lastTex)
                {
                    if (lastTex != uint.MaxValue) { _draws++; _textureChanges++; }
                    lastTex = texId;
                }
                runTex = texId;
                at += cmd.indexCount;
                // Counted as rlgl's quads were, two triangles to four corners, so figures compare across builds.
                _vertices += cmd.indexCount / 3 * 2;
            }
            _stream.Draw(runTex, runStart, at - runStart);
            Rlgl.DisableScissorTest();
            Rlgl.DisableBackfaceCulling();
            if (pass.depthTest) Rlgl.DisableDepthTest();
            GlStencil.Off();
            Rlgl.ColorMask(true, true, true, true);
        }
        VertexStream.Unbind();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Back to the window with raylib's own screen projection.
        Rlgl.DisableFramebuffer();
        int ww = Raylib.GetRenderWidth(), wh = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, ww, wh);
        Rlgl.SetMatrixProjection(ToNumerics(Matrix4x4.Ortho(0f, ww, wh, 0f, 0f, 1f)));
        Rlgl.SetMatrixModelView(NMatrix.Identity);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The list's indices in the order the passes draw their commands, so each batch is one range.</summary>
    private void StageIndices(DrawList list)
    {
        var idx = list.indices;
        if (_order.Length < idx.Length) _order = new int[Math.Max(idx.Length, _order.Length * 2)];
        int n = 0;
        for (int p = 0; p < list.passCount; p++)
        {
            ref readonly DrawPass pass = ref list.GetPass(p);
            for (int c = pass.firstCommand; c < pass.firstCommand + pass.commandCount; c++)
            {
                ref readonly DrawCommand cmd = ref list.GetCommand(c);
                idx.Slice(cmd.firstIndex, cmd.indexCount).CopyTo(_order.AsSpan(n));
                n += cmd.indexCount;
            }
        }
        _orderCount = n;
    }

    private void BindTarget(RenderTexture? target, out int width, out int height)
    {
        if (target is null)
        {
            Rlgl.DisableFramebuffer();
            width = Raylib.GetRenderWidth();
            height = Raylib.GetRenderHeight();
            return;
        }
        var t = Target(target);
        Rlgl.EnableFramebuffer(t.target.Id);
        width = t.width;
        height = t.height;
    }

    private GpuTarget Target(RenderTexture rt)
    {
        if (rt.nativeHandle is GpuTarget g && g.width == rt.width && g.height == rt.height)
        {
            ApplySampler(g.target.Texture.Id, rt, ref g.samplerVersion);
            return g;
        }
        if (rt.nativeHandle is GpuTarget old) Raylib.UnloadRenderTexture(old.target);
        var made = new GpuTarget { target = Raylib.LoadRenderTexture(rt.width, rt.height), width = rt.width, height = rt.height };
        rt.nativeHandle = made;
        if (!_uploaded.Contains(rt)) _uploaded.Add(rt);
        // A new target starts transparent.
        Rlgl.EnableFramebuffer(made.target.Id);
        Rlgl.Viewport(0, 0, rt.width, rt.height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        ApplySampler(made.target.Texture.Id, rt, ref made.samplerVersion);
        return made;
    }

    private uint TextureId(Texture? texture)
    {
        if (texture is null || !texture) return Rlgl.GetTextureIdDefault();
        if (texture is RenderTexture rt) return Target(rt).target.Texture.Id;
        if (texture is not Texture2D t2) return Rlgl.GetTextureIdDefault();
        var g = t2.nativeHandle as GpuTexture;
        var coverage = g is not null && g.version == t2.contentVersion ? null : t2.coverage;
        var format = coverage is not null ? CoverageFormat : PixelFormat.UncompressedR8G8B8A8;
        if (g is null || g.width != t2.width || g.height != t2.height || (g.version != t2.contentVersion && g.format != format))
        {
            if (g is not null) Rlgl.UnloadTexture(g.id);
            // Made empty; the pixels follow below, as for any change.
            g = new GpuTexture { width = t2.width, height = t2.height, format = format, id = Rlgl.LoadTexture(null, t2.width, t2.height, format, 1) };
            t2.nativeHandle = g;
            if (!_uploaded.Contains(t2)) _uploaded.Add(t2);
        }
        if (g.version != t2.contentVersion)
        {
            if (coverage is not null) UploadCoverage(g.id, t2.width, t2.height, coverage);
            else
            {
                fixed (Color32* p = t2.readOnlyPixels)
                    Rlgl.UpdateTexture(g.id, 0, 0, t2.width, t2.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            g.version = t2.contentVersion;
            // The driver holds the pixels now; a texture read from a file can read them again if asked.
            LetGo(t2);
        }
        ApplySampler(g.id, t2, ref g.samplerVersion);
        return g.id;
    }

    // Glyph pages as grey and alpha: half the driver's memory of RGBA, and sampled the same (the grey is white).
    private const PixelFormat CoverageFormat = PixelFormat.UncompressedGrayAlpha;

    private void LetGo(Texture2D t2)
    {
        bool had = !t2.pixelsReleased;
        t2.LetPixelsGo();
        if (had && t2.pixelsReleased) _releasedBytes += (long)t2.width * t2.height * 4;
    }

    /// <summary>Bytes of pixels let go to the driver since the last call: garbage until the next full collection.</summary>
    public long TakeReleasedBytes()
    {
        long b = _releasedBytes;
        _releasedBytes = 0;
        return b;
    }

    /// <summary>Sends white-with-alpha pixels a few rows at a time, as grey and alpha.</summary>
    private void UploadCoverage(uint id, int width, int height, byte[] alpha)
    {
        const int bpp = 2, StripBytes = 64 << 10;
        _strip ??= new byte[StripBytes];
        int rows = Math.Max(1, StripBytes / (width * bpp));
        if (rows * width * bpp > _strip.Length) _strip = new byte[rows * width * bpp];
        fixed (byte* buf = _strip)
        {
            for (int y = 0; y < height; y += rows)
            {
                int n = Math.Min(rows, height - y);
                int count = n * width, from = y * width;
                for (int i = 0; i < count; i++)
                {
                    buf[2 * i] = 255;
                    buf[2 * i + 1] = alpha[from + i];
                }
                Rlgl.UpdateTexture(id, 0, y, width, n, CoverageFormat, buf);
            }
        }
    }

    private static void ApplySampler(uint id, Texture t, ref int applied)
    {
        if (applied == t.samplerVersion) return;
        applied = t.samplerVersion;
        int f = t.filterMode == FilterMode.Point ? FilterNearest : FilterLinear;
        int w = t.wrapMode switch { TextureWrapMode.Repeat => WrapRepeat, TextureWrapMode.Mirror => WrapMirror, _ => WrapClamp };
        Rlgl.TextureParameters(id, TexMag, f);
        Rlgl.TextureParameters(id, TexMin, f);
        Rlgl.TextureParameters(id, TexWrapS, w);
        Rlgl.TextureParameters(id, TexWrapT, w);
    }

    private Program ProgramFor(RShader shader)
    {
        if (shader.nativeHandle is Program p) return p;
        var rl = Raylib.LoadShaderFromMemory(GlslSources.Vertex, GlslSources.Fragment(shader.effect));
        if (rl.Id == 0 || rl.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.LogError($"Shader '{shader.name}': the GLSL program did not compile; drawing with the default");
            p = _fallback ??= ProgramFor(RShader.Find("Sprites/Default")!);
            shader.nativeHandle = p;
            _compiled.Add(shader);
            return p;
        }
        var props = new List<ShaderProperty>();
        var locs = new List<int>();
        foreach (var prop in shader.properties)
        {
            if (prop.type == ShaderPropertyType.Texture) continue;
            int loc = Raylib.GetShaderLocation(rl, prop.name);
            if (loc < 0) continue;
            props.Add(prop);
            locs.Add(loc);
        }
        p = new Program { shader = rl, properties = props.ToArray(), locations = locs.ToArray() };
        shader.nativeHandle = p;
        _compiled.Add(shader);
        return p;
    }

    private void ApplyMaterial(Material mat, MaterialPropertyBlock? block, in NMatrix mvp)
    {
        var shader = mat.shader;
        // GL's front faces are counter-clockwise, the meshes' clockwise: culling GL's back leaves out our front.
        switch (shader.cull)
        {
            case ShaderCull.Front: Rlgl.SetCullFace(1); Rlgl.EnableBackfaceCulling(); break;
            case ShaderCull.Back: Rlgl.SetCullFace(0); Rlgl.EnableBackfaceCulling(); break;
            default: Rlgl.DisableBackfaceCulling(); break;
        }
        switch (shader.blend)
        {
            case ShaderBlend.Additive:
                Rlgl.SetBlendMode(BlendMode.Additive);
                break;
            case ShaderBlend.Premultiplied:
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                break;
            default:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                break;
        }
        // Blend changes flush rlgl's own batch, so the program is bound after them, right before its uniforms.
        var prog = ProgramFor(shader);
        Rlgl.EnableShader(prog.shader.Id);
        int* locs = prog.shader.Locs;
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] >= 0)
        {
            var white = System.Numerics.Vector4.One;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        for (int i = 0; i < prog.properties.Length; i++)
        {
            ref readonly var prop = ref prog.properties[i];
            Vector4 v = block is not null && block.sheet.TryGetValue(prop.id, out var bv) ? bv : mat.GetValue(prop.id);
            if (prop.type == ShaderPropertyType.Float)
            {
                float f = v.x;
                Raylib.SetShaderValue(prog.shader, prog.locations[i], &f, ShaderUniformDataType.Float);
            }
            else
            {
                var n = new System.Numerics.Vector4(v.x, v.y, v.z, v.w);
                Raylib.SetShaderValue(prog.shader, prog.locations[i], &n, ShaderUniformDataType.Vec4);
            }
        }
    }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        Rlgl.DrawRenderBatchActive();
        if (source is null)
        {
            int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
            byte* top = Rlgl.ReadScreenPixels(sw, sh); // top row first
            try { Copy((Color32*)top, sw, sh, true, x, y, width, height, destination); }
            finally { Raylib.MemFree(top); }
            return true;
        }
        var g = Target(source);
        void* data = Rlgl.ReadTexturePixels(g.target.Texture.Id, g.width, g.height, PixelFormat.UncompressedR8G8B8A8);
        try { Copy((Color32*)data, g.width, g.height, false, x, y, width, height, destination); }
        finally { Raylib.MemFree(data); }
        return true;
    }

    private static void ReadBack(Texture2D texture, GpuTexture g)
    {
        void* data = Rlgl.ReadTexturePixels(g.id, g.width, g.height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return;
        try
        {
            // GL's first row is the texture's bottom row, as the pixels are kept.
            var px = new Color32[g.width * g.height];
            new ReadOnlySpan<Color32>(data, px.Length).CopyTo(px);
            texture.TakeBackPixels(px);
        }
        finally { Raylib.MemFree(data); }
    }

    private static void Copy(Color32* src, int sw, int sh, bool topFirst, int x, int y, int w, int h, Span<Color32> dest)
    {
        for (int row = 0; row < h; row++)
        {
            int sy = y + row;
            for (int col = 0; col < w; col++)
            {
                int sx = x + col;
                Color32 c = default;
                if (sx >= 0 && sy >= 0 && sx < sw && sy < sh)
                    c = src[(topFirst ? sh - 1 - sy : sy) * sw + sx];
                dest[row * w + col] = c;
            }
        }
    }

    public void Release(Texture texture)
    {
        switch (texture.nativeHandle)
        {
            case GpuTexture g:
                // A texture that is no longer readable has its only copy here: take it back, so a later window
                // can upload it again.
                if (texture is Texture2D t2 && t2.onlyOnBackend && g.format == PixelFormat.UncompressedR8G8B8A8) ReadBack(t2, g);
                Rlgl.UnloadTexture(g.id);
                break;
            case GpuTarget t: Raylib.UnloadRenderTexture(t.target); break;
        }
        texture.nativeHandle = null;
        _uploaded.Remove(texture);
    }

    /// <summary>
    /// Frees every GPU object before the window closes. Shaders and shared textures outlive the window, so their
    /// handles are cleared too: a later window must not use ids of a context that is gone.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var t in _uploaded.ToArray()) Release(t);
        _uploaded.Clear();
        var unloaded = new HashSet<uint>();
        foreach (var sh in _compiled)
        {
            if (sh.nativeHandle is Program p && unloaded.Add(p.shader.Id)) Raylib.UnloadShader(p.shader);
            sh.nativeHandle = null;
        }
        _compiled.Clear();
        _fallback = null;
        _stream.Release();
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>rlgl takes the matrix row by row (M11..M14 is the first row of the column-vector matrix).</summary>
    internal static NMatrix ToNumerics(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);
}
