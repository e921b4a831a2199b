using System.Globalization;
using KelGame;
using Platform;
using Platform.Objects;
using Platform.UI;

namespace Kel;

/// <summary>
/// Ties a purchase button to one entry of the billing-point catalogue: shows its price, starts its purchase and
/// hides the offer once a one-off point has been bought.
/// </summary>
public class UI_ShopButtonBillingPointBinder : Behaviour
{
    public int mBillingDataIndex_;
    public Button? mBillingButton_;
    public Text? mBillingPriceText_;
    public GameObject? mMainController_;
    public BillingPointData? mBillingPointData_;

    protected override void Start()
    {
        var gm = GameManager.GetInstance();
        mBillingPointData_ = gm?.GetBillingPointDataByBillingDataIndex(mBillingDataIndex_);
        mBillingButton_?.onClick.AddListener(OnBuy);
        RefreshVisbleState();
        RefreshPrice();
        var ui = UI_Manager.GetInstance();
        if (ui == null)
            return;
        ui.RegisterRefreshEvent(gameObject, _ => RefreshVisbleState(), RefreshEvents.RefreshBillingPoint);
        // Prices may arrive after the window opened: the store's list is read again when it loads.
        ui.RegisterRefreshEvent(gameObject, _ => RefreshPrice(), RefreshEvents.RefreshBillingPrice);
    }

    internal void OnBuy()
    {
        if (mBillingPointData_ == null)
            return;
        if (mBillingPointData_.mBillingPointID_ >= 0)
            GameManager.GetInstance()?.RequestPayment(mBillingPointData_.mBillingPointID_);
        else
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "zkm==== BillingPointID Error with BillingPointDataIndex {0}", mBillingDataIndex_));
    }

    public void RefreshVisbleState()
    {
        var gm = GameManager.GetInstance();
        if (mMainController_ == null || mBillingPointData_ == null || gm == null)
            return;
        if (!mBillingPointData_.mRepeatPurchase_ && gm.IsBillingPointIDBought(mBillingPointData_.mBillingPointID_))
            mMainController_.SetActive(false);
        if (!gm.IsBillingDataIndexVaild(mBillingDataIndex_))
            mMainController_.SetActive(false);
    }

    void RefreshPrice()
    {
        if (mBillingPriceText_ != null)
            mBillingPriceText_.text = GameManager.GetInstance()?.GetBillingPriceByBillingDataIndex(mBillingDataIndex_) ?? "";
    }
}
