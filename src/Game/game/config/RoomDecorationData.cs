using KelCore;

namespace KelGame;

/// <summary>One room: id, the text id of its name, its icon and the hex colour of its cell once finished.</summary>
[Serializable]
public class RoomDecorationData
{
    public int mId;
    public int mName_;
    public SpriteRef mSpriteRef_;
    public string bgColor = "";
}
