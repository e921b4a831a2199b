namespace KelGame;

/// <summary>The lucky box's reward track and the level from which the box opens.</summary>
[Serializable]
public class LuckyBoxConfig
{
    public int mLuckyBoxOpenLimitLevel_ = 20;
    public List<LuckyBoxData> mDatas_ = new();
}
