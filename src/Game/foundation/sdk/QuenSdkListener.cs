/*
 * Receives the SDK's text messages and turns them into static C# events, and passes the
 * application's lifecycle to QuenSdk. A handler first checks for subscribers, then parses the
 * fields it needs and raises its event with typed values. Payment ids and reward results must be
 * valid numbers or the message is dropped, while the other ad messages fall back to default
 * values. One listener is held in a static field; Instance finds or creates it, and an engine
 * reset clears it together with the events.
 */
using System.Globalization;
using Platform;
using Platform.Objects;
using AdEventType = QuenSdk.AdEventType;
using PaymentResult = QuenSdk.PaymentResult;

/// <summary>
/// The object the SDK answers: each answer is a message to a handler of this name, with one text whose fields
/// are separated by '|'. The handlers turn them into the static events the game subscribes to; a handler whose
/// event has no subscriber does nothing at all.
/// </summary>
public class QuenSdkListener : Behaviour
{
    public const string ObjectName = "QuenSdkListener";
    /// <summary>
    /// Stands in for the tag when a message carries none.
    /// </summary>
    const string DefaultTag = "Default";

    public static event Action<PaymentResult, int>? OnPaymentEvent;
    public static event Action<string>? OnStoreLoaded;
    public static event Action<PaymentResult, int, string?>? OnPaymentWithPayloadEvent;
    public static event Action<PaymentResult, int, string?, string?>? OnPaymentWithPayloadAndOrderInfoEvent;
    // Raised by SDK features the game does not use; kept so that the listener's events are complete.
#pragma warning disable CS0414
    public static event Action<string>? OnNetworkChangedEvent;
    public static event Action<string>? OnSNSEvent;
    public static event Action<string>? OnCacheUrlResult;
    public static event Action<string>? OnLeaderBoardEvent;
    public static event Action<string>? OnReceiveServerResult;
    /// <summary>
    /// Raised by onReceiveBillPrices with the message text unparsed.
    /// </summary>
    public static event Action<string>? OnReceivePaymentsPrice;
    public static event Action<string>? OnReceiveServerExtra;
    public static event Action<string>? OnReceiveNotificationData;
    public static event Action<string>? OnDeepLinkReceivedEvent;
    /// <summary>
    /// Arguments are the event type, reward id, tag and ADTYPE kind. The reward id is -1 except in
    /// events from onReceiveReward, and even there when the message has fewer than two fields.
    /// </summary>
    public static event Action<AdEventType, int, string, int>? OnAdEvent;
    public static event Action<string>? OnResumeAdEvent;
    public static event Action<string>? OnLogoutInGame;
#pragma warning restore CS0414

    static QuenSdkListener? _instance;

    /// <summary>
    /// Static events would otherwise keep their subscribers across an engine reset. An event added
    /// to this class needs a line here too.
    /// </summary>
    static QuenSdkListener() => Platform.Hosting.Engine.ResetHooks += () =>
    {
        _instance = null;
        OnPaymentEvent = null;
        OnStoreLoaded = null;
        OnPaymentWithPayloadEvent = null;
        OnPaymentWithPayloadAndOrderInfoEvent = null;
        OnNetworkChangedEvent = null;
        OnSNSEvent = null;
        OnCacheUrlResult = null;
        OnLeaderBoardEvent = null;
        OnReceiveServerResult = null;
        OnReceivePaymentsPrice = null;
        OnReceiveServerExtra = null;
        OnReceiveNotificationData = null;
        OnDeepLinkReceivedEvent = null;
        OnAdEvent = null;
        OnResumeAdEvent = null;
        OnLogoutInGame = null;
    };

    /// <summary>The live listener: the one held, one in the loaded scenes, or a new persistent "QuenSdkListener".</summary>
    public static QuenSdkListener Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            // A listener placed in a scene is preferred over a new one; only a newly created
            // object is made persistent here.
            _instance = FindObjectOfType<QuenSdkListener>();
            if (_instance == null)
            {
                var go = new GameObject(ObjectName);
                _instance = go.AddComponent<QuenSdkListener>();
                DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    /// <summary>Detaches every advertisement handler, the last attached first.</summary>
    public static void ClearOnAdEvent()
    {
        Action<AdEventType, int, string, int>? handlers = OnAdEvent;
        if (handlers == null)
            return;
        // The invocation list is a snapshot, so handlers can be removed from the event while it is
        // walked.
        Delegate[] list = handlers.GetInvocationList();
        for (int i = list.Length - 1; i >= 0; i--)
            OnAdEvent -= (Action<AdEventType, int, string, int>)list[i];
    }

    protected override void Awake()
    {
        // The first listener to wake becomes the held one; a later one does not replace it, though
        // it still reports the start to the SDK.
        if (_instance == null)
            _instance = this;
        QuenSdk.Instance.OnStart();
    }

    protected override void OnDestroy()
    {
        // Compares the reference itself, so destroying a second listener leaves the held one in
        // place.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only the start of a pause is handled here; the return is taken from the focus callback.
        if (paused)
            QuenSdk.Instance.OnPause();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Focus can also come back without a pause before it. QuenSdk then still forwards the
        // resume, but shows a return ad only if a pause had qualified.
        if (hasFocus)
            QuenSdk.Instance.OnResume();
    }

    protected override void OnApplicationQuit() => QuenSdk.Instance.OnQuit();

    // ---- payments -------------------------------------------------------------------------------------

    public void onPaymentSuccess(string message)
    {
        // The whole message is the billing id: "12" raises Success with 12, while "12|x" is logged
        // and dropped.
        if (OnPaymentEvent == null || !TryReadInt(message, "onPaymentSuccess", out int id))
            return;
        OnPaymentEvent?.Invoke(PaymentResult.Success, id);
    }

    public void onPaymentFail(string message) => PaymentEnded(message, PaymentResult.Failed, "onPaymentFail");

    public void onPaymentCanceled(string message) => PaymentEnded(message, PaymentResult.Cancel, "onPaymentCanceled");

    /// <summary>
    /// Shared by failure and cancellation. One subscriber on any of the three events is enough to
    /// have the id parsed, and the payload and order arguments are passed as null.
    /// </summary>
    void PaymentEnded(string message, PaymentResult result, string handler)
    {
        if (OnPaymentEvent == null && OnPaymentWithPayloadEvent == null && OnPaymentWithPayloadAndOrderInfoEvent == null)
            return;
        if (!TryReadInt(message, handler, out int id))
            return;
        OnPaymentEvent?.Invoke(result, id);
        OnPaymentWithPayloadEvent?.Invoke(result, id, null);
        OnPaymentWithPayloadAndOrderInfoEvent?.Invoke(result, id, null, null);
    }

    public void onPaymentSystemError(string message)
    {
        if (OnPaymentEvent == null)
            return;
        // The flag changes only when OnPaymentEvent has a subscriber, and it is set before the
        // event so that handlers read the new value. No purchase is involved, hence the id -1.
        QuenSdk.Instance.paymentSystemValid = false;
        OnPaymentEvent?.Invoke(PaymentResult.PaymentSystemError, -1);
    }

    public void onPaymentSystemValid(string message)
    {
        if (OnPaymentEvent == null)
            return;
        QuenSdk.Instance.paymentSystemValid = true;
        OnPaymentEvent?.Invoke(PaymentResult.PaymentSystemValid, -1);
    }

    /// <summary>
    /// A null message is passed on as an empty string, so subscribers always get text.
    /// </summary>
    public void onStoreLoaded(string message) => OnStoreLoaded?.Invoke(message ?? "");

    public void onReceiveBillPrices(string message) => OnReceivePaymentsPrice?.Invoke(message ?? "");

    // ---- advertisements -------------------------------------------------------------------------------

    public void onReceiveReward(string message)
    {
        if (OnAdEvent == null)
            return;
        // These defaults remain when the message is empty or has a single field; the event is then
        // a failed show with id -1 and the default tag.
        bool success = false;
        int rewardId = -1;
        string tag = DefaultTag;
        if (!string.IsNullOrEmpty(message))
        {
            string[] fields = message.Split('|');
            if (fields.Length >= 2)
            {
                // The fields are result, reward id and an optional tag. "0|5|shop" gives
                // RewardAdShowFinished with id 5 and tag "shop"; "1|5" gives RewardAdShowFailed
                // with id 5 and the default tag. If either number is unreadable, no event is
                // raised.
                if (!TryReadInt(fields[0], "onReceiveReward", out int result) || !TryReadInt(fields[1], "onReceiveReward", out rewardId))
                    return;
                // Zero is the SDK's success code here; any other number counts as failure.
                success = result == 0;
                if (fields.Length >= 3)
                    tag = fields[2];
            }
        }
        EngineLog.Log("**** onReceiveReward " + message);
        EngineLog.Log(string.Format("**** onReceiveReward {0}", success));
        OnAdEvent?.Invoke(success ? AdEventType.RewardAdShowFinished : AdEventType.RewardAdShowFailed, rewardId, tag, QuenSdk.ADTYPE_VIDEO);
    }

    public void onVideoAdClosed(string message) => RaiseTagged(message, AdEventType.RewardAdClosed, QuenSdk.ADTYPE_VIDEO);

    public void onFullAdClosed(string message) => RaiseTagged(message, AdEventType.FullAdClosed, QuenSdk.ADTYPE_INTERTITIAL);

    public void onFullAdClicked(string message) => RaiseTagged(message, AdEventType.FullAdClicked, QuenSdk.ADTYPE_INTERTITIAL);

    public void onBannerAdClicked(string message) => RaiseTagged(message, AdEventType.BannerAdClicked, QuenSdk.ADTYPE_BANNER);

    public void onCrossAdClicked(string message) => RaiseTagged(message, AdEventType.CrossAdClicked, QuenSdk.ADTYPE_OTHER);

    /// <summary>
    /// For messages whose handler already fixes the type and kind, so only the tag is read from the
    /// text.
    /// </summary>
    void RaiseTagged(string message, AdEventType type, int kind)
    {
        if (OnAdEvent == null)
            return;
        OnAdEvent?.Invoke(type, -1, FirstField(message), kind);
    }

    /// <summary>
    /// The kind in the message picks the event type: "2|home" raises RewardAdShown with tag "home".
    /// The kind itself is passed on too, so subscribers can tell apart those that share AdShown.
    /// </summary>
    public void onAdShow(string message)
    {
        if (OnAdEvent == null)
            return;
        ReadKindAndTag(message, out int kind, out string tag);
        AdEventType type = kind switch
        {
            QuenSdk.ADTYPE_INTERTITIAL => AdEventType.FullAdShown,
            QuenSdk.ADTYPE_VIDEO => AdEventType.RewardAdShown,
            // Banners, icons, native ads and kinds the SDK may add later are all plain shows.
            _ => AdEventType.AdShown,
        };
        OnAdEvent?.Invoke(type, -1, tag, kind);
    }

    /// <summary>
    /// Unlike onAdShow, unlisted kinds end up with the full-screen type: "1|home" and "7|home" both
    /// raise FullAdClicked, with kinds 1 and 7.
    /// </summary>
    public void onAdClicked(string message)
    {
        if (OnAdEvent == null)
            return;
        ReadKindAndTag(message, out int kind, out string tag);
        AdEventType type = kind switch
        {
            QuenSdk.ADTYPE_VIDEO => AdEventType.RewardAdClicked,
            QuenSdk.ADTYPE_BANNER => AdEventType.BannerAdClicked,
            QuenSdk.ADTYPE_ICON => AdEventType.IconAdClicked,
            QuenSdk.ADTYPE_NATIVE => AdEventType.NativeAdClicked,
            _ => AdEventType.FullAdClicked,
        };
        OnAdEvent?.Invoke(type, -1, tag, kind);
    }

    /// <summary>
    /// The field order is the reverse of onAdShow and onAdClicked: tag first, then kind, so
    /// "home|3" means tag "home" and kind 3.
    /// </summary>
    public void adLoaded(string message)
    {
        if (OnAdEvent == null)
            return;
        string tag = FirstField(message);
        // A missing kind stays -1, the value of ADTYPE_OTHER, while one that is present but
        // unreadable becomes 0.
        int kind = -1;
        if (!string.IsNullOrEmpty(message))
        {
            string[] fields = message.Split('|');
            if (fields.Length >= 2)
                kind = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : 0;
        }
        OnAdEvent?.Invoke(AdEventType.AdLoadCompleted, -1, tag, kind);
    }

    /// <summary>
    /// Reads "kind|tag". With fewer than two fields both defaults stand, so "home" alone gives kind
    /// 1 and the default tag, not "home". An unreadable kind becomes 0, which matches no ADTYPE
    /// constant and takes the default branch in the callers.
    /// </summary>
    static void ReadKindAndTag(string message, out int kind, out string tag)
    {
        kind = QuenSdk.ADTYPE_INTERTITIAL;
        tag = DefaultTag;
        if (string.IsNullOrEmpty(message))
            return;
        string[] fields = message.Split('|');
        if (fields.Length < 2)
            return;
        kind = int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : 0;
        tag = fields[1];
    }

    /// <summary>
    /// Gives the text before the first bar, or the whole text if there is none: "home|3" and "home"
    /// both give "home". A message that starts with a bar gives an empty tag, not the default one.
    /// </summary>
    static string FirstField(string message)
    {
        if (string.IsNullOrEmpty(message))
            return DefaultTag;
        int bar = message.IndexOf('|');
        return bar < 0 ? message : message.Substring(0, bar);
    }

    /// <summary>
    /// Accepts digits with an optional leading sign and nothing else: "-3" passes, while null, "
    /// 3", "3.0" and numbers beyond the int range fail. The failure is logged with the handler's
    /// name, and callers then return without raising an event.
    /// </summary>
    static bool TryReadInt(string? text, string handler, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return true;
        EngineLog.LogError("QuenSdkListener " + handler + ": \"" + text + "\" is not a decimal number; message dropped");
        return false;
    }
}
