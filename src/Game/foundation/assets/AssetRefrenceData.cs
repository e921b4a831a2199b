namespace KelCore;

/// <summary>One row of the asset map: where the asset of a GUID lives.</summary>
[Serializable]
public class AssetRefrenceData
{
    public string mGUID_ = "";
    /// <summary>The asset pack that holds the asset.</summary>
    public string mBundleName_ = "";
    /// <summary>The asset's key inside that pack.</summary>
    public string mKeyName_ = "";
    /// <summary>The asset's resources path, without extension.</summary>
    public string mResourcesPath_ = "";
    /// <summary>True: loaded from the resources folder; false: from the pack.</summary>
    public bool mIsResourcesAsset_;
}
