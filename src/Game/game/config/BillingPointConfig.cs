/*
 * Finds purchase entries by billing point ID through a dictionary that Init builds from the list.
 * Init has to run first: until then the ID check answers false and the lookup returns null.
 */
using Platform;


namespace KelGame;

/// <summary>The in-app purchase catalogue in shop order; a billing data index is an index into <see cref="mDatas_"/>.</summary>
[Serializable]
public class BillingPointConfig
{
    public List<BillingPointData> mDatas_ = new();
    [NonSerialized] public Dictionary<int, BillingPointData>? mFinderBillingPointIDToBillingPointData_;

    public void Init()
    {
        // A finder already built is kept, so entries added to the list after that are not found by
        // ID.
        if (mFinderBillingPointIDToBillingPointData_ != null || mDatas_ == null)
            return;
        mFinderBillingPointIDToBillingPointData_ = new Dictionary<int, BillingPointData>();
        foreach (var data in mDatas_)
        {
            if (data == null)
                continue;
            // The first entry with an ID wins: if entries 0 and 3 share an ID, entry 3 is logged
            // and stays reachable by list index only.
            if (mFinderBillingPointIDToBillingPointData_.ContainsKey(data.mBillingPointID_))
            {
                EngineLog.LogError(string.Format("zkm==== BillingPointID Repeat {0} {1}", data.mName_, data.mBillingPointID_));
                continue;
            }
            mFinderBillingPointIDToBillingPointData_.Add(data.mBillingPointID_, data);
        }
    }

    public bool IsBillingPointIDVaildRunTime(int id) =>
        mFinderBillingPointIDToBillingPointData_ != null && mFinderBillingPointIDToBillingPointData_.ContainsKey(id);

    public BillingPointData? GetBillingPointDataByBillingPointIDRunTime(int id) =>
        mFinderBillingPointIDToBillingPointData_ != null && mFinderBillingPointIDToBillingPointData_.TryGetValue(id, out var data) ? data : null;
}
