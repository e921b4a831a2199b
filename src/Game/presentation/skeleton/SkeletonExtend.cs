/*
 * Finds the SkeletonAnimation on the same object in Awake, listens to its state's Complete event
 * and passes each entry to OnSkeletonComplete until OnDestroy detaches it.
 */
using Platform.Objects;
using Platform.Skeletal;

/// <summary>Forwards the completion of the object's world skeleton animations.</summary>
public class SkeletonExtend : Behaviour
{
    [NonSerialized] public Action<TrackEntry>? OnSkeletonComplete;

    AnimationState? mState_;

    protected override void Awake()
    {
        var skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton == null)
            return;
        skeleton.Initialize(false);
        // Detaching from any earlier state first keeps a repeated Awake from forwarding each
        // completion twice.
        if (mState_ != null)
            mState_.Complete -= OnComplete;
        mState_ = skeleton.AnimationState;
        if (mState_ != null)
            mState_.Complete += OnComplete;
    }

    void OnComplete(TrackEntry entry) => OnSkeletonComplete?.Invoke(entry);

    protected override void OnDestroy()
    {
        if (mState_ != null)
            mState_.Complete -= OnComplete;
        mState_ = null;
    }
}
