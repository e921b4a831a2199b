namespace KelGame;

/// <summary>The rooms in room order.</summary>
[Serializable]
public class RoomDecorationConfig
{
    public List<RoomDecorationData> mDatas_ = new();
}
