namespace KelCore;

/// <summary>A placeholder filled by the caller's next value.</summary>
[Serializable]
public class TrackEventParameterCodeFill : TrackEventParameterBase
{
    public string mCodeFillName_ = "";
    /// <summary>Editor hint.</summary>
    public string mCodeFillTips_ = "";

    public override TrackEventParameterTypes GetType() => TrackEventParameterTypes.eCodeFill;

    public override string GetValue() => mCodeFillName_;
}
