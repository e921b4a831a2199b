using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A texture with its pixels in memory, bottom row first. Pixels read unchanged from an image file are let go once
/// the backend holds its own copy, and read from the file again if anything asks for them. A texture applied with
/// makeNoLongerReadable lets them go too, and from then on only the backend has them. White pixels that differ
/// only in alpha (glyph atlases) may be kept as one coverage byte each.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? _pixels;
    // The image file the pixels came from, while they still match it.
    private string? _sourcePath;
    // The alpha of white pixels, in place of _pixels.
    private byte[]? _coverage;
    private bool _readable = true;

    /// <summary>The PNG codec (the platform's own unless replaced).</summary>
    public static IImageCodec? codec { get; set; } = PngImageCodec.Instance;

    private static Texture2D? _white, _black, _clear;
    public static Texture2D whiteTexture => _white ??= Solid("White", new Color32(255, 255, 255, 255));
    public static Texture2D blackTexture => _black ??= Solid("Black", new Color32(0, 0, 0, 255));
    public static Texture2D clearTexture => _clear ??= Solid("Clear", new Color32(0, 0, 0, 0));

    public TextureFormat format { get; private set; }

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height, format, mipChain, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain, bool linear)
    {
        if (width < 1 || height < 1) throw new ArgumentException($"Texture2D size must be positive, got {width}x{height}");
        this.width = width;
        this.height = height;
        this.format = format;
        _pixels = new Color32[width * height];
        name = "";
    }

    private static Texture2D Solid(string n, Color32 c)
    {
        var t = new Texture2D(4, 4) { name = n };
        Array.Fill(t._pixels!, c);
        return t;
    }

    /// <summary>The pixels without a copy (bottom row first); call <see cref="Apply"/> after changing them.</summary>
    internal Color32[] rawPixels => writable;

    /// <summary>The pixels for reading only: unlike <see cref="rawPixels"/>, the texture may let them go again.</summary>
    internal Color32[] readOnlyPixels => pixels;

    /// <summary>True while the pixels live only in the image file (and the backend).</summary>
    internal bool pixelsReleased => _pixels is null && _coverage is null;

    /// <summary>False once applied with makeNoLongerReadable: the pixels then belong to the backend alone.</summary>
    public bool isReadable => _readable;

    /// <summary>True when the pixels are gone and only the backend's copy is left (no file to read them from).</summary>
    internal bool onlyOnBackend => _pixels is null && _coverage is null && !_readable && _sourcePath is null;

    /// <summary>The alpha of each pixel (all white) while the texture keeps its pixels that way, else null.</summary>
    internal byte[]? coverage => _coverage;

    private Color32[] pixels => _pixels ?? Reload();

    // What public reads and writes go through: a texture that is no longer readable refuses them.
    private Color32[] readable
    {
        get
        {
            CheckReadable();
            return pixels;
        }
    }

    private Color32[] writable
    {
        get
        {
            CheckReadable();
            var p = pixels;
            _sourcePath = null;
            _coverage = null;
            return p;
        }
    }

    private void CheckReadable()
    {
        if (!_readable)
            throw new InvalidOperationException(
                $"Texture2D '{name}' is not readable: it was applied with makeNoLongerReadable, so its pixels are only on the GPU");
    }

    /// <summary>A texture of white pixels with the given alpha, kept as one byte each (bottom row first).</summary>
    internal static Texture2D FromCoverage(int width, int height, byte[] alpha)
    {
        ArgumentNullException.ThrowIfNull(alpha);
        if (width < 1 || height < 1 || alpha.Length != width * height)
            throw new ArgumentException($"coverage of {alpha.Length} bytes does not fit {width}x{height}");
        return new Texture2D(width, height, alpha);
    }

    private Texture2D(int width, int height, byte[] alpha)
    {
        this.width = width;
        this.height = height;
        format = TextureFormat.RGBA32;
        _coverage = alpha;
        name = "";
    }

    /// <summary>Marks the pixels as the unchanged content of an image file, so they may be let go after upload.</summary>
    internal void SetSourceFile(string path) => _sourcePath = path;

    /// <summary>
    /// Drops the pixels when the file can give them back, or when the texture is no longer readable (a backend
    /// holds a copy, or none is needed yet).
    /// </summary>
    internal void LetPixelsGo()
    {
        if (_sourcePath is not null) _pixels = null;
        else if (!_readable)
        {
            _pixels = null;
            _coverage = null;
        }
    }

    /// <summary>Drops the pixels only when the file can give them back.</summary>
    internal void LetPixelsGoToFile()
    {
        if (_sourcePath is not null) _pixels = null;
    }

    /// <summary>Gives a texture that is no longer readable its pixels back, read from the backend before it lets them go.</summary>
    internal void TakeBackPixels(Color32[] px)
    {
        if (px.Length != width * height)
            throw new ArgumentException($"TakeBackPixels needs {width * height} pixels for {width}x{height}, got {px.Length}");
        _pixels = px;
        _coverage = null;
    }

    private Color32[] Reload()
    {
        // A software backend may sample from several threads at once.
        lock (this)
        {
            if (_pixels is { } ready) return ready;
            if (_coverage is { } alpha)
            {
                _pixels = Expand(alpha);
                _coverage = null;
                return _pixels;
            }
            if (!_readable && _sourcePath is null)
                throw new InvalidOperationException($"Texture2D '{name}' let its pixels go to the GPU and has none to give");
            string? path = _sourcePath;
            string? error = "no file to read";
            try
            {
                if (path is not null && ImageLoaders.TryDecodeFile(path, out int w, out int h, out var px, out error))
                {
                    if (w == width && h == height) return _pixels = px;
                    error = $"now {w}x{h}, was {width}x{height}";
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
            _sourcePath = null;
            EngineLog.LogError($"Texture2D '{name}': cannot read its pixels again from {path}: {error}");
            return _pixels = new Color32[width * height];
        }
    }

    private static Color32[] Expand(byte[] alpha)
    {
        var px = new Color32[alpha.Length];
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, alpha[i]);
        return px;
    }

    public Color32[] GetPixels32()
    {
        CheckReadable();
        // Coverage stays compact: a copy is made either way.
        if (_pixels is null && _coverage is { } alpha) return Expand(alpha);
        return (Color32[])pixels.Clone();
    }

    public Color[] GetPixels()
    {
        var src = readable;
        var result = new Color[src.Length];
        for (int i = 0; i < result.Length; i++) result[i] = src[i];
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var dst = writable;
        if (colors.Length != dst.Length)
            throw new ArgumentException($"SetPixels32 needs {dst.Length} colours for {width}x{height}, got {colors.Length}");
        Array.Copy(colors, dst, colors.Length);
    }

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > width || y + blockHeight > height)
            throw new ArgumentException($"SetPixels32 block {x},{y} {blockWidth}x{blockHeight} lies outside {width}x{height}");
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"SetPixels32 needs {blockWidth * blockHeight} colours, got {colors.Length}");
        var dst = writable;
        for (int row = 0; row < blockHeight; row++)
            Array.Copy(colors, row * blockWidth, dst, (y + row) * width + x, blockWidth);
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var dst = writable;
        if (colors.Length != dst.Length)
            throw new ArgumentException($"SetPixels needs {dst.Length} colours for {width}x{height}, got {colors.Length}");
        for (int i = 0; i < colors.Length; i++) dst[i] = colors[i];
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        CheckReadable();
        if (_pixels is null && _coverage is { } alpha) return new Color32(255, 255, 255, alpha[y * width + x]);
        return pixels[y * width + x];
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        writable[y * width + x] = color;
    }

    /// <summary>Samples with normalized coordinates, bilinear, clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
    }

    /// <summary>
    /// Marks the pixels changed so the next draw uploads them. With <paramref name="makeNoLongerReadable"/> the
    /// texture can no longer be read or changed, and a backend that keeps its own copy lets the pixels go.
    /// </summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        CheckReadable();
        if (makeNoLongerReadable) _readable = false;
        contentVersion++;
    }

    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1) return false;
        width = newWidth;
        height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        _coverage = null;
        _readable = true;
        _sourcePath = null;
        ReleaseNative();
        contentVersion++;
        return true;
    }

    public bool Resize(int newWidth, int newHeight) => Reinitialize(newWidth, newHeight);

    /// <summary>Replaces size and pixels with a decoded PNG; false (and the texture unchanged) on bad data.</summary>
    public bool LoadImage(byte[] data) => LoadImage(data, false);

    public bool LoadImage(byte[] data, bool markNonReadable)
    {
        if (data == null || data.Length == 0)
        {
            EngineLog.LogError($"Texture2D.LoadImage '{name}': no data");
            return false;
        }
        var c = codec;
        if (c == null)
        {
            EngineLog.LogError($"Texture2D.LoadImage '{name}': no image codec installed");
            return false;
        }
        if (!c.TryDecode(data, out int w, out int h, out Color32[] px, out string? error))
        {
            EngineLog.LogError($"Texture2D.LoadImage '{name}': {error ?? "not a readable image"}");
            return false;
        }
        ReplacePixels(w, h, px);
        if (markNonReadable) _readable = false;
        return true;
    }

    public byte[] EncodeToPNG()
    {
        var c = codec ?? throw new InvalidOperationException("EncodeToPNG: no image codec installed");
        return c.EncodePng(width, height, readable);
    }

    /// <summary>
    /// Copies pixels from the active render texture (or the screen when none is active) into this texture at
    /// (destX, destY). The source rectangle is in pixels with the origin at the bottom left.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        int sx = (int)MathF.Round(source.x), sy = (int)MathF.Round(source.y);
        int w = (int)MathF.Round(source.width), h = (int)MathF.Round(source.height);
        // Clip to this texture.
        if (destX < 0) { sx -= destX; w += destX; destX = 0; }
        if (destY < 0) { sy -= destY; h += destY; destY = 0; }
        w = Math.Min(w, width - destX);
        h = Math.Min(h, height - destY);
        if (w <= 0 || h <= 0) return;
        var scratch = new Color32[w * h];
        if (!RenderPipeline.ReadPixels(RenderTexture.active, sx, sy, w, h, scratch)) return;
        var dst = writable;
        for (int row = 0; row < h; row++)
            Array.Copy(scratch, row * w, dst, (destY + row) * width + destX, w);
    }

    internal void ReplacePixels(int w, int h, Color32[] px)
    {
        width = w;
        height = h;
        _pixels = px;
        _coverage = null;
        _readable = true;
        _sourcePath = null;
        ReleaseNative();
        contentVersion++;
    }
}
