namespace KelGame;

/// <summary>Text ids to localization terms; the id is the index in <see cref="mDatas_"/>.</summary>
[Serializable]
public class GameTextKeyConfig
{
    public List<GameTextKeyData> mDatas_ = new();
}
