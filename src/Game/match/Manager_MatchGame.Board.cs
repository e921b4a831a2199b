/*
 * Fits tiles to the screen, builds a level's tiles as scene objects, links them and starts the
 * reels on stacks. RefreshCollectMatchItemUISize stores the cell size, board centre and tile
 * scale, and BuildGroup reads those three fields, so the sizing has to come first.
 * InitMatchObjectData drives the build: BuildGroup makes each layer and its tiles,
 * InitMatchItemByExtendConfig adds the tiles of a stack, and LinkTiles runs last over the shared
 * build list. Stacks in group 0 also queue one tile each for InitRollEffect, which needs that
 * tile's face and therefore runs after the deal.
 */
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

// Screen fit, group build, stacks and reels.
public partial class Manager_MatchGame
{
    /// <summary>
    /// Solves for one tile width that satisfies three limits in turn: the height between tray and
    /// top marker, the visible width, and seven tiles across the tray. Each later limit can only
    /// shrink the result. The tray slots and the three temporary storage positions are then rebuilt
    /// from the final size.
    /// </summary>
    public void RefreshCollectMatchItemUISize(int groupIndex)
    {
        var groups = Groups;
        if (groups == null || groupIndex >= groups.Count || groupIndex < 0 || mPresetData_ == null) return;
        var preset = mPresetData_;
        var cam = preset.mMainCamera_;
        var tray = preset.mCollectMatchItemCenterPos_;
        var top = preset.mItemGroupTopLimitPos_;
        if (cam == null || tray == null || top == null) return;
        // Pending layout is applied first, because the canvas rectangle read below drives the
        // whole calculation.
        Canvas.ForceUpdateCanvases();
        var canvas = tray.GetComponentInParent<Canvas>();
        var canvasRect = canvas != null ? canvas.rootCanvas.rectTransform.rect : new Rect(0, 0, 720, 1280);
        float W = canvasRect.width, H = canvasRect.height;
        float o = cam.orthographicSize;
        var bc = mMatchBaseConfig_ ?? DataAsset.CreateInstance<MatchBaseConfig>();
        float MW = bc.mMatchItemsWidth_, MH = bc.mMatchItemsHeight_, MS = bc.mMatchItemsSafeHeight_;
        // Each of these values is a divisor further down, so a zero would spread infinities into
        // the tile positions. Returning here keeps the previous size and slots.
        if (MW <= 0f || MH <= 0f || MS <= 0f || H <= 0f)
        {
            EngineLog.LogError("zkm==== MatchBaseConfig tile metrics must be above 0");
            return;
        }

        // An orthographic camera shows 2 * o world units of height, so V is the visible world
        // width. With W 720, H 1280 and o 6.4, V is 7.2 and k is 100 canvas units per world unit.
        float V = W * 2f * o / H;
        float k = W / V;

        var group = groups[groupIndex];
        float xmin = float.MaxValue, xmax = float.MinValue, ymin = float.MaxValue, ymax = float.MinValue;
        foreach (var layer in group.mLayersConfigList_)
        {
            // Bounds are gathered in grid cells, with each tile reaching half a cell around its
            // position.
            float oy = layer.mPositionGridOffset_.y;
            foreach (var item in layer.mItemsConfigList_)
            {
                float gx = item.mGridPosition_.x, gy = item.mGridPosition_.y;
                float x0 = gx - 0.5f, x1 = gx + 0.5f, y0 = gy - 0.5f + oy, y1 = gy + 0.5f + oy;
                if (item.mExtendConfig_ is MatchItemExtendConfig_OverlapTop st)
                {
                    // A stack spreads past its first tile, so its bounds grow on the side it opens
                    // to. An overlap of 0.2 with a count of 5 adds one full cell.
                    float push = st.mOverlapSizePercent_ * st.mOverlapCount_;
                    switch (st.mOverlapDirection_)
                    {
                        case MatchItemExtendConfig_OverlapTop.OverlapDirection.eUp: y1 += push; break;
                        case MatchItemExtendConfig_OverlapTop.OverlapDirection.eDown: y0 -= push; break;
                        case MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft: x0 -= push; break;
                        case MatchItemExtendConfig_OverlapTop.OverlapDirection.eRight: x1 += push; break;
                    }
                }
                xmin = Math.Min(xmin, x0); xmax = Math.Max(xmax, x1);
                ymin = Math.Min(ymin, y0); ymax = Math.Max(ymax, y1);
            }
        }
        // The bounds are still inverted when the group has no tiles; a single cell around the
        // origin stands in, so the row count stays usable.
        if (xmin > xmax) { xmin = -0.5f; xmax = 0.5f; ymin = -0.5f; ymax = 0.5f; }
        EngineLog.Log(string.Format("zkm==== xDisInGrid = {0} yDisInGrid = {1} Xmax {2} Xmin {3} YMax {4} YMin {5}", xmax - xmin, ymax - ymin, xmax, xmin, ymax, ymin));

        float r = top.position.y;
        var trayCentre = tray.position;
        float c = trayCentre.y;
        // t is the part of a tile that hangs over the row pitch, as a fraction of that pitch. With
        // MH 120 and MS 100 it is 0.2, and a full tile is 1.2 pitches high.
        float t = (MH - MS) / MS;
        // The height between tray and top is shared by the rounded-up rows, one overhang and two
        // full tile heights. Since a full height is u * (1 + t), those extras add up to 2 + 3t
        // pitches.
        float u = (r - c) / (MathF.Ceiling(ymax - ymin) + 2f + 3f * t);
        float D = u * MH / MS;
        float w = D * MW / MH;
        int maxColumns = group.mMaxColumnCount_ > 0 ? group.mMaxColumnCount_ : 7;
        // A board too wide at the height-based size is sized again by column count, with 7 used
        // when the group sets none. Height and pitch are recomputed from w so that the tile keeps
        // its proportions.
        if ((xmax - xmin) * w > V - 0.1f)
        {
            w = (V - 0.1f) / maxColumns;
            D = w * MH / MW;
            u = w * MS / MW;
        }
        // The tray must hold seven tiles and leave 50 canvas units free. At W 720 a tile may take
        // at most 670 / 7, about 95.7 canvas units.
        if (k * w * 7f > W - 50f)
        {
            w = (W - 50f) / 7f / k;
            D = w * MH / MW;
            u = w * MS / MW;
        }
        // The vertical component is the row pitch u and not the full tile height D, so
        // neighbouring rows overlap by D - u.
        mItemsGridSizeInSceneByGroup_ = new Vector2(w, u);
        // The board's rows are centred with the row pitch once (a squared pitch would push boards off centre).
        float Y = t - 0.5f * u * ((ymax + 0.5f) + (ymin + 0.5f)) + 2f * D + (r - c - 2f * D) / 2f + c;
        // Y brings the middle of the occupied rows to the middle of the space between two tile
        // heights above the tray and the top marker. The half cells added to ymin and ymax match
        // the half-cell shift of eCenter layers: rows 0 to 2 have their middle at 1.5u.
        mPlayAreaCenterPosByGroup_ = new Vector3(0f, Y, 0f);
        EngineLog.Log(string.Format("w{0} h{1} sh{2}", w, D, u));
        mItemScaleValueByGroup_ = w * 100f / MW;

        tray.TweenSizeDelta(new Vector2(k * w * 7f, k * D), 0.5f);
        EngineLog.Log(string.Format("mCollectMatchItemCenterPos_ size = {0}", tray.sizeDelta));

        // Running moves under this id are stopped before the slot transforms are destroyed.
        Tweens.Kill(MatchActionID.MAID_MatchItenContainerMove);
        foreach (var slot in mCollectingItemTransformsList_)
            if (slot != null) EngineObject.Destroy(slot.gameObject);
        if (mCollectingItemRootTransform_ == null)
            mCollectingItemRootTransform_ = new GameObject("CollectingTransformRoot").transform;
        // The position list, slot list and slot-to-tile map are emptied together, so that no index
        // or key refers to a destroyed slot.
        mCollectingItemPositionList_.Clear();
        mCollectingItemTransformsList_.Clear();
        mCollectingItemTransformsToMatchNormalItemDic_.Clear();
        // Slot j lies at the tray centre plus (j - 3) * w. Slots 0 to 6 therefore fill the visible
        // tray, and the other thirteen continue past its right edge.
        for (int j = 0; j < 20; j++)
        {
            var p = trayCentre - new Vector3(3.5f * w, 0f, 0f) + new Vector3(0.5f * w + j * w, D / 2f + (D - u) * mItemScaleValueByGroup_, 0f);
            p.z = 0f;
            mCollectingItemPositionList_.Add(p);
            var slot = new GameObject(string.Format("CollectingItemTransform{0}", j)).transform;
            slot.SetParent(mCollectingItemRootTransform_, false);
            slot.position = p;
            mCollectingItemTransformsList_.Add(slot);
        }
        float xs = preset.mTemporarySavePos_ != null ? preset.mTemporarySavePos_.position.x : 0f;
        // Three positions, one tile apart and centred on xs, sit one tile height above the slot
        // row. They read slot 0, so the slot loop has to finish first.
        for (int s = 0; s < 3; s++)
            mTemporaryStoragePositionArray_[s] = new Vector3(xs - w + s * w, mCollectingItemPositionList_[0].y + D, 0f);
    }

    /// <summary>
    /// A negative groupId builds every group and any other value only that one. Counters and flags
    /// are reset even when the guard below stops the build.
    /// </summary>
    public void InitMatchObjectData(int groupId)
    {
        mNeedCalculateDepthWhenGamePlay_ = false;
        mCurrentGroupNeedSetFaceItemCount_ = 0;
        mCurrentNotSetFaceItemCount_ = 0;
        mUseLockedFaceTypeStr_ = false;
        var groups = Groups;
        if (groups != null && mPresetData_ != null && mPresetData_.mMatchItemTemplate_ != null && mLevelGroupObjectsList_ != null)
        {
            mFinder_MatchItemConfigToMatchNormalItem_.Clear();
            mFinder_MatchItemUniqueIDToMatchNormalItem_.Clear();
            if (groups.Count <= 1) Env.SetInGameGroupIndicatorVisible(false);
            var buildOrder = new List<MatchNormalItem>();
            for (int g = 0; g < groups.Count; g++)
            {
                if (groupId >= 0 && g != groupId) continue;
                BuildGroup(g, groupId, groups[g], buildOrder);
            }
            // Linking waits until all requested groups exist, because a config can name the id of
            // a tile that is built later.
            LinkTiles(buildOrder);
        }
    }

    private void BuildGroup(int g, int groupId, MatchLevelGroupConfig group, List<MatchNormalItem> buildOrder)
    {
        var groupObj = new GameObject(string.Format("MatchLevelGroup{0}", g));
        var pos = mPlayAreaCenterPosByGroup_;
        // The group's own offset applies only when a single group above 0 is requested; otherwise
        // the root stays at the play area centre.
        if (groupId > 0) pos += group.mPosition_;
        groupObj.transform.position = pos;
        EngineLog.Log(string.Format("zkm==== mPlayAreaCenterPosByGroup_ = {0} {1} {2}", pos.x, pos.y, pos.z));
        mLevelGroupObjectsList_!.Add(groupObj);
        // An existing live set is reused and added to, not replaced. NewTile indexes this entry
        // directly, so it must exist before the first tile is made.
        if (!mGroupExistItemRecorder_.TryGetValue(g, out var live))
            mGroupExistItemRecorder_[g] = live = new HashSet<MatchNormalItem>();
        if (!mMatchItemUseTypesByGroup_.ContainsKey(g)) mMatchItemUseTypesByGroup_[g] = new HashSet<string>();

        float w = mItemsGridSizeInSceneByGroup_.x, u = mItemsGridSizeInSceneByGroup_.y;
        int L = group.mLayersConfigList_.Count;
        for (int i = 0; i < L; i++)
        {
            var layer = group.mLayersConfigList_[i];
            var layerObj = new GameObject(string.Format("MatchLevelLayer{0}", i)).transform;
            layerObj.SetParent(groupObj.transform, false);
            // Later layers get a smaller z: with three layers the values are 0.3, 0.2 and 0.1.
            layerObj.localPosition = new Vector3(w * layer.mPositionGridOffset_.x, u * layer.mPositionGridOffset_.y, (L - i) * 0.1f);
            float zL = layerObj.position.z;
            foreach (var rec in layer.mItemsConfigList_)
            {
                var tile = NewTile(g, rec);
                if (tile == null) continue;
                if (!string.IsNullOrEmpty(rec.mLockFaceTypeStr_))
                {
                    mMatchItemUseTypesByGroup_[g].Add(rec.mLockFaceTypeStr_);
                    mUseLockedFaceTypeStr_ = true;
                }
                Enter(rec, tile, buildOrder);
                tile.transform.SetParent(layerObj, false);
                float gx = rec.mGridPosition_.x, gy = rec.mGridPosition_.y;
                var local = layer.mPositionType_ == MatchLayerConfig.PositionType.eCenter
                    ? new Vector3(w / 2f + w * gx, u / 2f + u * gy, 0f)
                    : new Vector3(w * gx, u * gy, 0f);
                tile.transform.localPosition = local;
                var wp = tile.transform.position;
                // Higher rows get a slightly larger z within their layer. Row 5 adds 0.0005, far
                // less than the 0.1 between layers, so the layer order holds.
                wp.z = zL + gy * 0.0001f;
                tile.transform.position = wp;
                tile.SetShadowCheckZ(wp.z);
                tile.SetScale(mItemScaleValueByGroup_);
                // Stack tiles are placed from this tile's current position, so this must come
                // before FlyIn, which moves the tile to its start point off the board.
                if (rec.mExtendConfig_ != null)
                    InitMatchItemByExtendConfig(g, tile, tile.transform, layerObj, w, u, mItemScaleValueByGroup_, buildOrder);
                FlyIn(g, tile, rec);
            }
        }
    }

    /// <summary>
    /// Answers null, after logging and destroying the copy, when the template lacks the component;
    /// both callers then skip that record. The shadow is switched on here and switched off by
    /// FlyIn.
    /// </summary>
    private MatchNormalItem? NewTile(int g, MatchItemConfig rec)
    {
        var go = EngineObject.Instantiate(mPresetData_!.mMatchItemTemplate_!);
        var tile = go.GetComponent<MatchNormalItem>();
        if (tile == null)
        {
            EngineLog.LogError("zkm==== the tile template has no MatchNormalItem");
            EngineObject.Destroy(go);
            return null;
        }
        if (tile.mShadowRenderer_ == null && tile.mShadow_ != null) tile.mShadowRenderer_ = tile.mShadow_.GetComponent<Platform.Rendering.SpriteRenderer>();
        mGroupExistItemRecorder_[g].Add(tile);
        tile.EnableShadow(true);
        tile.mItemConfig_ = rec;
        return tile;
    }

    private void Enter(MatchItemConfig rec, MatchNormalItem tile, List<MatchNormalItem> buildOrder)
    {
        // Only the first tile of a config joins the build list, which later sets numbering and
        // linking. A parent is entered before its stack tiles, so it gets the lower number.
        if (!mFinder_MatchItemConfigToMatchNormalItem_.ContainsKey(rec)) buildOrder.Add(tile);
        mFinder_MatchItemConfigToMatchNormalItem_[rec] = tile;
        // A repeated id is logged, and the later tile then takes over the lookup, so links by that
        // id lead to it.
        if (mFinder_MatchItemUniqueIDToMatchNormalItem_.ContainsKey(rec.mUniqueID_))
            EngineLog.LogError("zkm==== repeated tile id " + rec.mUniqueID_);
        mFinder_MatchItemUniqueIDToMatchNormalItem_[rec.mUniqueID_] = tile;
    }

    private void FlyIn(int g, MatchNormalItem tile, MatchItemConfig rec)
    {
        if (rec.mEnterCostTime_ > 0f)
        {
            if (g == 0)
            {
                float e = rec.mEnterCostTime_ + rec.mEnterDelayTime_ + 1f;
                // Keeps the group 0 tile that lands last. The comparison is strict, so among equal
                // times the first one built stays.
                if (e > mLastEnterItemEndMoveTime_)
                {
                    mLastEnterItemEndMoveTime_ = e;
                    mLastEnterItem_ = tile;
                }
            }
            // The resting place is saved before the tile is moved 15 up and 10 back in z, since
            // the tween has to end exactly there.
            var place = tile.transform.localPosition;
            tile.transform.localPosition = place + new Vector3(0f, 15f, -10f);
            tile.transform.TweenLocalMove(place, rec.mEnterCostTime_)
                .SetDelay(rec.mEnterDelayTime_ + mGlobleItemEnterSceneDelayTime_)
                .SetEase(Ease.InSine)
                .OnComplete(() =>
                {
                    // The tile can be destroyed while it is still flying, for example when the
                    // board is torn down.
                    if (tile == null) return;
                    if (mPresetData_ != null) PlaySound(mPresetData_.mAC_ItemArrivedStartPosition_);
                    tile.EnableShadow(false);
                });
        }
        else
        {
            tile.EnableShadow(false);
        }
    }

    private void LinkTiles(List<MatchNormalItem> buildOrder)
    {
        for (int n = 0; n < buildOrder.Count; n++)
        {
            var tile = buildOrder[n];
            // Tiles are numbered from 1 in build order. This runtime number is separate from the
            // config's mUniqueID_, which the link lookups below use; DealLine sorts by the runtime
            // one.
            tile.mUniqueID_ = n + 1;
            var rec = tile.mItemConfig_!;
            // Links are rebuilt from scratch and stay null when there are none, so readers must
            // check for null. An id that cannot be resolved is logged and left out.
            tile.mLowLevelItems_ = null;
            tile.mHighLevelItems_ = null;
            foreach (int id in rec.mLowLevelItems_)
            {
                if (mFinder_MatchItemUniqueIDToMatchNormalItem_.TryGetValue(id, out var low))
                    (tile.mLowLevelItems_ ??= new List<MatchNormalItem>()).Add(low);
                else
                    EngineLog.LogError("zkm==== LowLevelItemConfig Cant Find Right NormalItem");
            }
            foreach (int id in rec.mHighLevelItems_)
            {
                if (mFinder_MatchItemUniqueIDToMatchNormalItem_.TryGetValue(id, out var high))
                    (tile.mHighLevelItems_ ??= new List<MatchNormalItem>()).Add(high);
                else
                    EngineLog.LogError("zkm==== HighLevelItemConfig Cant Find Right NormalItem");
            }
            // Only resolved upper links count as cover, so a tile whose upper ids all failed to
            // resolve can be collected.
            bool covered = tile.mHighLevelItems_ != null && tile.mHighLevelItems_.Count > 0;
            tile.SetCanCollect(!covered);
        }
    }

    /// <summary>
    /// Lays out the children of an overlap stack beside their parent tile, each one step further
    /// on. Other extension kinds are ignored.
    /// </summary>
    public void InitMatchItemByExtendConfig(int groupId, MatchNormalItem tile, Transform tileTransform, Transform layerTransform, float w, float u, float scale, List<MatchNormalItem>? buildOrder = null)
    {
        if (tile.mItemConfig_?.mExtendConfig_ is not MatchItemExtendConfig_OverlapTop top) return;
        // Without a caller's list the children go into a throwaway one, so LinkTiles will not
        // number or link them.
        buildOrder ??= new List<MatchNormalItem>();
        mNeedCalculateDepthWhenGamePlay_ = true;
        // In normal order each child gets a larger z than the tile before it; in inverse order a
        // smaller one, which leaves the last child with the smallest z.
        float dz = top.mInverseOrder_ ? -0.00001f : 0.00001f;
        // The reel goes on the one tile of the stack that shows its face: the parent in normal
        // order, the last child in inverse order.
        if (groupId == 0 && !top.mInverseOrder_) mNeedRollItemsList_.Add(tile);
        float p = top.mOverlapSizePercent_;
        var step = top.mOverlapDirection_ switch
        {
            MatchItemExtendConfig_OverlapTop.OverlapDirection.eUp => new Vector3(0f, p * u, dz),
            MatchItemExtendConfig_OverlapTop.OverlapDirection.eDown => new Vector3(0f, -p * u, dz),
            MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft => new Vector3(-p * w, 0f, dz),
            _ => new Vector3(p * w, 0f, dz),
        };
        for (int i = 0; i < top.mChildrenConfig_.Count; i++)
        {
            var childRec = top.mChildrenConfig_[i];
            // One tile of a stack is open and the others hidden, so the hidden count equals the
            // child count: a parent with four children adds 4.
            mCurrentGroupNeedSetFaceItemCount_ += 1;
            mCurrentNotSetFaceItemCount_ = mCurrentGroupNeedSetFaceItemCount_;
            var child = NewTile(groupId, childRec);
            if (child == null) continue;
            child.transform.SetParent(layerTransform, false);
            // GetsFaceNow follows this link to learn the stack's order; without it, the last child
            // of an inverse stack would get no face at the deal.
            if (childRec.mExtendConfig_ is MatchItemExtendConfig_Overlap mark) mark.mParent_ = tile;
            Enter(childRec, child, buildOrder);
            if (groupId == 0 && top.mInverseOrder_ && i == top.mChildrenConfig_.Count - 1) mNeedRollItemsList_.Add(child);
            // The first child is already one step away from the parent. With p 0.2 and u 1,
            // opening upwards, the children sit at 0.2, 0.4 and 0.6.
            child.transform.position = tileTransform.position + step * (i + 1);
            child.SetShadowCheckZ(child.transform.position.z);
            child.SetScale(scale);
            FlyIn(groupId, child, childRec);
        }
    }

    public void InitRollEffect()
    {
        if (mNeedRollItemsList_.Count == 0) return;
        var template = Resources.Load<GameObject>("Template/RollEffectItem");
        // Leaves the queue filled when the template cannot be loaded, so a later call can try
        // again.
        if (template == null) return;
        foreach (var tile in mNeedRollItemsList_)
        {
            if (tile == null || tile.mController_ == null || tile.mItemConfig_ == null) continue;
            if (tile.mFace_ != null) tile.mFace_.gameObject.SetActive(false);
            tile.SetTouchEnable(false);
            var go = EngineObject.Instantiate(template, tile.mController_, false);
            go.transform.localPosition = Vector3.zero;
            go.transform.localScale = Vector3.one;
            var reel = go.GetComponent<RollEffectItem>();
            if (reel == null) continue;
            var types = mMatchItemUseTypesByGroup_.TryGetValue(0, out var set) ? set : null;
            var owner = tile;
            // The reel's time covers the tile's flight plus the reel's own delay. It is also given
            // the face already dealt to the tile, and its callback brings that face back and
            // checks whether the tile can be collected.
            reel.Init(tile.mItemConfig_.mEnterCostTime_ + tile.mItemConfig_.mEnterDelayTime_ + reel.mItemArrivedPosDelayTime_,
                reel.mRollItemYOffset_, types, tile.mFaceTypeStr_, () =>
                {
                    if (owner == null) return;
                    owner.DoCheckCanCollectLogic();
                    if (owner.mFace_ != null) owner.mFace_.gameObject.SetActive(true);
                    if (go != null) go.SetActive(false);
                }, mMatchItemsSpriteConfig_);
        }
        // Emptied so that a second call does not put another reel on the same tiles.
        mNeedRollItemsList_.Clear();
    }
}
