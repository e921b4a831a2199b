/*
 * Removes a triple from the tray and closes the gap. Setup notes the three tiles, counting down
 * from the end index; DoLogic takes them out of the tray's lists at once and lets them shrink
 * away. The third tile's sequence calls CloseUp, which slides the remaining slots together and,
 * after the group's last triple, starts the group change.
 */
using Kel.Pool;
using Platform.Mathematics;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

/// <summary>Three tiles of one face leave the tray; the tray closes up.</summary>
public class MatchAction_EliminateMatchItem : MatchActionBase
{
    public int mEliminateEndIndex_;
    /// <summary>
    /// Entry 0 belongs to the end index and entry 2 to the lowest one; an entry stays null when its
    /// slot is out of range or empty.
    /// </summary>
    public MatchNormalItem?[] mEliminateItems_ = new MatchNormalItem?[3];
    public bool mLastElimainate_;

    public void Setup(int end)
    {
        mEliminateEndIndex_ = end;
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        for (int i = 0; i < 3; i++)
        {
            int j = end - i;
            if (j >= 0 && j < m.mCollectingItemTransformsList_.Count &&
                m.mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(m.mCollectingItemTransformsList_[j], out var t))
                mEliminateItems_[i] = t;
        }
    }

    public override void DoLogic()
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        var sounds = m.mPresetData_?.mAC_ItemsEliminates_;
        // The combo index is capped at the last sound: with 5 sounds, a combo index of 7 plays
        // entry 4.
        if (sounds != null && sounds.Length > 0) m.PlaySound(sounds[Math.Min(m.mComboIndex_, sounds.Length - 1)]);
        m.mComboIndex_ += 1;
        m.mComboTime_ = 0f;
        var live = m.mGroupExistItemRecorder_.TryGetValue(m.mCurrentGroupIndex_, out var set) ? set : null;
        // Must be read before the loop takes tiles out of the live set: exactly three left means
        // that this triple empties the group.
        mLastElimainate_ = live != null && live.Count == 3;
        float s = m.mItemScaleValueByGroup_;
        for (int i = 0; i < 3; i++)
        {
            // Goes from the highest index down, so a removal does not shift the slots still to
            // come. For end index 4 it takes 4, 3 and 2, and the emptied slots are added behind
            // the rest.
            int j = mEliminateEndIndex_ - i;
            if (j < 0 || j >= m.mCollectingItemTransformsList_.Count) continue;
            var slot = m.mCollectingItemTransformsList_[j];
            var p = slot.position;
            // Parks the slot at the far end of the tray. With 20 slots in the list, the three end
            // up at indexes 17, 18 and 19, matching these positions.
            slot.position = m.mCollectingItemPositionList_[17 + i];
            m.mCollectingItemTransformsList_.RemoveAt(j);
            m.mCollectingItemTransformsList_.Add(slot);
            if (i == 0)
            {
                var fx = m.mPresetData_?.mEliminateEffectPS_;
                var pool = PoolManager.GetInstance();
                if (fx != null && pool != null)
                {
                    var ps = pool.GetPoolObject(fx, true);
                    if (ps != null)
                    {
                        ps.transform.SetParent(null, true);
                        ps.transform.position = p + new Vector3(0f, 0f, -0.1f);
                        ps.transform.localScale = new Vector3(s, s, 1f);
                    }
                }
            }
            if (!m.mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(slot, out var t)) continue;
            m.mCollectingItemTransformsToMatchNormalItemDic_.Remove(slot);
            live?.Remove(t);
            m.mCollectingItems_.Remove(t);
            t.transform.SetParent(m.mEliminatedItemSaveNode_, true);
            t.EnableShadow(false);
            // The slot was still the tile's parent when it was parked and took the tile along, so
            // the tile is put back at the old place to vanish there.
            t.transform.position = p;
            t.SetTouchEnable(false);
            t.DoBackDisapperEffect(0.3f, i * 0.15f);
            var tile = t;
            var seq = Tweens.Sequence().SetTarget(t);
            seq.AppendInterval(0.1f);
            seq.Append(t.transform.TweenScale(Vector3.zero, 0.1f));
            seq.AppendCallback(() =>
            {
                if (tile == null) return;
                tile.EnableShadow(false);
                tile.gameObject.SetActive(false);
            });
            // Only the third tile triggers the closing, 0.4 s into its sequence and so after its
            // shrink, which ends at 0.2 s.
            if (i == 2) seq.InsertCallback(0.4f, CloseUp);
        }
        // With only the end tile present, or none, no third sequence exists to close the tray, so
        // it happens right away.
        if (mEliminateItems_[2] == null && mEliminateItems_[1] == null) CloseUp();
    }

    private void CloseUp()
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        m.MoveSlotsToPlaces(0f, 17);
        var live = m.mGroupExistItemRecorder_.TryGetValue(m.mCurrentGroupIndex_, out var set) ? set : null;
        // A missing live set counts as empty, but the group changes only if this action also saw
        // the last three tiles.
        if ((live == null || live.Count == 0) && mLastElimainate_)
        {
            m.PushCardActionAndDoLogic(MatchActionFactory.CreateAction_ChangeGroup());
            // Clearing comes after the push, so earlier taps cannot be undone into the new group.
            m.ClearActionsStack();
        }
    }
}
