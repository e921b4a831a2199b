using System.Globalization;
using Platform.Hosting;

namespace Platform.Sdk;

/// <summary>
/// The desktop stand-in for the mobile SDK's Java class: the game's bridge calls it by method name through
/// <see cref="AndroidJavaClass"/>, and it answers as the device would, with text messages to the object
/// "QuenSdkListener" (fields separated by '|'), delivered on the main thread in a later frame. Rewarded ads,
/// interstitials and payments open small dialogs (<see cref="SdkOverlay"/>) and answer as the player acts on
/// them. Nothing else posts these messages: they come only from calls made by the game and from those dialogs.
/// </summary>
public static class DesktopSdk
{
    public const string EngineClassName = "com.android.client.Engine";
    public const string PlayerActivityClassName = "com.platform.player.PlayerActivity";
    public const string ListenerObjectName = "QuenSdkListener";
    public const string DefaultTag = "Default";

    private static SdkSettings? _settings;
    private static SdkOverlay? _overlay;
    private static bool _created;
    private static bool _storeLoadedSent;
    private static string _lifecycle = "";

    static DesktopSdk() => Engine.ResetHooks += Reset;

    /// <summary>The behaviour switches; read from the data folder on first use, or set (tests).</summary>
    public static SdkSettings Settings
    {
        get => _settings ??= SdkSettings.Load();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The overlay, once something was shown.</summary>
    public static SdkOverlay? Overlay => _overlay != null ? _overlay : null;

    /// <summary>What is open over the game now.</summary>
    public static SdkDialogKind OpenDialog => Overlay?.Kind ?? SdkDialogKind.None;

    /// <summary>The last lifecycle call ("onStart", "onPause", "onResume", "onStop", "onDestroy").</summary>
    public static string LastLifecycleCall => _lifecycle;

    /// <summary>"onCreate" has been received.</summary>
    public static bool IsCreated => _created;

    private static void Reset()
    {
        _settings = null;
        _overlay = null;
        _created = false;
        _storeLoadedSent = false;
        _lifecycle = "";
    }

    /// <summary>One static call of the Java class. Unknown methods are Java errors, as on a device.</summary>
    internal static object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "onCreate":
                if (!_created)
                {
                    _created = true;
                    if (!_storeLoadedSent)
                    {
                        _storeLoadedSent = true;
                        SdkMessages.Post("onStoreLoaded", BillingPrices.LoadJson());
                    }
                }
                return null;
            case "onStart": case "onPause": case "onResume": case "onStop": case "onDestroy":
                _lifecycle = method;
                return null;
            case "hasRewardAd":
                return Settings.RewardAdReady && OpenDialog != SdkDialogKind.RewardedAd;
            case "showRewardAd":
                ShowRewardAd(Int(method, args, 0));
                return null;
            case "showFullAd":
                ShowFullAd(Text(method, args, 0));
                return null;
            case "showBanner":
                EnsureOverlay().ShowBanner(Int(method, args, 0));
                return null;
            case "closeBanner":
                Overlay?.CloseBanner();
                return null;
            case "pay":
                Pay(Int(method, args, 0));
                return null;
            case "trackEvent":
                AnalyticsLog.Write(Text(method, args, 0), Text(method, args, 1));
                return null;
            case "getPaymentDatas":
                return BillingPrices.LoadJson();
            case "hasNotch":
                return false;
            case "getNotchHeight":
                return 0;
            case "getRemoteConfigBoolean":
                return Settings.RemoteConfig.TryGetValue(Text(method, args, 0), out bool v) && v;
            default:
                throw new AndroidJavaException("java.lang.NoSuchMethodError: " + EngineClassName + "." + method);
        }
    }

    private static void ShowRewardAd(int rewardId)
    {
        string id = rewardId.ToString(CultureInfo.InvariantCulture);
        if (!Settings.RewardAdReady || OpenDialog != SdkDialogKind.None)
        {
            // The device reports a show that cannot happen as a failed reward.
            SdkMessages.Post("onReceiveReward", "1|" + id + "|" + DefaultTag + "|0");
            return;
        }
        EnsureOverlay().ShowRewardedAd(rewardId, DefaultTag, Settings.AdSeconds);
        SdkMessages.Post("onAdShow", "2|" + DefaultTag);
    }

    private static void ShowFullAd(string tag)
    {
        if (!Settings.InterstitialReady || OpenDialog != SdkDialogKind.None)
        {
            EngineLog.Log("desktop SDK: no interstitial to show for \"" + tag + "\"");
            return;
        }
        EnsureOverlay().ShowInterstitial(tag);
        SdkMessages.Post("onAdShow", "1|" + tag);
    }

    private static void Pay(int billingId)
    {
        string id = billingId.ToString(CultureInfo.InvariantCulture);
        if (OpenDialog != SdkDialogKind.None)
        {
            // One purchase at a time, as stores allow.
            EngineLog.LogWarning("desktop SDK: payment " + id + " refused: another dialog is open");
            SdkMessages.Post("onPaymentFail", id);
            return;
        }
        string list = BillingPrices.LoadJson();
        EnsureOverlay().ShowPayment(billingId, BillingPrices.TitleOf(list, billingId), BillingPrices.PriceOf(list, billingId));
    }

    internal static void RewardedAdClosed(SdkOverlay o)
    {
        string id = o.RewardId.ToString(CultureInfo.InvariantCulture);
        // Closed before the end: no reward.
        SdkMessages.Post("onReceiveReward", (o.RewardEarned ? "0|" : "1|") + id + "|" + o.Tag + "|0");
        SdkMessages.Post("onVideoAdClosed", o.Tag);
        o.CloseDialog();
    }

    internal static void RewardedAdFailed(SdkOverlay o)
    {
        SdkMessages.Post("onReceiveReward", "1|" + o.RewardId.ToString(CultureInfo.InvariantCulture) + "|" + o.Tag + "|0");
        o.CloseDialog();
    }

    internal static void InterstitialClosed(SdkOverlay o)
    {
        SdkMessages.Post("onFullAdClosed", o.Tag);
        o.CloseDialog();
    }

    internal static void PaymentAnswered(SdkOverlay o, string message)
    {
        SdkMessages.Post(message, o.BillingId.ToString(CultureInfo.InvariantCulture));
        o.CloseDialog();
    }

    private static SdkOverlay EnsureOverlay()
    {
        if (_overlay == null) _overlay = SdkOverlay.Create();
        return _overlay;
    }

    private static object? Arg(string method, object?[] args, int i)
    {
        if (i >= args.Length) throw new AndroidJavaException(method + ": argument " + (i + 1) + " missing");
        return args[i];
    }

    private static int Int(string method, object?[] args, int i) => Arg(method, args, i) switch
    {
        int n => n,
        short n => n,
        byte n => n,
        long n when n is >= int.MinValue and <= int.MaxValue => (int)n,
        var o => throw new AndroidJavaException(method + ": argument " + (i + 1) + " must be an int, not " + (o?.GetType().Name ?? "null")),
    };

    private static string Text(string method, object?[] args, int i) => Arg(method, args, i) switch
    {
        string s => s,
        null => "",
        var o => throw new AndroidJavaException(method + ": argument " + (i + 1) + " must be a string, not " + o.GetType().Name),
    };
}
