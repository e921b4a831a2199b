using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Base of everything that can be sampled while drawing.</summary>
public abstract class Texture : EngineObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;

    public int width { get; protected set; }
    public int height { get; protected set; }

    public FilterMode filterMode { get => _filterMode; set { if (_filterMode != value) { _filterMode = value; samplerVersion++; } } }
    public TextureWrapMode wrapMode { get => _wrapMode; set { if (_wrapMode != value) { _wrapMode = value; samplerVersion++; } } }

    public Vector2 texelSize => new(width > 0 ? 1f / width : 0f, height > 0 ? 1f / height : 0f);

    /// <summary>The backend's own object for this texture (a GPU handle on the desktop).</summary>
    internal object? nativeHandle;

    /// <summary>Bumped when the pixels change, so the backend knows to upload again.</summary>
    internal int contentVersion;

    internal int samplerVersion;

    protected internal override void OnObjectDestroyed() => ReleaseNative();

    /// <summary>Frees the backend's copy; the texture uploads again if it is drawn later.</summary>
    protected void ReleaseNative()
    {
        if (nativeHandle != null) RenderPipeline.backend.Release(this);
        nativeHandle = null;
    }
}
