using KelCore;

namespace KelGame;

/// <summary>One calendar month's collectible, in four stages (0, 3, 10 and all days completed).</summary>
[Serializable]
public class DailyCollectionData
{
    public string mName_ = "";
    public SpriteRef mPhase1SpriteRef_;
    public SpriteRef mPhase2SpriteRef_;
    public SpriteRef mPhase3SpriteRef_;
    public SpriteRef mPhase4SpriteRef_;
}
