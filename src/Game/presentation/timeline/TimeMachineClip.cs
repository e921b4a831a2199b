/*
 * Holds a time-machine clip's authored settings and copies them into a new TimeMachineBehaviour
 * for the mixer to read.
 */
using Platform.Animation;

namespace Kel.Timeline;

/// <summary>A time-machine clip: a named marker, or a conditional jump back to a time or a marker.</summary>
public class TimeMachineClip : ClipAsset
{
    public TimeMachineBehaviour template = new();
    public TimeMachineBehaviour.TimeMachineAction action;
    public string markerToJumpTo = "";
    public string markerLabel = "";
    public float timeToJumpTo;
    public string mConditionVariableName_ = "";
    public TimeMachineBehaviour.ConditionCheckType mConditionCheckType_;
    /// <summary>
    /// The jump is taken while the comparison fails: with eGreaterEqual and 3, values below 3 jump
    /// and 3 plays on. A name that was never set reads as -1.
    /// </summary>
    public int mConditionCheckValue_;
    public int mTestBeConditionCheckValue_;

    /// <summary>
    /// Only clipExecuted comes from the template; the other values come from this clip's own
    /// fields.
    /// </summary>
    public override ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => new TimeMachineBehaviour
    {
        clipExecuted = template.clipExecuted,
        action = action,
        markerToJumpTo = markerToJumpTo,
        markerLabel = markerLabel,
        timeToJumpTo = timeToJumpTo,
        mConditionVariableName_ = mConditionVariableName_,
        mConditionCheckType_ = mConditionCheckType_,
        mConditionCheckValue_ = mConditionCheckValue_,
        mTestBeConditionCheckValue_ = mTestBeConditionCheckValue_,
    };
}
