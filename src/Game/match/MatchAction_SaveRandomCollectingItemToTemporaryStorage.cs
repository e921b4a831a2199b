/*
 * Moves up to three randomly chosen tray tiles onto the storage stacks. Setup draws the slot
 * indexes, and DoLogic looks up the tiles, flies each to its own stack and then frees the slots.
 * Stacks and tray lists change at once; the landing callbacks only set flags and touch.
 * MatchAction_CollectMatchItem later takes the tiles from the stacks again.
 */
using Platform;
using Platform.Mathematics;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

/// <summary>The recycle prop: up to three tray tiles go onto the three storage stacks.</summary>
public class MatchAction_SaveRandomCollectingItemToTemporaryStorage : MatchActionBase
{
    /// <summary>
    /// Slot indexes in ascending order; left empty when the tray held nothing at Setup, in which
    /// case DoLogic moves no tile.
    /// </summary>
    public int[] mSrcItemsIndexInCollectingList_ = Array.Empty<int>();
    public static readonly Vector3[] sTempUsePathVecArray_ = new Vector3[2];

    public void Setup()
    {
        var m = Manager_MatchGame.GetInstance();
        int n = m?.mCollectingItems_.Count ?? 0;
        if (n == 0) return;
        int take = Math.Min(n, 3);
        var chosen = new List<int>();
        // Draws again on a duplicate. The loop can end because take is never larger than the
        // number of tiles.
        while (chosen.Count < take)
        {
            int i = MatchRandom.Range(0, n);
            if (!chosen.Contains(i)) chosen.Add(i);
        }
        // The order matters: DoLogic frees the slots from the back of this array and relies on
        // that being the highest index first.
        chosen.Sort();
        mSrcItemsIndexInCollectingList_ = chosen.ToArray();
    }

    public override void DoLogic()
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        m.PlaySound(m.mPresetData_?.mAC_SaveItemToTemporaryStorage_);
        if (m.mCollectingItems_.Count == 0 || mSrcItemsIndexInCollectingList_.Length == 0) return;
        m.mItemPropUsing_ = true;
        float u = m.mItemsGridSizeInSceneByGroup_.y;
        int count = mSrcItemsIndexInCollectingList_.Length;
        // All tiles are looked up before any slot moves, while the indexes still fit the list.
        var tiles = new MatchNormalItem?[count];
        for (int k = 0; k < count; k++)
        {
            int idx = mSrcItemsIndexInCollectingList_[k];
            if (idx < m.mCollectingItemTransformsList_.Count &&
                m.mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(m.mCollectingItemTransformsList_[idx], out var x))
                tiles[k] = x;
        }
        // The last tile found starts latest, so its landing is the one that may release the props.
        // With three tiles the flights end at 0.5, 0.6 and 0.7 s.
        int last = -1;
        for (int k = 0; k < count; k++) if (tiles[k] != null) last = k;
        if (last < 0)
        {
            m.mItemPropUsing_ = false;
            return;
        }
        for (int k = 0; k < count; k++)
        {
            var x = tiles[k];
            if (x == null) continue;
            var stack = m.mTemporaryStorage_[k];
            // Height before the push, so the first tile lies at the base position. With u = 1.5
            // and two tiles below, the new one lies 0.3 higher and 0.002 lower in z.
            int h = stack.Count;
            foreach (var under in stack) under.SetTouchEnable(false);
            stack.Push(x);
            x.SetTouchEnable(false);
            x.transform.SetParent(m.mTemporarySaveNode_, true);
            var q = m.mTemporaryStoragePositionArray_[k] + new Vector3(0f, u * 0.1f * h, -0.001f * h);
            int id = MatchActionID.FlightId(x.mUniqueID_);
            // A tile still flying into the tray stops there; its landing steps would put it back in the tray.
            if (x.mFlying_) Tweens.Kill(id);
            x.mFlying_ = true;
            x.EnableShadow(true);
            x.SetShadowCheckZ(q.z);
            float x0 = x.transform.position.x;
            var path = new Vector3[] { new(x0 + (q.x - x0) * 0.5f, q.y + 1f, q.z - 1.5f), q };
            bool isLast = k == last;
            var tile = x;
            var seq = Tweens.Sequence().SetId(id).SetDelay(k * 0.1f);
            seq.Append(x.transform.TweenPath(path, 0.5f, PathType.CatmullRom));
            seq.OnComplete(() =>
            {
                if (tile == null) return;
                tile.mTemporarySave_ = true;
                tile.mFlying_ = false;
                tile.SetSortingOrder(0);
                // Looked up at landing, because the stack may have changed during the flight. Only
                // the top becomes touchable; a tile no longer in a stack does too.
                var top = StackOf(m, tile);
                tile.SetTouchEnable(top == null || top.Peek() == tile);
                tile.SetColor(Color.white);
                tile.EnableShadow(false);
                if (isLast) m.mItemPropUsing_ = m.AnyTileFlying();
            });
        }
        // Runs backwards so that removals do not shift the indexes still to be handled: for 1, 3,
        // 4 it frees 4, then 3, then 1.
        for (int k = count - 1; k >= 0; k--)
        {
            int idx = mSrcItemsIndexInCollectingList_[k];
            if (idx >= m.mCollectingItemTransformsList_.Count) continue;
            var slot = m.mCollectingItemTransformsList_[idx];
            if (m.mCollectingItemTransformsToMatchNormalItemDic_.TryGetValue(slot, out var t))
            {
                m.mCollectingItemTransformsToMatchNormalItemDic_.Remove(slot);
                m.mCollectingItems_.Remove(t);
            }
            m.mCollectingItemTransformsList_.RemoveAt(idx);
            m.mCollectingItemTransformsList_.Add(slot);
        }
        // The tray closes up after the same delay as the last chosen tile's start, 0.2 s for
        // three.
        m.MoveSlotsToPlaces((count - 1) * 0.1f, 20);
    }

    private static Stack<MatchNormalItem>? StackOf(Manager_MatchGame m, MatchNormalItem t)
    {
        foreach (var s in m.mTemporaryStorage_)
            if (s.Count > 0 && s.Contains(t)) return s;
        return null;
    }
}
