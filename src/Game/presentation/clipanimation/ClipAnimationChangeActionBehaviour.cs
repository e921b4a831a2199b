/*
 * Holds the settings of one play-action clip, which ClipAnimationChangeActionMixBehaviour reads
 * while that clip's weight is full: in hold play SequenceID_ is passed on as the position,
 * otherwise the position is worked out from the time elapsed.
 */
using Platform.Animation;

namespace Kel;

/// <summary>A play-action clip's settings: the action, how it plays and, held, which sequence.</summary>
public class ClipAnimationChangeActionBehaviour : ClipBehaviour
{
    public int ActionID_;
    public ClipAnimation.PlayType PlayType_ = ClipAnimation.PlayType.eCircle;
    public int SequenceID_;
    public static readonly string[] PlayTypes = ClipAnimation.PlayTypes;
    private static readonly List<int> sActionList_ = new();
    public static readonly object?[] o = new object?[1];

    public static List<int> GetAllActionList()
    {
        sActionList_.Clear();
        return sActionList_;
    }

    public void ResetSequenceID() => SequenceID_ = 0;
    public int GetSequenceMaxValue() => 0;
    public bool PlayTypeIsHold() => PlayType_ == ClipAnimation.PlayType.eHold;

    /// <summary>
    /// A new setting must be added here too, or copies fall back to its default.
    /// </summary>
    public ClipAnimationChangeActionBehaviour Copy() =>
        new() { ActionID_ = ActionID_, PlayType_ = PlayType_, SequenceID_ = SequenceID_ };
}
