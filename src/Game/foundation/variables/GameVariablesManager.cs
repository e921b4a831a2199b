using Platform;
using Platform.Scenes;

namespace Kel;

/// <summary>Named integers for designer-driven logic, with change callbacks per name. Filled after the first scene.</summary>
public class GameVariablesManager : Singleton<GameVariablesManager>
{
    GameVariablesAsset? mSrcData_;
    Dictionary<string, GameVariable> mDataDic_ = new();
    Dictionary<string, Action<string, int>> mDataChangedActionDic_ = new();

    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.AfterSceneLoad)]
    static void RuntimeInitWhenEngineStart() => GetInstance()?.InitWhenEngineStart();

    public void InitWhenEngineStart()
    {
        mSrcData_ = GameVariablesAsset.GetData();
        mDataChangedActionDic_ = new Dictionary<string, Action<string, int>>();
        mDataDic_ = new Dictionary<string, GameVariable>();
        if (mSrcData_ == null)
        {
            EngineLog.Log("GameVariablesManager: no data asset " + GameVariablesAsset.ResourcesPath + "; no game variables");
            return;
        }
        var list = mSrcData_.mDatas_;
        if (list == null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var variable = list[i];
            if (variable == null || string.IsNullOrEmpty(variable.mName_))
            {
                EngineLog.LogWarning($"{GameVariablesAsset.ResourcesPath}: mDatas_[{i}] has no name and is left out");
                continue;
            }
            variable.ResetToDefaultValue();
            mDataDic_[variable.mName_] = variable;
        }
    }

    /// <summary>False for an unknown name; otherwise sets the value and tells the name's callbacks.</summary>
    public bool SetVariableValue(string name, int value)
    {
        if (name == null || !mDataDic_.TryGetValue(name, out var variable))
            return false;
        variable.SetValue(value);
        Notify(name, variable.GetValue());
        return true;
    }

    /// <summary>False for an unknown name; otherwise adds the delta and tells the callbacks the new value.</summary>
    public bool ChangeVariableValue(string name, int delta)
    {
        if (name == null || !mDataDic_.TryGetValue(name, out var variable))
            return false;
        variable.ChangeValue(delta);
        Notify(name, variable.GetValue());
        return true;
    }

    public int GetVariableValue(string name) =>
        name != null && mDataDic_.TryGetValue(name, out var variable) ? variable.GetValue() : 0;

    public GameVariable? GetGameVariable(string name) =>
        name != null && mDataDic_.TryGetValue(name, out var variable) ? variable : null;

    public void Reset() => ResetAllVariableValue();

    /// <summary>Every variable of the asset back to its default; no callbacks.</summary>
    public void ResetAllVariableValue()
    {
        var list = mSrcData_?.mDatas_;
        if (list == null)
            return;
        foreach (var variable in list)
            variable?.ResetToDefaultValue();
    }

    /// <summary>Adds a callback for the name; the name need not be a variable (yet).</summary>
    public void RegisterVariableChangedCallback(string name, Action<string, int> callback)
    {
        if (name == null || callback == null)
            return;
        mDataChangedActionDic_[name] = mDataChangedActionDic_.TryGetValue(name, out var existing)
            ? existing + callback
            : callback;
    }

    /// <summary>Removes one callback of the name, or all of them for none; a name left without callbacks is dropped.</summary>
    public void UnRegisterVariableChangedCallback(string name, Action<string, int>? callback)
    {
        if (name == null || !mDataChangedActionDic_.TryGetValue(name, out var existing))
            return;
        var left = callback == null ? null : existing - callback;
        if (left == null)
            mDataChangedActionDic_.Remove(name);
        else
            mDataChangedActionDic_[name] = left;
    }

    public void UnRegisterAllVariableChangedCallback() => mDataChangedActionDic_.Clear();

    void Notify(string name, int value)
    {
        if (mDataChangedActionDic_.TryGetValue(name, out var callback))
            callback(name, value);
    }
}
