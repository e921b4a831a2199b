using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Reads a texture at normalized coordinates (for shading on the CPU).</summary>
public interface ITextureSampler
{
    Color Sample(Vector2 uv);
    /// <summary>The size of one texel in UV.</summary>
    Vector2 texelSize { get; }
}
