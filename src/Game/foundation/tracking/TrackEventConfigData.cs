namespace KelCore;

/// <summary>One analytics event: category and content format texts and where their placeholders' values come from.</summary>
[Serializable]
public class TrackEventConfigData
{
    public string mName_ = "";
    public string mDescription_ = "";
    /// <summary>The event's name in the generated wrapper.</summary>
    public string mEnumName_ = "";
    public bool mGenerateFunction_ = true;
    public string mFunctionName_ = "";
    public string mCategoryStr_ = "";
    public string mContentStr_ = "";
    public List<TrackEventParameterBase> mCategoryParametersList_ = new();
    public List<TrackEventParameterBase> mContentParametersList_ = new();
}
