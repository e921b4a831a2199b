namespace KelGame;

/// <summary>One text id: its localization term and a designer note.</summary>
[Serializable]
public class GameTextKeyData
{
    public string mKey_ = "";
    public string mDescription_ = "";
}
