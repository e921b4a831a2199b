namespace KelCore;

/// <summary>Where one placeholder of an analytics text takes its value from; this base kind gives none.</summary>
[Serializable]
public class TrackEventParameterBase
{
    public enum TrackEventParameterTypes
    {
        eBase = 0,
        eCodeBind = 1,
        eCodeFill = 2,
    }

    public new virtual TrackEventParameterTypes GetType() => TrackEventParameterTypes.eBase;

    public virtual string GetValue() => "";
}
