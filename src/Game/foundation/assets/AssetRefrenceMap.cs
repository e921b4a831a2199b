/*
 * Answers which asset data belongs to a GUID, from rows kept in a serialized list. Init copies the
 * rows into a dictionary and, while the application is playing, sets the flag that moves lookups
 * from scanning the list to that dictionary. From then on a change to the list is seen only after
 * another Init. GetAssetRefrenceData relies on IsAssetExist to turn down null and unknown GUIDs.
 */
using Platform.Assets;
using Platform.Hosting;

namespace KelCore;

/// <summary>The asset map: for each GUID, a resources path or a key inside a named asset pack.</summary>
public class AssetRefrenceMap : DataAsset
{
    public const string ResourcesPath = "KELData/AssetRefrenceMap";

    public List<AssetRefrenceData> mDatas_;
    [NonSerialized] public Dictionary<string, AssetRefrenceData>? mDataFindDic_;
    [NonSerialized] public bool mFinderInit_;

    public AssetRefrenceMap() => mDatas_ = new List<AssetRefrenceData>();

    public static AssetRefrenceMap? GetAssetRefrenceMap() => Resources.Load<AssetRefrenceMap>(ResourcesPath);

    public void Init()
    {
        mDataFindDic_ ??= new Dictionary<string, AssetRefrenceData>(StringComparer.Ordinal);
        mDataFindDic_.Clear();
        if (mDatas_ != null)
        {
            for (int i = 0; i < mDatas_.Count; i++)
            {
                AssetRefrenceData row = mDatas_[i];
                // A document row that could not be read is left out; a row without GUID can never be asked for.
                if (row?.mGUID_ == null)
                    continue;
                // The indexer overwrites where Add would throw, so of several rows with one GUID
                // the dictionary keeps the last.
                mDataFindDic_[row.mGUID_] = row;
            }
        }
        if (Application.isPlaying)
            mFinderInit_ = true;
    }

    public bool IsAssetExist(string? guid)
    {
        if (guid == null)
            return false;
        if (mFinderInit_)
            return mDataFindDic_!.ContainsKey(guid);
        return FindRow(guid) != null;
    }

    public AssetRefrenceData? GetAssetRefrenceData(string? guid)
    {
        if (!IsAssetExist(guid))
            return null;
        // The existence check above has passed, so the dictionary indexer cannot meet a missing
        // key here.
        if (mFinderInit_)
            return mDataFindDic_![guid!];
        return FindRow(guid!);
    }

    AssetRefrenceData? FindRow(string guid)
    {
        if (mDatas_ == null)
            return null;
        for (int i = 0; i < mDatas_.Count; i++)
            if (mDatas_[i] != null && string.Equals(mDatas_[i].mGUID_, guid, StringComparison.Ordinal))
                return mDatas_[i];
        return null;
    }
}
