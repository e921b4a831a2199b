namespace Platform.Audio;

/// <summary>Decodes a long clip bit by bit (interleaved float samples), so music need not sit in memory whole.</summary>
public interface IAudioStreamReader : IDisposable
{
    int channels { get; }
    int frequency { get; }
    long totalFrames { get; }
    /// <summary>Fills up to <paramref name="buffer"/>.Length samples (whole frames); 0 at the end.</summary>
    int Read(Span<float> buffer);
    void SeekFrame(long frame);
}
