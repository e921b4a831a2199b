namespace KelCore;

/// <summary>The editor's catalogue of provider names.</summary>
[Serializable]
public class TrackEventParameterCodeBindConfigDatas
{
    public List<TrackEventParameterCodeBindConfigData> mTrackEventParameterCodeBindConfigDatas = new();
}
