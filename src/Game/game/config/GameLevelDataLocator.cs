using Platform.Assets;

namespace KelGame;

/// <summary>
/// The level locator. Keys are indexes counted from 0: rooms by room index, normal levels by level index (the
/// level set-up wraps indexes past the end back into the list), daily levels by the day count since the
/// calendar's first month modulo their number. The counts of the room and match maps are the game's room and
/// level counts.
/// </summary>
public class GameLevelDataLocator : DataAsset
{
    public const string ResourcesPath = "GameLevelDataLocatorData";

    public Dictionary<int, BaseLevelDataLocatorData> mRoomLevelDataLocatorDatas_ = new();
    public Dictionary<int, BaseLevelDataLocatorData> mMatchLevelDataLocatorDatas_ = new();
    public Dictionary<int, BaseLevelDataLocatorData> mMatchLevelDailyLocatorDatas_ = new();

    public static GameLevelDataLocator? GetData() => Resources.Load<GameLevelDataLocator>(ResourcesPath);
}
