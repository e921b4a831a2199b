using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Decodes and encodes PNG images; rows are bottom row first, as textures hold them.</summary>
public interface IImageCodec
{
    bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels, out string? error);
    byte[] EncodePng(int width, int height, ReadOnlySpan<Color32> pixels);
}
