/*
 * Carries one tile from the board or a storage stack into a tray slot, and back again on undo.
 * Setup records where the tile came from, DoLogic updates the tray's lists and starts the flight,
 * and the landing callback checks for triples and a full tray. The tray's state changes at once
 * while the tile is still in the air, so mFlying_ and mItemPropUsing_ mark the time in between.
 * Both directions use the same tween id per tile, which lets one flight cancel the other.
 */
using Kel;
using Kel.Pool;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

/// <summary>A tap: the tile flies into the tray; undo flies it back.</summary>
public class MatchAction_CollectMatchItem : MatchActionBase
{
    public bool mTemporary_;
    /// <summary>
    /// Stays -1 unless DoLogic pops the tile off a storage stack; UndoLogic uses it to push the
    /// tile back on that same stack.
    /// </summary>
    public int mTemporaryStackIndex_ = -1;
    public Transform? mSrcParent_;
    public Transform? mDestParent_;
    public Vector3 mSrcPosition_;
    public MatchNormalItem? mSrcItem_;

    public static readonly Dictionary<string, int> sCollectingItemCountCheckDic_ = new();
    /// <summary>
    /// Scratch points shared by all collect actions; DoLogic and UndoLogic fill both entries just
    /// before building their tween.
    /// </summary>
    public static readonly Vector3[] sTempUsePathVecArray_ = new Vector3[2];

    /// <summary>
    /// Must run before the tile moves, because parent and position are read from its live transform
    /// and are the target of the undo.
    /// </summary>
    public void Setup(MatchNormalItem tile)
    {
        mSrcItem_ = tile;
        mTemporary_ = tile.mTemporarySave_;
        mSrcParent_ = tile.transform.parent;
        mSrcPosition_ = tile.transform.position;
    }

    /// <summary>Tiles the tray would hold after this tile arrives, less three per triple it would complete.</summary>
    public static int CountAfterTap(IReadOnlyList<MatchNormalItem> tray, string face)
    {
        sCollectingItemCountCheckDic_.Clear();
        int a = tray.Count + 1;
        // Runs one step past the tray so that the tapped face is counted last. With A, A, B in the
        // tray and A tapped, the total starts at 4, the third A takes off 3, and the result is 1.
        for (int i = 0; i <= tray.Count; i++)
        {
            string f = i < tray.Count ? tray[i].mFaceTypeStr_ : face;
            int c = (sCollectingItemCountCheckDic_.TryGetValue(f, out int n) ? n : 0) + 1;
            if (c >= 3)
            {
                c = 0;
                a -= 3;
            }
            sCollectingItemCountCheckDic_[f] = c;
        }
        return a;
    }

    public override void DoLogic()
    {
        var m = Manager_MatchGame.GetInstance();
        var t = mSrcItem_;
        if (m == null || t == null) return;
        sCollectingItemCountCheckDic_.Clear();
        m.mItemPropUsing_ = true;
        m.PlaySound(m.mPresetData_?.mAC_ItemTouchToCollect_);

        // The loss is decided now, but the popup waits for the tile to land so that the player sees the full tray.
        bool overflow = CountAfterTap(m.mCollectingItems_, t.mFaceTypeStr_) >= 7;

        // The slot is taken after the overflow count, which must see the tray without this tile
        // because it adds the tile itself.
        var slot = m.PlaceInTray(t.mFaceTypeStr_);
        if (slot == null) return;

        var clickPs = m.mPresetData_?.mMatchItemClickPS_;
        var pool = PoolManager.GetInstance();
        if (clickPs != null && pool != null)
        {
            var ps = pool.GetPoolObject(clickPs, true);
            if (ps != null)
            {
                ps.transform.SetParent(null, true);
                ps.transform.position = t.transform.position + new Vector3(0f, 0f, -0.1f);
                float s = m.mItemScaleValueByGroup_;
                ps.transform.localScale = new Vector3(s, s, 1f);
            }
        }

        mDestParent_ = slot;
        t.transform.SetParent(slot, true);
        m.mCollectingItemTransformsToMatchNormalItemDic_[slot] = t;
        m.mCollectingItems_.Add(t);

        // The tile kept its world position under the new parent, so this is its offset from the
        // slot, and a path ending at zero lands on the slot's centre.
        var lp = t.transform.localPosition;
        sTempUsePathVecArray_[0] = new Vector3(lp.x * 0.5f, lp.y + 1.5f, -1.5f);
        sTempUsePathVecArray_[1] = Vector3.zero;

        t.EnableShadow(true);
        m.DoIceItemLogic(t.mIceFaceController_);
        // Set before the depths are updated below, since a collected tile no longer counts as
        // lying above others.
        t.mCollected_ = true;
        t.mFlying_ = true;
        t.SetShadowCheckZ(slot.position.z);
        if (t.mIceFaceController_ != null) m.CollectIceItem(t.mIceFaceController_);

        if (t.mTemporarySave_)
        {
            t.mTemporarySave_ = false;
            for (int i = 0; i < 3; i++)
            {
                var stack = m.mTemporaryStorage_[i];
                // Only a stack's top can be taken, so a tile deeper down is not searched for. The
                // tile uncovered by the pop becomes touchable.
                if (stack.Count == 0 || stack.Peek() != t) continue;
                stack.Pop();
                mTemporaryStackIndex_ = i;
                if (stack.Count > 0) stack.Peek().SetTouchEnable(true);
                break;
            }
        }
        else if (m.mNeedCalculateDepthWhenGamePlay_)
        {
            // Tiles from storage skip this step: they were already marked collected when they
            // first left the board.
            MatchDepth.CollectedChanged(t, -1);
        }

        t.SetSortingOrder(1);
        t.SetTouchEnable(false);

        if (t.mLowLevelItems_ != null && t.mLowLevelItems_.Count > 0)
        {
            m.RefreshExistItemsDepth(false);
            foreach (var u in t.mLowLevelItems_) m.UncoverTile(u);
        }

        m.Env_PlayHaptic();
        m.RaiseEvent(RefreshEvents.RollbackEnable, "true");

        // The id is unique to the tile, for example 100 | (5 << 16) = 327780 for unique id 5, so
        // the kill stops only this tile's earlier flight.
        int id = MatchActionID.FlightId(t.mUniqueID_);
        Tweens.Kill(id);
        var seq = Tweens.Sequence().SetId(id);
        seq.Append(t.transform.TweenLocalPath(sTempUsePathVecArray_, 0.8f, PathType.Linear).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            if (t == null) return;
            // Cleared before AnyTileFlying is asked, so this tile's own finished flight does not
            // keep the props locked.
            t.mFlying_ = false;
            t.EnableShadow(false);
            t.SetTouchEnable(true);
            var mm = Manager_MatchGame.GetInstance();
            mm?.CheckAndDoEliminateLogic();
            if (mm != null) mm.mItemPropUsing_ = mm.AnyTileFlying();
            t.SetSortingOrder(0);
            // A tap made while an earlier overflow's popup was opening does not open a second one.
            if (overflow && mm != null && !mm.mGameOver_) mm.DoGameOverLogic(FailType.eOutOfSpace);
        });
    }

    public override void UndoLogic()
    {
        var m = Manager_MatchGame.GetInstance();
        var t = mSrcItem_;
        if (m == null || t == null) return;
        t.SetTouchEnable(false);
        m.PlaySound(m.mPresetData_?.mAC_RevertControl_);
        float x = t.transform.position.x;
        // The old parent returns first with the world position kept; the path below is then given
        // in world coordinates, unlike the local path of DoLogic.
        t.transform.SetParent(mSrcParent_, true);
        var sp = mSrcPosition_;
        sTempUsePathVecArray_[0] = new Vector3(x + (sp.x - x) * 0.5f, sp.y + 1f, sp.z - 1f);
        sTempUsePathVecArray_[1] = sp;
        int id = MatchActionID.FlightId(t.mUniqueID_);
        Tweens.Kill(id);
        // Read before the flag is set again for the flight back; it tells whether this undo
        // interrupts a flight into the tray.
        bool wasFlying = t.mFlying_;
        t.mFlying_ = true;
        t.EnableShadow(true);

        if (mTemporary_ && mTemporaryStackIndex_ >= 0)
        {
            var stack = m.mTemporaryStorage_[mTemporaryStackIndex_];
            // The present top is covered by the returning tile, so it loses touch before the push.
            // The tile stays marked as collected, as it is not back on the board.
            if (stack.Count > 0) stack.Peek().SetTouchEnable(false);
            stack.Push(t);
        }
        else
        {
            t.mCollected_ = false;
            if (m.mNeedCalculateDepthWhenGamePlay_) MatchDepth.CollectedChanged(t, +1);
        }
        t.SetShadowCheckZ(sp.z);
        var slot = mDestParent_;
        if (slot != null)
        {
            // The emptied slot moves to the end of the list, so the slots after it shift down by
            // one and the move at the end closes the gap.
            m.mCollectingItemTransformsList_.Remove(slot);
            m.mCollectingItemTransformsList_.Add(slot);
            m.mCollectingItemTransformsToMatchNormalItemDic_.Remove(slot);
        }
        m.mCollectingItems_.Remove(t);
        // A tile taken back mid-flight no longer holds the tray busy.
        if (wasFlying) m.mItemPropUsing_ = m.AnyTileFlying(t);

        bool fromBoard = !(mTemporary_ && mTemporaryStackIndex_ >= 0);
        var seq = Tweens.Sequence().SetId(id);
        seq.Append(t.transform.TweenPath(sTempUsePathVecArray_, 0.5f, PathType.CatmullRom).SetEase(Ease.OutSine));
        seq.OnComplete(() =>
        {
            if (t == null) return;
            // Restores the storage mark that DoLogic cleared, so a later tap takes the tile from
            // its stack again.
            t.mTemporarySave_ = mTemporary_;
            if (fromBoard && t.mLowLevelItems_ != null)
                foreach (var u in t.mLowLevelItems_) u.DoCheckCanCollectLogic();
            t.SetTouchEnable(true);
            t.mFlying_ = false;
            t.EnableShadow(false);
            t.SetSortingOrder(0);
            t.DoCheckCanCollectLogic();
            if (mTemporary_)
            {
                // Only a stack's top may be touched.
                foreach (var stack in m.mTemporaryStorage_)
                    if (stack.Count > 0 && stack.Contains(t)) t.SetTouchEnable(stack.Peek() == t);
            }
        });
        // The tiles under it are covered again at once, so they cannot be tapped while it flies back.
        if (fromBoard && t.mLowLevelItems_ != null)
            foreach (var u in t.mLowLevelItems_) u.DoCheckCanCollectLogic();
        m.MoveSlotsToPlaces(0f, 20);
    }
}
