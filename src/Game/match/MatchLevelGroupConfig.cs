/*
 * Holds one board's data and draws the numbers that steer its deal. The layout and delay factors
 * are kept in MatchGameEnvironment.Current: while isNewStart is set they are drawn and stored
 * there, and afterwards the stored values are returned. GetLayoutDiff draws both and then clears
 * the flag, so it is the call that ends a new start. The draws use MatchRandom, so changing their
 * number or order changes what the same seed gives later.
 */
using Platform;
using Platform.Animation;
using Platform.Mathematics;

namespace KelGame.Match;

/// <summary>One board of a level: layers of tiles and the rules of its deal.</summary>
public class MatchLevelGroupConfig
{
    public int mAllItemsCount_;
    public bool mUseCurveControlLayoutDifficultFactor_;
    public AnimationCurve mDifficultFactorCurve_Layout_ = new();
    public int mMaxLayoutDiff;
    public int mMinLayoutDiff;
    public float mDifficultFactor_Layout_ = 0.5f;
    public bool mUseCurveControlDelaySetFaceDifficultFactor_;
    public AnimationCurve mDifficultFactorCurve_DelaySetFace_ = new();
    public float mDifficultFactor_DelaySetFace_ = 0.5f;
    public int mMaxDelayDiff;
    public int mMinDelayDiff;
    public bool mUseAllRandomAlgorithm_;
    public bool mUseSaveLayoutAliveAlgorithm_;
    public int mSaveLayoutAliveMinV_ = 1;
    public int mSaveLayoutAliveMaxV_ = 5;
    public AnimationCurve mSaveLayoutAlive_KeepItemCountCurve_ = new();
    public bool mUseSaveLayoutAlive_SelectItemByDepthUseCurve_;
    public AnimationCurve mSaveLayoutAlive_SelectItemByDepthCurve_ = new();
    public int mMaxColumnCount_ = 7;
    public int mUseItemType_;
    public int mMaxUseItemType_;
    public int mMinUseItemType_;
    public List<string> mDefaultUseMatchItemTypesList_ = new();
    public List<string> mRandomUseMatchItemTypesList_ = new();
    public List<MatchLayerConfig> mLayersConfigList_ = new();
    public Vector3 mPosition_;
    public int mFailTimes;
    public int mNeedGoldNum;
    public float mOutLineTime;

    /// <summary>
    /// Draws anew on each call and overwrites mUseItemType_. Bounds of 8 and 5 become Range(5, 9),
    /// which gives 5 to 8; equal bounds are returned without using up a random number.
    /// </summary>
    public int GetMaxUseItemType()
    {
        // A reversed range is read as the range between the two values.
        int min = Math.Min(mMinUseItemType_, mMaxUseItemType_);
        int max = Math.Max(mMinUseItemType_, mMaxUseItemType_);
        mUseItemType_ = min == max ? min : MatchRandom.Range(min, max + 1);
        EngineLog.LogWarning(string.Format("mUseItemType_=={0}   mMinUseItemType_= {1}  mMaxUseItemType_= {2}", mUseItemType_, mMinUseItemType_, mMaxUseItemType_));
        return mUseItemType_;
    }

    public float GetLayoutDiff()
    {
        var env = MatchGameEnvironment.Current;
        if (!env.isNewStart)
        {
            EngineLog.LogWarning(string.Format(" 1 mDifficultFactor_Layout_=={0}  ", env.difficultFactor_Layout_));
            return env.difficultFactor_Layout_;
        }
        float v = DrawFactor(mMinLayoutDiff, mMaxLayoutDiff, env);
        env.difficultFactor_Layout_ = v;
        // Has to run before isNewStart is cleared below, or the delay factor would stay at the
        // value of the previous start.
        GetDelayDiff();
        EngineLog.LogWarning(string.Format(" 0 mDifficultFactor_Layout_=={0}   mMinLayoutDiff= {1}  mMaxLayoutDiff= {2}", v, mMinLayoutDiff, mMaxLayoutDiff));
        env.isNewStart = false;
        return v;
    }

    public float GetDelayDiff()
    {
        var env = MatchGameEnvironment.Current;
        // Called on its own during a new start, this draws but leaves the flag set, so a later
        // GetLayoutDiff draws the delay factor again.
        if (env.isNewStart)
        {
            env.difficultFactor_Delay = DrawFactor(mMinDelayDiff, mMaxDelayDiff, env);
            EngineLog.LogWarning(string.Format(" 0 gm.DifficultFactor_Delay      =={0}   mMinDelayDiff= {1}  mMaxDelayDiff= {2} ", env.difficultFactor_Delay, mMinDelayDiff, mMaxDelayDiff));
        }
        else
        {
            EngineLog.LogWarning(string.Format(" 1 DifficultFactor_Delay=={0}  ", env.difficultFactor_Delay));
        }
        return env.difficultFactor_Delay;
    }

    /// <summary>
    /// Bounds are whole hundredths in either order: 30 and 50 become Range(30, 51) / 100, so 0.30
    /// to 0.50 in steps of 0.01. On an easy level the bonus is added afterwards, and 0.95 plus 0.1
    /// ends at 1.
    /// </summary>
    private float DrawFactor(int minHundredths, int maxHundredths, MatchGameEnvironment env)
    {
        int lo = Math.Min(minHundredths, maxHundredths), hi = Math.Max(minHundredths, maxHundredths);
        float v = lo == hi ? lo / 100f : MatchRandom.Range(lo, hi + 1) / 100f;
        if (env.IsEasyCurLevel(this, out float bonus))
        {
            v += bonus;
            if (v >= 1f) v = 1f;
        }
        // Also lifts a negative result, from negative bounds or a negative bonus, to 0.
        return Mathf.Clamp01(v);
    }
}
