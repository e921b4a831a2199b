/*
 * Keeps the player's gold, brushes, power and match props, plus the saving box and the no-ads
 * purchase. Grants and costs go through ChangeGamePropCount, which clamps the sum and can also
 * record the amount as pending in mRewardsRecorderDic_. Pending power and unlimited time are
 * subtracted on reading, so they become usable only as their records are worked off. ChangePower
 * adds the cap and the regeneration countdown on top. DoSavingBoxRewardLogicInLevelComplete fills
 * the box, and buying eSavingBox pays its content out as gold.
 */
using System.Globalization;
using PropType = KelGame.GameProp.GamePropType;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Where the saving box stops filling.</summary>
    public const int SavingBoxGoldMax = 2500;

    /// <summary>Gold the saving box gains per counted win.</summary>
    public const int SavingBoxGoldPerWin = 50;

    public int Gold
    {
        get => mGold_;
        set => mGold_ = value;
    }

    public int Brush
    {
        get => mBrush_;
        set => mBrush_ = value;
    }

    /// <summary>Power the player can use now: the stored power less what is still flying in.</summary>
    public int Power
    {
        // The getter and setter work on different amounts: with 5 stored and 2 pending this reads
        // 3, while the setter replaces the stored 5.
        get => mPower_ - GetRewardsAllCountInRecorder(PropType.ePowerProp);
        set => mPower_ = value;
    }

    public int PowerUnlimitSecond
    {
        // Pending seconds are left out, so newly won unlimited time does not count until its
        // record is cleared.
        get => mPowerUnlimitSecond_ - GetRewardsAllCountInRecorder(PropType.ePowerUnlimitTimeProp);
        set => mPowerUnlimitSecond_ = value;
    }

    public int PowerRecoverySecond
    {
        get => mPowerRecoverySecond_;
        set => mPowerRecoverySecond_ = value;
    }

    public int MatchProp_Recycle_Count
    {
        get => mMatchProp_Recycle_Count_;
        set => mMatchProp_Recycle_Count_ = value;
    }

    public int MatchProp_RollBack_Count
    {
        get => mMatchProp_RollBack_Count_;
        set => mMatchProp_RollBack_Count_ = value;
    }

    public int MatchProp_Shuffle_Count
    {
        get => mMatchProp_Shuffle_Count_;
        set => mMatchProp_Shuffle_Count_ = value;
    }

    public int SavingBoxGoldValue
    {
        get => mSavingBoxGoldValue_;
        set => mSavingBoxGoldValue_ = value;
    }

    /// <summary>
    /// Grows alongside mSavingBoxGoldValue_ with counted wins; ClearAllRewardsRecorder and a win
    /// that overshoots the box limit set it back to zero.
    /// </summary>
    public int SavingBoxGoldBakValue
    {
        get => SavingBoxGoldBakValue_;
        set => SavingBoxGoldBakValue_ = value;
    }

    public bool IsBourghtSavingBox
    {
        get => mIsBourghtSavingBox_;
        set => mIsBourghtSavingBox_ = value;
    }

    public bool IsNoAdsBought => mNoAdsBought_;

    public void SetNoAdsBought() => mNoAdsBought_ = true;

    public void SetNoAdsBought(bool bought) => mNoAdsBought_ = bought;

    public bool IsPowerUnlimit => PowerUnlimitSecond > 0;

    /// <summary>
    /// Power may lie above the cap, since ChangePower can be told to ignore it, hence the
    /// comparison with &gt;= and not equality.
    /// </summary>
    public bool IsPowerMax => Power >= PowerMaxValue;

    /// <summary>
    /// The config value is unsigned, so it is limited to int.MaxValue before the cast to keep it
    /// from turning negative. Without a config the cap is 0, and a capped gain then adds nothing.
    /// </summary>
    int PowerMaxValue => (int)Math.Min(mGlobalGameConfig_?.mCommonConfig_?.mPowerMaxValue_ ?? 0u, int.MaxValue);

    int PowerRecoveryTime => (int)Math.Min(mGlobalGameConfig_?.mCommonConfig_?.mPowerRecoveryTime_ ?? 0u, int.MaxValue);

    /// <summary>
    /// Gold, brushes and match props are given as stored, including what is still flying in; the
    /// two power types go through their properties and leave the pending part out. A type without a
    /// count gives 0.
    /// </summary>
    public int GetGamePropCount(PropType type) => type switch
    {
        PropType.eGoldProp => mGold_,
        PropType.eBrushProp => mBrush_,
        PropType.ePowerProp => Power,
        PropType.ePowerUnlimitTimeProp => PowerUnlimitSecond,
        PropType.eMatchRecycleProp => mMatchProp_Recycle_Count_,
        PropType.eMatchRollBackProp => mMatchProp_RollBack_Count_,
        PropType.eMatchShuffleProp => mMatchProp_Shuffle_Count_,
        _ => 0,
    };

    /// <summary>
    /// A type gets its recorder with its first record, so a missing entry means nothing is pending.
    /// </summary>
    public int GetRewardsAllCountInRecorder(PropType type) =>
        mRewardsRecorderDic_.TryGetValue(type, out var recorder) ? recorder.Count : 0;

    /// <summary>
    /// The index is a position in the config list. A missing list, an index out of range or an
    /// empty slot gives eNone, which makes the GamePropData overload of ChangeGamePropCount do
    /// nothing.
    /// </summary>
    public PropType GetPropTypeByPropIndex(int index)
    {
        var list = mGlobalGameConfig_?.mGamePropsConfig_?.mDatas_;
        if (list == null || index < 0 || index >= list.Count || list[index] == null)
            return PropType.eNone;
        return list[index].mPropType_;
    }

    public string GetGamePropChangeSourceShowString(GamePropChangeSource source) =>
        mRewardGetSourceStringDic_.TryGetValue(source, out var text) ? text : "UnknownSource";

    /// <summary>Whether the player holds at least <paramref name="value"/>; for gold, a shortfall may open the shop.</summary>
    public bool CheckGameProp(PropType type, int value, bool doPopShopLogic)
    {
        switch (type)
        {
            case PropType.eGoldProp:
                // Opening the shop does not pass the check: the return below compares the gold
                // held at that moment, so a caller has to ask again after a purchase.
                if (mGold_ < value && doPopShopLogic)
                    OpenWindowInPopUpLayer("UI_Shop");
                return mGold_ >= value;
            case PropType.eBrushProp: return mBrush_ >= value;
            case PropType.eMatchRecycleProp: return mMatchProp_Recycle_Count_ >= value;
            case PropType.eMatchRollBackProp: return mMatchProp_RollBack_Count_ >= value;
            case PropType.eMatchShuffleProp: return mMatchProp_Shuffle_Count_ >= value;
            case PropType.ePowerProp: return Power >= value;
            case PropType.ePowerUnlimitTimeProp: return PowerUnlimitSecond >= value;
            // Types without a count fail even when the value asked for is 0.
            default: return false;
        }
    }

    public void ChangeGamePropCount(GamePropData? data, bool wantAddRewardPropShowCollectEffectInfo, string rewardRecordType,
        GamePropChangeSource source)
    {
        if (data == null)
            return;
        var type = GetPropTypeByPropIndex(data.mPropIndex_);
        if (type == PropType.eNone)
            return;
        ChangeGamePropCount(type, data.mCount_, wantAddRewardPropShowCollectEffectInfo, rewardRecordType, source);
    }

    /// <summary>
    /// The one way counts change: floors at zero, lifetime totals, analytics, and the no-ads and saving-box
    /// purchases. With <paramref name="wantAddRewardPropShowCollectEffectInfo"/> the amount is also recorded as
    /// pending for the fly-in. Raises no refresh event: the caller raises the one it needs.
    /// </summary>
    public void ChangeGamePropCount(PropType type, int value, bool wantAddRewardPropShowCollectEffectInfo, string rewardRecordType,
        GamePropChangeSource source)
    {
        // Analytics receive the requested change, not the clamped one: spending 50 with 30 gold
        // reports -50 and leaves 0.
        string valueText = value.ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case PropType.eGoldProp:
                TrackEventAG?.TE_GoldChange(GetGamePropChangeSourceShowString(source), valueText);
                mGold_ = FlooredSum(mGold_, value);
                // Lifetime totals rise with gains only; spending leaves them as they are.
                if (value > 0)
                    mTotalGold_ = SaturatedSum(mTotalGold_, value);
                break;
            case PropType.eBrushProp:
                mBrush_ = FlooredSum(mBrush_, value);
                break;
            case PropType.ePowerProp:
                mPower_ = FlooredSum(mPower_, value);
                break;
            case PropType.ePowerUnlimitTimeProp:
                // Limited to the int range but not floored at zero: 10 seconds less 30 gives -20,
                // which IsPowerUnlimit reads as inactive.
                mPowerUnlimitSecond_ = SaturatedSum(mPowerUnlimitSecond_, value);
                break;
            case PropType.eMatchRecycleProp:
                TrackEventAG?.TE_RecyclePropChange(GetGamePropChangeSourceShowString(source), valueText);
                mMatchProp_Recycle_Count_ = FlooredSum(mMatchProp_Recycle_Count_, value);
                if (value > 0)
                    mTotalMatchProp_Recycle_Count_ = SaturatedSum(mTotalMatchProp_Recycle_Count_, value);
                break;
            case PropType.eMatchRollBackProp:
                TrackEventAG?.TE_RollbackPropChange(GetGamePropChangeSourceShowString(source), valueText);
                mMatchProp_RollBack_Count_ = FlooredSum(mMatchProp_RollBack_Count_, value);
                if (value > 0)
                    mTotalMatchProp_RollBack_Count_ = SaturatedSum(mTotalMatchProp_RollBack_Count_, value);
                break;
            case PropType.eMatchShuffleProp:
                TrackEventAG?.TE_ShufflePropChange(GetGamePropChangeSourceShowString(source), valueText);
                mMatchProp_Shuffle_Count_ = FlooredSum(mMatchProp_Shuffle_Count_, value);
                if (value > 0)
                    mTotalMatchProp_Shuffle_Count_ = SaturatedSum(mTotalMatchProp_Shuffle_Count_, value);
                break;
            case PropType.eNoAdsForever:
                if (!mNoAdsBought_)
                    mNoAdsBought_ = true;
                break;
            case PropType.eSavingBox:
                // The flag makes the payout happen once; buying again adds no gold.
                if (!mIsBourghtSavingBox_)
                {
                    mIsBourghtSavingBox_ = true;
                    // The payout re-enters this method as a gold gain, so it also reaches the
                    // lifetime total and analytics. It is recorded as pending whatever the caller
                    // passed for the eSavingBox item itself.
                    ChangeGamePropCount(PropType.eGoldProp, mSavingBoxGoldValue_, true, "", GamePropChangeSource.eSavingBox);
                }
                break;
        }
        // Types with no case above change no count but are still recorded here; FlyIce reads such
        // a record for eIceCollection.
        if (wantAddRewardPropShowCollectEffectInfo)
            AddRewardRecordInfo(type, value, rewardRecordType);
    }

    // Counts stay at zero or more and never wrap, however large a grant.
    static int FlooredSum(int count, int value) => (int)Math.Clamp((long)count + value, 0, int.MaxValue);

    /// <summary>
    /// The sum is made in long, so int.MaxValue plus 1 stays at int.MaxValue instead of wrapping.
    /// Negative results are kept, unlike in FlooredSum.
    /// </summary>
    static int SaturatedSum(int count, int value) => (int)Math.Clamp((long)count + value, int.MinValue, int.MaxValue);

    public void AddRewardRecordInfo(PropType type, int amount, string recordName)
    {
        // The recorder is created on first use, and a null record name is stored under the empty
        // name.
        if (!mRewardsRecorderDic_.TryGetValue(type, out var recorder))
        {
            recorder = new RewardsRecorder();
            mRewardsRecorderDic_[type] = recorder;
        }
        recorder.AddRecordValue(recordName ?? "", amount);
    }

    public void ClearAllRewardsRecorder()
    {
        // Dropping the records ends the subtraction in Power and PowerUnlimitSecond, so everything
        // granted is usable at once.
        mRewardsRecorderDic_.Clear();
        mRewardCollectionBackgroundList_.Clear();
        mRewardCollectionMatchItemList_.Clear();
        SavingBoxGoldBakValue_ = 0;
        // -1 in both means that no ice progress is being replayed, the same state
        // IceProgressSequence leaves at its end.
        mInGameCollectionRewardIndexTemp_ = -1;
        mInGameCollectionRewardProgressTemp_ = -1;
    }

    /// <summary>Adds or takes power; gains stop at the cap unless <paramref name="allowOutOfMax"/>, and the regeneration countdown follows.</summary>
    public void ChangePower(int v, bool allowOutOfMax, bool ShowGetEffect)
    {
        int max = PowerMaxValue;
        // Losses, a zero change and gains allowed past the cap skip the cap check. Any other gain
        // is dropped when Power is already above the cap.
        if (v <= 0 || allowOutOfMax)
        {
            ChangeGamePropCount(PropType.ePowerProp, v, ShowGetEffect, "", GamePropChangeSource.eNone);
        }
        else if (Power <= max)
        {
            // With a cap of 5, 6 stored and 2 pending, Power is 4; a gain of 3 would make 7, so 5
            // + 2 = 7 is stored and Power reads 5. This branch records nothing new as pending.
            if ((long)Power + v > max)
            {
                // Power still flying in stays on top of the cap: it was granted already.
                mPower_ = SaturatedSum(max, GetRewardsAllCountInRecorder(PropType.ePowerProp));
            }
            else
            {
                ChangeGamePropCount(PropType.ePowerProp, v, ShowGetEffect, "", GamePropChangeSource.eNone);
            }
        }
        if (v > 0 && ShowGetEffect)
            DoCheckRewardsCollectEffectLogic(false);
        // Power is read again after the change, so a gain still flying in counts as missing here.
        if (Power < max)
        {
            // A running countdown is left alone, so spending more power does not restart the wait;
            // only reaching the cap clears it.
            if (mPowerRecoverySecond_ <= 0)
                mPowerRecoverySecond_ = PowerRecoveryTime;
        }
        else
        {
            mPowerRecoverySecond_ = 0;
        }
    }

    /// <summary>A counted win puts gold in the saving box, up to its limit.</summary>
    public void DoSavingBoxRewardLogicInLevelComplete()
    {
        int limit = mGlobalGameConfig_?.mCommonConfig_?.mActivitySafeBoxOpenLimitLevel_ ?? 5;
        // The box starts to fill at the configured level index, or 5 without a config, and stops
        // for good once it is bought.
        if (mMatchLvIndex_ < limit || mIsBourghtSavingBox_)
            return;
        mSavingBoxGoldValue_ = SaturatedSum(mSavingBoxGoldValue_, SavingBoxGoldPerWin);
        SavingBoxGoldBakValue_ = SaturatedSum(SavingBoxGoldBakValue_, SavingBoxGoldPerWin);
        // Landing exactly on the limit is not an overflow: 2450 + 50 = 2500 keeps the backup
        // value, while the next win gives 2550, is cut to 2500 and zeroes it.
        if (mSavingBoxGoldValue_ > SavingBoxGoldMax)
        {
            mSavingBoxGoldValue_ = SavingBoxGoldMax;
            SavingBoxGoldBakValue_ = 0;
        }
    }
}
