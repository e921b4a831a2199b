using System.Globalization;
using Platform.Data;

namespace KelGame;

/// <summary>One reward entry: a prop index into the configuration's prop list and a count (seconds for unlimited power).</summary>
[Serializable]
public class GamePropData
{
    [ValueRange(0, int.MaxValue)] public int mPropIndex_;
    public int mCount_;

    public GamePropData()
    {
    }

    public GamePropData(int propIndex, int count)
    {
        mPropIndex_ = propIndex;
        mCount_ = count;
    }

    /// <summary>The prop kind this entry names in the loaded configuration, or null.</summary>
    public GamePropConfig? GetPropConfig()
    {
        var list = GameManager.GetInstance()?.GameConfig?.mGamePropsConfig_?.mDatas_;
        if (list == null || mPropIndex_ < 0 || mPropIndex_ >= list.Count)
            return null;
        return list[mPropIndex_];
    }

    public string GetPropCountShowInfo()
    {
        var config = GetPropConfig();
        if (config != null && config.mPropType_ == GameProp.GamePropType.ePowerUnlimitTimeProp)
            return GameManager.GetTimeShowTextWithFormat(mCount_);
        return mCount_.ToString(CultureInfo.InvariantCulture);
    }
}
