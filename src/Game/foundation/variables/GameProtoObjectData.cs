/// <summary>One prototype object: a resources path under a name, in a group that can be released together.</summary>
[Serializable]
public class GameProtoObjectData
{
    public string mName_ = "";
    /// <summary>Resources path of the object.</summary>
    public string mPath_ = "";
    public string mDescription_ = "";
    public string mGroup_ = "";
}
