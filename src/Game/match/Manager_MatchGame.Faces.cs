/*
 * Deals each group a pool of face names and hands them out one by one, steering how hard the board
 * gets. InitMatchItemFaceStorge sizes a pool from the tiles already recorded for the group, so
 * those must be registered first. RefreshExistItemsDepth sorts the current group's tiles into
 * depth buckets, which DoAnalyseLogic turns into one order value per face: low means a match is
 * near the surface. GetARandomFaceFromStorgAndRemoveIt reruns that ranking on each call but reads
 * the buckets as they stand, so refresh them after tiles change. The Save and Load pair sets some
 * faces aside in a shared temporary list and puts them back.
 */
using Platform;
using Platform.Mathematics;
using Platform.Rendering;

namespace KelGame.Match;

// The face pool of a group, depth buckets, the ranking of faces and the pick.
public partial class Manager_MatchGame
{
    /// <summary>
    /// A negative groupID rebuilds the pool of every group; otherwise the one with that index is
    /// rebuilt, and an index past the end does nothing.
    /// </summary>
    public void InitMatchItemFaceStorge(int groupID)
    {
        var groups = Groups;
        if (groups == null) return;
        for (int g = 0; g < groups.Count; g++)
        {
            if (groupID >= 0 && g != groupID) continue;
            BuildFacePool(g, groups[g]);
        }
    }

    /// <summary>
    /// Replaces the group's pool with one face per recorded tile, dealt in runs of three so that
    /// each run can be matched. A count that is not a multiple of three is logged and still dealt,
    /// leaving the last run short.
    /// </summary>
    private void BuildFacePool(int g, MatchLevelGroupConfig group)
    {
        int n = mGroupExistItemRecorder_.TryGetValue(g, out var live) ? live.Count : 0;
        if (n % 3 != 0) EngineLog.Log(string.Format("zkm==== Group {0} Items Count Is Not Multiple Of 3", g));
        var R = new List<string>(group.mRandomUseMatchItemTypesList_);
        for (int p = 0; p < R.Count; p++)
        {
            int q = MatchRandom.Range(0, R.Count);
            (R[p], R[q]) = (R[q], R[p]);
        }
        // These faces come before the shuffled random ones in the index order used below, so a
        // small type limit is filled from here first.
        var P = new List<string>(Env.GetMatchCollectionCanUseFaceList(1, 5));
        P.AddRange(group.mDefaultUseMatchItemTypesList_);
        var pool = new List<string>(n);
        mMatchItemFaceStorgeByGroup_[g] = pool;
        // The type set is kept across rebuilds and only grows here, while the counts start again
        // from zero.
        if (!mMatchItemUseTypesByGroup_.TryGetValue(g, out var types)) mMatchItemUseTypesByGroup_[g] = types = new HashSet<string>();
        if (!mMatchItemUseTypesCountByGroup_.TryGetValue(g, out var counts)) mMatchItemUseTypesCountByGroup_[g] = counts = new Dictionary<string, int>();
        counts.Clear();
        int offered = P.Count + R.Count;
        if (offered == 0)
        {
            EngineLog.LogError(string.Format("zkm==== Group {0} offers no face", g));
            return;
        }
        int K = group.GetMaxUseItemType();
        // A group that asks for no type still deals one, so the pool is never empty.
        if (K < 1) K = 1;
        int i = 0;
        for (int j = 0; j < n; j++)
        {
            // Moves to the next face after three slots and wraps at the type limit or at the
            // number of faces offered, whichever is smaller. With 12 tiles, a limit of 3 and 5
            // faces on offer, the index runs 0, 1, 2, 0, so the first face gets six slots.
            if (j > 0 && j % 3 == 0)
            {
                i += 1;
                if (i >= K || i >= offered) i = 0;
            }
            string face = i < P.Count ? P[i] : R[i - P.Count];
            pool.Add(face);
            // With a locked face the dealt types go unrecorded, so DoAnalyseLogic adds no entry
            // for a face that is missing from the board.
            if (!mUseLockedFaceTypeStr_)
            {
                types.Add(face);
                counts[face] = counts.TryGetValue(face, out int c) ? c + 1 : 1;
            }
        }
    }

    readonly List<MatchNormalItem> mDepthScratch_ = new();

    /// <summary>
    /// Rebuilds the buckets for the current group. Pass true when the layout has changed; with
    /// false each board tile is filed under the depth it already holds.
    /// </summary>
    public void RefreshExistItemsDepth(bool calculateDepth)
    {
        foreach (var bucket in mAnalyse_ItemsRecorderByDepth_) bucket.Clear();
        if (mGroupExistItemRecorder_.TryGetValue(mCurrentGroupIndex_, out var live))
        {
            if (calculateDepth)
            {
                mDepthScratch_.Clear();
                foreach (var tile in live)
                    if (!tile.mTemporarySave_) mDepthScratch_.Add(tile);
                MatchDepth.ComputeAll(mDepthScratch_);
            }
            foreach (var tile in live)
            {
                // Stored tiles are filed by the loop below, so taking them here too would count
                // them twice.
                if (tile.mTemporarySave_) continue;
                AddToBucket(tile, tile.mDepth_);
            }
        }
        for (int s = 0; s < 3; s++)
        {
            int j = 0;
            foreach (var tile in mTemporaryStorage_[s])
            {
                // A stored tile's depth is its place in its own storage slot, starting at 0, and
                // overwrites the depth it had on the board.
                tile.mDepth_ = j;
                AddToBucket(tile, j);
                j++;
            }
        }
    }

    /// <summary>
    /// Negative depths go into bucket 0. Gaps are filled with empty buckets: depth 4 with two
    /// buckets present adds three more.
    /// </summary>
    private void AddToBucket(MatchNormalItem tile, int depth)
    {
        if (depth < 0) depth = 0;
        while (mAnalyse_ItemsRecorderByDepth_.Count < depth + 1) mAnalyse_ItemsRecorderByDepth_.Add(new List<MatchNormalItem>());
        mAnalyse_ItemsRecorderByDepth_[depth].Add(tile);
    }

    /// <summary>
    /// Walks the buckets from shallow to deep and scores each face by its first two tiles, as the
    /// sum of depth + 1. Tiles at depths 0 and 2 give 1 + 3 = 4. Records are rebuilt on each run,
    /// so changes made to them by a pick do not carry over.
    /// </summary>
    public void DoAnalyseLogic()
    {
        mAnalyse_ItemsCountTempUseByDepthOrder_.Clear();
        mAnalyse_ItemsTypeCollectDifficultDataDic_.Clear();
        foreach (var bucket in mAnalyse_ItemsRecorderByDepth_)
        {
            foreach (var tile in bucket)
            {
                if (!tile.IsFaceSetted()) continue;
                string face = tile.mFaceTypeStr_;
                int seen = mAnalyse_ItemsCountTempUseByDepthOrder_.TryGetValue(face, out int c) ? c : 0;
                if (seen >= 2) continue;
                mAnalyse_ItemsCountTempUseByDepthOrder_[face] = seen + 1;
                Analyse_ItemsTypeCollectDifficultData rec;
                if (seen == 0)
                {
                    rec = new Analyse_ItemsTypeCollectDifficultData { mOrderValue_ = 0f, mTypeName_ = face, mCount_ = 1 };
                    rec.mCheckedItemsList_.Add(tile);
                    mAnalyse_ItemsTypeCollectDifficultDataDic_[face] = rec;
                }
                else
                {
                    rec = mAnalyse_ItemsTypeCollectDifficultDataDic_[face];
                    rec.mCount_ = 2;
                    rec.mCheckedItemsList_.Add(tile);
                    var first = rec.mCheckedItemsList_[0];
                    // When this check links the second tile to the first, the first one's share is
                    // taken off again, so the pair costs the second tile's depth alone: 3 instead
                    // of 4 for depths 0 and 2.
                    if (!tile.mCollected_ && !tile.mTemporarySave_ && tile.IsExistItemInHighLevel(first))
                    {
                        EngineLog.Log("<color=#00ffff>zkm==== 出现了 出现了 元素父节点存在同元素 深度值校正</color>");
                        rec.mOrderValue_ -= first.mDepth_ + 1;
                    }
                }
                // A collected tile outside temporary storage adds no cost, yet it still fills one
                // of the two places for its face.
                if (!tile.mCollected_ || tile.mTemporarySave_) rec.mOrderValue_ += tile.mDepth_ + 1;
            }
        }
        if (mMatchItemUseTypesByGroup_.TryGetValue(mCurrentGroupIndex_, out var types))
        {
            foreach (var face in types)
            {
                if (mAnalyse_ItemsTypeCollectDifficultDataDic_.TryGetValue(face, out var rec))
                {
                    // The fixed values put a recorded face with a single tile behind pairs whose
                    // sum is below 500, and a face with no tile further back still.
                    if (rec.mCount_ <= 1) rec.mOrderValue_ = 500f;
                }
                else
                {
                    mAnalyse_ItemsTypeCollectDifficultDataDic_[face] = new Analyse_ItemsTypeCollectDifficultData { mOrderValue_ = 1000f, mTypeName_ = face, mCount_ = 0 };
                }
            }
        }
    }

    private readonly List<Analyse_ItemsTypeCollectDifficultData> mPickScratch_ = new();

    /// <summary>
    /// Takes one face out of pool g and returns it, or logs an error and returns an empty string
    /// when it can't. The ranking comes from the current group, whatever g is.
    /// </summary>
    public string GetARandomFaceFromStorgAndRemoveIt(MatchNormalItem? tile, GetRandomFaceType kind, int g, int cur, int max, int easyPercent)
    {
        const string error = "zkm==== GetARandomFaceFromStorgAndRemoveIt Error CantGive Right FaceName";
        DoAnalyseLogic();
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool)) pool = new List<string>();
        // The lists are emptied but their keys stay, so a key here does not prove the face is in
        // the pool; later checks test the count as well.
        foreach (var list in mCurrentExistFaceInStorgePositionSet_.Values) list.Clear();
        for (int p = 0; p < pool.Count; p++)
        {
            if (!mCurrentExistFaceInStorgePositionSet_.TryGetValue(pool[p], out var list))
                mCurrentExistFaceInStorgePositionSet_[pool[p]] = list = new List<int>();
            list.Add(p);
        }
        if (mGetItemFaceType_ == GetItemFaceType.eAllRandom)
        {
            if (pool.Count == 0)
            {
                EngineLog.LogError(error);
                return "";
            }
            // Draws a slot, not a face, so a face with six copies left is twice as likely as one
            // with three.
            int at = MatchRandom.Range(0, pool.Count);
            string f = pool[at];
            pool.RemoveAt(at);
            return f;
        }
        if ((kind == GetRandomFaceType.eLayout || kind == GetRandomFaceType.eShuffle) && tile?.mItemConfig_ != null)
        {
            // Each lower tile takes 0.1 off its face's value, moving that face towards the easy
            // end. Two lower tiles with the same face take off 0.2.
            foreach (int id in tile.mItemConfig_.mLowLevelItems_)
            {
                if (mFinder_MatchItemUniqueIDToMatchNormalItem_.TryGetValue(id, out var low) && low.IsFaceSetted() &&
                    mAnalyse_ItemsTypeCollectDifficultDataDic_.TryGetValue(low.mFaceTypeStr_, out var rec))
                    rec.mOrderValue_ -= 0.1f;
            }
        }
        var L = mPickScratch_;
        L.Clear();
        foreach (var rec in mAnalyse_ItemsTypeCollectDifficultDataDic_.Values)
            if (mCurrentExistFaceInStorgePositionSet_.TryGetValue(rec.mTypeName_, out var pos) && pos.Count > 0) L.Add(rec);
        // Faces in the pool that no ranking knows (a pool built before its types were known) still count.
        foreach (var kv in mCurrentExistFaceInStorgePositionSet_)
            if (kv.Value.Count > 0 && !mAnalyse_ItemsTypeCollectDifficultDataDic_.ContainsKey(kv.Key))
                L.Add(new Analyse_ItemsTypeCollectDifficultData { mOrderValue_ = 1000f, mTypeName_ = kv.Key });
        if (L.Count == 0)
        {
            EngineLog.LogError(error);
            return "";
        }
        L.Sort(static (a, b) => a.mOrderValue_.CompareTo(b.mOrderValue_));
        // Shuffles each run of equal values, so that ties are not settled by the order in which
        // the records were listed.
        for (int s = 0; s < L.Count;)
        {
            int e = s + 1;
            while (e < L.Count && L[e].mOrderValue_ == L[s].mOrderValue_) e++;
            for (int p = s; p < e; p++)
            {
                int q = MatchRandom.Range(s, e);
                (L[p], L[q]) = (L[q], L[p]);
            }
            s = e;
        }
        mCurSelectFaceName_.Clear();
        // Reversed on purpose: index 0 is now the face with the highest value and the last index
        // the easiest, so a larger factor gives an easier pick.
        for (int p = L.Count - 1; p >= 0; p--) mCurSelectFaceName_.Add(L[p].mTypeName_);
        var C = mCurSelectFaceName_;

        var group = GroupConfig(mCurrentGroupIndex_) ?? GroupConfig(g);
        float a;
        if (kind == GetRandomFaceType.eDelaySetFace)
        {
            if (group != null && group.mUseCurveControlDelaySetFaceDifficultFactor_)
            {
                // With a single hidden tile the curve is read at its start.
                float q = max > 0 ? (float)(max - cur) / max : 0f;
                a = Mathf.Clamp01(group.mDifficultFactorCurve_DelaySetFace_.Evaluate(q));
                EngineLog.Log(string.Format("zkm==== eDelaySetFace Curve Time = {0} = {1} / {2}", q, max - cur, max));
            }
            else
            {
                a = group?.GetDelayDiff() ?? 0.5f;
                EngineLog.LogWarning(" delay  ......22");
            }
        }
        else
        {
            if (group != null && group.mUseCurveControlLayoutDifficultFactor_)
            {
                float q = max > 0 ? (float)cur / max : 0f;
                a = Mathf.Clamp01(group.mDifficultFactorCurve_Layout_.Evaluate(q));
                EngineLog.Log(string.Format("zkm==== eLayout Curve Time = {0} = {1} / {2}", q, cur, max));
            }
            else
            {
                a = group?.GetLayoutDiff() ?? 0.5f;
                EngineLog.LogWarning("this is new   ............ 2 ");
            }
        }

        string chosen;
        if (easyPercent >= 1 && MatchRandom.Range(0, 100) <= easyPercent)
        {
            chosen = C[C.Count - 1];
        }
        else
        {
            // Curve results are clamped above, but configured factors are not. The negated test
            // also rejects NaN.
            if (!(a >= 0f && a <= 1f))
            {
                EngineLog.LogError(error);
                return "";
            }
            int m = C.Count;
            // The cap matters at a factor of 1, which would give index m. With 5 faces and 0.5 the
            // index is 2.
            int c = Math.Min((int)MathF.Floor(a * m), m - 1);
            // Half the time the index moves one step to either side, so 2 stays 2 in half the
            // picks and becomes 1 or 3 in a quarter each. A step past either end is dropped.
            if (MatchRandom.Range(0, 100) >= 50)
            {
                if (MatchRandom.Range(0, 100) >= 50) { if (c + 1 < m) c += 1; }
                else if (c - 1 >= 0) c -= 1;
            }
            chosen = C[c];
        }
        if (string.IsNullOrEmpty(chosen) || !mCurrentExistFaceInStorgePositionSet_.TryGetValue(chosen, out var positions) || positions.Count == 0)
        {
            EngineLog.LogError(error);
            return "";
        }
        // The recorded position is valid because the pool has not changed since the scan above;
        // after this removal the positions are stale until the next call.
        pool.RemoveAt(positions[0]);
        return chosen;
    }

    /// <summary>
    /// Moves one face per tile still without one from the pool to the temporary list, taking the
    /// distinct faces in turn. From A A A B B B with four wanted it saves A, B, A, B and leaves A
    /// and B.
    /// </summary>
    public void SaveAllFaceFairForRandomItemFromStorage(int g)
    {
        if (mCurrentGroupNeedSetFaceItemCount_ <= 0) return;
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool)) return;
        var order = new List<string>();
        var counts = new Dictionary<string, int>();
        foreach (var f in pool)
        {
            if (counts.TryGetValue(f, out int c)) counts[f] = c + 1;
            else { counts[f] = 1; order.Add(f); }
        }
        if (order.Count == 0)
        {
            EngineLog.LogError("");
            return;
        }
        int next = 0;
        for (int t = 0; t < mCurrentNotSetFaceItemCount_; t++)
        {
            int found = -1;
            // Skips faces that have run out; the modulo also wraps a start index that is one past
            // the end.
            for (int s = 0; s < order.Count; s++)
            {
                int idx = (next + s) % order.Count;
                if (counts[order[idx]] > 0) { found = idx; break; }
            }
            if (found < 0) break;
            string face = order[found];
            counts[face] -= 1;
            mTempSavedFaceForRandomItemList_.Add(face);
            pool.Remove(face);
            next = found + 1;
        }
    }

    /// <summary>
    /// Appends the saved faces to the pool, creating it if needed. The list is then cleared, so a
    /// second call adds nothing.
    /// </summary>
    public void LoadAllFaceFairForRandomItemFromStorage(int g)
    {
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool))
            mMatchItemFaceStorgeByGroup_[g] = pool = new List<string>();
        pool.AddRange(mTempSavedFaceForRandomItemList_);
        mTempSavedFaceForRandomItemList_.Clear();
    }

    public Sprite? GetSpriteByFaceName(string name) => mMatchItemsSpriteConfig_?.GetMatchItemSprite(name);
}
