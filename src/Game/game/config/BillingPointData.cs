namespace KelGame;

/// <summary>One product of the store: the id the SDK knows, whether it can be bought again, and what it grants.</summary>
[Serializable]
public class BillingPointData
{
    public string mName_ = "";
    public int mBillingPointID_;
    /// <summary>False marks a one-off product that is remembered as bought.</summary>
    public bool mRepeatPurchase_ = true;
    public List<GamePropData> mRewardList_ = new();
}
