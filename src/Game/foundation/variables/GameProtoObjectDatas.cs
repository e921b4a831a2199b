using Platform.Assets;

/// <summary>The designer's list of prototype objects: the data asset "KELData/GameProtoObjects". A row's position is its index.</summary>
public class GameProtoObjectDatas : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "GameProtoObjects.asset";

    public List<GameProtoObjectData> mDatas_ = new();
    /// <summary>The group names a prototype object may be filed under.</summary>
    public List<string> mGroupNames_ = new();

    /// <summary>The resources path: the folder without "Resources/", then the file name without ".asset".</summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public static GameProtoObjectDatas? getData() => Resources.Load<GameProtoObjectDatas>(ResourcesPath);
}
