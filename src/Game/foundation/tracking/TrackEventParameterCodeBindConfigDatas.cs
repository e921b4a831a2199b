namespace KelCore;

/// <summary>The catalogue of parameter provider names, as the tracking document lists them.</summary>
[Serializable]
public class TrackEventParameterCodeBindConfigDatas
{
    public List<TrackEventParameterCodeBindConfigData> mTrackEventParameterCodeBindConfigDatas = new();
}
