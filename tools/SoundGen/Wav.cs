using System.Text;

namespace SoundGen;

/// <summary>16-bit PCM mono WAV files: written without any metadata, so equal samples give equal bytes.</summary>
static class Wav
{
    public static void Write(string path, Track t)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        var dataBytes = t.Data.Length * 2;
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(t.Rate);
        w.Write(t.Rate * 2);        // bytes per second
        w.Write((short)2);          // block align
        w.Write((short)16);         // bits per sample
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in t.Data)
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
    }

    /// <summary>Reads the header back and answers (rate, seconds, peak); throws when the file is not what was written.</summary>
    public static (int Rate, float Seconds, float Peak) Check(string path)
    {
        var b = File.ReadAllBytes(path);
        string Tag(int at) => Encoding.ASCII.GetString(b, at, 4);
        if (b.Length < 44 || Tag(0) != "RIFF" || Tag(8) != "WAVE" || Tag(12) != "fmt " || Tag(36) != "data")
            throw new InvalidOperationException($"{path}: not a plain PCM WAV file");
        var format = BitConverter.ToInt16(b, 20);
        var channels = BitConverter.ToInt16(b, 22);
        var rate = BitConverter.ToInt32(b, 24);
        var bits = BitConverter.ToInt16(b, 34);
        var data = BitConverter.ToInt32(b, 40);
        if (format != 1 || channels != 1 || bits != 16) throw new InvalidOperationException($"{path}: expected 16-bit PCM mono");
        if (data != b.Length - 44) throw new InvalidOperationException($"{path}: data size {data} does not match the file");
        var peak = 0;
        for (var i = 44; i + 1 < b.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(b, i)));
        return (rate, data / 2f / rate, peak / 32768f);
    }
}
