using System.Globalization;
using System.Text.Json;
using Kel;
using Platform;
using PaymentResult = QuenSdk.PaymentResult;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Seconds that must pass between two interstitials.</summary>
    public const float NoRewardADInterval = 120f;

    bool mPaymentHandlerAttached_;

    /// <summary>The billing point whose purchase waits for the store's answer, or -1.</summary>
    public int mPaymentInFlightID_ = -1;

    /// <summary>
    /// Starts a purchase through the SDK unless one is already waiting for its answer, so that a second tap
    /// while the store's dialog opens starts nothing (the store would refuse it and report a failure).
    /// </summary>
    public bool RequestPayment(int billingPointId)
    {
        if (mPaymentInFlightID_ >= 0)
        {
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== Payment {0} ignored: {1} is still running", billingPointId, mPaymentInFlightID_));
            return false;
        }
        var sdk = QuenSdk.Instance;
        // An unbound bridge skips the call and would never answer.
        if (sdk.IsBound)
            mPaymentInFlightID_ = billingPointId;
        sdk.Pay(billingPointId);
        return true;
    }

    partial void SubscribePaymentHandler() => InitPaymentSystem();

    /// <summary>Attaches the one payment handler to the SDK listener (once for the run).</summary>
    public void InitPaymentSystem()
    {
        if (mPaymentHandlerAttached_)
            return;
        mPaymentHandlerAttached_ = true;
        QuenSdkListener.OnPaymentEvent += OnPaymentEvent;
    }

    /// <summary>The outcome of a purchase: credits it, remembers one-off products, tells the screens.</summary>
    public void OnPaymentEvent(PaymentResult result, int billingPointId)
    {
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== OnPaymentEvent {0} {1}", result, billingPointId));
        // The store's availability is reported through the same event (id -1): it is no purchase and no failure.
        if (result == PaymentResult.PaymentSystemValid || result == PaymentResult.PaymentSystemError)
        {
            EngineLog.Log("zkm==== Payment system " + (result == PaymentResult.PaymentSystemValid ? "available" : "unavailable"));
            return;
        }
        mPaymentInFlightID_ = -1;
        ApplyLuckyBoxPayment(result, billingPointId);
        var billing = mGlobalGameConfig_?.mBillingPointConfig_;
        if (result == PaymentResult.Success && billing != null && billing.IsBillingPointIDVaildRunTime(billingPointId))
        {
            mIsPayPlayer_ = true;
            if (mBillingPointUSDPrice_.TryGetValue(billingPointId, out float usd))
                mTotalPayValue_ += usd;
            EngineLog.Log("zkm==== OnPaymentEvent Will Do Give Reward Logic");
            bool withEffect = IsRoomDecorationLoaded();
            var data = billing.GetBillingPointDataByBillingPointIDRunTime(billingPointId);
            if (data?.mRewardList_ != null)
            {
                foreach (var reward in data.mRewardList_)
                {
                    if (reward == null)
                        continue;
                    ChangeGamePropCount(GetPropTypeByPropIndex(reward.mPropIndex_), reward.mCount_, withEffect, "", GamePropChangeSource.ePayment);
                }
            }
            SetBillingPointIDBought(data);
            var tips = OpenTipsWindow(GameTextFinder.GTF_TIPS_BUYSUCCESS);
            if (tips != null)
                tips.OnDestroyCallBack += () => RaiseRefreshEvent(RefreshEvents.LuckyBoxRewardPayEffectShow, "true");
            RaiseRefreshEvent(RefreshEvents.CloseShop, "");
            if (withEffect)
            {
                mShowRewardsCollectWaitFunc_ = () => tips == null;
                DoCheckRewardsCollectEffectLogic(false);
            }
            else
            {
                RaiseRefreshEvent(RefreshEvents.RefreshInGamePropShow, "");
            }
            SaveGame(true);
            RaiseRefreshEvent(RefreshEvents.RefreshBillingPoint, "");
            RaiseRefreshEvent(RefreshEvents.CheckSavingBox, "");
            RaiseRefreshEvent(RefreshEvents.CheckNoAdsShow, "");
        }
        else if (result == PaymentResult.Success)
        {
            OpenTipsWindow(GameTextFinder.GTF_TIPS_BUYFAILED);
            RaiseRefreshEvent(RefreshEvents.LuckyBoxRewardPayEffectShow, "false");
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "zkm==== Cant Find BillingPoint {0} Info", billingPointId));
        }
        else
        {
            RaiseRefreshEvent(RefreshEvents.LuckyBoxRewardPayEffectShow, "false");
            OpenTipsWindow(GameTextFinder.GTF_TIPS_BUYFAILED);
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "zkm==== PaymentResult.Failed {0}", billingPointId));
        }
    }

    /// <summary>Reads the store's prices from the SDK; with <paramref name="checkInitted"/>, only the first time.</summary>
    public void InitPaymentInfo(bool checkInitted)
    {
        if (checkInitted && mIsPaymentInfoLoad_)
            return;
        string text = QuenSdk.Instance.GetPaymentDatas() ?? "";
        EngineLog.Log("zkm==== InitPaymentInfo " + text);
        if (!ReadPaymentInfo(text))
            return;
        mIsPaymentInfoLoad_ = true;
        RaiseRefreshEvent(RefreshEvents.RefreshBillingPrice, "");
    }

    /// <summary>Takes the prices of a store text; false when it is not a JSON object with something in it.</summary>
    internal bool ReadPaymentInfo(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length < 3)
            return false;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            EngineLog.LogWarning("zkm==== InitPaymentInfo the store data is not JSON: " + e.Message);
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ||
                    entry.Value.ValueKind != JsonValueKind.Object)
                    continue;
                if (entry.Value.TryGetProperty("price", out var price) && price.ValueKind == JsonValueKind.String)
                {
                    string shown = price.GetString() ?? "";
                    mBillingPointPrice_[id] = shown;
                    EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== BillingPoint {0} Price = {1}", id, shown));
                }
                if (entry.Value.TryGetProperty("usd", out var usd))
                {
                    string usdText = usd.ValueKind == JsonValueKind.String ? usd.GetString() ?? "" : usd.GetRawText();
                    mBillingPointUSDPrice_[id] = float.TryParse(usdText, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;
                }
            }
        }
        return true;
    }

    public bool IsPaymentInfoLoaded() => mIsPaymentInfoLoad_;

    List<BillingPointData>? BillingCatalogue => mGlobalGameConfig_?.mBillingPointConfig_?.mDatas_;

    public string GetBillingPriceByBillingDataIndex(int index)
    {
        var list = BillingCatalogue;
        if (list == null || index < 0 || index >= list.Count || list[index] == null)
            return "";
        return GetBillingPointPriceStr(list[index].mBillingPointID_);
    }

    public bool IsBillingDataIndexVaild(int index)
    {
        var list = BillingCatalogue;
        return list != null && index >= 0 && index < list.Count && list[index] != null &&
               IsBillingPointIDValid(list[index].mBillingPointID_);
    }

    public BillingPointData? GetBillingPointDataByBillingDataIndex(int index) =>
        IsBillingDataIndexVaild(index) ? BillingCatalogue![index] : null;

    public int GetBillingPointIDByBillingDataIndex(int index) =>
        IsBillingDataIndexVaild(index) ? BillingCatalogue![index].mBillingPointID_ : -1;

    public string GetBillingPointPriceStr(int billingPointId) =>
        mBillingPointPrice_.TryGetValue(billingPointId, out var price) ? price : "";

    public bool IsBillingPointIDValid(int billingPointId) =>
        mGlobalGameConfig_?.mBillingPointConfig_?.IsBillingPointIDVaildRunTime(billingPointId) ?? false;

    public bool IsBillingPointIDBought(int billingPointId) => mBoughtBillingPointIDSet_.Contains(billingPointId);

    /// <summary>Remembers a one-off product as bought; repeatable products are not remembered.</summary>
    public void SetBillingPointIDBought(BillingPointData? data)
    {
        if (data == null || data.mRepeatPurchase_)
            return;
        mBoughtBillingPointIDSet_.Add(data.mBillingPointID_);
    }

    /// <summary>Shows an interstitial when two minutes have passed since the last, the level allows it and no-ads was not bought.</summary>
    public void ShowNoRewardAD()
    {
        if (mNoRewardADCheckTimer_ < NoRewardADInterval || mGlobalGameConfig_ == null)
            return;
        int limit = mGlobalGameConfig_.mCommonConfig_?.mNoRewardADShowLimitLevel_ ?? 15;
        if (mMatchLvIndex_ < limit || IsNoAdsBought)
            return;
        mNoRewardADCheckTimer_ = 0f;
        QuenSdk.Instance.ShowAd("");
    }
}
