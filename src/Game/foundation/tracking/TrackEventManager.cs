using Kel;
using Platform;

namespace KelCore;

/// <summary>
/// Turns an event index and the caller's values into the event's category and content texts and hands them to
/// one callback. Values are consumed in order: the category's fill parameters, then the content's.
/// </summary>
public class TrackEventManager : Singleton<TrackEventManager>
{
    Action<string, string>? mExecuteCallBack_;
    readonly Dictionary<string, Func<string>> mRegisteredBindParameterCallBackDic_ = new();
    TrackEventConfigDatas? mTrackEventConfigDatas_;
    string?[] mTempUseStringArray_ = new string?[10];

    public void Init(Action<string, string>? callback)
    {
        mTrackEventConfigDatas_ = TrackEventConfigDatas.GetData();
        mExecuteCallBack_ = callback;
    }

    /// <summary>Uses these rows in place of the loaded asset (tools and tests).</summary>
    internal void SetConfig(TrackEventConfigDatas? datas) => mTrackEventConfigDatas_ = datas;

    public void RegisterTrackEventExecuteCallBack(Action<string, string>? callback) => mExecuteCallBack_ = callback;

    public void RegisterBindParameterCallBack(string name, Func<string> provider) => mRegisteredBindParameterCallBackDic_[name] = provider;

    /// <summary>Removes the provider; answers false either way.</summary>
    public bool UnRegisterBindParameterCallBack(string name)
    {
        mRegisteredBindParameterCallBackDic_.Remove(name);
        return false;
    }

    public void TrackEvent(int index, List<string>? values)
    {
        List<TrackEventConfigData>? rows = mTrackEventConfigDatas_?.mDatas_;
        if (rows == null || index < 0 || index >= rows.Count || rows[index] == null)
            return;
        TrackEventConfigData row = rows[index];
        int cursor = 0;
        string category;
        string content;
        try
        {
            category = Fill(row.mCategoryStr_, row.mCategoryParametersList_, values, ref cursor);
            content = Fill(row.mContentStr_, row.mContentParametersList_, values, ref cursor);
        }
        catch (FormatException e)
        {
            // A broken format text in the data drops its event instead of breaking the caller.
            EngineLog.LogError("zkm==== TrackEvent " + index + " (" + row.mName_ + ") has a bad format text in " + TrackEventConfigDatas.ResourcesPath + ": " + e.Message);
            return;
        }
        mExecuteCallBack_?.Invoke(category, content);
        EngineLog.Log("zkm==== TrackEvent " + category + "  " + content);
    }

    string Fill(string? format, List<TrackEventParameterBase>? parameters, List<string>? values, ref int cursor)
    {
        format ??= "";
        if (parameters == null || parameters.Count == 0 || format.Length == 0)
            return format;
        if (mTempUseStringArray_.Length >= parameters.Count)
            Array.Clear(mTempUseStringArray_);
        else
            mTempUseStringArray_ = new string?[parameters.Count];

        for (int slot = 0; slot < parameters.Count; slot++)
        {
            // Every parameter keeps its own placeholder: a value that is missing leaves its slot empty rather
            // than moving the later values onto the wrong placeholders.
            switch (parameters[slot])
            {
                case TrackEventParameterCodeFill:
                    if (values != null && cursor < values.Count)
                        mTempUseStringArray_[slot] = values[cursor];
                    cursor++;
                    break;
                case TrackEventParameterCodeBind bind:
                    if (mRegisteredBindParameterCallBackDic_.TryGetValue(bind.mCodeBindName_ ?? "", out Func<string>? provider))
                        mTempUseStringArray_[slot] = provider();
                    break;
            }
        }
        return string.Format(format, mTempUseStringArray_);
    }
}
