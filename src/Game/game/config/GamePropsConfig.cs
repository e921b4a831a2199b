namespace KelGame;

/// <summary>The prop kinds; a prop index anywhere in the configuration is an index into <see cref="mDatas_"/>.</summary>
[Serializable]
public class GamePropsConfig
{
    public List<GamePropConfig> mDatas_ = new();
    [NonSerialized] public Dictionary<GameProp.GamePropType, GamePropConfig> mFindDic_ = new();

    public GamePropConfig? GetGamePropConfigBy(GameProp.GamePropType type)
    {
        mFindDic_ ??= new Dictionary<GameProp.GamePropType, GamePropConfig>();
        if (mFindDic_.Count == 0 && mDatas_ != null)
        {
            foreach (var data in mDatas_)
            {
                if (data != null)
                    mFindDic_[data.mPropType_] = data;
            }
        }
        return mFindDic_.TryGetValue(type, out var config) ? config : null;
    }
}
