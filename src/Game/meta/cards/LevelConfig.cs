using Platform.Assets;

namespace KelGame;

/// <summary>A card level; the deal reads only its first variant.</summary>
public class LevelConfig : DataAsset
{
    public string mName_ = "";
    public List<LevelSpecificConfig> mLevelSpecificConfigList_ = new() { new LevelSpecificConfig() };

    protected override void Awake()
    {
        mLevelSpecificConfigList_ ??= new List<LevelSpecificConfig> { new LevelSpecificConfig() };
    }
}
