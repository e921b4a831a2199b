/*
 * Serves queued pop-ups one at a time, each after its own delay. Every call of ServePopUpQueue
 * takes one step: wait for the current window to go, choose the head, count down, or create the
 * window.
 */
using Platform.Timing;

namespace Kel;

public partial class UI_Manager
{
    /// <summary>One queued pop-up: higher priorities first; equal ones in the order they were queued.</summary>
    public struct PopUiEntry
    {
        public int priority;
        public Func<UI_WindowBase?>? factory;
        public float delay;
    }

    float mInterval_ = -1f;
    UI_WindowBase? mCurPopUpWindow_;
    readonly List<PopUiEntry> mPopList_ = new();

    public void AddPopUiAction(int priority, Func<UI_WindowBase?>? factory, float delay) =>
        mPopList_.Add(new PopUiEntry { priority = priority, factory = factory, delay = delay });

    public void ClearPopUiAction() => mPopList_.Clear();

    /// <summary>Queued pop-ups not yet served.</summary>
    public int PopUiActionCount => mPopList_.Count;

    void ServePopUpQueue()
    {
        if (mCurPopUpWindow_ != null)
            return;
        if (mPopList_.Count == 0)
            return;
        // The value -1 means no head is chosen yet. Sorting happens only here, so an entry added
        // during a countdown waits behind the chosen head, whatever its priority.
        if (mInterval_ == -1f)
        {
            SortByPriorityStable();
            mInterval_ = mPopList_[0].delay;
        }
        if (mInterval_ > 0f)
        {
            // Unscaled time keeps counting while the game is paused by time scale. A delay of 0.5
            // with frames of 0.2 is served on the fourth call.
            mInterval_ -= Time.unscaledDeltaTime;
            return;
        }
        mInterval_ = -1f;
        var head = mPopList_[0];
        // Removed before the factory runs, so a factory that throws is not tried again.
        mPopList_.RemoveAt(0);
        mCurPopUpWindow_ = head.factory?.Invoke();
    }

    // An insertion sort keeps equal priorities first in, first out (List.Sort would not).
    void SortByPriorityStable()
    {
        for (int i = 1; i < mPopList_.Count; i++)
        {
            var entry = mPopList_[i];
            int j = i - 1;
            while (j >= 0 && mPopList_[j].priority < entry.priority)
            {
                mPopList_[j + 1] = mPopList_[j];
                j--;
            }
            mPopList_[j + 1] = entry;
        }
    }
}
