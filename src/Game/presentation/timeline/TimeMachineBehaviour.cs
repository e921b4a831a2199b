using Platform.Animation;

namespace Kel.Timeline;

/// <summary>The run-time part of a time-machine clip: a marker, or a jump to a time or marker taken while the
/// named control value does not yet satisfy the comparison.</summary>
public class TimeMachineBehaviour : ClipBehaviour
{
    public enum TimeMachineAction
    {
        Marker = 0,
        JumpToTime = 1,
        JumpToMarker = 2,
    }

    public enum Condition
    {
        Always = 0,
        Never = 1,
    }

    public enum ConditionCheckType
    {
        eEqual = 0,
        eNotEqual = 1,
        eGreater = 2,
        eGreaterEqual = 3,
        eLess = 4,
        eLessEqual = 5,
    }

    public TimeMachineAction action;
    public string mConditionVariableName_ = "";
    public ConditionCheckType mConditionCheckType_;
    public int mConditionCheckValue_;
    public int mTestBeConditionCheckValue_;
    public string markerToJumpTo = "";
    public string markerLabel = "";
    public float timeToJumpTo;
    public bool clipExecuted;

    /// <summary>True while the named comparison does not hold yet, so the jump is taken.</summary>
    public bool ConditionMet()
    {
        var manager = TimeLineManger.GetInstance();
        int v = manager != null ? manager.GetControlValue(mConditionVariableName_) : -1;
        int check = mConditionCheckValue_;
        return mConditionCheckType_ switch
        {
            ConditionCheckType.eEqual => v != check,
            ConditionCheckType.eNotEqual => v == check,
            ConditionCheckType.eGreater => v <= check,
            ConditionCheckType.eGreaterEqual => v < check,
            ConditionCheckType.eLess => v >= check,
            ConditionCheckType.eLessEqual => v > check,
            _ => true,
        };
    }

    /// <summary>Compares <paramref name="srcV"/> with <paramref name="checkV"/> by this clip's own check type.</summary>
    public bool Check(int srcV, ConditionCheckType type, int checkV) => mConditionCheckType_ switch
    {
        ConditionCheckType.eEqual => srcV == checkV,
        ConditionCheckType.eNotEqual => srcV != checkV,
        ConditionCheckType.eGreater => srcV > checkV,
        ConditionCheckType.eGreaterEqual => srcV >= checkV,
        ConditionCheckType.eLess => srcV < checkV,
        ConditionCheckType.eLessEqual => srcV <= checkV,
        _ => false,
    };
}
