namespace Kel.Timeline;

/// <summary>Named integer values that timeline jump clips test; they last for the whole run.</summary>
public class TimeLineManger : Singleton<TimeLineManger>
{
    public Dictionary<string, int> mTimeLineControlDataSaver_ = new();

    public int GetControlValue(string name) =>
        name != null && mTimeLineControlDataSaver_.TryGetValue(name, out int v) ? v : -1;

    public void SetControlValue(string name, int v) => mTimeLineControlDataSaver_[name] = v;

    public void ChangeControlValue(string name, int v)
    {
        if (mTimeLineControlDataSaver_.TryGetValue(name, out int old))
            mTimeLineControlDataSaver_[name] = old + v;
        else
            mTimeLineControlDataSaver_[name] = v;
    }
}
