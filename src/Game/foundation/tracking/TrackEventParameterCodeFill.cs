namespace KelCore;

/// <summary>A placeholder filled by the caller's next value.</summary>
[Serializable]
public class TrackEventParameterCodeFill : TrackEventParameterBase
{
    public string mCodeFillName_ = "";
    /// <summary>A note for whoever writes the tracking document; nothing reads it at run time.</summary>
    public string mCodeFillTips_ = "";

    public override TrackEventParameterTypes GetType() => TrackEventParameterTypes.eCodeFill;

    public override string GetValue() => mCodeFillName_;
}
