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

    /// <summary>
    /// Largest reply taken from the server. Real replies are a number or a short list of seasons, well under a
    /// kilobyte; anything far larger is not the game's server.
    /// </summary>
    public const int MaxReplyBytes = 64 * 1024;

    string? mRefusedURL_;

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
            request.maxBodyBytes = MaxReplyBytes;
            request.redirectsToOtherHosts = false;
            request.allowFiles = false;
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
    // Only an http or https address is a server: a file address or a path would read local files as replies.
    string RequestAddress(string requestContent)
    {
        string baseAddress = (mURL_ ?? "").Trim();
        if (baseAddress.Length == 0)
            return "";
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            if (mRefusedURL_ != baseAddress)
            {
                mRefusedURL_ = baseAddress;
                EngineLog.LogError("zkm==== " + URLSettingKey + " \"" + Shorten(baseAddress) + "\" refused: the game server needs an http:// or https:// address");
            }
            return "";
        }
        if (!baseAddress.EndsWith('/'))
            baseAddress += "/";
        return baseAddress + requestContent;
    }

    static string Shorten(string text) => text.Length <= 120 ? text : text.Substring(0, 120) + "...";
}
