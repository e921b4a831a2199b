namespace Platform.Rendering;

/// <summary>What draws a <see cref="DrawList"/>: the desktop window, or memory in headless runs.</summary>
public interface IRenderBackend
{
    /// <summary>False when nothing reaches pixels (headless).</summary>
    bool drawsPixels { get; }

    /// <summary>
    /// True when the backend uploads a texture into a copy of its own, so the texture need not keep its pixels once
    /// drawn; false when it samples the texture's pixels itself.
    /// </summary>
    bool keepsTextureCopies => false;

    /// <summary>Draws every pass of the list, in order.</summary>
    void Execute(DrawList list);

    /// <summary>
    /// Reads a block of pixels (origin bottom left, rows bottom first) from a render texture or, with null, the
    /// screen. False when the backend has no pixels to give.
    /// </summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Platform.Mathematics.Color32> destination);

    /// <summary>Frees what the backend holds for a texture.</summary>
    void Release(Texture texture);
}
