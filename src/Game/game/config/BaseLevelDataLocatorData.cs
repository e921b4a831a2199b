namespace KelGame;

/// <summary>Where a level's data asset lives: its name inside the pack, the pack, and whether the pack is among the streaming assets.</summary>
[Serializable]
public class BaseLevelDataLocatorData
{
    public string mName_ = "";
    public string mBundleName_ = "";
    public bool mStreamAssetSave_;
}
