using Platform.Assets;
using Platform.Rendering;
using Platform;

namespace Kel;

/// <summary>
/// A frame clip held as the bytes of its file, decoded once on demand, with one material per texture of the clip
/// and the alternative (suit) materials per texture.
/// </summary>
public class ClipAnimationDataAsset : DataAsset
{
    public TextAsset? ClipAnimationBin_;
    [NonSerialized] public ClipAnimationData? ClipAnimationData_;
    public float DefaultScale_ = 0.01f;
    public List<Material?> SourceMaterialList_ = new();
    public Dictionary<int, List<Material?>>? SuitMaterialsDic_;

    /// <summary>The decoded clip, or none when there is no file or it cannot be read (logged unless quiet).</summary>
    public ClipAnimationData? GetClipAnimationData(bool quiet = false)
    {
        if (ClipAnimationBin_ == null)
        {
            if (!quiet) EngineLog.LogError("ClipAnimationBin file not set for ClipAnimationDataAsset: " + name);
            ClipAnimationData_ = null;
            return null;
        }
        if (ClipAnimationData_ != null) return ClipAnimationData_;
        try
        {
            var data = ReadClipAnimationData(ClipAnimationBin_.bytes);
            data.DefaultScale_ = DefaultScale_;
            ClipAnimationData_ = data;
            return data;
        }
        catch (Exception e)
        {
            if (!quiet)
                EngineLog.LogError("Error reading ClipAnimationBin file for ClipAnimationDataAsset: " + name + "\n" + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    /// <summary>Decodes a clip file; any error reaches the caller.</summary>
    public static ClipAnimationData ReadClipAnimationData(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var stream = new MemoryStream(bytes, false);
        using var reader = new KelBinaryReader(stream);
        var data = new ClipAnimationData();
        data.ReadData(reader);
        return data;
    }

    public bool IsLoaded() => ClipAnimationData_ != null;

    public void Clear() => ClipAnimationData_ = null;

    public void DefaultScaleChanged()
    {
        if (ClipAnimationData_ != null) ClipAnimationData_.DefaultScale_ = DefaultScale_;
    }

    /// <summary>
    /// Reads the texture table of a clip file and lists the material slots it needs: one per texture, and one per
    /// alternative of a texture (named after the texture file).
    /// </summary>
    public List<ClipAnimationMaterialInfo> ReadMaterialsInfo(KelBinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var result = new List<ClipAnimationMaterialInfo>();
        reader.ReadByte();
        int t = reader.ReadByte();
        SourceMaterialList_ = new List<Material?>(new Material?[t]);
        for (int i = 0; i < t; i++)
        {
            string texName = reader.ReadStringUTF();
            result.Add(new ClipAnimationMaterialInfo { TextureName_ = texName, Data_ = this, SourceMaterialIndex_ = i });
            int s = reader.ReadByte();
            if (s == 0) continue;
            SuitMaterialsDic_ ??= new Dictionary<int, List<Material?>>();
            SuitMaterialsDic_[i] = new List<Material?>(new Material?[s]);
            for (int j = 0; j < s; j++)
            {
                string suit = reader.ReadStringUTF();
                result.Add(new ClipAnimationMaterialInfo { TextureName_ = suit + ".png", Data_ = this, SuitPositionIndex_ = i, SuitChangeIndex_ = j });
            }
        }
        return result;
    }
}
