using KelCore;

namespace KelGame;

/// <summary>One prop kind: its icon (reward popups and fly-ins), its name and its kind.</summary>
[Serializable]
public class GamePropConfig
{
    public SpriteRef mIcon_;
    public string mName_ = "";
    public GameProp.GamePropType mPropType_;
}
