/*
 * Holds the size, depth and format of a texture that can be drawn into, plus a static pool of
 * temporary ones. GetTemporary hands out a free pooled texture of equal size and depth or adds a
 * new one, and ReleaseTemporary only marks it free, keeping its surface. A caller must stop using
 * a texture once it is released, since the next matching request may return the same object.
 */
namespace Platform.Rendering;

/// <summary>A texture that cameras and blits draw into.</summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> s_pool = new();

    /// <summary>The texture that <see cref="Texture2D.ReadPixels"/> reads; null means the screen.</summary>
    public static RenderTexture? active { get; set; }

    public int depth { get; set; }
    public TextureFormat format { get; }
    private bool _created;
    private bool _inTemporaryUse;

    public RenderTexture(int width, int height, int depth) : this(width, height, depth, TextureFormat.ARGB32) { }

    public RenderTexture(int width, int height, int depth, TextureFormat format)
    {
        if (width < 1 || height < 1) throw new ArgumentException($"RenderTexture size must be positive, got {width}x{height}");
        this.width = width;
        this.height = height;
        this.depth = depth;
        this.format = format;
        name = "";
    }

    public bool Create() { _created = true; return true; }
    public bool IsCreated() => _created;

    /// <summary>Frees the backend's surface; drawing into it again makes a new one.</summary>
    public void Release()
    {
        _created = false;
        ReleaseNative();
    }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        for (int i = 0; i < s_pool.Count; i++)
        {
            var rt = s_pool[i];
            // Format needs no test, as the pool receives only textures made below with the ARGB32
            // default.
            if (!rt._inTemporaryUse && rt.width == width && rt.height == height && rt.depth == depthBuffer)
            {
                rt._inTemporaryUse = true;
                return rt;
            }
        }
        var made = new RenderTexture(width, height, depthBuffer) { name = "TempBuffer", _inTemporaryUse = true };
        s_pool.Add(made);
        return made;
    }

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp is not null) temp._inTemporaryUse = false;
    }

    /// <summary>
    /// The pipeline calls this once a camera's drawing is queued, so the version rises before the
    /// backend executes the list.
    /// </summary>
    internal void MarkDrawn() { _created = true; contentVersion++; }

    internal static void ResetStatics()
    {
        active = null;
        s_pool.Clear();
    }
}
