/*
 * Turns a sound file into an AudioClip, picking the decoder by extension and reporting unreadable
 * files and unknown formats alike as InvalidDataException.
 */
namespace Platform.Audio;

/// <summary>Reads a sound file by its extension (.wav, .ogg).</summary>
public static class AudioClipLoader
{
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Decode(bytes, path, name);
    }

    /// <summary>
    /// The path is not opened here, but its extension still selects the decoder, ignoring case, and
    /// its file name is the fallback clip name.
    /// </summary>
    public static AudioClip Decode(byte[] bytes, string pathForErrors, string? clipName = null)
    {
        string name = clipName ?? Path.GetFileNameWithoutExtension(pathForErrors);
        string ext = Path.GetExtension(pathForErrors).ToLowerInvariant();
        AudioClip clip;
        try
        {
            clip = ext switch
            {
                ".wav" => WavDecoder.Decode(bytes, pathForErrors, allowStreaming: true),
                ".ogg" => OggDecoder.Decode(bytes, pathForErrors),
                _ => throw new InvalidDataException($"{pathForErrors}: unknown sound format '{ext}'"),
            };
        }
        catch (InvalidDataException) { throw; }
        // OggDecoder names the clip with the whole path it was given for messages; the short name
        // replaces it.
        clip.name = name;
        return clip;
    }
}
