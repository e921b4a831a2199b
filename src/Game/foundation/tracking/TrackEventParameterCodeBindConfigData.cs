namespace KelCore;

/// <summary>One provider name of the editor's catalogue.</summary>
[Serializable]
public class TrackEventParameterCodeBindConfigData
{
    public string mBindName_ = "";
    public string mDescription_ = "";
}
