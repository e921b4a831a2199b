using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Scenes;

namespace Kel;

/// <summary>
/// Prototype objects of the resources folder, by row index or name: loaded on first request, kept until released
/// singly or by group.
/// </summary>
public class GameProtoObjectsManager : Singleton<GameProtoObjectsManager>
{
    GameProtoObjectDatas? mDatas;
    readonly HashSet<EngineObject> mProtoObjectHashSaver_ = new();
    readonly Dictionary<int, EngineObject> mProtoObjecIntFinder_ = new();
    readonly Dictionary<string, EngineObject> mProtoObjectStringFinder_ = new();
    readonly Dictionary<string, int> mNameToIndexDic_ = new();

    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.AfterSceneLoad)]
    public static void InitWhenEngineStart()
    {
        var self = GetInstance();
        if (self == null)
            return;
        self.mDatas = GameProtoObjectDatas.getData();
        self.mNameToIndexDic_.Clear();
        if (self.mDatas == null)
        {
            EngineLog.Log("GameProtoObjectsManager: no data asset " + GameProtoObjectDatas.ResourcesPath + "; no prototype objects");
            return;
        }
        var rows = self.mDatas.mDatas_;
        if (rows == null)
            return;
        for (int i = 0; i < rows.Count; i++)
        {
            string? name = rows[i]?.mName_;
            if (string.IsNullOrEmpty(name))
            {
                EngineLog.LogWarning($"{GameProtoObjectDatas.ResourcesPath}: mDatas_[{i}] has no name; it is reached by index only");
                continue;
            }
            self.mNameToIndexDic_[name] = i;
        }
    }

    int RowCount => mDatas?.mDatas_?.Count ?? 0;

    /// <summary>The object of row <paramref name="index"/>, loaded on first request; none when it cannot be found.</summary>
    public T? GetProtoObject<T>(int index) where T : class
    {
        if (mDatas == null || index < 0 || index >= RowCount)
            return null;

        if (mProtoObjecIntFinder_.TryGetValue(index, out var cached))
        {
            if (cached != null)
                return (T)(object)cached;
            // Destroyed since: forget it and load it again.
            mProtoObjectHashSaver_.Remove(cached!);
            mProtoObjecIntFinder_.Remove(index);
        }

        var row = mDatas.mDatas_[index];
        EngineObject? loaded = string.IsNullOrEmpty(row?.mPath_) ? null : Resources.Load(row!.mPath_);
        if (loaded == null)
        {
            EngineLog.Log(string.Format("zkm============ GetProtoObject Failed : [{0}]", row?.mName_));
            return null;
        }
        mProtoObjectHashSaver_.Add(loaded);
        mProtoObjecIntFinder_[index] = loaded;
        // With a name given twice, the name stands for its later row only.
        if (IsNameOf(row!.mName_, index))
            mProtoObjectStringFinder_[row.mName_] = loaded;
        return (T)(object)loaded;
    }

    public T? GetProtoObject<T>(string name) where T : class =>
        name != null && mNameToIndexDic_.TryGetValue(name, out int index) ? GetProtoObject<T>(index) : null;

    /// <summary>Forgets a loaded object; the asset itself goes when the engine unloads unused assets.</summary>
    public void ReleaseProtoObject(int index)
    {
        if (mDatas == null || !mProtoObjecIntFinder_.TryGetValue(index, out var loaded))
            return;
        mProtoObjectHashSaver_.Remove(loaded);
        mProtoObjecIntFinder_.Remove(index);
        string? name = index >= 0 && index < RowCount ? mDatas.mDatas_[index]?.mName_ : null;
        if (IsNameOf(name, index))
            mProtoObjectStringFinder_.Remove(name!);
    }

    bool IsNameOf(string? name, int index) =>
        !string.IsNullOrEmpty(name) && mNameToIndexDic_.TryGetValue(name, out int at) && at == index;

    public void ReleaseProtoObject(string name)
    {
        if (name != null && mNameToIndexDic_.TryGetValue(name, out int index))
            ReleaseProtoObject(index);
    }

    /// <summary>Releases every row of the group in row order, then collects garbage when asked.</summary>
    public void ReleaseProtoObjectByGroup(string group, bool systemGC)
    {
        if (mDatas?.mDatas_ != null)
        {
            var rows = mDatas.mDatas_;
            for (int i = 0; i < rows.Count; i++)
                if (rows[i] != null && rows[i].mGroup_ == group)
                    ReleaseProtoObject(i);
        }
        if (systemGC)
            GC.Collect();
    }

    public bool IsProtoObjectLoaded(int index) => mProtoObjecIntFinder_.ContainsKey(index);

    public bool IsProtoObjectLoaded(string name) => name != null && mProtoObjectStringFinder_.ContainsKey(name);
}
