/*
 * Puts ice on tiles of the chosen face, wears it down and counts the pieces collected. AddIceItem
 * links a controller and its tile both ways and registers the controller in a shared set, which
 * DoIceItemLogic walks to damage ice on collectable tiles. From there a controller is destroyed,
 * flown to the counter by CollectIceItem, or hidden by RecycleIceItem for AddIceItem to use again.
 * Each of these exits clears both links and the set entry together.
 */
using Kel;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

// Ice on the tiles of one face, from the second group of an ice level on.
public partial class Manager_MatchGame
{
    private GameObject? mIceTemplate_;

    /// <summary>
    /// Needs normal mode and an even level index that has reached the start level. With a start of
    /// 6, index 4 fails (4 + 1 &lt; 6), 5 fails as odd and 6 passes.
    /// </summary>
    public bool IsIceItemExist() =>
        Env.hasGlobalGameConfig && Env.mMatchGameMode_ == MatchGameMode.eNormal &&
        mMatchLevelIndex_ % 2 == 0 && mMatchLevelIndex_ + 1 >= Env.mStartCreateIceFace_;

    public int IceFaceCollectedCount() => mIceFaceCount_;

    /// <summary>
    /// Does nothing for another face, a tile that already has ice, or a spent allowance.
    /// </summary>
    public void AddIceItem(MatchNormalItem tile, string face)
    {
        if (string.IsNullOrEmpty(mIceFaceType_) || face != mIceFaceType_ || mCurrentLeftIceItemCount_ <= 0) return;
        if (tile.mIceFaceController_ != null) return;
        IceFaceController? m = null;
        // Entries that compare equal to null are dropped, and the search goes on until a usable
        // controller turns up or the list is empty.
        while (mRecycleIceFaceControllerList_.Count > 0 && m == null)
        {
            m = mRecycleIceFaceControllerList_[0];
            mRecycleIceFaceControllerList_.RemoveAt(0);
            if (m != null) m.gameObject.SetActive(true);
        }
        if (m == null)
        {
            mIceTemplate_ ??= Resources.Load<GameObject>("Template/IceFace");
            if (mIceTemplate_ == null) return;
            m = EngineObject.Instantiate(mIceTemplate_).GetComponent<IceFaceController>();
            if (m == null) return;
            m.Init(tile.mFace_ != null ? tile.mFace_.sprite : GetSpriteByFaceName(face));
        }
        // Charged after a controller has been obtained, so a failed template load costs nothing.
        mCurrentLeftIceItemCount_ -= 1;
        m.mMatchNormalItem_ = tile;
        tile.mIceFaceController_ = m;
        mIceFaceControllersSet_.Add(m);
        // Run after the link is set, so that the tile's check sees its new ice.
        if (!tile.mCollected_ || tile.mTemporarySave_) tile.DoCheckCanCollectLogic();
        m.transform.SetParent(tile.mController_ != null ? tile.mController_ : tile.transform, false);
        m.transform.localPosition = Vector3.zero;
        m.transform.localScale = Vector3.one;
    }

    /// <summary>
    /// Takes one step off each ice whose tile can be collected, except the one passed in; null
    /// spares none.
    /// </summary>
    public void DoIceItemLogic(IceFaceController? ignored)
    {
        mWillDeleteIceFaceList_.Clear();
        bool lost = false;
        foreach (var m in mIceFaceControllersSet_)
        {
            if (m == null || m == ignored || m.mMatchNormalItem_ == null || !m.mMatchNormalItem_.CanColect()) continue;
            m.ShowBrokenEffect();
            m.ChangeFaceValue(-1);
            lost = true;
            if (m.CanRemove()) mWillDeleteIceFaceList_.Add(m);
        }
        if (lost) PlaySound(mPresetData_?.mIceBrokenSound_);
        // Removal changes the set walked above, so it waits until that loop is done.
        foreach (var m in mWillDeleteIceFaceList_) RemoveIceItemFromLevel(m, true);
        mWillDeleteIceFaceList_.Clear();
    }

    /// <summary>
    /// Unlinks the ice at once but counts it when it lands, about 1.3 seconds later: 0.3 of
    /// swelling, then 1 of flight.
    /// </summary>
    public void CollectIceItem(IceFaceController m)
    {
        RemoveIceItemFromLevel(m, false);
        m.SetWillCollect(mIceFaceCollectUseSortingLayerName_, mIceFaceCollectUseSortingLayerOrder_);
        m.transform.SetParent(null, true);
        m.transform.position += new Vector3(0f, 0f, -2f);
        var p = m.transform.position;
        var c = mIceFaceCollectPosition_;
        float r = MatchRandom.Range(0f, p.x - c.x);
        // The middle point lies 30% of the height above the target and to a random side. From (4,
        // 10) to (0, 0) its y is 3 and its x lies between 2.5 and 6.5.
        var path = new[] { new Vector3(c.x + r + 2.5f, c.y + (p.y - c.y) * 0.3f, p.z), c };
        PlaySound(mPresetData_?.mIceItemClickSound_);
        var ice = m;
        var seq = Tweens.Sequence();
        // Relative, so it adds 0.155 to the present scale; the later tween shrinks to an absolute
        // 0.255.
        seq.Append(m.transform.TweenScale(new Vector3(0.155f, 0.155f, 0.155f), 0.3f).SetRelative());
        seq.Append(m.transform.TweenPath(path, 1f, PathType.CatmullRom).SetEase(Ease.OutSine));
        seq.Insert(0.3f, m.transform.TweenScale(new Vector3(0.255f, 0.255f, 0.255f), 1f));
        seq.Insert(0.3f, m.transform.TweenRotate(new Vector3(0f, 0f, 366f), 1f, RotateMode.FastBeyond360));
        seq.OnComplete(() =>
        {
            if (ice != null) EngineObject.Destroy(ice.gameObject);
            mIceFaceCount_ += 1;
            if (mIceFaceCount_ >= mIceFaceMaxCount_)
            {
                mIceFaceCount_ = mIceFaceMaxCount_;
                PlaySound(mPresetData_?.mIceItemCollectSound_);
            }
            RefreshIceItemCountUIShow();
        });
    }

    public bool RemoveIceItem(IceFaceController m) => mIceFaceControllersSet_.Remove(m);

    public void RemoveIceItemFromLevel(IceFaceController m, bool destroy)
    {
        // The tile's link is cleared only if it still points to this ice, so a newer one on the
        // same tile is kept.
        if (m.mMatchNormalItem_ != null && m.mMatchNormalItem_.mIceFaceController_ == m) m.mMatchNormalItem_.mIceFaceController_ = null;
        m.mMatchNormalItem_ = null;
        RemoveIceItem(m);
        if (destroy) EngineObject.Destroy(m.gameObject);
    }

    /// <summary>
    /// Unlike removal, this keeps the object, detached from its tile and inactive. The allowance
    /// used by AddIceItem is not given back.
    /// </summary>
    public void RecycleIceItem(IceFaceController m)
    {
        mRecycleIceFaceControllerList_.Add(m);
        if (m.mMatchNormalItem_ != null && m.mMatchNormalItem_.mIceFaceController_ == m) m.mMatchNormalItem_.mIceFaceController_ = null;
        m.mMatchNormalItem_ = null;
        m.transform.SetParent(null, true);
        m.gameObject.SetActive(false);
        RemoveIceItem(m);
    }

    /// <summary>
    /// Sends the progress as text, such as 3/10.
    /// </summary>
    public void RefreshIceItemCountUIShow() => Raise(RefreshEvents.RefreshIceItemInfo, string.Format("{0}/{1}", mIceFaceCount_, mIceFaceMaxCount_));

    public void ShowIceItemCollectHintInfo() => Raise(RefreshEvents.ShowIceItemCollectHintInfo, string.Format("{0}/{1}", mIceFaceCount_, mIceFaceMaxCount_));
}
