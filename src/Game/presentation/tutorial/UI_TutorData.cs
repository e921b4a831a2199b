/*
 * Loads the tutorials from a resource asset and finds them by name. dataList_ holds the tutorials
 * in order, while dataDic_ is an index that Init builds from it, which GetData does on each load.
 * Add, rename, clone and delete change both together and check names against the index only, so
 * Init must have run before them.
 */
using Platform;
using Platform.Assets;

namespace Kel;

/// <summary>The tutorials: the data asset "KELData/UI_TutorData".</summary>
public class UI_TutorData : DataAsset
{
    public const string DataFilePath = "Resources/KELData";
    public const string DataFileName = "UI_TutorData.asset";

    /// <summary>
    /// Resources.Load takes a path below the Resources folder without extension, so the two
    /// constants become "KELData/UI_TutorData".
    /// </summary>
    public static string ResourcesPath => DataFilePath.Replace("Resources/", "") + "/" + DataFileName.Replace(".asset", "");

    public List<UI_TutorAtomData> dataList_ = new();
    [NonSerialized] public Dictionary<string, UI_TutorAtomData> dataDic_ = new();

    public static UI_TutorData? GetData()
    {
        var data = Resources.Load<UI_TutorData>(ResourcesPath);
        data?.Init();
        return data;
    }

    public void Init()
    {
        dataDic_ = new Dictionary<string, UI_TutorAtomData>();
        foreach (var t in dataList_)
        {
            if (t == null) continue;
            if (dataDic_.ContainsKey(t.Name))
            {
                // Two tutorials of one name: the first is the one that runs.
                EngineLog.LogWarning("UI_TutorData: the tutorial name '" + t.Name + "' is used twice; the first one is kept");
                continue;
            }
            dataDic_[t.Name] = t;
        }
    }

    /// <summary>
    /// Empties the index only; the list keeps its tutorials, and Init can rebuild the index from
    /// it.
    /// </summary>
    public void ClearData() => dataDic_.Clear();

    public bool IsDataNameExist(string name) => dataDic_.ContainsKey(name);

    public UI_TutorAtomData? GetTutorAtomData(string name) => name != null && dataDic_.TryGetValue(name, out var t) ? t : null;

    public bool AddTutorAtomData(string name, string description)
    {
        if (IsDataNameExist(name)) return false;
        var t = new UI_TutorAtomData { Name = name, Description = description };
        dataList_.Add(t);
        dataDic_[name] = t;
        return true;
    }

    public bool RenameTutorAtomData(string oldName, string newName, string description)
    {
        // An unchanged name passes, so a call can alter just the description; a name held by
        // another tutorial is refused.
        if (!dataDic_.TryGetValue(oldName, out var t) || (oldName != newName && IsDataNameExist(newName))) return false;
        dataDic_.Remove(oldName);
        t.Name = newName;
        t.Description = description;
        dataDic_[newName] = t;
        return true;
    }

    public bool CloneAndAddTutorAtomDataByName(string source, string newName, string description)
    {
        if (!dataDic_.TryGetValue(source, out var t) || IsDataNameExist(newName)) return false;
        var copy = t.Clone(newName, description);
        dataList_.Add(copy);
        dataDic_[newName] = copy;
        return true;
    }

    public bool DeleteTutorData(string name)
    {
        if (!dataDic_.Remove(name)) return false;
        // After Init the index holds the first of two equal names, and FindIndex also stops at the
        // first, so both removals hit the same tutorial.
        int i = dataList_.FindIndex(t => t != null && t.Name == name);
        if (i >= 0) dataList_.RemoveAt(i);
        return true;
    }
}
