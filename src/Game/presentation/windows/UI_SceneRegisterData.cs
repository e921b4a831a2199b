/*
 * Stores the per-scene window rows that UI_Manager reads at start-up, and adds new empty ones.
 */
using Platform;
using Platform.Assets;

namespace Kel;

/// <summary>The windows each scene opens when it loads: the data asset "KELData/UI_SceneRegisterData".</summary>
public class UI_SceneRegisterData : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "UI_SceneRegisterData.asset";

    /// <summary>
    /// Strips the folder prefix and the file extension, because UI_Manager passes this to
    /// Resources.Load.
    /// </summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public List<UI_SceneRegisterAtomData> dataList_ = new();

    /// <summary>
    /// Refuses a scene that already has a row, comparing paths exactly and passing over null rows.
    /// </summary>
    public void AddNewSceneRegisterAtomData(string scene)
    {
        if (dataList_.Any(r => r != null && r.scenePath_ == scene))
        {
            EngineLog.LogError("已注册场景");
            return;
        }
        dataList_.Add(new UI_SceneRegisterAtomData { scenePath_ = scene });
    }
}
