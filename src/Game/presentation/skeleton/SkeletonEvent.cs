/*
 * Lets a skeleton's own playback run the authored event lists. Start refills the maps if they are
 * empty, adds one track per usable animation to the skeleton data and subscribes to the animation
 * state. When a key is reached, OnSkeletonEvent uses the animation name and list position stored
 * in it to find the entry and call DoEvent. OnDestroy unsubscribes and removes the tracks recorded
 * in mAddedEventDic_.
 */
using Platform;
using Platform.Data;
using Platform.Objects;
using Platform.Skeletal;

/// <summary>
/// Injects authored events into a skeleton's animations: one event track per animation, whose keys point back at
/// the authored entries, so the entries run as the animation passes their times. The tracks come out again when
/// the component is destroyed.
/// </summary>
public class SkeletonEvent : Behaviour, ISerializationCallbackReceiver
{
    /// <summary>The authored maps in list form: copies of a template keep lists but not maps.</summary>
    [Serializable]
    public class AuthoredEvents
    {
        public string mAnimationName_ = "";
        public int mAnimationIndex_ = -1;
        public List<SkeletonEventBase> mEvents_ = new();
    }

    /// <summary>
    /// Must begin with EventTagPrefix, because OnSkeletonEvent tests only the prefix; otherwise the
    /// injected keys would be ignored.
    /// </summary>
    const string EventTag = "__ZkmSkeletonEvnet";
    const string EventTagPrefix = "__Zkm";

    public SkeletonGraphic? mSkeletonGraphic_;
    public SkeletonAnimation? mSkeletonAnimation_;
    public Dictionary<string, int> mAnimationNameToIndexDic_ = new();
    public Dictionary<string, List<SkeletonEventBase>> mEventsList_ = new();
    /// <summary>
    /// Tracks this component added, keyed by animation index, so that OnDestroy can remove exactly
    /// these.
    /// </summary>
    [NonSerialized] public Dictionary<int, EventTimeline>? mAddedEventDic_;
    [SerializeField] List<AuthoredEvents> mAuthoredEvents_ = new();

    /// <summary>
    /// The state subscribed to in Start, kept so that OnDestroy detaches from that same object.
    /// </summary>
    AnimationState? mSubscribed_;
    SkeletonData? mData_;

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize()
    {
        mAuthoredEvents_ = new List<AuthoredEvents>();
        foreach (var (animationName, list) in mEventsList_)
        {
            // A name without a known index is stored with -1, which RestoreMaps then leaves out of
            // the index map.
            mAuthoredEvents_.Add(new AuthoredEvents
            {
                mAnimationName_ = animationName,
                mAnimationIndex_ = mAnimationNameToIndexDic_.TryGetValue(animationName, out int i) ? i : -1,
                mEvents_ = list ?? new List<SkeletonEventBase>(),
            });
        }
    }

    void RestoreMaps()
    {
        // Maps that already hold events win; the list is read only when they are empty.
        if (mEventsList_.Count > 0 || mAuthoredEvents_ == null)
            return;
        foreach (var a in mAuthoredEvents_)
        {
            if (a == null)
                continue;
            mEventsList_[a.mAnimationName_] = a.mEvents_ ?? new List<SkeletonEventBase>();
            if (a.mAnimationIndex_ >= 0)
                mAnimationNameToIndexDic_[a.mAnimationName_] = a.mAnimationIndex_;
        }
    }

    protected override void Start()
    {
        RestoreMaps();
        Skeleton? skeleton;
        AnimationState? state;
        if (mSkeletonGraphic_ != null)
        {
            // Initialize comes before the reads of Skeleton and AnimationState; if either is still
            // null, no track is added.
            mSkeletonGraphic_.Initialize(false);
            skeleton = mSkeletonGraphic_.Skeleton;
            state = mSkeletonGraphic_.AnimationState;
        }
        else if (mSkeletonAnimation_ != null)
        {
            mSkeletonAnimation_.Initialize(false);
            skeleton = mSkeletonAnimation_.Skeleton;
            state = mSkeletonAnimation_.AnimationState;
        }
        else
            return;
        if (skeleton == null || state == null)
            return;
        mData_ = skeleton.Data;
        mAddedEventDic_ ??= new Dictionary<int, EventTimeline>();
        foreach (var (animationName, list) in mEventsList_)
        {
            if (list == null || list.Count == 0 || !mAnimationNameToIndexDic_.TryGetValue(animationName, out int index))
                continue;
            if (index < 0 || index >= mData_.Animations.Count)
            {
                EngineLog.LogError("SkeletonEvent " + name + ": animation index " + index + " of \"" + animationName + "\" is not in skeleton " + mData_.Name);
                continue;
            }
            // When two names share an index, the first one met gets the track and the other gets
            // none.
            if (mAddedEventDic_.ContainsKey(index))
                continue;
            var description = new EventData("") { String = EventTag };
            var track = new EventTimeline(list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                // The key stores where to find its entry: the third event of "walk" at 1.2 s
                // becomes Int 2, String "walk", Time 1.2. A null entry still takes a key, at time
                // 0, so that key numbers match list positions.
                var e = new Event(list[i]?.Time ?? 0f, description) { Int = i, String = animationName };
                track.SetFrame(i, e);
            }
            mData_.Animations[index].Timelines.Add(track);
            mAddedEventDic_[index] = track;
        }
        state.Event += OnSkeletonEvent;
        mSubscribed_ = state;
    }

    void OnSkeletonEvent(TrackEntry entry, Event e)
    {
        // The state also raises events that this class did not inject; the tag prefix filters them
        // out.
        if (e?.Data?.String == null || !e.Data.String.StartsWith(EventTagPrefix, StringComparison.Ordinal))
            return;
        if (!mEventsList_.TryGetValue(e.String ?? "", out var list) || list == null)
            return;
        // The lists are public and may have shrunk since the keys were made, so the stored
        // position is checked again.
        if (e.Int < 0 || e.Int >= list.Count || list[e.Int] == null)
            return;
        list[e.Int].DoEvent();
    }

    protected override void OnDestroy()
    {
        if (mSubscribed_ != null)
            mSubscribed_.Event -= OnSkeletonEvent;
        mSubscribed_ = null;
        if (mAddedEventDic_ == null || mData_ == null)
            return;
        foreach (var (index, track) in mAddedEventDic_)
        {
            if (index >= 0 && index < mData_.Animations.Count)
                mData_.Animations[index].Timelines.Remove(track);
        }
        mAddedEventDic_.Clear();
    }
}
