using System.Collections;
using System.Globalization;
using Kel;
using Platform;
using Platform.Storage;
using Platform.Web;

namespace KelGame;

/// <summary>
/// The client of the game server: plain form posts below the server's base address, retried at once on failure.
/// The base address is the stored setting <see cref="URLSettingKey"/>; while it is empty every request fails at
/// once, so the boot never waits on a server nobody runs.
/// </summary>
public class GameNetManager : Singleton<GameNetManager>
{
    /// <summary>The stored setting holding the server's base address, e.g. "http://127.0.0.1:8765/api/".</summary>
    public const string URLSettingKey = "GameServerURL";

    public int mAppID_ = 2733;
    public string mURL_ = "";
    public string GetServerTimeSpanContent = "battle/gettime";
    public string GetLuckyChestInfoContent = "battle/getLuckyChestInfo?appid={0}";

    static readonly Dictionary<string, string> EmptyForm = new();

    public int AppID
    {
        get => mAppID_;
        set => mAppID_ = value;
    }

    public string URL
    {
        get => mURL_;
        set => mURL_ = value ?? "";
    }

    protected override void Awake()
    {
        base.Awake();
        mURL_ = PlayerSettings.GetString(URLSettingKey, "").Trim();
    }

    /// <summary>
    /// Posts an empty form to the base address plus <paramref name="requestContent"/>, up to
    /// <paramref name="retryTimes"/> times, each attempt given <paramref name="timeOutSecond"/> seconds. The body of
    /// the first good answer goes to <paramref name="successCallBack"/>; when every attempt failed,
    /// <paramref name="failedCallBack"/> is called once.
    /// </summary>
    public IEnumerator DoHttpRequest(string requestContent, Action<string>? successCallBack, Action? failedCallBack, int retryTimes, int timeOutSecond)
    {
        string address = RequestAddress(requestContent);
        if (address.Length == 0)
        {
            EngineLog.Log("zkm==== DoHttpRequest " + requestContent + " skipped: no game server address is set");
            failedCallBack?.Invoke();
            yield break;
        }
        int attemptsLeft = retryTimes;
        while (attemptsLeft > 0)
        {
            var request = WebRequest.Post(address, EmptyForm);
            request.timeout = timeOutSecond;
            yield return request.SendWebRequest();
            if (request.result == WebRequestResult.Success)
            {
                successCallBack?.Invoke(request.downloadHandler.text);
                yield break;
            }
            attemptsLeft--;
            EngineLog.LogWarning("zkm==== DoHttpRequest " + address + " failed (" + request.result + ", " + request.error + "); attempts left " +
                             attemptsLeft.ToString(CultureInfo.InvariantCulture));
        }
        failedCallBack?.Invoke();
    }

    public IEnumerator GetServerTimeSpan(Action<string>? successCallBack, Action? failedCallBack, int retryTimes, int timeOutSecond) =>
        DoHttpRequest(GetServerTimeSpanContent, successCallBack, failedCallBack, retryTimes, timeOutSecond);

    public IEnumerator GetLuckyChestInfo(Action<string>? successCallBack, Action? failedCallBack, int retryTimes, int timeOutSecond) =>
        DoHttpRequest(string.Format(CultureInfo.InvariantCulture, GetLuckyChestInfoContent, mAppID_), successCallBack, failedCallBack, retryTimes, timeOutSecond);

    // The base address is meant to end in "/api/"; one written without the last slash still reaches the same path.
    string RequestAddress(string requestContent)
    {
        string baseAddress = (mURL_ ?? "").Trim();
        if (baseAddress.Length == 0)
            return "";
        if (!baseAddress.EndsWith('/'))
            baseAddress += "/";
        return baseAddress + requestContent;
    }
}
