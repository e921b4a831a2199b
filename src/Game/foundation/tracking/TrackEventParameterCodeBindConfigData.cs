namespace KelCore;

/// <summary>One name of the catalogue of parameter providers.</summary>
[Serializable]
public class TrackEventParameterCodeBindConfigData
{
    public string mBindName_ = "";
    public string mDescription_ = "";
}
