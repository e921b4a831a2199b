/*
 * Draws one reward of the row and credits it when it is claimed. InitWith binds the reward and its
 * index and must come first; Refresh then derives the claimed look by comparing that index with
 * the game state's, and DoGetRewardItemLogic adds the prop. The item keeps no claimed flag of its
 * own.
 */
using System.Globalization;
using KelGame;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>One reward of the timed-ads row: its icon and count; a claimed one shrinks and lifts in its slot.</summary>
public partial class RewardShowItemSAComponent
{
    /// <summary>How far a claimed reward's slot rises.</summary>
    public const float ClaimedLift = 12.9f;

    public int mDataIndex_ = -1;
    public GamePropData? mRewardItem_;
    /// <summary>
    /// The slot's layout scale and position are recorded on the first full Refresh only. Recording
    /// them each time would add up the claimed look: a scale of 0.7 would become 0.49 on the next
    /// call.
    /// </summary>
    bool mLaidOut_;
    Vector3 mSlotScale_;
    Vector3 mSlotPosition_;

    public void InitWith(GamePropData reward, int index)
    {
        mRewardItem_ = reward;
        mDataIndex_ = index;
        if (Img_Item1 != null)
        {
            Img_Item1.sprite = reward.GetPropConfig()?.mIcon_.GetContent();
            Img_Item1.preserveAspect = true;
        }
        if (Text_Value1 != null)
            Text_Value1.text = string.Format(CultureInfo.InvariantCulture, "X {0}", reward.GetPropCountShowInfo());
    }

    public void Refresh(GameManager? gm)
    {
        gm ??= GameManager.GetInstance();
        Img_Got1?.SetActive(false);
        var slot = transform.parent;
        if (slot == null || gm == null)
            return;
        if (!mLaidOut_)
        {
            mLaidOut_ = true;
            mSlotScale_ = slot.localScale;
            mSlotPosition_ = slot.localPosition;
        }
        // The game state's index is the next reward to claim, so with a value of 2 the items 0 and
        // 1 count as claimed.
        bool claimed = gm.mTimeADSRewardIndex_ > mDataIndex_;
        slot.localScale = claimed ? mSlotScale_ * 0.7f : mSlotScale_;
        slot.localPosition = claimed ? mSlotPosition_ + new Vector3(0f, ClaimedLift, 0f) : mSlotPosition_;
        Text_Value1?.gameObject.SetActive(!claimed);
        Img_Item1?.gameObject.SetActive(!claimed);
        Img_Got1?.SetActive(claimed);
    }

    /// <summary>Credits the reward at once, then lets its icon jump.</summary>
    public void DoGetRewardItemLogic()
    {
        var gm = GameManager.GetInstance();
        if (gm == null || mRewardItem_ == null)
            return;
        // The credit comes before the icon check, so a missing image cannot cost the player the
        // reward.
        gm.ChangeGamePropCount(mRewardItem_, false, "", GameManager.GamePropChangeSource.eTimeAdsReward);
        if (Img_Item1 == null)
            return;
        var icon = Img_Item1.transform;
        // Read before the jump enlarges the icon, so that the bounce ends at the earlier size.
        var scale = icon.localScale;
        var seq = Tweens.Sequence().SetTarget(this);
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() =>
        {
            if (icon == null)
                return;
            icon.localScale = new Vector3(2.6f, 2.6f, 1f);
            Kel.Sound.SoundManager.GetInstance()?.PlaySound(gm.GameConfig?.mCommonConfig_?.mLuckyBoxRewardItemGetSound_.GetContent() as Platform.Audio.AudioClip, true);
        });
        seq.Append(icon.TweenScale(scale, 1f).SetEase(Ease.OutBounce));
    }
}
