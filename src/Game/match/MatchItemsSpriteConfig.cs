using Platform.Assets;
using Platform.Rendering;

namespace KelGame.Match;

/// <summary>Tile-face sprites by face name, and the ice pictures by stage ("MatchItemsSpriteConfig").</summary>
public class MatchItemsSpriteConfig : DataAsset
{
    public List<Sprite?> mIceFacesSprites_ = new();
    public Dictionary<string, Sprite?> mConfigData_ = new();

    public Sprite? GetMatchItemSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return mConfigData_.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The ice picture of a stage, or null when the table lacks it.</summary>
    public Sprite? GetIceSprite(int stage) =>
        stage >= 0 && stage < mIceFacesSprites_.Count ? mIceFacesSprites_[stage] : null;

    public static MatchItemsSpriteConfig? GetConfig() => Resources.Load<MatchItemsSpriteConfig>("MatchItemsSpriteConfig");
}
