using Platform.Assets;

namespace KelCore;

/// <summary>The analytics events; a row's index is its event index.</summary>
public class TrackEventConfigDatas : DataAsset
{
    public const string ResourcesPath = "KELData/TrackEventConfigDatas";

    public List<TrackEventConfigData> mDatas_ = new();
    public TrackEventParameterCodeBindConfigDatas mTrackEventParameterCodeBindConfigDatas_ = new();

    public static TrackEventConfigDatas? GetData() => Resources.Load<TrackEventConfigDatas>(ResourcesPath);
}
