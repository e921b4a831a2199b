using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>A backend that draws nothing and reads back nothing (for measuring the pipeline alone).</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public bool drawsPixels => false;

    /// <summary>How many lists were handed over, for tests.</summary>
    public int executedLists { get; private set; }

    public void Execute(DrawList list) => executedLists++;

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination) => false;

    public void Release(Texture texture) { }
}
