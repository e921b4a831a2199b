using PaymentResult = QuenSdk.PaymentResult;

namespace KelGame;

public partial class GameManager
{
    /// <summary>The lucky-box step whose paid box waits for its payment, or -1.</summary>
    public int mLuckyBoxPayingStep_ = -1;

    /// <summary>The lucky-box step that its own payment has just granted, for the window to present, or -1.</summary>
    public int mLuckyBoxPaidStep_ = -1;

    /// <summary>
    /// A paid box advances the track only when the payment of its own billing point succeeded, and at once, so
    /// that the step is saved with the purchase even if the window closes before it is shown.
    /// </summary>
    void ApplyLuckyBoxPayment(PaymentResult result, int billingPointId)
    {
        int step = mLuckyBoxPayingStep_;
        mLuckyBoxPayingStep_ = -1;
        if (step < 0 || result != PaymentResult.Success)
            return;
        var steps = mGlobalGameConfig_?.mLuckyBoxConfig_?.mDatas_;
        if (steps == null || step >= steps.Count || step != mLuckyBox_CurrentRewardIndex_ || !steps[step].mIsBillingPoint_)
            return;
        if (GetBillingPointIDByBillingDataIndex(steps[step].mBillingPointIndex_) != billingPointId)
            return;
        mLuckyBox_CurrentRewardIndex_ = step + 1;
        mLuckyBoxPaidStep_ = step;
    }
}
