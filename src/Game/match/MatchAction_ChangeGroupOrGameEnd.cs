/*
 * Moves the match on when a group is used up. Setup picks the next group's index, and DoLogic
 * either makes that group current or ends the level. Equal previous and current indexes are the
 * signal for the end, so Setup must run first.
 */
using Kel;
using Platform.Mathematics;
using Platform.Tweens;

namespace KelGame.Match;

/// <summary>The next group slides in, or the level is complete.</summary>
public class MatchAction_ChangeGroupOrGameEnd : MatchActionBase
{
    public int mPreGroupIndex_;
    public int mCurGroupIndex_;
    public Vector3 mSrcPosition_;

    public void Setup()
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        mPreGroupIndex_ = m.mCurrentGroupIndex_;
        mCurGroupIndex_ = mPreGroupIndex_ + 1;
        int built = m.mLevelGroupObjectsList_?.Count ?? 0;
        // The level ends only if the index is past both counts: with 2 groups built and GroupCount
        // 3, index 2 still opens a group.
        if (mCurGroupIndex_ >= built && mCurGroupIndex_ >= m.GroupCount) mCurGroupIndex_ = mPreGroupIndex_;
    }

    public override void DoLogic()
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        if (mCurGroupIndex_ == mPreGroupIndex_)
        {
            m.mGameOver_ = true;
            m.OpenLevelCompleteWindow();
            return;
        }
        // The index changes before the refresh calls, and listeners hear of the change last.
        m.mCurrentGroupIndex_ = mCurGroupIndex_;
        m.RefreshCollectMatchItemUISize(mCurGroupIndex_);
        m.InitMatchObjectData(mCurGroupIndex_);
        m.InitMatchItemFaceStorge(mCurGroupIndex_);
        m.RefreshExistItemsDepth(true);
        m.InitGroupItemsFace(mCurGroupIndex_);
        var list = m.mLevelGroupObjectsList_;
        if (list != null && list.Count > 0)
        {
            var obj = list[^1];
            mSrcPosition_ = obj.transform.position;
            obj.transform.TweenMove(m.mPlayAreaCenterPosByGroup_, 1f).SetEase(Ease.OutSine);
        }
        m.RaiseEvent(RefreshEvents.MatchGroupChange, "");
    }
}
