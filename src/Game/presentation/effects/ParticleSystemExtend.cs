/*
 * Runs an effect from its start to its clean-up. Start finds the particle system and can force it
 * to be non-looping and to report its stop; Update passes the system's time to each event, and the
 * events decide for themselves when to fire. The stop report then runs the subscriber callback and
 * one stop mode. Events can also call back by name through TriggerAtion, which runs what
 * AddTriggerAction registered.
 */
using Kel.Pool;
using Platform.Objects;
using Platform.Particles;

namespace Kel.Extention;

/// <summary>
/// Companion of an effect's particle system: fires its timed events while it plays and, when the system stops,
/// gives the effect back to the pool, hides it or destroys it. With a control object set, those act on it.
/// </summary>
[DisallowMultipleComponent]
public class ParticleSystemExtend : SerializedBehaviourBase
{
    public bool isDestoryWhenStop_;
    public bool isInvisibleWhenStop_;
    public bool isUsePoolMode_ = true;
    public bool isForceUseCallBackStopActionMode_ = true;
    [Tooltip("控制对象不为空时,播放完毕隐藏,回收,释放都将针对控制对象")]
    public GameObject? mPoolObject_;
    public ParticleSystem? mMainPS_;
    [SerializeReference]
    public List<PSE_EventBase?>? mEventList_;
    Dictionary<string, Action>? mTriggerActionSaver_;

    public Action? OnParticleSystemStoppedCallback;

    /// <summary>Turning one stop mode on turns the other two off.</summary>
    public void CheckDestoryMode()
    {
        // Does nothing while its own flag is off, so call it after setting the flag; the same
        // holds for the other two checks.
        if (!isDestoryWhenStop_)
            return;
        isUsePoolMode_ = false;
        isInvisibleWhenStop_ = false;
    }

    public void CheckPoolMode()
    {
        if (!isUsePoolMode_)
            return;
        isDestoryWhenStop_ = false;
        isInvisibleWhenStop_ = false;
    }

    public void CheckInvisibleMode()
    {
        if (!isInvisibleWhenStop_)
            return;
        isDestoryWhenStop_ = false;
        isUsePoolMode_ = false;
    }

    GameObject Controlled => mPoolObject_ != null ? mPoolObject_ : gameObject;

    protected override void Start()
    {
        mMainPS_ = GetComponent<ParticleSystem>();
        if (mMainPS_ != null && isForceUseCallBackStopActionMode_)
        {
            // The stop handling below depends on this report, and a looping system would not reach
            // its end by itself.
            mMainPS_.main.stopAction = ParticleSystemStopAction.Callback;
            mMainPS_.main.loop = false;
        }
    }

    protected override void Update()
    {
        if (mMainPS_ == null || mEventList_ == null || mEventList_.Count == 0)
            return;
        float t = mMainPS_.time;
        var world = transform.position;
        var local = transform.localPosition;
        for (int i = 0; i < mEventList_.Count; i++)
            mEventList_[i]?.DoEvent(this, t, world, local);
    }

    /// <summary>The particle system's stop report (its stop action is the callback).</summary>
    void OnParticleSystemStopped()
    {
        // Runs before the object is stored, hidden or destroyed, so subscribers still find it in
        // place.
        OnParticleSystemStoppedCallback?.Invoke();
        // Modes are tested in the order pool, hide, destroy: if several flags are set the first
        // wins, and if none is set only the callback runs.
        if (isUsePoolMode_)
        {
            var pool = PoolManager.GetInstance();
            if (pool != null)
                pool.StoreObject(Controlled, true);
            else
                Destroy(Controlled);
            // Fired events keep their played flag, so without this a reused effect would stay
            // silent on its next play.
            ResetEvents();
        }
        else if (isInvisibleWhenStop_)
        {
            if (mMainPS_ != null)
                mMainPS_.time = 0f;
            Controlled.SetActive(false);
            ResetEvents();
        }
        else if (isDestoryWhenStop_)
        {
            Destroy(Controlled);
        }
    }

    public void AddTriggerAction(string name, Action callback)
    {
        // Created on first use; the other trigger methods accept that it may still be null.
        mTriggerActionSaver_ ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        // A second callback under the same name replaces the first.
        mTriggerActionSaver_[name] = callback;
    }

    public void RemoveTriggerAction(string name) => mTriggerActionSaver_?.Remove(name);

    public void RemoveAllTriggerAction() => mTriggerActionSaver_?.Clear();

    public void TriggerAtion(string name)
    {
        // A name nobody registered is ignored, so an event may fire a trigger without a listener.
        if (mTriggerActionSaver_ != null && name != null && mTriggerActionSaver_.TryGetValue(name, out var callback))
            callback?.Invoke();
    }

    public void ResetEvents()
    {
        // Before Start has found the particle system this returns early, leaving the events as
        // they are.
        if (mMainPS_ == null)
            return;
        // Time goes back along with the flags; events reset against the old time would be due
        // again at the next update.
        mMainPS_.time = 0f;
        if (mEventList_ == null)
            return;
        for (int i = 0; i < mEventList_.Count; i++)
            mEventList_[i]?.Reset();
    }
}
