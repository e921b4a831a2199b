/*
 * Assigns faces from a group's pool of face names to its tiles, at the first deal and again on a
 * shuffle. InitGroupItemsFace picks one of three modes and stores it, and ChangeExistItemsFace
 * reuses it on larger boards. Two modes walk the depth buckets from the deepest to the top; the
 * third, DoLayoutCheckDeadEndLogic, plays the board from the top down and hands out faces so that
 * triples complete. The group must already be built and its depth buckets filled. All modes remove
 * what they deal from the shared pool, so a face is dealt only as often as the pool holds it.
 */
using Platform;

namespace KelGame.Match;

// Dealing faces to a built group, the solvable simulation and the shuffle's re-deal.
public partial class Manager_MatchGame
{
    /// <summary>Whether a tile gets its face when the group is dealt (hidden stack tiles wait until uncovered).</summary>
    public static bool GetsFaceNow(MatchNormalItem tile)
    {
        var rec = tile.mItemConfig_;
        if (rec == null) return false;
        // Locked tiles take their face from the config in a separate branch, so they must not draw
        // from the pool as well.
        if (!string.IsNullOrEmpty(rec.mLockFaceTypeStr_)) return false;
        switch (rec.mExtendConfig_)
        {
            case null:
                return true;
            case MatchItemExtendConfig_OverlapTop top:
                // In normal order the parent is the open tile of its stack; in inverse order it is
                // buried.
                return !top.mInverseOrder_;
            case MatchItemExtendConfig_Overlap child:
                var parent = child.mParent_?.mItemConfig_?.mExtendConfig_ as MatchItemExtendConfig_OverlapTop;
                // Only the last child of an inverse stack is open. With three children, index 2
                // gets its face now while the parent and children 0 and 1 wait.
                return parent != null && parent.mInverseOrder_ && parent.mChildrenConfig_.Count > 0 &&
                       ReferenceEquals(parent.mChildrenConfig_[^1], rec);
            default:
                return rec.mExtendConfig_.mType_ == MatchItemExtendConfigBase.ExtendType.eNone;
        }
    }

    /// <summary>Gives a face when the sprite table knows it; hidden tiles keep only the name until uncovered.</summary>
    private void GiveFace(MatchNormalItem tile, string face, bool checkIce, bool showPicture = true)
    {
        if (string.IsNullOrEmpty(face)) return;
        var sprite = GetSpriteByFaceName(face);
        if (sprite == null) return;
        // The name is stored either way. ChangeExistItemsFace later recognises hidden tiles by a
        // set name with an empty sprite.
        if (showPicture) tile.SetFace(face, sprite);
        else tile.SetFace(face, null);
        if (checkIce) AddIceItem(tile, face);
    }

    /// <summary>
    /// Deals a freshly built group. The order matters: choose the mode, set the reserve aside,
    /// deal, drop the leftovers of a locked level, bring the reserve back, then choose the ice face
    /// from the finished result.
    /// </summary>
    public void InitGroupItemsFace(int g)
    {
        Env.isNewStart = true;
        mTempSavedFaceForRandomItemList_.Clear();
        if (mMatchItemsSpriteConfig_ == null) mMatchItemsSpriteConfig_ = Env.InitMatchItemsSpriteConfig();
        // BuildGroup creates this entry, so a group that was not built leaves here without faces.
        if (!mGroupExistItemRecorder_.TryGetValue(g, out var live)) return;
        var group = GroupConfig(g);
        if (group == null) return;
        // All-random wins over the simulation, and depth is the fallback. The Env flag on the next
        // line overrides all three, except in daily mode.
        var mode = group.mUseAllRandomAlgorithm_ ? GetItemFaceType.eAllRandom
            : group.mUseSaveLayoutAliveAlgorithm_ ? GetItemFaceType.eCheckDeadEnd
            : GetItemFaceType.eCheckDepth;
        if (Env.mRC_UseAllRandomAlgorithm_ && Env.mMatchGameMode_ != MatchGameMode.eDaily) mode = GetItemFaceType.eAllRandom;
        mGetItemFaceType_ = mode;
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool)) mMatchItemFaceStorgeByGroup_[g] = pool = new List<string>();

        // The simulation deals every tile it reaches, hidden ones included, so it keeps no reserve: holding faces
        // back would leave its pool short and break the triples it plans.
        bool reserve = mode != GetItemFaceType.eCheckDeadEnd;
        // Has a counterpart after the deal under the same condition; both must run or neither.
        if (reserve) SaveAllFaceFairForRandomItemFromStorage(g);

        bool lockedGiven = false;
        switch (mode)
        {
            case GetItemFaceType.eCheckDepth:
            {
                int c = live.Count;
                // p counts only the tiles that draw from the pool and is passed on as the position
                // in the deal.
                int p = 0;
                for (int d = mAnalyse_ItemsRecorderByDepth_.Count - 1; d >= 0; d--)
                {
                    var bucket = mAnalyse_ItemsRecorderByDepth_[d];
                    for (int i = 0; i < bucket.Count; i++)
                    {
                        var tile = bucket[i];
                        var rec = tile.mItemConfig_;
                        if (rec != null && !string.IsNullOrEmpty(rec.mLockFaceTypeStr_))
                        {
                            GiveFace(tile, rec.mLockFaceTypeStr_, true);
                            lockedGiven = true;
                        }
                        else if (GetsFaceNow(tile))
                        {
                            // The fifth argument is the last position p can reach when no tile is
                            // locked. With 30 live tiles, 6 of them hidden, it is 23, and p runs
                            // from 0 to 23.
                            string f = GetARandomFaceFromStorgAndRemoveIt(tile, GetRandomFaceType.eLayout, g, p, c - 1 - mCurrentGroupNeedSetFaceItemCount_, -1);
                            GiveFace(tile, f, true);
                            p++;
                        }
                    }
                }
                break;
            }
            case GetItemFaceType.eCheckDeadEnd:
            {
                // The simulation does not clear these two itself. It expects the ready list to
                // hold the starting tiles and the duplicate set to hold every tile that must not
                // be queued again.
                mLayout_CheckDuplicateSet_.Clear();
                mLayout_ReadyHandleItemList_.Clear();
                if (mAnalyse_ItemsRecorderByDepth_.Count == 0)
                {
                    EngineLog.LogError("错误:检查死局方式布局异常,深度分析数据异常");
                }
                else if (mAnalyse_ItemsRecorderByDepth_[0].Count == 0)
                {
                    EngineLog.LogError("错误:检查死局方式布局异常,顶部元素列表为空");
                }
                else
                {
                    bool topLocked = false;
                    foreach (var tile in mAnalyse_ItemsRecorderByDepth_[0])
                    {
                        mLayout_ReadyHandleItemList_.Add(tile);
                        mLayout_CheckDuplicateSet_.Add(tile);
                        if (!string.IsNullOrEmpty(tile.mItemConfig_?.mLockFaceTypeStr_)) topLocked = true;
                    }
                    // One locked tile in the top bucket replaces the simulation for the whole
                    // group: locked tiles at any depth get their config face and the pool is
                    // emptied.
                    if (topLocked)
                    {
                        for (int d = mAnalyse_ItemsRecorderByDepth_.Count - 1; d >= 0; d--)
                            foreach (var tile in mAnalyse_ItemsRecorderByDepth_[d])
                                if (!string.IsNullOrEmpty(tile.mItemConfig_?.mLockFaceTypeStr_))
                                    GiveFace(tile, tile.mItemConfig_!.mLockFaceTypeStr_, true);
                        pool.Clear();
                    }
                    else
                    {
                        DoLayoutCheckDeadEndLogic(g, GetRandomFaceType.eLayout);
                    }
                }
                break;
            }
            case GetItemFaceType.eAllRandom:
            {
                for (int d = mAnalyse_ItemsRecorderByDepth_.Count - 1; d >= 0; d--)
                {
                    var bucket = mAnalyse_ItemsRecorderByDepth_[d];
                    for (int i = 0; i < bucket.Count; i++)
                    {
                        var tile = bucket[i];
                        var rec = tile.mItemConfig_;
                        if (rec != null && !string.IsNullOrEmpty(rec.mLockFaceTypeStr_))
                        {
                            GiveFace(tile, rec.mLockFaceTypeStr_, false);
                            // Locked faces come from the config and bypass the pool, so the flag
                            // records that the rest of the pool is to be dropped after the loop.
                            lockedGiven = true;
                        }
                        else if (GetsFaceNow(tile) && pool.Count > 0)
                        {
                            // Range is only reached with a non-empty pool. Removing the drawn
                            // entry by index keeps each remaining copy equally likely.
                            int at = MatchRandom.Range(0, pool.Count);
                            string f = pool[at];
                            pool.RemoveAt(at);
                            GiveFace(tile, f, false);
                        }
                    }
                }
                break;
            }
        }
        if (lockedGiven) pool.Clear();
        if (reserve) LoadAllFaceFairForRandomItemFromStorage(g);
        else mCurrentNotSetFaceItemCount_ = CountUnfacedHidden(live);
        EngineLog.Log(DealLine(g, live));

        if (g > 0 && Env.hasGlobalGameConfig && IsIceItemExist()) ChooseIceFace(g, live);
    }

    /// <summary>The faces a group was dealt, in tile order ("-" for a hidden tile): one seed gives one line.</summary>
    public static string DealLine(int g, HashSet<MatchNormalItem> live)
    {
        var tiles = new List<MatchNormalItem>(live);
        // A hash set has no dependable order, so tiles are sorted by their build number; otherwise
        // equal deals could print different lines.
        tiles.Sort((a, b) => a.mUniqueID_.CompareTo(b.mUniqueID_));
        var faces = new string[tiles.Count];
        for (int i = 0; i < faces.Length; i++) faces[i] = tiles[i].IsFaceSetted() ? tiles[i].mFaceTypeStr_ : "-";
        return "zkm==== deal group " + g + ": " + string.Join(",", faces);
    }

    private static int CountUnfacedHidden(HashSet<MatchNormalItem> live)
    {
        int n = 0;
        foreach (var t in live)
            if (!t.IsFaceSetted()) n++;
        return n;
    }

    /// <summary>
    /// Picks the group's ice face among its face types, leaving out those already plentiful in the
    /// top bucket, and resets the ice counters to match.
    /// </summary>
    private void ChooseIceFace(int g, HashSet<MatchNormalItem> live)
    {
        var counts = new Dictionary<string, int>();
        if (mAnalyse_ItemsRecorderByDepth_.Count > 0)
            foreach (var tile in mAnalyse_ItemsRecorderByDepth_[0])
                if (tile.IsFaceSetted())
                    counts[tile.mFaceTypeStr_] = counts.TryGetValue(tile.mFaceTypeStr_, out int c) ? c + 1 : 1;
        var candidates = new List<string>();
        if (mMatchItemUseTypesByGroup_.TryGetValue(g, out var types))
            foreach (var f in types)
                if (!(counts.TryGetValue(f, out int c) && c > 3)) candidates.Add(f);
        if (candidates.Count == 0)
        {
            // No ice in this group: forget the previous group's face so its counts do not carry over.
            mIceFaceType_ = "";
            mIceFaceMaxCount_ = 0;
            mIceFaceCount_ = 0;
            mCurrentLeftIceItemCount_ = 0;
            return;
        }
        mIceFaceType_ = candidates[MatchRandom.Range(0, candidates.Count)];
        // Counts are set anew for each group, even when the type table misses the face.
        mIceFaceMaxCount_ = mMatchItemUseTypesCountByGroup_.TryGetValue(g, out var tc) && tc.TryGetValue(mIceFaceType_, out int n) ? n : 0;
        mIceFaceCount_ = 0;
        mCurrentLeftIceItemCount_ = mIceFaceMaxCount_;
        // The deal's own ice checks ran before this face was chosen, so every tile with a face is
        // offered again.
        foreach (var tile in live)
            if (tile.IsFaceSetted()) AddIceItem(tile, tile.mFaceTypeStr_);
        if (Env.mIsShowIceTeach_) RefreshIceItemCountUIShow();
        else ShowIceItemCollectHintInfo();
        EngineLog.Log("zkm==== mIceFaceType_ " + mIceFaceType_);
    }

    /// <summary>The simulated tap order of each group dealt by the simulation: a sequence that clears it.</summary>
    [NonSerialized] public Dictionary<int, List<MatchNormalItem>> mDealWitness_ = new();

    private readonly List<string> mSimScratch_ = new();
    private readonly HashSet<string> mSimFaceSet_ = new();

    /// <summary>
    /// Plays the board ahead of the player. Each round picks a reachable tile x, clears finished
    /// triples from the simulated tray, chooses a face for x and then releases the tiles below it.
    /// R holds reachable tiles, W waiting ones, T the simulated tray, A the cleared tiles and Q all
    /// tiles ever queued. It ends when nothing is left to reach or the pool runs dry.
    /// </summary>
    public void DoLayoutCheckDeadEndLogic(int g, GetRandomFaceType kind)
    {
        var R = mLayout_ReadyHandleItemList_;
        var Q = mLayout_CheckDuplicateSet_;
        var A = mLayout_AlreadyHandleItemSet_;
        var W = mLayout_WaitHandleItemSet_;
        var T = mLayout_WillHandleItemSet_;
        var I = mLayout_WillHandleItemTypeInfoDic_;
        var N = mLayout_AllItemTypeCountDic_;
        A.Clear(); W.Clear(); T.Clear();
        // How many of each waiting tile's upper tiles are not handled yet (kept on the tile), and who waits on whom:
        // a tile is ready once its count is 0, without looking at every upper tile of every waiting tile on every step.
        var watchers = mLayout_Watchers_;
        // Only the lists are emptied; the keys stay, so the lists can be reused in the next run.
        foreach (var list in watchers.Values) list.Clear();
        // Collected tiles no longer cover anything, unless they sit in temporary storage. Tiles
        // dealt in this run count as gone, both in the tray and after their triple was cleared.
        bool Handled(MatchNormalItem h) => (h.mCollected_ && !h.mTemporarySave_) || A.Contains(h) || T.Contains(h);
        void Wait(MatchNormalItem t)
        {
            W.Add(t);
            // -1 marks a tile that has not been counted, so it cannot be mistaken for the ready
            // value 0.
            t.mDealUnhandledHighs_ = -1;
            // Stack tiles are ready as soon as they wait; a tile with nothing above it never is.
            if (t.mTemporarySave_) W.MarkReady(t);
            if (t.mTemporarySave_ || t.mHighLevelItems_ == null || t.mHighLevelItems_.Count == 0) return;
            int n = 0;
            foreach (var h in t.mHighLevelItems_)
            {
                if (Handled(h)) continue;
                n++;
                if (!watchers.TryGetValue(h, out var list)) watchers[h] = list = new List<MatchNormalItem>();
                list.Add(t);
            }
            // A tile with three upper tiles, one of them already collected, gets 2 here. It
            // becomes ready when the second of those two is dealt.
            t.mDealUnhandledHighs_ = n;
            if (n == 0) W.MarkReady(t);
        }
        void NowHandled(MatchNormalItem h)
        {
            if (!watchers.TryGetValue(h, out var list)) return;
            foreach (var w in list)
                if (--w.mDealUnhandledHighs_ == 0) W.MarkReady(w);
            // Emptied so that the same upper tile cannot lower a count twice.
            list.Clear();
        }
        I.Clear(); N.Clear();
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool)) mMatchItemFaceStorgeByGroup_[g] = pool = new List<string>();
        // N holds how many copies of each face the pool still has; TakeFace keeps it in step with
        // every removal.
        foreach (var f in pool) N[f] = N.TryGetValue(f, out int c) ? c + 1 : 1;
        // k and pending carry a started triple into the next round: k is how many more tiles must
        // get the pending face.
        int k = 0;
        string? pending = null;
        int s = 0;
        var group = GroupConfig(g);
        // A player who keeps losing (or spending, or was long away) gets the same easing here as in the depth
        // deal: the simulated tray keeps fewer faces open, down to one at a time at full easing.
        float ease = 0f;
        if (kind == GetRandomFaceType.eLayout && group != null && Env.IsEasyCurLevel(group, out float rate)) ease = Math.Clamp(rate, 0f, 1f);
        int all = group != null ? group.mAllItemsCount_ : 1;
        // Runs from 0 at the first tile to 1 at the last and feeds both curves. A group of one
        // tile or none stays at 0, which avoids dividing by zero.
        float Progress() => all > 1 ? (float)s / (all - 1) : 0f;
        var S = mSimFaceSet_;
        var promote = mSimScratch_;

        while (true)
        {
            MatchNormalItem? x = null;
            while (x == null)
            {
                if (R.Count == 0 && W.Count == 0)
                {
                    EngineLog.Log(string.Format("zkm==== DoLayoutCheckDeadEndLogic debugindex = {0} storge left count = {1} debugCount = {2}", s, pool.Count, s));
                    return;
                }
                var ready = mLayout_ReadyScratch_;
                W.TakeReady(ready);
                R.AddRange(ready);
                // The order is mixed on every pass, so taking the first entry below is a random
                // choice among the reachable tiles.
                for (int p = 0; p < R.Count; p++)
                {
                    int q = MatchRandom.Range(0, R.Count);
                    (R[p], R[q]) = (R[q], R[p]);
                }
                if (R.Count > 0)
                {
                    if (kind != GetRandomFaceType.eShuffle && group != null && group.mUseSaveLayoutAlive_SelectItemByDepthUseCurve_)
                    {
                        R.Sort(static (a, b) => a.mDepth_.CompareTo(b.mDepth_));
                        float v = group.mSaveLayoutAlive_SelectItemByDepthCurve_.Evaluate(Progress());
                        // The curve value picks a position in the depth-sorted list: with four
                        // tiles, 0.5 falls in [0.5, 0.75) and gives index 2. Values below 0 or
                        // from 1 upwards match no range and keep the last index.
                        int idx = R.Count - 1;
                        for (int i = 0; i < R.Count; i++)
                            if (v >= (float)i / R.Count && v < (float)(i + 1) / R.Count) { idx = i; break; }
                        x = R[idx];
                        R.RemoveAt(idx);
                    }
                    else
                    {
                        x = R[0];
                        R.RemoveAt(0);
                    }
                }
                else if (W.Count > 0 && ready.Count == 0)
                {
                    // Nothing can ever become ready: the links are not mutual. End instead of spinning.
                    EngineLog.Log(string.Format("zkm==== DoLayoutCheckDeadEndLogic debugindex = {0} storge left count = {1} debugCount = {2}", s, pool.Count, s));
                    return;
                }
                // Clear finished faces from the simulated tray.
                I.Clear();
                // S starts as every face still in the pool and loses those held in the tray, so it
                // ends as the faces that could open a new triple.
                S.Clear();
                foreach (var kv in N) if (kv.Value > 0) S.Add(kv.Key);
                var finished = mLayout_FinishedScratch_;
                finished.Clear();
                foreach (var t in T)
                {
                    string f = t.mFaceTypeStr_;
                    S.Remove(f);
                    int c = I.TryGetValue(f, out int cc) ? cc + 1 : 1;
                    if (c >= 3) { finished.Add(f); I.Remove(f); }
                    else I[f] = c;
                }
                if (finished.Count > 0)
                {
                    // Walks backwards because RemoveAt shifts later entries. Cleared tiles go to
                    // A, which keeps them counted as handled for the tiles below.
                    for (int i = T.Count - 1; i >= 0; i--)
                        if (finished.Contains(T[i].mFaceTypeStr_)) { A.Add(T[i]); T.RemoveAt(i); }
                    // Faces finished here may start again later: recount the ones still held.
                    I.Clear();
                    foreach (var t in T) I[t.mFaceTypeStr_] = I.TryGetValue(t.mFaceTypeStr_, out int c) ? c + 1 : 1;
                }
            }

            string face;
            if (pending != null)
            {
                face = TakeFace(pool, N, pending, s, "1");
                k -= 1;
                // The plan ends when the triple is complete, or when the pool had to supply
                // another face.
                if (k < 1 || face != pending) pending = null;
                if (face.Length == 0) return;
            }
            else
            {
                int keep = group != null ? (int)group.mSaveLayoutAlive_KeepItemCountCurve_.Evaluate(Progress()) : 1;
                // A keep of 6 at half easing becomes 3. Full easing gives 0, which the next line
                // lifts to 1.
                if (ease > 0f) keep = (int)(keep * (1f - ease));
                if (keep < 1) keep = 1;
                // T counts tiles, not faces. Below the limit a new face is opened; at the limit
                // the tray must be worked down by adding to faces it already holds.
                if (T.Count >= keep)
                {
                    promote.Clear();
                    foreach (var kv in I) if (kv.Value == 1) promote.Add(kv.Key);
                    if (promote.Count > 0)
                    {
                        face = TakeFace(pool, N, promote[MatchRandom.Range(0, promote.Count)], s, "2");
                        if (face.Length == 0) return;
                        // A single becomes a triple over two rounds: x is its second tile, and k =
                        // 1 reserves the next reachable tile for the third.
                        pending = face;
                        k = 1;
                    }
                    else if (I.Count > 0)
                    {
                        // Here every held face is already a pair, so a random one of them gets its
                        // third tile and is cleared on the next pass.
                        promote.Clear();
                        foreach (var kv in I) promote.Add(kv.Key);
                        face = promote[MatchRandom.Range(0, promote.Count)];
                        EngineLog.Log("zkm==== 可选择类型为空 将随机选择其他2个以上类型 当前随机牌面 " + face);
                        face = TakeFace(pool, N, face, s, "2.5");
                        if (face.Length == 0) return;
                    }
                    else
                    {
                        face = NewFace(pool, N, S, s);
                        if (face.Length == 0) return;
                    }
                }
                else
                {
                    face = NewFace(pool, N, S, s);
                    if (face.Length == 0) return;
                }
            }
            // The picture is set only for tiles that are open or collectable now; others keep the
            // name with a null sprite.
            x.SetFace(face, GetsFaceNow(x) || x.CanColect() ? GetSpriteByFaceName(face) : null);
            if (GetSpriteByFaceName(face) == null) x.SetFaceStrOnly("");
            else AddIceItem(x, face);
            // x has to be in the tray before the tiles below are queued, because Wait counts it as
            // handled only then. Otherwise they would wait for a tile already dealt.
            T.Add(x);
            NowHandled(x);
            if (kind == GetRandomFaceType.eLayout)
            {
                if (!mDealWitness_.TryGetValue(g, out var order)) mDealWitness_[g] = order = new List<MatchNormalItem>();
                order.Add(x);
            }
            if (x.mTemporarySave_)
            {
                // In a storage stack, the tile that follows x in the stack's order is the next one
                // reachable. Wait marks it ready at once, since storage tiles skip the count of
                // upper tiles.
                foreach (var stack in mTemporaryStorage_)
                {
                    if (stack.Count == 0 || !stack.Contains(x)) continue;
                    bool next = false;
                    foreach (var t in stack)
                    {
                        if (next)
                        {
                            if (Q.Add(t)) Wait(t);
                            break;
                        }
                        if (t == x) next = true;
                    }
                }
            }
            else if (x.mLowLevelItems_ != null)
            {
                // Q.Add answers false for a tile seen before, so a tile under several others is
                // queued only once, by the first of them dealt.
                foreach (var low in x.mLowLevelItems_)
                    if (Q.Add(low)) Wait(low);
            }
            s += 1;
        }
    }

    private string NewFace(List<string> pool, Dictionary<string, int> N, HashSet<string> S, int s)
    {
        // Every face left is already held in the tray, so a repeat is taken from the pool, where a
        // face with more copies is more likely.
        if (S.Count == 0)
        {
            EngineLog.LogWarning("警告:未找到当前不同类型牌面");
            if (pool.Count == 0)
            {
                EngineLog.Log("zkm==== DoLayoutCheckDeadEndLogic pool empty at " + s);
                return "";
            }
            return TakeFace(pool, N, pool[MatchRandom.Range(0, pool.Count)], s, "4");
        }
        // Picks evenly among distinct faces, whatever their numbers: with nine copies of one and
        // three of another, each has a chance of one half.
        int at = MatchRandom.Range(0, S.Count);
        return TakeFace(pool, N, S.ElementAt(at), s, "3");
    }

    /// <summary>
    /// Takes <paramref name="face"/> out of the pool and answers the face taken. A face the pool no longer holds
    /// is logged as before, but is not dealt from nothing: that would leave a face one tile short of a triple and
    /// the level unwinnable. A face the pool does hold is taken in its place; "" when the pool is empty.
    /// </summary>
    private static string TakeFace(List<string> pool, Dictionary<string, int> N, string face, int s, string tag)
    {
        if (!pool.Remove(face))
        {
            // The tag only tells in the log which branch asked; the other message means the face
            // was not in the pool when the run began.
            if (N.ContainsKey(face)) EngineLog.LogError(string.Format("zkm==== {0} " + tag, s));
            else EngineLog.LogError("错误:设置牌面信息时未找到类型 " + face);
            if (pool.Count == 0) return "";
            int at = MatchRandom.Range(0, pool.Count);
            face = pool[at];
            pool.RemoveAt(at);
        }
        // Lowers the count of the face really taken, which may be the substitute, so N still
        // matches the pool.
        N[face] = (N.TryGetValue(face, out int c) ? c : 0) - 1;
        return face;
    }

    /// <summary>
    /// Re-deals the current group in place: faces are collected from the tiles into the pool, the
    /// mode is chosen again and the same faces are handed back in a new arrangement.
    /// </summary>
    public void ChangeExistItemsFace()
    {
        int g = mCurrentGroupIndex_;
        mCurrentLeftIceItemCount_ = mIceFaceMaxCount_ - mIceFaceCount_;
        if (!mGroupExistItemRecorder_.TryGetValue(g, out var live)) return;
        EngineLog.Log(string.Format("mGroupExistItemRecorder_ {0} Count = {1}", g, live.Count));
        if (!mMatchItemFaceStorgeByGroup_.TryGetValue(g, out var pool)) mMatchItemFaceStorgeByGroup_[g] = pool = new List<string>();
        var redealt = new HashSet<MatchNormalItem>();
        // Tiles dealt ahead while hidden under a stack keep their picture hidden through the re-deal.
        var hidden = new HashSet<MatchNormalItem>();
        foreach (var tile in live)
        {
            // Tiles in the temporary set keep their face, and tiles without a face have nothing to
            // give back.
            if (mChangeFaceUseTempHashSet.Contains(tile) || !tile.IsFaceSetted()) continue;
            redealt.Add(tile);
            if (tile.mFace_ != null && tile.mFace_.sprite == null) hidden.Add(tile);
            // The name goes into the pool before the next line blanks it. Twenty tiles returned
            // add twenty faces, so the re-deal has one for each.
            pool.Add(tile.mFaceTypeStr_);
            tile.SetFaceStrOnly("");
            // The ice belongs to the old face; it is added again only if the new face calls for
            // it.
            if (tile.mIceFaceController_ != null) RecycleIceItem(tile.mIceFaceController_);
        }
        int c = redealt.Count;
        // Must run before any mode below walks the depth buckets.
        RefreshExistItemsDepth(true);
        // Boards with fewer than 16 live tiles are dealt purely at random; from 16 on, the mode
        // stored by the first deal applies.
        var mode = live.Count < 16 ? GetItemFaceType.eAllRandom : mGetItemFaceType_;
        bool reserve = mode != GetItemFaceType.eCheckDeadEnd;
        if (reserve) SaveAllFaceFairForRandomItemFromStorage(g);
        switch (mode)
        {
            case GetItemFaceType.eAllRandom:
                for (int d = mAnalyse_ItemsRecorderByDepth_.Count - 1; d >= 0; d--)
                    foreach (var tile in mAnalyse_ItemsRecorderByDepth_[d])
                    {
                        // The buckets can also hold tiles that kept their face, and these must not
                        // be given a second one.
                        if (!redealt.Contains(tile) || pool.Count == 0) continue;
                        int at = MatchRandom.Range(0, pool.Count);
                        string f = pool[at];
                        pool.RemoveAt(at);
                        GiveFace(tile, f, true, !hidden.Contains(tile));
                    }
                break;
            case GetItemFaceType.eCheckDeadEnd:
                mLayout_CheckDuplicateSet_.Clear();
                mLayout_ReadyHandleItemList_.Clear();
                if (mAnalyse_ItemsRecorderByDepth_.Count > 0)
                {
                    if (mAnalyse_ItemsRecorderByDepth_[0].Count == 0) EngineLog.LogError("错误:检查死局方式布局异常,顶部元素列表为空");
                    else
                        foreach (var tile in mAnalyse_ItemsRecorderByDepth_[0])
                            if (!mChangeFaceUseTempHashSet.Contains(tile))
                            {
                                mLayout_ReadyHandleItemList_.Add(tile);
                                mLayout_CheckDuplicateSet_.Add(tile);
                            }
                    // Only the tiles whose faces went back to the pool are dealt again.
                    foreach (var tile in live)
                        if (!redealt.Contains(tile) && tile.IsFaceSetted() && !mChangeFaceUseTempHashSet.Contains(tile))
                            mLayout_CheckDuplicateSet_.Add(tile);
                    // An exception is only logged here, so the pass after the switch still runs
                    // and can give faces to tiles that were left blank.
                    try
                    {
                        DoLayoutCheckDeadEndLogic(g, GetRandomFaceType.eShuffle);
                    }
                    catch (Exception e)
                    {
                        EngineLog.LogError(e.Message + "\n" + e.StackTrace);
                    }
                }
                break;
            default:
            {
                int p = 0;
                for (int d = mAnalyse_ItemsRecorderByDepth_.Count - 1; d >= 0; d--)
                    foreach (var tile in mAnalyse_ItemsRecorderByDepth_[d])
                    {
                        if (!redealt.Contains(tile)) continue;
                        // p counts re-dealt tiles only, so it runs from 0 up to c - 1, the
                        // position passed as the last one.
                        string f = GetARandomFaceFromStorgAndRemoveIt(tile, GetRandomFaceType.eShuffle, g, p, c - 1, 10);
                        GiveFace(tile, f, true, !hidden.Contains(tile));
                        p++;
                    }
                break;
            }
        }
        // A re-dealt tile the deal could not reach gets a face from what is left, so no face is lost.
        foreach (var tile in redealt)
        {
            if (tile.IsFaceSetted() || pool.Count == 0) continue;
            string f = pool[0];
            pool.RemoveAt(0);
            GiveFace(tile, f, true, !hidden.Contains(tile));
        }
        // Comes after the leftover pass, which therefore deals only what the pool itself still
        // holds.
        if (reserve) LoadAllFaceFairForRandomItemFromStorage(g);
    }
}
