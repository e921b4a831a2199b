namespace KelCore;

/// <summary>A placeholder filled by a registered named provider.</summary>
[Serializable]
public class TrackEventParameterCodeBind : TrackEventParameterBase
{
    public string mCodeBindName_ = "";

    public override TrackEventParameterTypes GetType() => TrackEventParameterTypes.eCodeBind;

    public override string GetValue() => mCodeBindName_;
}
