namespace KelGame;

/// <summary>One step of the lucky box's track: a free reward, or a paid box with its billing data index; the gold price of the confine step.</summary>
[Serializable]
public class LuckyBoxData
{
    public bool mIsBillingPoint_;
    public GamePropData mRewardItem_ = new();
    public int mBillingPointIndex_;
    public int mGoldNum;
}
