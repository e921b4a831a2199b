using Platform.Assets;

namespace Kel;

/// <summary>The designer's list of game variables: the data asset "KELData/GameVariablesData".</summary>
public class GameVariablesAsset : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "GameVariablesData.asset";

    public List<GameVariable> mDatas_ = new();

    /// <summary>The resources path: the folder without "Resources/", then the file name without ".asset".</summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public static GameVariablesAsset? GetData() => Resources.Load<GameVariablesAsset>(ResourcesPath);

    public bool CheckVariableExist(GameVariable variable)
    {
        if (mDatas_ == null || variable == null)
            return false;
        foreach (var v in mDatas_)
            if (v != null && v.mName_ == variable.mName_)
                return true;
        return false;
    }

    // Hooks for tools that edit the list; nothing to do while the game runs.
    public void BeginDrawListElement() { }

    public void EndDrawListElement(int index) { }

    public void AddGameVariable() { }
}
