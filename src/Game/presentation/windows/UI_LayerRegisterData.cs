/*
 * Holds the layer list and adds entries by name, keeping the first when a name is added again;
 * names compare exactly, case included.
 */
using Platform.Assets;

namespace Kel;

/// <summary>The layers windows are created into: the data asset "KELData/UI_LayerRegisterData".</summary>
public class UI_LayerRegisterData : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "UI_LayerRegisterData.asset";

    /// <summary>
    /// "Resources/KELData" loses its folder prefix and the file name its extension, since resource
    /// paths contain neither.
    /// </summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public List<UI_LayerRegisterAtomData> dataList_ = new();

    public bool IsDataRegisted(string registName) => dataList_.Any(r => r != null && r.registName_ == registName);

    public void AddNewAtomData(string registName, string des)
    {
        if (IsDataRegisted(registName))
            return;
        dataList_.Add(new UI_LayerRegisterAtomData { registName_ = registName, description_ = des });
    }
}
