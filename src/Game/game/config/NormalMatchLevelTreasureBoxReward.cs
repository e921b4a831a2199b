namespace KelGame;

/// <summary>One step of the level treasure box: its length in won levels, whether the list loops back to it, and the chest.</summary>
[Serializable]
public class NormalMatchLevelTreasureBoxReward
{
    public int mMatchLevelIndex_;
    public bool mCircleStart_;
    public List<GamePropData> mRewardProps_ = new();
}
