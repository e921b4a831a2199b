/*
 * Forwards the game's advertisement, payment, tracking and configuration calls to static methods
 * of a Java class, and holds the state for an ad shown when the player returns to the game. Init
 * must run first: it brings up QuenSdkListener, binds the class and passes it the current
 * activity. Commands then go through Call and questions through Query, which both log a Java
 * exception instead of letting it escape. Answers that arrive later come in through
 * QuenSdkListener, which also forwards pause, resume and quit to this object.
 */
using Platform;
using Platform.Hosting;
using Platform.Sdk;

/// <summary>
/// The game's bridge to the platform SDK's Java class. Until <see cref="Init"/> has bound the class every call is
/// skipped and the queries give their unbound answers.
/// </summary>
public class QuenSdk
{
    public const string EngineClassName = "com.android.client.Engine";

    /// <summary>
    /// Positions for ShowBanner, which passes the number to the SDK unchecked. The numbering is not
    /// in row order: the left and right middle positions are 8 and 9.
    /// </summary>
    public const int POS_BANNER_LEFT_TOP = 1;
    public const int POS_BANNER_LEFT_BOTTOM = 2;
    public const int POS_BANNER_MIDDLE_TOP = 3;
    public const int POS_BANNER_MIDDLE_BOTTOM = 4;
    public const int POS_BANNER_MIDDLE_MIDDLE = 5;
    public const int POS_BANNER_RIGHT_TOP = 6;
    public const int POS_BANNER_RIGHT_BOTTOM = 7;
    public const int POS_BANNER_LEFT_MIDDLE = 8;
    public const int POS_BANNER_RIGHT_MIDDLE = 9;

    /// <summary>
    /// Kinds of advertisement as QuenSdkListener reads them from SDK messages and passes them to
    /// its subscribers.
    /// </summary>
    public const int ADTYPE_OTHER = -1;
    public const int ADTYPE_INTERTITIAL = 1;
    public const int ADTYPE_VIDEO = 2;
    public const int ADTYPE_BANNER = 3;
    public const int ADTYPE_ICON = 4;
    public const int ADTYPE_NATIVE = 5;

    public enum AdEventType
    {
        FullAdLoadCompleted = 1,
        FullAdLoadFailed = 2,
        RewardAdLoadFailed = 3,
        RewardAdLoadCompleted = 4,
        RewardAdShown = 5,
        RewardAdShowFinished = 6,
        RewardAdShowFailed = 7,
        RewardAdClosed = 8,
        RewardAdClicked = 9,
        FullAdClosed = 10,
        FullAdShown = 11,
        FullAdClicked = 12,
        BannerAdClicked = 13,
        CrossAdClicked = 14,
        AdLoadCompleted = 15,
        AdLoadFailed = 16,
        AdShown = 17,
        AdClosed = 18,
        AdClicked = 19,
        IconAdClicked = 20,
        NativeAdClicked = 21,
    }

    public enum PaymentResult
    {
        Success = 1,
        Failed = 2,
        Cancel = 3,
        PaymentSystemError = 4,
        PaymentSystemValid = 5,
    }

    public enum FullAdType
    {
        once = 0,
        back = 1,
        flash = 2,
        settle = 3,
        none = 4,
    }

    /// <summary>Not used by the game.</summary>
    public static Func<string>? PayUrlFunc;

    static QuenSdk? _instance;

    /// <summary>
    /// Null means unbound; Call, Query and IsBound depend on this alone.
    /// </summary>
    AndroidJavaClass? _class;
    public bool paymentSystemValid;
    public string BACK_HOME_ADPOS = "custom";
    /// <summary>
    /// Switches the return ad on; while false, OnPause and OnResume only forward to the SDK.
    /// </summary>
    public bool BACK_HOME_AD_ENABLE;
    /// <summary>
    /// When the last ad or payment was started, in NowMilliseconds time. OnPause sets it to 0 to
    /// mark a pause that qualifies for the return ad.
    /// </summary>
    public double BACK_HOME_AD_TIME;
    public bool canShowBackHomeAd;
    /// <summary>
    /// The pause must last longer than this before the return ad is shown.
    /// </summary>
    public int homeAdMinPauseMillisecond = 1000;
    /// <summary>
    /// A pause must begin more than this long after the last ad or payment to qualify.
    /// </summary>
    public int homeAdMinDeltaMillisecond = 1000;
    public FullAdType lastFullAdType = FullAdType.none;
    public double pauseTime;
    public QuenSdkFileCache? lruCache;

    /// <summary>
    /// Drops the instance on an engine reset, so the next use starts unbound with default settings.
    /// </summary>
    static QuenSdk() => Engine.ResetHooks += () => _instance = null;

    public static QuenSdk Instance => _instance ??= new QuenSdk();

    /// <summary>Whether the SDK class is bound.</summary>
    public bool IsBound => _class != null;

    /// <summary>Local wall-clock milliseconds since 1970-01-01 00:00, without zone conversion.</summary>
    static double NowMilliseconds() => (DateTime.Now - new DateTime(1970, 1, 1)).TotalMilliseconds;

    /// <summary>
    /// Does nothing once bound. After a failure the class is null again, so a later call makes a
    /// fresh attempt.
    /// </summary>
    public void Init()
    {
        if (_class != null)
            return;
        // Reading Instance creates the listener if there is none, so it exists before the SDK is
        // started and can answer.
        QuenSdkListener.Instance.enabled = true;
        try
        {
            _class = new AndroidJavaClass(EngineClassName);
            using var player = new AndroidJavaClass(DesktopSdk.PlayerActivityClassName);
            using AndroidJavaObject activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            _class.CallStatic("onCreate", activity);
        }
        catch (Exception e)
        {
            EngineLog.LogError("QuenSdk Init Error:::\n" + e.StackTrace + "\n" + e.Message);
            // The class may have been bound before a later step threw; it is released so that a
            // half-started SDK counts as unbound.
            _class?.Dispose();
            _class = null;
        }
        // Created whether or not binding succeeded.
        lruCache = new QuenSdkFileCache(20);
    }

    /// <summary>
    /// Only Java exceptions are caught; others reach the caller.
    /// </summary>
    void Call(string method, params object?[] args)
    {
        if (_class == null)
            return;
        try
        {
            _class.CallStatic(method, args);
        }
        catch (AndroidJavaException e)
        {
            // A call the SDK cannot take is reported and skipped: the game goes on as if unbound.
            EngineLog.LogError("QuenSdk " + method + " failed: " + e.Message);
        }
    }

    /// <summary>
    /// The unbound value serves both when no class is bound and when the call throws.
    /// </summary>
    T Query<T>(string method, T unbound, params object?[] args)
    {
        if (_class == null)
            return unbound;
        try
        {
            return _class.CallStatic<T>(method, args);
        }
        catch (AndroidJavaException e)
        {
            EngineLog.LogError("QuenSdk " + method + " failed: " + e.Message);
            return unbound;
        }
    }

    public void ShowBanner(int pos)
    {
        if (_class == null)
            return;
        Call("showBanner", pos);
        EngineLog.LogWarning("showBanner");
    }

    public void CloseBanner() => Call("closeBanner");

    /// <summary>
    /// The time is stamped before the call, so a pause caused by the ad itself falls within
    /// homeAdMinDeltaMillisecond and does not earn another ad. ShowRewardAd and Pay stamp it for
    /// the same reason.
    /// </summary>
    public void ShowAd(string tag)
    {
        BACK_HOME_AD_TIME = NowMilliseconds();
        Call("showFullAd", tag);
    }

    public bool HasRewardAd() => Query("hasRewardAd", false);

    public void ShowRewardAd(int rewardId)
    {
        BACK_HOME_AD_TIME = NowMilliseconds();
        Call("showRewardAd", rewardId);
    }

    public void Pay(int billingId)
    {
        BACK_HOME_AD_TIME = NowMilliseconds();
        Call("pay", billingId);
    }

    public void TrackEvent(string category, string keyValueData) => Call("trackEvent", category, keyValueData);

    public string GetPaymentDatas()
    {
        if (_class == null)
        {
            EngineLog.Log("zkm==== GetPaymentDatas CallStatic Failed");
            return "{}";
        }
        EngineLog.Log("zkm==== GetPaymentDatas CallStatic");
        // A null answer from Java also becomes "{}", so callers never receive null.
        return Query<string?>("getPaymentDatas", "{}") ?? "{}";
    }

    /// <summary>True while unbound, so the notch adapters fall back to their minimum offset.</summary>
    public bool HasNotch() => Query("hasNotch", true);

    public int GetNotchHeight() => Query("getNotchHeight", 0);

    public bool GetRemoteConfigBoolean(string remoteKey) => Query("getRemoteConfigBoolean", false, remoteKey);

    // Lifecycle, forwarded by the listener object.

    internal void OnStart() => Call("onStart");

    /// <summary>
    /// Decides whether this pause may lead to an ad on return. With the default 1000 ms, a pause
    /// 400 ms after an ad does not qualify, while one 2000 ms after it does and resets the stamp to
    /// 0.
    /// </summary>
    internal void OnPause()
    {
        if (BACK_HOME_AD_ENABLE)
        {
            double now = NowMilliseconds();
            canShowBackHomeAd = now - BACK_HOME_AD_TIME > homeAdMinDeltaMillisecond;
            if (canShowBackHomeAd)
                BACK_HOME_AD_TIME = 0;
            pauseTime = now;
        }
        Call("onPause");
    }

    internal void OnResume()
    {
        Call("onResume");
        // The stamp is still 0 only if no ad or payment was started since the pause.
        if (BACK_HOME_AD_ENABLE && canShowBackHomeAd && BACK_HOME_AD_TIME <= 0)
        {
            // Cleared before the duration check, so a pause is judged once: with the default
            // limit, returning after 800 ms shows nothing and later focus changes do not reopen
            // it, while 1500 ms shows the ad.
            canShowBackHomeAd = false;
            if (NowMilliseconds() - pauseTime > homeAdMinPauseMillisecond)
            {
                lastFullAdType = FullAdType.back;
                ShowAd(BACK_HOME_ADPOS);
            }
        }
    }

    internal void OnQuit()
    {
        Call("onStop");
        Call("onDestroy");
    }
}
