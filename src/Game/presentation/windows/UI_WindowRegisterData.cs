/*
 * Finds windows by exact, case-sensitive name in a serialized list; adding runs the same lookup
 * first, so a name is not added twice through it.
 */
using Platform.Assets;
using Platform.Objects;

namespace Kel;

/// <summary>The windows that can be created by name: the data asset "KELData/UI_WindowRegisterData".</summary>
public class UI_WindowRegisterData : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "UI_WindowRegisterData.asset";

    /// <summary>
    /// Strips the folder prefix and the extension, giving "KELData/UI_WindowRegisterData", the form
    /// a Resources load expects.
    /// </summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public List<UI_WindowRegisterAtomData> dataList_ = new();

    public bool IsDataRegisted(string registName) => getWindowRegisterAtomData(registName) != null;

    public void AddNewAtomData(string registName, string des, GameObject? template)
    {
        // A name already listed keeps its old description and template.
        if (IsDataRegisted(registName))
            return;
        dataList_.Add(new UI_WindowRegisterAtomData { registName_ = registName, description_ = des, windowTemplate_ = template });
    }

    public UI_WindowRegisterAtomData? getWindowRegisterAtomData(string name) =>
        dataList_.FirstOrDefault(r => r != null && r.registName_ == name);
}
